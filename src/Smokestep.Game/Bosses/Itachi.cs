using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Bosses;

/// <summary>
/// The fire boss. Once the player walks into his sight he chases while his attack charge
/// fills, then stands and breathes fire for a while; the fire hurts the player at most once
/// per attack, harder once the player has come far.
/// </summary>
public sealed class Itachi : Boss<Itachi>
{
    public const float RemoveSeconds = 2f;
    /// <summary>Up to this level index the fire is the weaker one.</summary>
    public const int WeakFireLevels = 5;
    public const int WeakFireDamage = 15;
    public const int StrongFireDamage = 30;

    public ParticleEffect FirePart = null!;
    public SceneObject FirePartObject = null!;
    /// <summary>The fire's damage volume, shown during an attack.</summary>
    public ItachiAttackTrigger AttackTrigger = null!;
    /// <summary>The attack charge, grown by its fill amount.</summary>
    public Image? AttackImage;
    /// <summary>Seconds one fire attack lasts.</summary>
    public float AttackingDuration;
    /// <summary>The fire's damage; set from the player's progress before the first frame.</summary>
    public int FireDamage;
    public bool Attacking;

    // One object per state and boss, entered afresh at each change.
    internal ItachiIdleState IdleState { get; } = new();
    internal ItachiFollowState FollowState { get; } = new();
    internal ItachiAttackState AttackState { get; } = new();

    // His own first step replaces the base one: the health he starts with is the scene's.
    public override string? MissingReference() =>
        base.MissingReference() ?? Needs(FirePart) ?? Needs(FirePartObject) ?? Needs(AttackTrigger);

    public override void OnFirstFrame()
    {
        ChangeState(IdleState);
        FireDamage = Progress.LevelIndex.Get() <= WeakFireLevels ? WeakFireDamage : StrongFireDamage;
    }

    public override void OnFrame()
    {
        RunState();
        base.OnFrame();
    }

    public void Attack()
    {
        Attacking = true;
        Animator.SetBool("attack", true);
        FirePartObject.SetActive(true);
        if (AttackTrigger != null)
        {
            AttackTrigger.Once = false;
            AttackTrigger.SceneObject.SetActive(true);
        }
        FirePart.Play();
        Sounds.PlayAt(Host, Sfx.BossFire, Transform.Position);
    }

    public void StopAttack()
    {
        Attacking = false;
        Animator.SetBool("attack", false);
        FirePartObject.SetActive(false);
        AttackTrigger.SceneObject.SetActive(false);
        FirePart.Stop();
    }

    protected override bool HoldsFlinch => Attacking;
    protected override float BodySeconds => RemoveSeconds;
    protected override string EntranceSound => Sfx.BossEntranceFire;
    protected override void StartChase() => ChangeState(FollowState);
    protected override void StopAttacks() => StopAttack();
}
