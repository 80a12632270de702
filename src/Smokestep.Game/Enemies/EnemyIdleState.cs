namespace Smokestep.Game.Enemies;

/// <summary>Stands until proximity or a sight volume starts the chase from outside.</summary>
public sealed class EnemyIdleState : IState<Enemy>
{
    private Enemy? enemy;

    public void Execute()
    {
    }

    public void Enter(Enemy enemy) => this.enemy = enemy;

    public void Exit()
    {
    }
}
