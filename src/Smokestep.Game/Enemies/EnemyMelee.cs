using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Players;

namespace Smokestep.Game.Enemies;

/// <summary>
/// A sword fighter: walks up to the player and strikes. The shielded variant carries a shield
/// that takes the first hit and flies off; its sword is always the same one. The attack clip
/// calls "AttackDamage" when the blade lands and "AttackEnd" at its end.
/// </summary>
public class EnemyMelee : Enemy, IAnimationEventReceiver
{
    public SceneObject? AttackSwordObject;
    public SceneObject? IdleSwordObject;
    public SceneObject? RunSwordObject;
    public SceneObject? ShieldObject;
    /// <summary>The burst where the shield breaks off.</summary>
    public Template? ShieldPart;
    public int StrikeDamage;
    /// <summary>Radius of the hit sphere around the attack point.</summary>
    public float AttackRange;
    /// <summary>Seconds between blows.</summary>
    public float AttackDuration;
    /// <summary>Strength of the push that throws the broken shield away.</summary>
    public float MThrust;
    /// <summary>A blow is under way.</summary>
    public bool Attaking;
    /// <summary>The shield still takes the next hit.</summary>
    public bool Protection;
    /// <summary>This is the shielded variant.</summary>
    public bool Shield;
    private readonly List<Collider> struck = new(8);

    /// <summary>A sword fighter closer than this starts its blows.</summary>
    public const float StrikeDistance = 2f;

    internal EnemyAttackState AttackState { get; } = new();

    public override bool Strikes => true;

    public override int HitsLeft => IsDead ? 0 : Shield && Protection ? 2 : 1;

    protected override void Ready()
    {
        StrikeDamage = EnemyDamage.Current();
        Protection = true;
    }

    protected internal override IState<Enemy>? CloseState(float distance) => distance < StrikeDistance ? AttackState : null;

    public override IEnumerable<(Template? Template, int Count)> Spawns()
    {
        foreach (var spawn in base.Spawns()) yield return spawn;
        if (Shield) yield return (ShieldPart, 1);
    }

    /// <summary>Starts a blow: the attack sword comes out and the attack clip plays.</summary>
    public void Attack()
    {
        Attaking = true;
        Sounds.PlayAt(Host, Sfx.EnemySwing, Transform.Position);
        if (!Shield)
        {
            AttackSwordObject?.SetActive(true);
            IdleSwordObject?.SetActive(false);
        }
        Animator.SetTrigger("attack");
    }

    /// <summary>The blade lands: whoever of the player is in the hit sphere now takes the blow.</summary>
    public void AttackDamage()
    {
        if (AttackPoint == null) return;
        Host.Physics.OverlapSphere(AttackPoint.Position, AttackRange, EnemyLayers, struck);
        foreach (var c in struck)
            if (c.SceneObject.CompareTag("Player")) c.SceneObject.GetComponent<Player>()?.TakeDamage(StrikeDamage);
        struck.Clear();
    }

    /// <summary>The blow is over; the attack sword stays out until the next change of state.</summary>
    public void AttackEnd() => Attaking = false;

    /// <summary>The first hit on a shielded fighter only knocks the shield off.</summary>
    protected override bool TakeHit(Vector3 pos)
    {
        if (!Shield || !Protection) return false;
        BreakShield();
        return true;
    }

    private void BreakShield()
    {
        Sounds.PlayAt(Host, Sfx.HitShield, Transform.Position);
        Sounds.PlayAt(Host, Sfx.ShieldBreak, Transform.Position, 0.8f);
        if (ShieldObject != null)
        {
            ShieldObject.Transform.Detach();
            var body = ShieldObject.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = false;
                body.AddForce(MThrust * (Transform.Forward + new Vector3(0f, 1f, 0f)));
            }
            ShieldObject.GetComponent<Shield>()?.DestroySelf();
            if (ShieldPart != null) Host.Spawn(ShieldPart, ShieldObject.Transform.Position, Quaternion.Identity);
        }
        Protection = false;
    }

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case "AttackDamage": AttackDamage(); break;
            case "AttackEnd": AttackEnd(); break;
        }
    }

    // The sword a fighter without a shield shows: idle while standing, the run sword while
    // moving, the attack sword during blows. A shield bearer's sword never changes.

    protected internal override void Running() => ShowRunSword();

    protected internal override void Standing() => ShowIdleSword();

    internal void ShowRunSword()
    {
        if (Shield) return;
        RunSwordObject?.SetActive(true);
        IdleSwordObject?.SetActive(false);
    }

    internal void ShowIdleSword()
    {
        if (Shield) return;
        RunSwordObject?.SetActive(false);
        IdleSwordObject?.SetActive(true);
    }

    internal void ShowGuardSword()
    {
        if (Shield) return;
        RunSwordObject?.SetActive(false);
        AttackSwordObject?.SetActive(false);
        IdleSwordObject?.SetActive(true);
    }

    internal void HideStrikeSwords()
    {
        if (Shield) return;
        AttackSwordObject?.SetActive(false);
        IdleSwordObject?.SetActive(false);
    }
}
