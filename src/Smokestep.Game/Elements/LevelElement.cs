using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Players;

namespace Smokestep.Game.Elements;

/// <summary>
/// A piece of a level that is not an enemy: a crate, a barrel, a switch, a door, a hazard, a
/// moving mirror, a hostage. The level wiring hands it the game, whose player it hurts or
/// whose play it waits for.
/// </summary>
public abstract class LevelElement : Component
{
    /// <summary>The game this level is played in; the level wiring hands it.</summary>
    public GameManager? GameManager;

    protected Player? Player => GameManager?.Player;

    protected bool InPlay => GameManager?.GameState == GameState.Play;
}
