namespace Smokestep.Game.Enemies;

/// <summary>Chases the target; a sword fighter strikes once close, a thrower stops at throwing distance.</summary>
public sealed class EnemyFollowState : IState<Enemy>
{
    /// <summary>A sword fighter closer than this starts its blows.</summary>
    public const float StrikeDistance = 2f;

    /// <summary>A thrower closer than this stops to throw.</summary>
    public const float ThrowDistance = 7f;

    private Enemy? enemy;
    private EnemyMelee? enemyMelee;

    public void Enter(Enemy enemy)
    {
        this.enemy = enemy;
        enemyMelee = enemy.GetComponent<EnemyMelee>();
        enemyMelee?.ShowRunSword();
        enemy.SetRun(true);
        enemy.Stop(false);
    }

    public void Execute()
    {
        if (enemy?.Target == null) return;
        enemy.WalkTo(enemy.Target.Position);
        enemy.SetRun(true);
        float distance = enemy.TargetDistance;
        if (enemyMelee != null && distance < StrikeDistance) enemy.ChangeState(enemy.AttackState);
        else if (distance < ThrowDistance && enemy.GetComponent<EnemyRanged>() != null) enemy.ChangeState(enemy.RangedState);
    }

    public void Exit()
    {
    }
}
