/*
 * Builds a small playable level around one boss of the chosen kind, for tests that step frames and
 * watch what it does. The constructor makes what the kinds share, then one builder adds the boss
 * component with its own volumes and effects, and Controller supplies the animator's parameters.
 * The health bar, charge image and sight object have to exist before the builder runs, because it
 * wires them into the boss. Play begins and the first frame is stepped only once everything is
 * connected.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;
using Smokestep.Game.Tests.Levels;

namespace Smokestep.Game.Tests.Bosses;

/// <summary>
/// Picks both the builder and the animator parameters. Kisame is the default arm in both switches,
/// so a value added here without its own arms would be built as Kisame.
/// </summary>
public enum BossKind { Hidan, Itachi, Kisame }

/// <summary>
/// One boss in the level objectives' cut-down game scene, in play: the boss stands at z = 10
/// facing the player's start at z = -6, out of its sight, which covers z 3 to 9 in front of it.
/// Its animator knows only its parameters and, for Hidan, a swing whose event comes
/// <see cref="SwingAt"/> seconds in; "damage" has no transition, so a fired one stays set.
/// </summary>
internal sealed class BossFixture
{
    public const float SwingAt = 0.4f;
    public static readonly Vector3 Start = new(0, 0, -6);
    public static readonly Vector3 InSight = new(0, 0, 5);

    public readonly LevelFixture F;
    public readonly Boss Boss;
    public readonly SceneObject Sight;
    public readonly Image HealthBar;
    public readonly Image ChargeImage;
    public readonly SceneObject Interface;
    public readonly SceneObject PlayerObject;
    public readonly Game.Players.Player Player;

    /// <summary>
    /// A null levelIndex leaves the stored level index as it is; a number is stored before play
    /// begins, so the first frame already sees it.
    /// </summary>
    public BossFixture(BossKind kind, bool bossLevel = true, int? levelIndex = null)
    {
        F = new LevelFixture(l => l.BossLevel = bossLevel);
        // One ordinary enemy keeps an ordinary level's gate shut by the count.
        F.AddEnemy();
        PlayerObject = F.AddPlayer(Start);
        Player = PlayerObject.AddComponent<Game.Players.Player>();
        Player.MaxHealth = 100;
        Player.GameManager = F.Gm;

        var root = F.LevelRoot.AddChild(kind.ToString());
        root.Tag = "Boss";
        root.Transform.Position = new Vector3(0, 0, 10);
        // The half turn points the boss's local +Z at the player, so a positive local z below
        // means nearer to the player in the world.
        root.Transform.Rotation = MathX.Euler(0, 180, 0);
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.6f;
        body.Height = 2.4f;
        // Half the height, so the capsule's foot rests at the root's origin on y = 0.
        body.Center = new Vector3(0, 1.2f, 0);
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = 3.5f;
        agent.StoppingDistance = 1.5f;

        Interface = F.Scene.CreateObject("Boss Interface");
        Interface.AddComponent<Canvas>();
        HealthBar = Interface.AddChild("Health").AddComponent<Image>();
        HealthBar.Type = ImageType.Filled;
        ChargeImage = Interface.AddChild("Charge").AddComponent<Image>();

        Sight = root.AddChild("Sight");
        // Local z 4 on the turned boss is world z 10 - 4 = 6, and a depth of 6 reaches 3 either
        // way, which gives the z 3 to 9 that InSight falls within and Start does not.
        Sight.Transform.LocalPosition = new Vector3(0, 1, 4);
        var sightVolume = Sight.AddComponent<BoxCollider>();
        sightVolume.IsTrigger = true;
        sightVolume.Size = new Vector3(10, 2, 6);

        Boss = kind switch
        {
            BossKind.Hidan => BuildHidan(root),
            BossKind.Itachi => BuildItachi(root),
            _ => BuildKisame(root),
        };
        // The agent and animator are the same for each kind, so they are attached here, after the
        // builder has returned the component that holds them.
        Boss.Agent = agent;
        Boss.Animator = root.AddComponent<Animator>();
        Boss.Animator.Controller = Controller(kind);

        if (levelIndex is { } index) Progress.LevelIndex.Set(index);
        F.Gm.GameState = GameState.Play;
        F.Host.Step();
    }

    public HeadlessHost Host => F.Host;
    public Animator Animator => Boss.Animator!;
    /// <summary>
    /// Tells that the boss was hit at some time, not in this frame, since no transition uses the
    /// trigger up.
    /// </summary>
    public bool Flinched => Animator.IsTriggerSet("damage");
    public Vector3 PlayerAt
    {
        get => PlayerObject.Transform.Position;
        set => PlayerObject.Transform.Position = value;
    }

    /// <summary>
    /// Places the player in the sight volume at once, without crossing the ground between, then
    /// runs two frames for the overlap to be noticed.
    /// </summary>
    public void WalkIntoSight()
    {
        PlayerAt = InSight;
        Host.Step(2);
    }

    /// <summary>Steps frames until the condition holds and returns the seconds it took; fails after a limit.</summary>
    public float SecondsUntil(Func<bool> condition, float limit = 20f)
    {
        // Uses the host's clock, so the result does not depend on the machine's speed and is only
        // as fine as one frame.
        double start = Host.Time.Now;
        Assert.True(Host.RunUntil(condition, limit), "the condition never came true");
        return (float)(Host.Time.Now - start);
    }

    private Hidan BuildHidan(SceneObject root)
    {
        var hidan = root.AddComponent<Hidan>();
        hidan.MaxHealth = hidan.CurrentHealth = 100;
        hidan.AttackDuration = 5f;
        hidan.TornadoDamage = 20;
        hidan.TornadoObject = root.AddChild("Tornado");
        hidan.Particle = hidan.TornadoObject.AddComponent<ParticleEffect>();
        hidan.Particle.Settings = ParticlePresets.SmokePuff();
        hidan.TornadoObject.SetActive(false);
        // Covers local z 0 to 3, which is world z 7 to 10. A player at InSight (z 5) is seen but
        // stands outside the swing.
        hidan.ColliderObject = Volume(root, "Swing", new Vector3(0, 1, 1.5f), new Vector3(3, 2, 3));
        hidan.ColliderObject.AddComponent<HidanAttackTrigger>().Hidan = hidan;
        // Switched off only after its trigger component is in place; the tornado starts inactive
        // too, so its turning active can be taken as the strike.
        hidan.ColliderObject.SetActive(false);
        hidan.ImageObject = Interface;
        hidan.HealthImage = HealthBar;
        hidan.AttackImage = ChargeImage;
        Sight.AddComponent<BossSight>().Boss = hidan;
        // Sits on the root, the same object that later gets the animator whose swing clip carries
        // the SwordAttack event.
        root.AddComponent<HidanAnimationHandler>().Hidan = hidan;
        return hidan;
    }

    private Itachi BuildItachi(SceneObject root)
    {
        var itachi = root.AddComponent<Itachi>();
        itachi.MaxHealth = itachi.CurrentHealth = 100;
        itachi.AttackDuration = 4f;
        itachi.AttackingDuration = 2f;
        itachi.FirePartObject = root.AddChild("Fire");
        itachi.FirePart = itachi.FirePartObject.AddComponent<ParticleEffect>();
        itachi.FirePart.Settings = ParticlePresets.Fire();
        itachi.FirePartObject.SetActive(false);
        // Reaches local z 0 to 6, world z 4 to 10, and 1.5 to each side, so a player at InSight
        // stands in the fire's line.
        var fire = Volume(root, "Fire Volume", new Vector3(0, 1, 3), new Vector3(3, 2, 6));
        // Itachi holds the trigger component instead of its object, so the object is switched off
        // through the local variable.
        itachi.AttackTrigger = fire.AddComponent<ItachiAttackTrigger>();
        itachi.AttackTrigger.Itachi = itachi;
        fire.SetActive(false);
        itachi.HealthImage = HealthBar;
        itachi.AttackImage = ChargeImage;
        Sight.AddComponent<BossSight>().Boss = itachi;
        return itachi;
    }

    private Kisame BuildKisame(SceneObject root)
    {
        var kisame = root.AddComponent<Kisame>();
        kisame.MaxHealth = 100;
        kisame.AttackDuration = 3f;
        kisame.AttackWait = 3f;
        kisame.AttackingDuration = 2f;
        kisame.WaterDamage = 20;
        // The out arguments write straight into the boss, which works only while these members are
        // fields; C# does not allow a property there.
        kisame.ParticleObject = Effect(root, "A First", out kisame.Particle);
        kisame.SecondParticleObject = Effect(root, "A Second", out kisame.SecondParticle);
        kisame.ParticleObjectB = Effect(root, "B First", out kisame.ParticleB);
        kisame.SecondParticleObjectB = Effect(root, "B Second", out kisame.SecondParticleB);
        kisame.ColliderObject = Volume(root, "A Water", new Vector3(0, 1, 3), new Vector3(3, 2, 6));
        // Centred on the boss and 6 out each way, so it also reaches behind him, while the A
        // volume covers only a strip 3 wide in front. InSight, 5 away, lies in both.
        kisame.ColliderObjectB = Volume(root, "B Water", new Vector3(0, 1, 0), new Vector3(12, 2, 12));
        foreach (var water in (SceneObject[])[kisame.ColliderObject, kisame.ColliderObjectB])
        {
            water.AddComponent<TriggerWaterElement>().Kisame = kisame;
            water.SetActive(false);
        }
        kisame.DangerImage = root.AddChild("A Danger");
        kisame.DangerImageB = root.AddChild("B Danger");
        kisame.DangerImage.SetActive(false);
        kisame.DangerImageB.SetActive(false);
        kisame.AttackImages.Add(ChargeImage);
        // The B attack gets an image of its own, so ChargeImage shows the A charge alone.
        kisame.AttackImagesB.Add(Interface.AddChild("Charge B").AddComponent<Image>());
        kisame.HealthImage = HealthBar;
        Sight.AddComponent<BossSight>().Boss = kisame;
        return kisame;
    }

    /// <summary>
    /// Hands back the object already switched off, with the effect through the out parameter.
    /// </summary>
    private static SceneObject Effect(SceneObject root, string name, out ParticleEffect effect)
    {
        var obj = root.AddChild(name);
        effect = obj.AddComponent<ParticleEffect>();
        effect.Settings = ParticlePresets.Water();
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Hands back the box still active, unlike Effect, so callers add their trigger component and
    /// then switch it off. The position is local to the turned boss.
    /// </summary>
    private static SceneObject Volume(SceneObject root, string name, Vector3 at, Vector3 size)
    {
        var obj = root.AddChild(name);
        obj.Transform.LocalPosition = at;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return obj;
    }

    /// <summary>
    /// The attack parameter differs by kind: a trigger for Hidan, a bool for Itachi, and "prepare"
    /// for Kisame. Only Hidan gets a second state, so the other two stay in idle whatever is set.
    /// </summary>
    private static AnimatorController Controller(BossKind kind)
    {
        var c = new AnimatorController(kind.ToString())
            .AddBool("run")
            .AddTrigger("damage")
            .AddBool("die")
            .AddState("idle", new AnimationClip("Idle", 1f, loop: true));
        switch (kind)
        {
            case BossKind.Hidan:
                c.AddTrigger("attack");
                c.AddState("swing", new AnimationClip("Swing", 1.2f).AddEvent(SwingAt, "SwordAttack"));
                // Without a blend the swing starts as soon as the trigger is taken, so the event's
                // delay is SwingAt alone.
                c.AddAnyStateTransition("swing", [Condition.Trigger("attack")], blend: 0f);
                c.AddTransition("swing", "idle", exitTime: 1f, blend: 0f);
                break;
            case BossKind.Itachi:
                c.AddBool("attack");
                break;
            default:
                c.AddBool("prepare");
                break;
        }
        return c;
    }
}
