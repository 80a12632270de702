using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;
using Smokestep.Game.Players;

namespace Smokestep.Game.Bosses;

/// <summary>
/// The base of the three bosses: health and its bar, what a hit shows, the death, the navigation
/// agent, the animator and whom the boss chases. The player's weapons call
/// <see cref="TakeDamage"/> on a hit; a <see cref="BossSight"/> calls <see cref="Sighted"/>.
/// Each boss runs its own small state machine (<see cref="Boss{TSelf}"/>) from its per-frame step.
/// </summary>
public abstract class Boss : Component, IFrameStep
{
    /// <summary>Blood spawned on every hit.</summary>
    public Template? BloodPart;
    /// <summary>The floating damage number spawned on every hit.</summary>
    public Template? DamageTextObject;
    /// <summary>Whom the boss chases; set when the player walks into its sight.</summary>
    public Transform? Target;
    public Transform? BloodPos;
    public Transform? DamageTextPos;
    public NavigationAgent Agent = null!;
    /// <summary>Takes "run", "damage", "die" and the boss's own attack parameters.</summary>
    public Animator Animator = null!;
    /// <summary>The health bar is still moving toward its new fill.</summary>
    public bool HealthFill;
    /// <summary>Seconds of the attack cycle; each boss reads it its own way.</summary>
    public float AttackDuration;
    public int CurrentHealth;
    public int MaxHealth;
    public Image? HealthImage;
    /// <summary>The second phase, which starts below half health; none when null.</summary>
    public BossRage? Rage;
    /// <summary>How to read his attacks, shown on the boss banner when he first sees the player.</summary>
    public string Tip = "";
    /// <summary>Seconds the tip stays on the banner.</summary>
    public const float TipSeconds = 5f;
    private float currentFill;

    private static readonly HostLocal<List<Boss>> living = new();

    /// <summary>The bosses in the scene, for those that watch every threat (the view).</summary>
    public static List<Boss> Living => living.Value ??= new List<Boss>(2);

    /// <summary>Still fighting: not yet beaten.</summary>
    public bool Alive => CurrentHealth > 0 && !Beaten;

    /// <summary>The boss has died (its body may still lie there a while).</summary>
    public bool Beaten { get; private set; }

    public override void OnActivated()
    {
        level = GameLevel.Of(this);
        Living.Add(this);
    }

    private GameLevel? level;

    /// <summary>The game its level was handed; none for a level spawned outside a game.</summary>
    protected GameManager? Game => level?.GameManager;

    public override void OnDeactivated() => Living.Remove(this);

    public override string? MissingReference() => Needs(Animator) ?? Needs(Agent);

    public override void OnFirstFrame() => CurrentHealth = MaxHealth;

    public virtual void OnFrame() => MoveHealthBar(HealthImage, currentFill);

    /// <summary>
    /// A hit for <paramref name="damage"/>: the flinch (unless an attack holds it back), blood and
    /// the number, the health bar set moving, and the death at zero.
    /// </summary>
    public virtual void TakeDamage(int damage)
    {
        if (!HoldsFlinch) Animator.SetTrigger("damage");
        ShowHit(damage);
        HealthFill = true;
        CurrentHealth -= damage;
        currentFill = (float)CurrentHealth / MaxHealth;
        Host.Audio.SetMusicIntensity(FightIntensity(currentFill));
        if (CurrentHealth <= 0) Die();
        else if (CurrentHealth < MaxHealth * BossRage.HealthShare) Rage?.Begin();
    }

    /// <summary>The death: the gate of a boss level opens, the attacks stop, the body falls and goes.</summary>
    public void Die()
    {
        Beaten = true;
        OpenLevelGate();
        StopAttacks();
        Rage?.End();
        Animator.SetBool("die", true);
        RemoveBody();
        // The boss lies where it fell for a while, then goes.
        Host.Destroy(SceneObject, BodySeconds);
    }

