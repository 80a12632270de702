namespace Smokestep.Game.Enemies;

/// <summary>
/// A sword fighter's blows: it stands, faces the target and strikes every attack interval
/// (the first blow one interval after entering), and goes back to chasing only when the target
/// is out of reach and no blow is under way.
/// </summary>
public sealed class EnemyAttackState : IState<Enemy>
{
    /// <summary>The target must get this far away before the chase resumes.</summary>
    public const float LeaveDistance = 2.5f;

    private Enemy? enemy;
    private EnemyMelee? enemyMelee;
    private float Timer;

    public void Enter(Enemy enemy)
    {
        this.enemy = enemy;
        enemyMelee = enemy as EnemyMelee;
        Timer = 0f;
        enemy.SetRun(false);
        enemy.Stop(true);
        enemyMelee?.ShowGuardSword();
    }

    public void Execute()
    {
        if (enemy == null || enemyMelee == null) return;
        if (enemy.TargetDistance < LeaveDistance)
        {
            enemy.Transform.Rotation = enemy.FacingTarget();
            Timer += enemy.FrameTime;
            if (Timer >= enemyMelee.AttackDuration)
            {
                enemyMelee.Attack();
                Timer = 0f;
            }
        }
        else if (!enemyMelee.Attaking)
        {
            enemy.ChangeState(enemy.FollowState);
        }
    }

    public void Exit() => enemyMelee?.HideStrikeSwords();
}
