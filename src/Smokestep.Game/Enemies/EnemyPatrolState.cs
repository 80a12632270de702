using System.Numerics;

namespace Smokestep.Game.Enemies;

/// <summary>
/// Wanders between patrol points picked at random (the same one may come again), waiting at
/// each. No transition of the enemy machine leads here; a scene may start an enemy in it.
/// </summary>
public sealed class EnemyPatrolState : IState<Enemy>
{
    private Enemy? enemy;
    private Vector3 targetPos;
    private float timer;
    private int ra;

    public Vector3 TargetPos => targetPos;

    public void Enter(Enemy enemy)
    {
        this.enemy = enemy;
        ra = enemy.Host.Random.Range(0, enemy.PatrolPos.Count);
        targetPos = enemy.PatrolPos[ra].Position;
        enemy.PatrolIdle = true;
        // A patrol entered again waits its whole idle time, not what an earlier one left.
        timer = 0f;
    }

    public void Execute()
    {
        if (enemy == null) return;
        if (enemy.PatrolIdle)
        {
            timer += enemy.FrameTime;
            if (timer >= enemy.IdleDuration)
            {
                timer = 0f;
                enemy.PatrolMove = true;
                enemy.Running();
                enemy.SetRun(true);
                enemy.Stop(false);
            }
        }

        if (enemy.PatrolMove)
        {
            enemy.WalkTo(targetPos);
            if (Enemy.FlatDistance(enemy.Transform.Position, targetPos) < EnemyDirectionState.Arrived)
            {
                ra = enemy.Host.Random.Range(0, enemy.PatrolPos.Count);
                targetPos = enemy.PatrolPos[ra].Position;
                enemy.Stop(true);
                enemy.Standing();
                enemy.SetRun(false);
                enemy.PatrolMove = false;
                enemy.PatrolIdle = true;
            }
        }
    }

    public void Exit()
    {
    }
}
