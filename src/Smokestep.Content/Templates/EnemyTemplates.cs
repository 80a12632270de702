using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;
using Smokestep.Game.Players;

namespace Smokestep.Content.Templates;

/// <summary>
/// The enemies a level places by name: the sword fighter, the shield bearer, the thrower, the
/// far-reaching thrower, the runner, the heavy, the bomber and the caller. Each stands on the ground at its root, faces +Z, is tagged "Enemy" on
/// the Enemy layer, and carries its animator, navigation agent and enemy component on the root.
/// </summary>
public static class EnemyTemplates
{
    public const string MeleeName = "EnemyMelee";
    public const string ShieldName = "EnemyShield";
    public const string RangedName = "EnemyRanged";
    public const string LongRangedName = "EnemyRangedLong";
    public const string RunnerName = "EnemyRunner";
    public const string HeavyName = "EnemyHeavy";
    public const string BomberName = "EnemyBomber";
    public const string CallerName = "EnemyCaller";

    /// <summary>Every enemy template a level may place.</summary>
    public static readonly IReadOnlyList<string> Names = [MeleeName, ShieldName, RangedName, LongRangedName, RunnerName, HeavyName, BomberName, CallerName];

    public const float RunnerSpeed = 6.4f;
    public const float HeavySpeed = 2.5f;
    /// <summary>How many runners a caller's horn brings, and where they wait (behind it, in its own space).</summary>
    public static readonly Vector3[] CampSpots = [new(-1.6f, 0, -4f), new(1.6f, 0, -4f), new(0, 0, -5.5f)];

    public const float BodyRadius = 0.45f;
    public const float BodyHeight = 2f;
    public const float WalkWait = 1.2f;
    public const float SwordReach = 1.1f;
    public const float BlowInterval = 1.1f;
    public const float ShieldThrust = 250f;
    public const float ThrowInterval = 1.4f;

    private static readonly Color SightColor = Color.Hex(0xFFB347);

    public static bool IsEnemy(string name)
    {
        foreach (var n in Names)
            if (n == name) return true;
        return false;
    }

    public static void Register(Host host)
    {
        var r = host.Resources;
        r.Register(Melee());
        r.Register(Shield());
        r.Register(Ranged());
        r.Register(LongRanged());
        r.Register(Runner());
        r.Register(Heavy());
        r.Register(Bomber());
        r.Register(Caller());
        r.Register(EnemyRagdollBuilder.Template(EnemyLooks.Runner, katana: true));
        r.Register(EnemyRagdollBuilder.Template(EnemyLooks.Heavy, katana: true));
        r.Register(EnemyRagdollBuilder.Template(EnemyLooks.Bomber, katana: false));
        r.Register(EnemyRagdollBuilder.Template(EnemyLooks.Caller, katana: true));
        r.Register(EnemyRagdollBuilder.Template(EnemyLooks.SwordFighter, katana: true));
        r.Register(EnemyRagdollBuilder.Template(EnemyLooks.ShieldBearer, katana: true));
        r.Register(EnemyRagdollBuilder.Template(EnemyLooks.Thrower, katana: false));
        r.Register(EnemyRagdollBuilder.Template(EnemyLooks.LongThrower, katana: false));
        EnemyEffects.Register(host);
    }

    // Every copy of a template runs the one state machine made with the template: a machine is
    // data, and a crowd of copies then reads one set of clips instead of a set each.

    public static Template Melee()
    {
        var machine = EnemyClips.Melee(shield: false);
        return new(MeleeName, root => BuildMelee(root, shield: false, machine));
    }

    public static Template Shield()
    {
        var machine = EnemyClips.Melee(shield: true);
        return new(ShieldName, root => BuildMelee(root, shield: true, machine));
    }

    public static Template Ranged()
    {
        var machine = EnemyClips.Ranged();
        return new(RangedName, root => BuildRanged(root, longRanged: false, machine));
    }

    public static Template LongRanged()
    {
        var machine = EnemyClips.Ranged();
        return new(LongRangedName, root => BuildRanged(root, longRanged: true, machine));
    }

    public static Template Runner()
    {
        var machine = EnemyClips.Melee(name: "EnemyRunner", pace: 1.5f);
        return new(RunnerName, root => BuildRunner(root, machine));
    }

    public static Template Heavy()
    {
        var machine = EnemyClips.Heavy();
        return new(HeavyName, root => BuildHeavy(root, machine));
    }

