using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Bosses;

/// <summary>
/// The swordsman boss. He stands until the player walks into his sight, then chases while his
/// attack charge grows on screen; 1.5 seconds before the charge would be full he stops and
/// swings, the swing raises a tornado with a short-lived damage volume, and he chases again.
/// </summary>
public sealed class Hidan : Boss<Hidan>
{
    /// <summary>How long before a full charge he swings.</summary>
    public const float AttackLead = 1.5f;
    /// <summary>How long the swing's damage volume stays.</summary>
    public const float SwingSeconds = 0.5f;
    public const float RemoveSeconds = 4f;

    public SceneObject TornadoObject = null!;
    /// <summary>The swing's damage volume, shown for half a second per swing.</summary>
    public SceneObject ColliderObject = null!;
    /// <summary>His interface elements; hidden when he dies.</summary>
    public SceneObject? ImageObject;
    public ParticleEffect Particle = null!;
    /// <summary>The attack charge, grown by its scale.</summary>
    public Image? AttackImage;
    /// <summary>Seconds of attack charge.</summary>
    public float Timer;
    public int TornadoDamage;
    /// <summary>An attack is under way, from <see cref="Attacking"/> to <see cref="AttackingEnd"/>.</summary>
    public bool IsAttacking;
    /// <summary>The attack charge is running.</summary>
    public bool AttackingFill;
    private float _tempScale;
    /// <summary>When the swing's volume goes; below 0 while no swing is out.</summary>
    private double swingEndsAt = -1;

    // One object per state and boss, entered afresh at each change.
    internal HidanIdleState IdleState { get; } = new();
    internal HidanFollowState FollowState { get; } = new();
    internal HidanAttackState AttackState { get; } = new();

    // His own first step replaces the base one: the health he starts with is the scene's.
    public override string? MissingReference() =>
        base.MissingReference() ?? Needs(TornadoObject) ?? Needs(ColliderObject) ?? Needs(Particle);

    public override void OnFirstFrame() => ChangeState(IdleState);

    public override void OnFrame()
    {
        if (swingEndsAt >= 0 && Time.Now >= swingEndsAt)
        {
            swingEndsAt = -1;
            DisableObject();
        }
        RunState();
        base.OnFrame();
        if (AttackingFill)
        {
            Timer += Time.Delta;
            _tempScale = Timer / AttackDuration;
            if (AttackImage != null) AttackImage.Transform.LocalScale = new(_tempScale, _tempScale, _tempScale);
        }
    }

    public void Attacking()
    {
        IsAttacking = true;
        Animator.SetTrigger("attack");
        Sounds.PlayAt(Host, Sfx.BossSwing, Transform.Position);
    }

    public void AttackingEnd()
    {
        TornadoObject.SetActive(false);
        Particle.Stop();
        IsAttacking = false;
        AttackingFill = true;
        Timer = 0f;
    }

    /// <summary>The moment of the swing, from the sword animation.</summary>
    public void SwordAttacking()
    {
        // A swing that comes after his death is no swing.
        if (CurrentHealth <= 0) return;
        TornadoObject.SetActive(true);
        Particle.Play();
        Sounds.PlayAt(Host, Sfx.BossTornado, Transform.Position);
        ColliderObject.SetActive(true);
        swingEndsAt = Time.Now + SwingSeconds;
    }

    public void DisableObject()
    {
        if (AttackImage != null) AttackImage.Transform.LocalScale = default;
        ColliderObject.SetActive(false);
        AttackingFill = false;
    }

    protected override bool HoldsFlinch => IsAttacking;
    protected override float BodySeconds => RemoveSeconds;
    protected override string EntranceSound => Sfx.BossEntranceWind;
    protected override void StartChase() => ChangeState(FollowState);

    protected override void StopAttacks()
    {
        ImageObject?.SetActive(false);
        AttackingEnd();
    }
}