    /// <summary>The player walked into the boss's sight: the entrance sound, the chase, and whom to chase.</summary>
    public void Sighted(Transform player)
    {
        Sounds.Play(Host, EntranceSound);
        Host.Audio.PlaySting(Sfx.StingBoss);
        Host.Audio.SetMusicIntensity(FightIntensity(MaxHealth > 0 ? (float)CurrentHealth / MaxHealth : 1f));
        StartChase();
        Target = player;
        ShowCue(Tip, TipSeconds);
    }

    /// <summary>How hard the fight sounds at a share of the boss's health left: the music's layer comes in at the entrance and is full by half health.</summary>
    public static float FightIntensity(float healthLeft) => healthLeft <= 0f ? 0f : Math.Clamp(0.5f + (1f - healthLeft), 0.5f, 1f);

    /// <summary>An attack under way is not cut short by a flinch.</summary>
    protected abstract bool HoldsFlinch { get; }

    /// <summary>Seconds the body lies where it fell.</summary>
    protected abstract float BodySeconds { get; }

    /// <summary>The sound his entrance plays, one of <see cref="Sfx"/>.</summary>
    protected abstract string EntranceSound { get; }

    /// <summary>Ends whatever attack is running or on its way, as the boss dies.</summary>
    protected abstract void StopAttacks();

    /// <summary>Enters the state that chases the player.</summary>
    protected abstract void StartChase();

    /// <summary>The boss's machine runs only while it lives and the level is being played.</summary>
    protected bool CanAct => CurrentHealth > 0 && Game is { } gm && gm.CheckState(GameState.Play);

    /// <summary>Whether the boss may act now, for the parts that act beside his machine.</summary>
    internal bool MayAct => CanAct;

    /// <summary>Blood and the damage number of a hit, both turned the way the game camera looks.</summary>
    protected void ShowHit(int damage)
    {
        Sounds.PlayAt(Host, Sfx.BossHurt, Transform.Position);
        var rotation = Game?.PlayerCamera?.Transform.Rotation ?? Quaternion.Identity;
        if (BloodPart != null && BloodPos != null)
            Host.Spawn(BloodPart, BloodPos.Position, rotation).Transform.LocalScale = new Vector3(2f, 2f, 2f);
        if (DamageTextObject != null && DamageTextPos != null)
        {
            var text = Host.Spawn(DamageTextObject, DamageTextPos.Position, rotation).GetComponent<DamageText>();
            if (text != null)
            {
                text.Damage = damage;
                text.Camera = Game?.MainCamera;
            }
        }
    }

    /// <summary>Moves the health bar toward <paramref name="fill"/>; a full bar takes one second.</summary>
    protected void MoveHealthBar(Image? bar, float fill)
    {
        if (!HealthFill || bar == null) return;
        bar.FillAmount = MathX.MoveTowards(bar.FillAmount, fill, Time.Delta);
        if (bar.FillAmount == fill) HealthFill = false;
    }

    /// <summary>Shows <paramref name="words"/> on the game's boss banner.</summary>
    public void ShowCue(string words, float seconds) => Game?.BossCue?.Show(words, seconds);

    /// <summary>On a boss level the boss's death is what opens the exit gate.</summary>
    protected void OpenLevelGate()
    {
        var level = GameLevel.Of(this);
        if (level != null && level.BossLevel) level.OpenGate();
    }

    /// <summary>Takes away the body the weapons hit, so a dead boss is not hit again; the boss's death cry.</summary>
    protected void RemoveBody()
    {
        Sounds.PlayAt(Host, Sfx.BossDeath, Transform.Position);
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) Host.Destroy(capsule);
    }

    /// <summary>The seconds of this frame, for the states the boss runs.</summary>
    internal float FrameTime => Time.Delta;
}

/// <summary>A boss with its state machine: states of <typeparamref name="TSelf"/>, entered at every change.</summary>
public abstract class Boss<TSelf> : Boss where TSelf : Boss<TSelf>
{
    private IState<TSelf>? currentState;

    public IState<TSelf>? CurrentState => currentState;

    public void ChangeState(IState<TSelf> newState)
    {
        currentState?.Exit();
        currentState = newState;
        newState.Enter((TSelf)this);
    }

    /// <summary>The current state's frame, while the boss may act.</summary>
    protected void RunState()
    {
        if (CanAct) currentState?.Execute();
    }
}
