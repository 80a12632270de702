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
public sealed class EnemyRanged : Enemy, IAnimationEventReceiver
{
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
    private bool dead;

    /// <summary>The body has been replaced by its limp body; it takes no more hits.</summary>
    public bool IsDead => dead;

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        EnterFirstState();
    }

    public override void OnFrame()
    {
        if (InPlay) base.OnFrame();
        else SetRun(false);
    }

    /// <summary>Starts a throw.</summary>
    public void Shoot()
    {
        Throwing = true;
        Animator?.SetTrigger("throw");
    }

    /// <summary>The release: a star leaves the hand along the thrower's facing.</summary>
    public void Shooting()
    {
        if (ShurikenObject != null && ThrowTrans != null)
        {
            var star = Host.Spawn(ShurikenObject, ThrowTrans.Position, Quaternion.Identity).GetComponent<EnemyShuriken>();
            if (star != null) star.Direction = Transform.Forward;
            Sounds.PlayAt(Sfx.EnemyThrow, ThrowTrans.Position);
        }
        IdleShurikenObject?.SetActive(false);
    }

    /// <summary>The throw is over; the next star shows in the hand.</summary>
    public void ThrowEnd()
    {
        Throwing = false;
        IdleShurikenObject?.SetActive(true);
    }

    /// <summary>Pays out, leaves the count and turns into a limp body thrown from the hit.</summary>
    public override void Die(Vector3 pos)
    {
        if (dead) return;
        dead = true;
        base.Die(pos);
        ReplaceBody(pos);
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
