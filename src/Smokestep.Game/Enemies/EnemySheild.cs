using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Enemies;

/// <summary>Marks a shield bearer's shield; the shield's own behaviour is its <see cref="Player.Sheild"/>.</summary>
public sealed class EnemySheild : Component
{
}
