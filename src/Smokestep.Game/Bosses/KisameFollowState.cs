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

    public Kisame? Kisame;
    public float Timer;

    public void Enter(Kisame kisame)
    {
        this.Kisame = kisame;
        kisame.Agent.IsStopped = false;
        Timer = 0f;
    }

    public void Execute()
    {
        var k = Kisame;
        if (k == null) return;
        var target = k.Target;
        if (target != null)
        {
            var me = k.Transform;
            if (Vector3.Distance(me.Position, target.Position) > Reach)
            {
                k.Animator.SetBool("run", true);
                k.Agent.IsStopped = false;
                k.Agent.Destination = target.Position;
            }
            else
            {
                k.Animator.SetBool("run", false);
                var goal = MathX.LookRotation(target.Position - me.Position, MathX.Up);
                me.Rotation = RotateTowards(me.Rotation, goal, TurnSpeed * k.FrameTime);
                k.Agent.IsStopped = true;
            }
        }
        Timer += k.FrameTime;
        if (Timer >= k.AttackDuration) k.ChangeState(k.AttackState);
    }

    public void Exit()
    {
        if (Kisame == null) return;
        Kisame.Agent.IsStopped = true;
        Kisame.Animator.SetBool("run", false);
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