    public static Template Bomber()
    {
        var machine = EnemyClips.Ranged("EnemyBomber");
        return new(BomberName, root => BuildBomber(root, machine));
    }

    public static Template Caller()
    {
        var machine = EnemyClips.Caller();
        var runners = EnemyClips.Melee(name: "EnemyRunner", pace: 1.5f);
        return new(CallerName, root => BuildCaller(root, machine, runners));
    }

    /// <summary>
    /// A sword fighter. Without a shield its katana rests in the scabbard at its hip while it
    /// stands, is drawn and carried low behind it while it runs, and comes up for the blow; the
    /// shield bearer holds its sword out always and a round shield on its left arm.
    /// </summary>
    public static EnemyMelee BuildMelee(SceneObject root, bool shield, AnimatorController machine) =>
        Fighter(root, new EnemyMelee(), shield ? EnemyLooks.ShieldBearer : EnemyLooks.SwordFighter, machine, shield ? 3.1f : 3.6f, shield, out _);

    /// <summary>A runner: a small sword fighter in saffron that sprints, strikes quickly and falls to one hit.</summary>
    public static EnemyRunner BuildRunner(SceneObject root, AnimatorController machine)
    {
        var runner = Fighter(root, new EnemyRunner(), EnemyLooks.Runner, machine, RunnerSpeed, shield: false, out _);
        runner.AttackDuration = BlowInterval - 0.3f;
        return runner;
    }

    /// <summary>A heavy: a big, slow sword fighter in iron plates (chest, shoulders) that take the first hit.</summary>
    public static EnemyHeavy BuildHeavy(SceneObject root, AnimatorController machine)
    {
        var heavy = Fighter(root, new EnemyHeavy(), EnemyLooks.Heavy, machine, HeavySpeed, shield: false, out var parts);
        heavy.AttackDuration = BlowInterval + 0.4f;
        heavy.ArmourPart = EnemyEffects.ArmourCrackTemplate();
        var torso = parts.Hips.Find("Torso")!.SceneObject;
        var plates = torso.AddChild("Armour");
        var iron = new Material(Color.Hex(0x8A9099));
        var rivet = new Material(Color.Hex(0xC9A13A));
        PlayerModel.Part(plates, "Breastplate", PrimitiveShape.Box, new Vector3(0, 0.42f, 0.17f), new Vector3(0.66f, 0.62f, 0.14f), iron);
        PlayerModel.Part(plates, "Backplate", PrimitiveShape.Box, new Vector3(0, 0.42f, -0.17f), new Vector3(0.62f, 0.58f, 0.1f), iron);
        PlayerModel.Part(plates, "Rivet", PrimitiveShape.Sphere, new Vector3(0, 0.55f, 0.25f), new Vector3(0.1f), rivet);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            PlayerModel.Part(plates, "Pauldron", PrimitiveShape.Sphere, new Vector3(side * 0.38f, 0.62f, 0), new Vector3(0.36f, 0.22f, 0.36f), iron);
        heavy.ArmourObject = plates;
        return heavy;
    }

    /// <summary>A bomber: a thrower that lobs a lit bomb at where the player stands.</summary>
    public static EnemyBomber BuildBomber(SceneObject root, AnimatorController machine)
    {
        var bomber = Thrower(root, new EnemyBomber(), EnemyLooks.Bomber, machine, longRanged: false, EnemyEffects.BuildHandBomb);
        bomber.ThrowDuration = ThrowInterval + 0.8f;
        bomber.ShurikenObject = EnemyEffects.BombTemplate();
        bomber.BlastPart = ElementTemplates.BlastTemplate();
        return bomber;
    }

