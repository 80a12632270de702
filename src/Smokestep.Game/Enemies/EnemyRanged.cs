using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Enemies;

/// <summary>
/// A thrower: stops at a distance and throws spinning stars along its facing. The throw clip
/// calls "Shooting" at the release and "ThrowEnd" at its end.
/// </summary>
public class EnemyRanged : Enemy, IAnimationEventReceiver
{
    /// <summary>A thrower closer than this stops to throw.</summary>
    public const float ThrowDistance = 7f;

    /// <summary>
    /// A star flies for five seconds and a thrower lets go about every second and a half, so
    /// one that lives long (up on a tower, out of reach) has up to four of its own in the air.
    /// </summary>
    public const int StarsInFlight = 4;

    /// <summary>The projectile; it carries an <see cref="EnemyShuriken"/>.</summary>
    public Template? ShurikenObject;
    /// <summary>The star shown in the hand between throws.</summary>
    public SceneObject? IdleShurikenObject;
    /// <summary>Where a thrown star appears.</summary>
    public Transform? ThrowTrans;
    /// <summary>A throw is under way.</summary>
    public bool Throwing;
    /// <summary>Seconds between throws, counted while no throw is under way.</summary>
    public float ThrowDuration;
    /// <summary>Keeps throwing up to the long range instead of the short one.</summary>
    public bool LongRanged;

    internal EnemyRangedState RangedState { get; } = new();

    protected internal override IState<Enemy>? CloseState(float distance) => distance < ThrowDistance ? RangedState : null;

    public override IEnumerable<(Template? Template, int Count)> Spawns()
    {
        foreach (var spawn in base.Spawns()) yield return spawn;
        yield return (ShurikenObject, StarsInFlight);
    }

    /// <summary>Starts a throw.</summary>
    public void Shoot()
    {
        Throwing = true;
        Animator.SetTrigger("throw");
    }

    /// <summary>The release: a star leaves the hand along the thrower's facing.</summary>
    public void Shooting()
    {
        if (ShurikenObject != null && ThrowTrans != null)
        {
            Release(Host.Spawn(ShurikenObject, ThrowTrans.Position, Quaternion.Identity));
            Sounds.PlayAt(Host, ThrowSound, ThrowTrans.Position);
        }
        IdleShurikenObject?.SetActive(false);
    }

    /// <summary>Sends a thrown projectile on its way: a star flies along the thrower's facing.</summary>
    protected virtual void Release(SceneObject thrown)
    {
        var star = thrown.GetComponent<EnemyShuriken>();
        if (star != null) star.Direction = Downward(Transform.Forward);
    }

    /// <summary>
    /// From up high a star flies down at the target's chest, so a thrower on a platform hits
    /// over low cover; from level ground, or from below, it flies level.
    /// </summary>
    protected Vector3 Downward(Vector3 forward)
    {
        const float Chest = 1.1f, HighEnough = 0.5f;
        if (Target == null || ThrowTrans == null || Transform.Position.Y - Target.Position.Y < HighEnough) return forward;
        var from = ThrowTrans.Position;
        var to = Target.Position + new Vector3(0f, Chest, 0f);
        float run = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z));
        if (run < 0.5f) return forward;
        return Vector3.Normalize(new Vector3(forward.X, (to.Y - from.Y) / run, forward.Z));
    }

    /// <summary>The sound of the release.</summary>
    protected virtual string ThrowSound => Sfx.EnemyThrow;

    /// <summary>The throw is over; the next star shows in the hand.</summary>
    public void ThrowEnd()
    {
        Throwing = false;
        IdleShurikenObject?.SetActive(true);
    }

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case "Shooting": Shooting(); break;
            case "ThrowEnd": ThrowEnd(); break;
        }
    }
}
