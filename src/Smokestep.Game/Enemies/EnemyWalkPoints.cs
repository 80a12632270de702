using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Enemies;

/// <summary>Marks the walk points of a back-and-forth walker; the walk itself is <see cref="EnemyDirectionState"/>.</summary>
public sealed class EnemyWalkPoints : Component
{
}
