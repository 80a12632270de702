namespace Smokestep.Game.Enemies;

/// <summary>Stands until proximity or a sight volume starts the chase from outside.</summary>
public sealed class EnemyIdleState : IdleState<Enemy>;
