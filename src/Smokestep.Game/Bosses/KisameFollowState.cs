using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Bosses;

/// <summary>
/// Kisame closes in on the player until 5 units away, then stands and turns to face them; the
/// attack comes a fixed time after the state began, near or far.
/// </summary>
public sealed class KisameFollowState : IState<Kisame>
{
    /// <summary>How close he comes before he stands.</summary>
    public const float Reach = 5f;
    /// <summary>Degrees per second he turns while standing.</summary>
    public const float TurnSpeed = 60f;

    public Kisame? kisame;
    public float Timer;

    public void Enter(Kisame kisame)
    {
        this.kisame = kisame;
        if (kisame.agent != null) kisame.agent.IsStopped = false;
        Timer = 0f;
    }

    public void Execute()
    {
        var k = kisame;
        if (k == null) return;
        var target = k.target;
        if (target != null)
        {
            var me = k.Transform;
            if (Vector3.Distance(me.Position, target.Position) > Reach)
            {
                k.myAnimator?.SetBool("run", true);
                if (k.agent != null)
                {
                    k.agent.IsStopped = false;
                    k.agent.Destination = target.Position;
                }
            }
            else
            {
                k.myAnimator?.SetBool("run", false);
                var goal = MathX.LookRotation(target.Position - me.Position, MathX.Up);
                me.Rotation = RotateTowards(me.Rotation, goal, TurnSpeed * k.FrameTime);
                if (k.agent != null) k.agent.IsStopped = true;
            }
        }
        Timer += k.FrameTime;
        if (Timer >= k.attackDuration) k.ChangeState(k.AttackState);
    }

    public void Exit()
    {
        if (kisame == null) return;
        if (kisame.agent != null) kisame.agent.IsStopped = true;
        kisame.myAnimator?.SetBool("run", false);
    }

    /// <summary>Turns from one rotation toward another by at most <paramref name="maxDegrees"/>, landing on it when there.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * MathX.Rad2Deg;
        if (angle <= maxDegrees || angle == 0f) return to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, maxDegrees / angle));
    }
}
