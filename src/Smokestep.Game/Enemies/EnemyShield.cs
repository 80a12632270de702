using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Game.Enemies;

/// <summary>Marks a shield bearer's shield; the shield's own behaviour is its <see cref="Shield"/>.</summary>
public sealed class EnemyShield : Component
{
}
