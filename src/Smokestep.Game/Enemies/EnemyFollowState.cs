namespace Smokestep.Game.Enemies;

/// <summary>Chases the target until the kind's own state takes over up close (a sword fighter's blows, a thrower's stand).</summary>
public sealed class EnemyFollowState : IState<Enemy>
{
    private Enemy? enemy;

    public void Enter(Enemy enemy)
    {
        this.enemy = enemy;
        enemy.Running();
        enemy.SetRun(true);
        enemy.Stop(false);
    }

    public void Execute()
    {
        if (enemy?.Target == null) return;
        enemy.WalkTo(enemy.Target.Position);
        enemy.SetRun(true);
        if (enemy.CloseState(enemy.TargetDistance) is { } close) enemy.ChangeState(close);
    }

    public void Exit()
    {
    }
}
