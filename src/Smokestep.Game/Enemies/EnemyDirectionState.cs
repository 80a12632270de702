using System.Numerics;

namespace Smokestep.Game.Enemies;

/// <summary>
/// Walks back and forth between the first two walk points, waiting at each. The wait at the
/// first point reached ends at once, because the timer starts full.
/// </summary>
public sealed class EnemyDirectionState : IState<Enemy>
{
    /// <summary>Closer than this on the ground, a walk point counts as reached.</summary>
    public const float Arrived = 0.1f;

    private Enemy? enemy;
    private Vector3 targetPos;
    private float Timer;
    private int index;

    public int Index => index;
    public Vector3 TargetPos => targetPos;

    public void Enter(Enemy enemy)
    {
        this.enemy = enemy;
        index = 0;
        targetPos = enemy.DirectionPos[index].Position;
        enemy.DirectionMove = true;
        enemy.SetRun(true);
        enemy.Stop(false);
        Timer = enemy.IdleDuration;
    }

    public void Execute()
    {
        if (enemy == null) return;
        if (enemy.DirectionIdle)
        {
            Timer += enemy.FrameTime;
            if (Timer >= enemy.IdleDuration)
            {
                Timer = 0f;
                enemy.DirectionMove = true;
                enemy.Running();
                enemy.Stop(false);
                enemy.DirectionIdle = false;
            }
        }

        if (enemy.DirectionMove)
        {
            enemy.WalkTo(targetPos);
            enemy.SetRun(true);
            if (Enemy.FlatDistance(enemy.Transform.Position, targetPos) < Arrived)
            {
                index = 1 - index;
                targetPos = enemy.DirectionPos[index].Position;
                enemy.Stop(true);
                enemy.Standing();
                enemy.SetRun(false);
                enemy.DirectionMove = false;
                enemy.DirectionIdle = true;
            }
        }
    }

    public void Exit()
    {
    }
}
