using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using static Smokestep.Content.Templates.LevelShapes;

namespace Smokestep.Content.Templates;

/// <summary>
/// The three bosses as level templates ("Hidan", "Itachi", "Kisame"), each standing on the
/// ground at its root and facing +Z, where its sight volume lies: place one in an arena turned
/// toward the way the player comes in. The boss interface wires their bars and indicators
/// (<see cref="Interface.BossInterface"/>). Each has a tip on how to read his attacks and a
/// second phase below half health (<see cref="BossRageParts"/>).
/// </summary>
public static class BossTemplates
{
    public const string HidanName = "Hidan";
    public const string ItachiName = "Itachi";
    public const string KisameName = "Kisame";

    /// <summary>Every boss template; a level with "bossLevel" needs one of these, since its gate opens when the boss falls.</summary>
    public static readonly IReadOnlyList<string> Names = [HidanName, ItachiName, KisameName];

    public static bool IsBoss(string name) => Names.Contains(name);

    public const string HidanTip = "WHEN THE BLUE DISC FILLS THE GOLD RING\nHIS BLADE FALLS: BE ELSEWHERE";
    public const string ItachiTip = "WHEN HIS CIRCLE FILLS HE BREATHES FIRE\nAHEAD: STEP ASIDE, THEN STRIKE";
    public const string KisameTip = "RED MARKS SHOW WHERE THE WATER HITS:\nA STRIP AHEAD, THEN A RING ROUND HIM";

    /// <summary>The sight volume ahead of a boss: [width, length], from a metre in front of it.</summary>
    public static readonly Vector2 SightSize = new(18f, 13f);

    public static void Register(Host host)
    {
        var r = host.Resources;
        r.Register(Hidan());
        r.Register(Itachi());
        r.Register(Kisame());
    }

    public static Template Hidan() => new(HidanName, root => BuildHidan(root));

    public static Template Itachi() => new(ItachiName, root => BuildItachi(root));

    public static Template Kisame() => new(KisameName, root => BuildKisame(root));

    /// <summary>Where in Hidan's charge (0 to 1 of the indicator) his blade comes down.</summary>
    public static float HidanStrikeAt(Hidan hidan) =>
        (hidan.AttackDuration - Game.Bosses.Hidan.AttackLead + BossClips.SwordStrike) / hidan.AttackDuration;

    /// <summary>Where in Kisame's charge (0 to 1 of the warning images) the water hits.</summary>
    public static float KisameStrikeAt(Kisame kisame) =>
        (kisame.AttackWait - Game.Bosses.Kisame.CastLead + Game.Bosses.Kisame.VolumeDelay) / kisame.AttackWait;

    /// <summary>The storm swordsman: 140 health, a 5 second charge, a tornado of 20 just ahead of him.</summary>
    public static Hidan BuildHidan(SceneObject root)
    {
        var hidan = new Hidan { MaxHealth = 140, CurrentHealth = 140, AttackDuration = 5f, TornadoDamage = 20 };
        Body(root, hidan, radius: 0.75f, height: 3.1f, speed: 4.8f, stopping: 1.9f);
        var joints = BossLooks.Hidan(root);
        Animate(hidan, joints, BossClips.Hidan());
        joints.Model.AddComponent<HidanAnimationHandler>().Hidan = hidan;

        var tornado = BossEffects.BuildTornado(root, new Vector3(0, 0, 2.7f));
        hidan.TornadoObject = tornado.Root;
        hidan.Particle = tornado.Dust;
        var swing = Volume(root, "Swing", new Vector3(0, 1.1f, 2.6f));
        var reach = swing.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 2.1f;
        swing.AddComponent<HidanAttackTrigger>().Hidan = hidan;
        swing.SetActive(false);
        hidan.ColliderObject = swing;

        hidan.Tip = HidanTip;
        BossRageParts.Storm(root, hidan);
        Sight(root).AddComponent<BossSight>().Boss = hidan;
        return hidan;
    }

    /// <summary>The fire caster: 150 health, 3.5 seconds of chase, 2.4 seconds of fire reaching 7 units ahead.</summary>
    public static Itachi BuildItachi(SceneObject root)
    {
        var itachi = new Itachi { MaxHealth = 150, CurrentHealth = 150, AttackDuration = 3.5f, AttackingDuration = 2.4f };
        Body(root, itachi, radius: 0.6f, height: 2.9f, speed: 4.2f, stopping: 2.6f);
        var joints = BossLooks.Itachi(root);
        Animate(itachi, joints, BossClips.Itachi());

        const float reach = 7f;
        var (fire, flames) = BossEffects.BuildFire(root, new Vector3(0, 1.95f, 0.9f), reach);
        itachi.FirePartObject = fire;
        itachi.FirePart = flames;
        var volume = Volume(root, "Fire Volume", new Vector3(0, 1.1f, 0.8f + reach * 0.5f));
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2.2f, reach);
        itachi.AttackTrigger = volume.AddComponent<ItachiAttackTrigger>();
        itachi.AttackTrigger.Itachi = itachi;
        volume.SetActive(false);

