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

    public ParticleEffect? firePart;
    public SceneObject? firePartObject;
    /// <summary>The fire's damage volume, shown during an attack.</summary>
    public ItachiAttackTrigger? attackTrigger;
    /// <summary>The attack charge, grown by its fill amount.</summary>
    public Image? attackImage;
    /// <summary>Seconds one fire attack lasts.</summary>
    public float attackingDuration;
    /// <summary>The fire's damage; set from the player's progress before the first frame.</summary>
    public int fireDamage;
    public bool attacking;

    // One object per state and boss, entered afresh at each change.
    internal ItachiIdleState IdleState { get; } = new();
    internal ItachiFollowState FollowState { get; } = new();
    internal ItachiAttackState AttackState { get; } = new();

    // His own first step replaces the base one: the health he starts with is the scene's.
    public override void OnFirstFrame()
    {
        ChangeState(IdleState);
        fireDamage = Progress.LevelIndex.Get() <= WeakFireLevels ? WeakFireDamage : StrongFireDamage;
    }

    public override void OnFrame()
    {
        RunState();
        base.OnFrame();
    }

    public void Attack()
    {
        attacking = true;
        myAnimator?.SetBool("attack", true);
        firePartObject?.SetActive(true);
        if (attackTrigger != null)
        {
            attackTrigger.once = false;
            attackTrigger.SceneObject.SetActive(true);
        }
        firePart?.Play();
        Sounds.PlayAt(Sfx.BossFire, Transform.Position);
    }

    public void StopAttack()
    {
        attacking = false;
        myAnimator?.SetBool("attack", false);
        firePartObject?.SetActive(false);
        attackTrigger?.SceneObject.SetActive(false);
        firePart?.Stop();
    }

    protected override bool HoldsFlinch => attacking;
    protected override float BodySeconds => RemoveSeconds;
    protected override string EntranceSound => Sfx.BossEntranceFire;
    protected override void StartChase() => ChangeState(FollowState);
    protected override void StopAttacks() => StopAttack();
}
