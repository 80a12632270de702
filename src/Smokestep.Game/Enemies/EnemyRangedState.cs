using System.Numerics;

namespace Smokestep.Game.Enemies;

/// <summary>
/// A thrower's stand: it turns smoothly toward the target and throws every throw interval
/// (the first throw at once), standing still while a throw is under way; it chases again once
/// the target is out of range and no throw is under way.
/// </summary>
public sealed class EnemyRangedState : IState<Enemy>
{
    public const float Range = 10f;
    public const float LongRange = 18f;

    /// <summary>How fast the thrower turns toward the target, per second.</summary>
    public const float TurnRate = 20f;

    private Enemy? enemy;
    private EnemyRanged? enemyRanged;
    private float Timer;
    private float range;

    public float CurrentRange => range;

    public void Enter(Enemy enemy)
    {
        this.enemy = enemy;
        enemyRanged = enemy as EnemyRanged;
        enemy.SetRun(false);
        enemy.Stop(true);
        Timer = enemyRanged?.ThrowDuration ?? 0f;
        enemy.Transform.Rotation = enemy.FacingTarget();
        range = enemyRanged is { LongRanged: true } ? LongRange : Range;
    }

    public void Execute()
    {
        if (enemy == null || enemyRanged == null) return;
        if (enemy.TargetDistance < range)
        {
            if (enemyRanged.Throwing) return;
            float t = Math.Clamp(enemy.FrameTime * TurnRate, 0f, 1f);
            enemy.Transform.Rotation = Quaternion.Slerp(enemy.Transform.Rotation, enemy.FacingTarget(), t);
            Timer += enemy.FrameTime;
            if (Timer >= enemyRanged.ThrowDuration)
            {
                enemyRanged.Shoot();
                Timer = 0f;
            }
        }
        else if (!enemyRanged.Throwing)
        {
            enemy.ChangeState(enemy.FollowState);
        }
    }

    public void Exit()
    {
    }
}