        itachi.Tip = ItachiTip;
        BossRageParts.FireRain(root, itachi);
        Sight(root).AddComponent<BossSight>().Boss = itachi;
        return itachi;
    }

    /// <summary>
    /// The tide brute: 150 health, 3 seconds of approach, a 2.6 second charge and 1.4 seconds of
    /// water for 20: set A a wave straight ahead, set B a ring all round him.
    /// </summary>
    public static Kisame BuildKisame(SceneObject root)
    {
        var kisame = new Kisame { MaxHealth = 150, AttackDuration = 3f, AttackWait = 2.6f, AttackingDuration = 1.4f, WaterDamage = 20 };
        Body(root, kisame, radius: 0.85f, height: 3.2f, speed: 4.4f, stopping: 3f);
        var joints = BossLooks.Kisame(root);
        Animate(kisame, joints, BossClips.Kisame());
        float hit = KisameStrikeAt(kisame);

        const float width = 3.4f, near = 0.8f, far = 10f;
        var a = BossEffects.BuildTideLine(root, width, near, far, hit);
        kisame.ParticleObject = a.First;
        kisame.Particle = a.FirstEffect;
        kisame.SecondParticleObject = a.Second;
        kisame.SecondParticle = a.SecondEffect;
        kisame.DangerImage = a.Marker;
        a.Warning.Images = kisame.AttackImages;
        a.Marker.AddComponent<WarningReset>().Images = kisame.AttackImages;
        var lineWater = Volume(root, "Tide Water", new Vector3(0, 1f, (near + far) * 0.5f));
        var box = lineWater.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, 2f, far - near);
        kisame.ColliderObject = lineWater;

        const float radius = 6.5f;
        var b = BossEffects.BuildTideRing(root, radius, hit);
        kisame.ParticleObjectB = b.First;
        kisame.ParticleB = b.FirstEffect;
        kisame.SecondParticleObjectB = b.Second;
        kisame.SecondParticleB = b.SecondEffect;
        kisame.DangerImageB = b.Marker;
        b.Warning.Images = kisame.AttackImagesB;
        b.Marker.AddComponent<WarningReset>().Images = kisame.AttackImagesB;
        var ringWater = Volume(root, "Ring Water", new Vector3(0, 0.6f, 0));
        var sphere = ringWater.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        kisame.ColliderObjectB = ringWater;

        foreach (var water in (ReadOnlySpan<SceneObject>)[lineWater, ringWater])
        {
            water.AddComponent<TriggerWaterElement>().Kisame = kisame;
            water.SetActive(false);
        }

        kisame.Tip = KisameTip;
        BossRageParts.CrossTide(root, kisame);
        Sight(root).AddComponent<BossSight>().Boss = kisame;
        return kisame;
    }

    /// <summary>What every boss has: the tag and layer weapons hit, the body, the walker, a shadow, and where hits show.</summary>
    private static void Body(SceneObject root, Boss boss, float radius, float height, float speed, float stopping)
    {
        root.Tag = "Boss";
        root.Layer = GameLayers.Enemy;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0, height * 0.5f, 0);
        root.AddComponent<KeepInSight>().Height = height * 0.6f;
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = speed;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 320f;
        agent.StoppingDistance = stopping;
        agent.Radius = radius;
        // A boss fights alone and closes in on the player by his own reach; only crowds of guards keep apart.
        agent.KeepsApart = false;
        var shadow = root.AddComponent<ShadowCaster>();
        shadow.Radius = radius * 1.35f;
        shadow.Opacity = 0.45f;
        root.AddComponent<BossArena>();

        root.AddComponent(boss);
        boss.Agent = agent;
        boss.BloodPart = BossEffects.BloodTemplate();
        boss.DamageTextObject = BossEffects.DamageNumberTemplate();
        // A number lasts a second and the player's blows come faster than that.
        SpawnPoolWarmer.Add(root, boss.BloodPart, 3);
        SpawnPoolWarmer.Add(root, boss.DamageTextObject, 4);
        boss.BloodPos = Empty(root, "BloodPos", new Vector3(0, height * 0.6f, 0.3f)).Transform;
        boss.DamageTextPos = Empty(root, "DamageTextPos", new Vector3(0, height + 0.5f, 0)).Transform;
    }

    private static void Animate(Boss boss, BossJoints joints, Engine.Animation.AnimatorController controller)
    {
        var animator = joints.Model.AddComponent<Engine.Animation.Animator>();
        animator.Controller = controller;
        boss.Animator = animator;
    }

    private static SceneObject Volume(SceneObject root, string name, Vector3 at)
    {
        var obj = Empty(root, name, at);
        obj.Layer = GameLayers.Enemy;
        return obj;
    }

    /// <summary>The sight volume: a box over the ground ahead of the boss that fires once.</summary>
    private static SceneObject Sight(SceneObject root)
    {
        var sight = Empty(root, "Sight", new Vector3(0, 1.5f, 1f + SightSize.Y * 0.5f));
        var box = sight.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(SightSize.X, 3f, SightSize.Y);
        return sight;
    }
}
