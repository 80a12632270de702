using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Bosses;

/// <summary>
/// The water boss. Once the player walks into his sight he closes in to 5 units and stands
/// there turning to face them; after a while he prepares a water skill behind a danger marker
/// whose warning images grow, casts it in two stages with a damage volume between them, and
/// closes in again. His skills alternate between two complete sets, A and B.
/// </summary>
public sealed class Kisame : Boss<Kisame>
{
    public const float RemoveSeconds = 2f;
    /// <summary>How long before a full charge the skill is cast.</summary>
    public const float CastLead = 1f;
    /// <summary>From the cast to the damage volume, and from there to the second stage.</summary>
    public const float VolumeDelay = 0.5f;
    public const float SecondStageDelay = 0.1f;

    /// <summary>Set A's warning images, scaled up while the skill charges.</summary>
    public List<Image> AttackImages = new();
    /// <summary>Set B's warning images.</summary>
    public List<Image> AttackImagesB = new();
    public SceneObject ParticleObject = null!;
    public SceneObject SecondParticleObject = null!;
    /// <summary>Set A's damage volume (it carries a <see cref="TriggerWaterElement"/>).</summary>
    public SceneObject ColliderObject = null!;
    /// <summary>Set A's danger marker, shown while set A charges and acts.</summary>
    public SceneObject DangerImage = null!;
    public SceneObject ParticleObjectB = null!;
    public SceneObject SecondParticleObjectB = null!;
    public SceneObject ColliderObjectB = null!;
    public SceneObject DangerImageB = null!;
    public ParticleEffect Particle = null!;
    public ParticleEffect SecondParticle = null!;
    public ParticleEffect ParticleB = null!;
    public ParticleEffect SecondParticleB = null!;
    /// <summary>Seconds a cast skill lasts before it ends.</summary>
    public float AttackingDuration;
    /// <summary>Seconds of charge; the skill is cast a second before the charge is full.</summary>
    public float AttackWait;
    public int WaterDamage;
    /// <summary>Which set the next skill uses: 0 for set A, anything else for set B.</summary>
    public int IndexAttacker;
    /// <summary>The skill of the current attack has been cast.</summary>
    public bool Attacking;
    /// <summary>The attack state is current; it holds back the flinch.</summary>
    public bool InAttack;
    /// <summary>Where a cast on its way stands: 0 none, 1 before the volume rises, 2 before the second stage.</summary>
    private int castStage;
    private double castStepAt;

    /// <summary>The warning images of the set the next skill uses.</summary>
    public List<Image> CurrentImages => IndexAttacker != 0 ? AttackImagesB : AttackImages;

    // One object per state and boss, entered afresh at each change.
    internal KisameIdleState IdleState { get; } = new();
    internal KisameFollowState FollowState { get; } = new();
    internal KisameAttackState AttackState { get; } = new();

    // He alone keeps the base step: his health starts full.
    public override string? MissingReference() =>
        base.MissingReference() ?? Needs(ParticleObject) ?? Needs(SecondParticleObject) ?? Needs(ColliderObject) ?? Needs(DangerImage) ?? Needs(ParticleObjectB) ?? Needs(SecondParticleObjectB) ?? Needs(ColliderObjectB) ?? Needs(DangerImageB) ?? Needs(Particle) ?? Needs(SecondParticle) ?? Needs(ParticleB) ?? Needs(SecondParticleB);

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        ChangeState(IdleState);
    }

    public override void OnFrame()
    {
        AdvanceCast();
        RunState();
        base.OnFrame();
    }

    public void PrepareStart()
    {
        Animator.SetBool("prepare", true);
        (IndexAttacker != 0 ? DangerImageB : DangerImage).SetActive(true);
    }

    public void CastSkill()
    {
        bool b = IndexAttacker != 0;
        (b ? ParticleObjectB : ParticleObject).SetActive(true);
        (b ? ParticleB : Particle).Play();
        castStage = 1;
        castStepAt = Time.Now + VolumeDelay;
        Sounds.PlayAt(Host, Sfx.BossWater, Transform.Position);
    }

    public void CastSkillEnd()
    {
        bool b = IndexAttacker != 0;
        (b ? SecondParticleObjectB : SecondParticleObject).SetActive(true);
        (b ? SecondParticleB : SecondParticle).Play();
    }

    public void SkillEnd()
    {
        // Everything here belongs to the set that was running, also the marker hidden after the switch.
        bool b = IndexAttacker != 0;
        (b ? ParticleObjectB : ParticleObject).SetActive(false);
        (b ? ParticleB : Particle).Stop();
        (b ? SecondParticleObjectB : SecondParticleObject).SetActive(false);
        (b ? SecondParticleB : SecondParticle).Stop();
        Animator.SetBool("prepare", false);
        (b ? ColliderObjectB : ColliderObject).SetActive(false);
        IndexAttacker = b ? 0 : IndexAttacker + 1;
        (b ? DangerImageB : DangerImage).SetActive(false);
    }

    protected override bool HoldsFlinch => InAttack;
    protected override float BodySeconds => RemoveSeconds;
    protected override string EntranceSound => Sfx.BossEntranceWater;
    protected override void StartChase() => ChangeState(FollowState);

    protected override void StopAttacks()
    {
        // A cast still on its way would raise the other set's water after the skill has ended.
        castStage = 0;
        SkillEnd();
    }

    /// <summary>A cast's later steps, by the clock: the danger volume rises, then the second stage plays.</summary>
    private void AdvanceCast()
    {
        if (castStage == 0 || Time.Now < castStepAt) return;
        if (castStage == 1)
        {
            (IndexAttacker != 0 ? ColliderObjectB : ColliderObject).SetActive(true);
            castStage = 2;
            castStepAt = Time.Now + SecondStageDelay;
            return;
        }
        castStage = 0;
        CastSkillEnd();
    }
}
