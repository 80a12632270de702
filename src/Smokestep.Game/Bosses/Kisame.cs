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
    public List<Image> attackImages = new();
    /// <summary>Set B's warning images.</summary>
    public List<Image> attackImagesB = new();
    public SceneObject? particleObject;
    public SceneObject? secondParticleObject;
    /// <summary>Set A's damage volume (it carries a <see cref="TriggerWaterElement"/>).</summary>
    public SceneObject? colliderObject;
    /// <summary>Set A's danger marker, shown while set A charges and acts.</summary>
    public SceneObject? dangerImage;
    public SceneObject? b_particleObject;
    public SceneObject? b_secondParticleObject;
    public SceneObject? b_colliderObject;
    public SceneObject? b_dangerImage;
    public ParticleEffect? particle;
    public ParticleEffect? secondParticle;
    public ParticleEffect? b_particle;
    public ParticleEffect? b_secondParticle;
    /// <summary>Seconds a cast skill lasts before it ends.</summary>
    public float attackingDuration;
    /// <summary>Seconds of charge; the skill is cast a second before the charge is full.</summary>
    public float attackWait;
    public int waterDamage;
    /// <summary>Which set the next skill uses: 0 for set A, anything else for set B.</summary>
    public int indexAttacker;
    /// <summary>The skill of the current attack has been cast.</summary>
    public bool attacking;
    /// <summary>The attack state is current; it holds back the flinch.</summary>
    public bool attackState;
    /// <summary>Where a cast on its way stands: 0 none, 1 before the volume rises, 2 before the second stage.</summary>
    private int castStage;
    private double castStepAt;

    /// <summary>The warning images of the set the next skill uses.</summary>
    public List<Image> CurrentImages => indexAttacker != 0 ? attackImagesB : attackImages;

    // One object per state and boss, entered afresh at each change.
    internal KisameIdleState IdleState { get; } = new();
    internal KisameFollowState FollowState { get; } = new();
    internal KisameAttackState AttackState { get; } = new();

    // He alone keeps the base step: his health starts full.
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
        myAnimator?.SetBool("prepare", true);
        (indexAttacker != 0 ? b_dangerImage : dangerImage)?.SetActive(true);
    }

    public void CastSkill()
    {
        bool b = indexAttacker != 0;
        (b ? b_particleObject : particleObject)?.SetActive(true);
        (b ? b_particle : particle)?.Play();
        castStage = 1;
        castStepAt = Time.Now + VolumeDelay;
        Sounds.PlayAt(Sfx.BossWater, Transform.Position);
    }

    public void CastSkillEnd()
    {
        bool b = indexAttacker != 0;
        (b ? b_secondParticleObject : secondParticleObject)?.SetActive(true);
        (b ? b_secondParticle : secondParticle)?.Play();
    }

    public void SkillEnd()
    {
        // Everything here belongs to the set that was running, also the marker hidden after the switch.
        bool b = indexAttacker != 0;
        (b ? b_particleObject : particleObject)?.SetActive(false);
        (b ? b_particle : particle)?.Stop();
        (b ? b_secondParticleObject : secondParticleObject)?.SetActive(false);
        (b ? b_secondParticle : secondParticle)?.Stop();
        myAnimator?.SetBool("prepare", false);
        (b ? b_colliderObject : colliderObject)?.SetActive(false);
        indexAttacker = b ? 0 : indexAttacker + 1;
        (b ? b_dangerImage : dangerImage)?.SetActive(false);
    }

    protected override bool HoldsFlinch => attackState;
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
            (indexAttacker != 0 ? b_colliderObject : colliderObject)?.SetActive(true);
            castStage = 2;
            castStepAt = Time.Now + SecondStageDelay;
            return;
        }
        castStage = 0;
        CastSkillEnd();
    }
}