    /// <summary>
    /// A caller: a sword fighter in white and crimson with a war horn at its hip, and its camp of
    /// runners built hidden behind it.
    /// </summary>
    public static EnemyCaller BuildCaller(SceneObject root, AnimatorController machine, AnimatorController runners)
    {
        var caller = Fighter(root, new EnemyCaller(), EnemyLooks.Caller, machine, 3.4f, shield: false, out var parts);
        var horn = parts.Hips.SceneObject.AddChild("Horn");
        horn.Transform.LocalPosition = new Vector3(0.3f, 0.05f, -0.05f);
        horn.Transform.LocalRotation = MathX.Euler(0, 0, 70);
        PlayerModel.Part(horn, "Bell", PrimitiveShape.Cone, new Vector3(0, 0.2f, 0), new Vector3(0.22f, 0.4f, 0.22f), new Material(Color.Hex(0xF2E6C8)));
        PlayerModel.Part(horn, "Band", PrimitiveShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.14f, 0.03f, 0.14f), new Material(Color.Hex(0xC9A13A)));
        var camp = root.AddChild("Camp");
        foreach (var spot in CampSpots)
        {
            var friend = camp.AddChild(RunnerName);
            friend.Transform.LocalPosition = spot;
            BuildRunner(friend, runners);
        }
        camp.SetActive(false);
        caller.Camp = camp;
        return caller;
    }

    /// <summary>A sword fighter's body, swords and (for the bearer) shield; the kinds that fight with a sword share it.</summary>
    private static T Fighter<T>(SceneObject root, T enemy, EnemyLook look, AnimatorController machine, float speed, bool shield, out EnemyParts parts) where T : EnemyMelee
    {
        parts = Body(root, look, enemy, machine, speed);
        enemy.AttackRange = SwordReach * look.Build;
        enemy.AttackDuration = shield ? BlowInterval + 0.2f : BlowInterval;
        enemy.MThrust = ShieldThrust;
        enemy.Shield = shield;
        enemy.ShieldPart = EnemyEffects.ShieldBreakTemplate();
        enemy.Ragdoll = EnemyRagdollBuilder.Template(look, katana: true);

        var hand = parts.HandR.SceneObject;
        if (shield)
        {
            enemy.AttackSwordObject = EnemyEffects.BuildKatana(hand, "Sword", new Vector3(0, -0.02f, 0.05f), new Vector3(-10, 0, 0));
            enemy.ShieldObject = BuildShield(parts.ForearmL.SceneObject);
        }
        else
        {
            // The scabbard stays at the hip; the grip showing from it is the resting sword.
            var saya = parts.Hips.SceneObject.AddChild("Scabbard");
            saya.Transform.LocalPosition = new Vector3(-0.27f, 0.02f, 0.1f);
            saya.Transform.LocalRotation = MathX.Euler(160, 8, 0);
            PlayerModel.Part(saya, "Sheath", PrimitiveShape.Box, new Vector3(0, 0, 0.48f), new Vector3(0.08f, 0.05f, 0.95f), new Material(Color.Hex(0x1F1714)));
            enemy.IdleSwordObject = saya.AddChild("Grip");
            PlayerModel.Part(enemy.IdleSwordObject, "Guard", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.14f, 0.025f, 0.14f), new Material(Color.Hex(0xC9A13A)), new Vector3(90, 0, 0));
            PlayerModel.Part(enemy.IdleSwordObject, "Handle", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.14f), new Vector3(0.05f, 0.14f, 0.05f), new Material(Color.Hex(0x2A1A14)), new Vector3(90, 0, 0));
            enemy.RunSwordObject = EnemyEffects.BuildKatana(hand, "RunSword", new Vector3(0, -0.02f, 0f), new Vector3(165, 0, 0));
            enemy.AttackSwordObject = EnemyEffects.BuildKatana(hand, "AttackSword", new Vector3(0, -0.02f, 0.05f), new Vector3(-5, 0, 0));
            EnemyEffects.AddSwordTrail(enemy.AttackSwordObject);
            enemy.RunSwordObject.SetActive(false);
            enemy.AttackSwordObject.SetActive(false);
        }
        return enemy;
    }

    /// <summary>A thrower: a star ready in its right hand, thrown from before its chest.</summary>
    public static EnemyRanged BuildRanged(SceneObject root, bool longRanged, AnimatorController machine) =>
        Thrower(root, new EnemyRanged(), longRanged ? EnemyLooks.LongThrower : EnemyLooks.Thrower, machine, longRanged, hand => EnemyEffects.BuildHandStar(hand, "HandStar"));

    /// <summary>A thrower's body, with <paramref name="handItem"/> built in its right hand: what it throws, shown between throws.</summary>
    private static T Thrower<T>(SceneObject root, T enemy, EnemyLook look, AnimatorController machine, bool longRanged, Func<SceneObject, SceneObject> handItem) where T : EnemyRanged
    {
        var parts = Body(root, look, enemy, machine, 3.2f);
        enemy.LongRanged = longRanged;
        enemy.ThrowDuration = ThrowInterval;
        enemy.ShurikenObject = EnemyEffects.StarTemplate();
        enemy.IdleShurikenObject = handItem(parts.HandR.SceneObject);
        var from = root.AddChild("ThrowPoint");
        from.Transform.LocalPosition = new Vector3(0.2f, 1.3f, 0.75f);
        enemy.ThrowTrans = from.Transform;
        enemy.Ragdoll = EnemyRagdollBuilder.Template(look, katana: false);
        return enemy;
    }

    /// <summary>
    /// A sight volume <paramref name="width"/> wide reaching <paramref name="length"/> ahead of the
    /// enemy, drawn as a faint patch on the ground; it goes out once the player has walked in.
    /// </summary>
    public static TriggerSight AddSight(SceneObject enemyRoot, Enemy enemy, float width, float length)
    {
        var sight = enemyRoot.AddChild("Sight");
        sight.Layer = GameLayers.Default;
        var box = sight.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Tall enough to see a ninja up on raised ground before it.
        box.Size = new Vector3(width, 5f, length);
        box.Center = new Vector3(0, 2.5f, length * 0.5f);
        var patch = new Material(SightColor.WithAlpha(0.16f)) { Unlit = true };
        var edge = new Material(SightColor.WithAlpha(0.55f)) { Unlit = true };
        PlayerModel.Part(sight, "Patch", PrimitiveShape.Box, new Vector3(0, 0.03f, length * 0.5f), new Vector3(width, 0.01f, length), patch);
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            PlayerModel.Part(sight, "Edge", PrimitiveShape.Box, new Vector3(x * width, 0.04f, length * 0.5f), new Vector3(0.08f, 0.012f, length), edge);
        PlayerModel.Part(sight, "Edge", PrimitiveShape.Box, new Vector3(0, 0.04f, length), new Vector3(width, 0.012f, 0.08f), edge);
        var trigger = sight.AddComponent<TriggerSight>();
        trigger.Enemy = enemy;
        return trigger;
    }

    private static EnemyParts Body(SceneObject root, EnemyLook look, Enemy enemy, AnimatorController controller, float speed)
    {
        root.Tag = "Enemy";
        root.Layer = GameLayers.Enemy;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius * look.Build;
        body.Height = BodyHeight * look.Build;
        body.Center = new Vector3(0, BodyHeight * 0.5f * look.Build, 0);
        var shadow = root.AddComponent<ShadowCaster>();
        shadow.Radius = 0.6f * look.Build;
        shadow.Opacity = 0.45f;
        root.AddComponent<KeepInSight>().Height = BodyHeight * 0.6f * look.Build;

        var parts = EnemyModel.Build(root, look);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var agent = root.AddComponent<NavigationAgent>();
        root.AddComponent<GroundFollow>();
        agent.Speed = speed;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 540f;
        agent.Radius = BodyRadius;

        var strike = root.AddChild("AttackPoint");
        strike.Transform.LocalPosition = new Vector3(0, 1f, 1f * look.Build);
        enemy.AttackPoint = strike.Transform;
        enemy.Animator = animator;
        enemy.Agent = agent;
        enemy.EnemyLayers = Layers.Mask(GameLayers.Player);
        enemy.IdleDuration = WalkWait;
        enemy.ExplosionForceIns = EnemyEffects.DeathBlowTemplate();
        root.AddComponent(enemy);
        return parts;
    }

    /// <summary>A round wooden shield with an iron rim and a red crest, strapped to the left forearm.</summary>
    private static SceneObject BuildShield(SceneObject forearm)
    {
        var shield = forearm.AddChild("Shield");
        shield.Transform.LocalPosition = new Vector3(-0.1f, -0.16f, 0.14f);
        // The disc's axis is its local Y; turned so the face looks forward and a little out.
        shield.Transform.LocalRotation = MathX.Euler(90, -15, 0);
        var wood = new Material(Color.Hex(0x9C6B3C));
        var iron = new Material(Color.Hex(0x5A5F66));
        var red = new Material(Color.Hex(0xC83A32));
        PlayerModel.Part(shield, "Rim", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.86f, 0.06f, 0.86f), iron);
        PlayerModel.Part(shield, "Face", PrimitiveShape.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(0.76f, 0.06f, 0.76f), wood);
        PlayerModel.Part(shield, "Crest", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.38f, 0.05f, 0.38f), red);
        PlayerModel.Part(shield, "Boss", PrimitiveShape.Sphere, new Vector3(0, 0.05f, 0), new Vector3(0.16f, 0.1f, 0.16f), iron);
        var box = shield.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 0.1f, 0.8f);
        var body = shield.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Drag = 0.3f;
        body.AngularDrag = 0.5f;
        shield.AddComponent<Shield>();
        shield.AddComponent<EnemyShield>();
        return shield;
    }
}
