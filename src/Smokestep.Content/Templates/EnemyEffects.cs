using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;

namespace Smokestep.Content.Templates;

/// <summary>The enemies' weapons and what their fights leave behind: stars in flight, blood, the shield's break.</summary>
public static class EnemyEffects
{
    public const string StarName = "EnemyStar";
    public const string BloodName = "EnemyBlood";
    public const string DeathBlowName = "EnemyDeathBlow";
    public const string ShieldBreakName = "ShieldBreak";

    public const float StarSpeed = 9f;
    /// <summary>Degrees per frame: about three turns a second at 60 frames.</summary>
    public const float StarSpin = 18f;
    public const float BlowRadius = 3f;
    public const float BlowPower = 170f;

    private static readonly ProceduralMesh KatanaBlade = ProceduralMesh.Blade(0.95f, 0.09f, 0.03f);
    private static readonly ProceduralMesh Star = ProceduralMesh.Star(4, 0.5f, 0.14f, 0.09f);

    internal static readonly Color Steel = Color.Hex(0xD6DDE6);
    private static readonly Color StarSteel = Color.Hex(0x3A3F4A);
    private static readonly Color StarGlow = Color.Hex(0xFF4A3A);

    public static void Register(Host host)
    {
        var r = host.Resources;
        r.Register(StarTemplate());
        r.Register(BloodTemplate());
        r.Register(DeathBlowTemplate());
        r.Register(ShieldBreakTemplate());
        r.Register(BombTemplate());
        r.Register(ArmourCrackTemplate());
    }

    /// <summary>
    /// A katana with its blade along the holder's +Z from the guard at the origin, the grip
    /// behind it. Turn the holder to hold it.
    /// </summary>
    internal static SceneObject BuildKatana(SceneObject parent, string name, Vector3 at, Vector3 euler)
    {
        var sword = parent.AddChild(name);
        sword.Transform.LocalPosition = at;
        sword.Transform.LocalRotation = MathX.Euler(euler);
        var blade = sword.AddChild("Blade");
        var r = blade.AddComponent<MeshRenderer>();
        r.Mesh = KatanaBlade;
        r.SharedMaterial = new Material(Steel);
        r.CastsShadow = true;
        PlayerModel.Part(sword, "Guard", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.14f, 0.025f, 0.14f), new Material(Color.Hex(0xC9A13A)), new Vector3(90, 0, 0));
        PlayerModel.Part(sword, "Grip", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.13f), new Vector3(0.05f, 0.13f, 0.05f), new Material(Color.Hex(0x2A1A14)), new Vector3(90, 0, 0));
        return sword;
    }

    /// <summary>A bright streak left along the blade's path while it is out for a blow, so the cut reads from above.</summary>
    internal static void AddSwordTrail(SceneObject sword)
    {
        var tip = sword.AddChild("Trail");
        tip.Transform.LocalPosition = new Vector3(0, 0, 0.7f);
        tip.AddComponent<ParticleEffect>().Settings = new ParticleSettings
        {
            MaxParticles = 60, Duration = 1f, Loop = true, Rate = 140f,
            LifetimeMin = 0.12f, LifetimeMax = 0.22f, SpeedMin = 0f, SpeedMax = 0.1f, SizeMin = 0.28f, SizeMax = 0.4f, EndSize = 0.2f,
            StartColor = Color.Hex(0xF2FAFF, 0.9f), EndColor = Color.Hex(0xA8D8FF, 0f), Shape = EmitterShape.Sphere, Radius = 0.25f,
            Blend = ParticleBlend.Additive,
        };
    }

    /// <summary>A dark four-point star as held in a thrower's hand.</summary>
    internal static SceneObject BuildHandStar(SceneObject hand, string name)
    {
        var star = hand.AddChild(name);
        star.Transform.LocalPosition = new Vector3(0, -0.06f, 0.07f);
        star.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        star.Transform.LocalScale = new Vector3(0.4f);
        var r = star.AddComponent<MeshRenderer>();
        r.Mesh = Star;
        r.SharedMaterial = new Material(StarSteel);
        return star;
    }

    public static Template StarTemplate() => FlyingStar;

    public static Template BombTemplate() => FlyingBomb;

    public static Template ArmourCrackTemplate() => ArmourCrack;

    /// <summary>A round black bomb with a brass cap and a sparking fuse, as held in a bomber's hand.</summary>
    internal static SceneObject BuildHandBomb(SceneObject hand)
    {
        var bomb = hand.AddChild("HandBomb");
        bomb.Transform.LocalPosition = new Vector3(0, -0.1f, 0.05f);
        BombShape(bomb, 0.34f);
        return bomb;
    }

    private static void BombShape(SceneObject holder, float size)
    {
        PlayerModel.Part(holder, "Shell", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(size), new Material(Color.Hex(0x25232A)));
        PlayerModel.Part(holder, "Cap", PrimitiveShape.Cylinder, new Vector3(0, size * 0.5f, 0), new Vector3(size * 0.35f, size * 0.12f, size * 0.35f), new Material(Color.Hex(0xC9A13A)));
        PlayerModel.Part(holder, "Spark", PrimitiveShape.Sphere, new Vector3(0, size * 0.68f, 0), new Vector3(size * 0.22f), new Material(Color.Hex(0xFFD27A)) { Unlit = true });
    }

    /// <summary>
    /// A bomber's bomb in flight, its fuse trailing sparks, and the red ring on the ground where it
    /// will burst, as wide as the burst.
    /// </summary>
    public static EnemyBomb BuildBomb(SceneObject root)
    {
        var shadow = root.AddComponent<ShadowCaster>();
        shadow.Radius = 0.3f;
        shadow.Opacity = 0.35f;
        BombShape(root, 0.5f);
        var fizz = ParticlePresets.Sparks(Color.Hex(0xFFE08A));
        fizz.Bursts = [];
        fizz.Loop = true;
        fizz.Rate = 40f;
        fizz.SpeedMin = 0.5f;
        fizz.SpeedMax = 2f;
        root.AddComponent<ParticleEffect>().Settings = fizz;
        var bomb = root.AddComponent<EnemyBomb>();
        bomb.Radius = BombRadius;
        var marker = root.AddChild("Marker");
        LevelShapes.Ring(marker, "Ring", BombRadius, 0.12f, new Material(Color.Hex(0xFF3A2A, 0.9f)) { Unlit = true }, segments: 28);
        PlayerModel.Part(marker, "Patch", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(BombRadius * 2f, 0.01f, BombRadius * 2f), new Material(Color.Hex(0xFF3A2A, 0.18f)) { Unlit = true });
        marker.SetActive(false);
        bomb.Marker = marker;
        bomb.BlastPart = ElementTemplates.BlastTemplate();
        return bomb;
    }

    public const float BombRadius = 2.4f;

    /// <summary>Iron shards and bright sparks where a heavy's plates crack.</summary>
    public static void BuildArmourCrack(SceneObject root)
    {
        var shards = root.AddComponent<ParticleEffect>();
        shards.Settings = new ParticleSettings
        {
            MaxParticles = 30, Duration = 0.5f, Bursts = [new ParticleBurst(0f, 24)],
            LifetimeMin = 0.5f, LifetimeMax = 0.9f, SpeedMin = 3f, SpeedMax = 7f, SizeMin = 0.12f, SizeMax = 0.22f, EndSize = 0.6f,
            StartColor = Color.Hex(0x8A9099), EndColor = Color.Hex(0x4C5058, 0f),
            Gravity = new Vector3(0, -14f, 0), Drag = 0.8f, Shape = EmitterShape.Hemisphere, Radius = 0.3f,
            SpinMin = -600f, SpinMax = 600f, Blend = ParticleBlend.Alpha, Sprite = ParticleSprite.Square,
        };
        shards.DestroyWhenDone = true;
        var sparks = root.AddChild("Sparks").AddComponent<ParticleEffect>();
        var s = ParticlePresets.Sparks(Color.Hex(0xFFF2C0));
        s.Bursts = [new ParticleBurst(0f, 30)];
        sparks.Settings = s;
    }

    /// <summary>
    /// A thrower's star in flight: a dark spinning blade with a red glow and a short red trail,
    /// so an incoming star reads against grass and sand alike.
    /// </summary>
    public static EnemyShuriken BuildStar(SceneObject root)
    {
        root.Layer = GameLayers.Enemy;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.35f;
        var shadow = root.AddComponent<ShadowCaster>();
        shadow.Radius = 0.3f;
        shadow.Opacity = 0.3f;

        var spin = root.AddChild("Blade");
        spin.Transform.LocalScale = new Vector3(0.75f);
        var r = spin.AddComponent<MeshRenderer>();
        r.Mesh = Star;
        r.SharedMaterial = new Material(StarSteel);
        var halo = spin.AddChild("Halo");
        halo.Transform.LocalScale = new Vector3(1.25f, 0.4f, 1.25f);
        var h = halo.AddComponent<MeshRenderer>();
        h.Mesh = Star;
        h.SharedMaterial = new Material(StarGlow.WithAlpha(0.55f)) { Unlit = true };

        root.AddComponent<ParticleEffect>().Settings = new ParticleSettings
        {
            MaxParticles = 40, Duration = 1f, Loop = true, Rate = 60f,
            LifetimeMin = 0.15f, LifetimeMax = 0.3f, SpeedMin = 0f, SpeedMax = 0.2f, SizeMin = 0.3f, SizeMax = 0.4f, EndSize = 0.1f,
            StartColor = StarGlow.WithAlpha(0.8f), EndColor = Color.Hex(0xFF9A3A, 0f), Blend = ParticleBlend.Additive,
        };

        var star = root.AddComponent<EnemyShuriken>();
        star.ShurikenObject = spin;
        star.Speed = StarSpeed;
        star.RotateSpeed = StarSpin;
        return star;
    }

    // Pooled, and one for every enemy: stars, deaths and broken shields come many times a level.
    private static readonly Template Blood = new(BloodName, BuildBlood) { Pooled = true };
    private static readonly Template ShieldBreak = new(ShieldBreakName, BuildShieldBreak) { Pooled = true };
    private static readonly Template DeathBlow = new(DeathBlowName, root => BuildDeathBlow(root)) { Pooled = true };
    private static readonly Template FlyingStar = new(StarName, root => BuildStar(root)) { Pooled = true };
    private static readonly Template FlyingBomb = new("EnemyBomb", root => BuildBomb(root)) { Pooled = true };
    private static readonly Template ArmourCrack = new("ArmourCrack", BuildArmourCrack) { Pooled = true };

    public static Template BloodTemplate() => Blood;

    /// <summary>A spray of blood from the hit and a splat that spreads on the ground, then fades.</summary>
    public static void BuildBlood(SceneObject root)
    {
        var spray = ParticlePresets.Blood();
        spray.MaxParticles = 60;
        spray.Bursts = [new ParticleBurst(0f, 44)];
        spray.SpeedMax = 8f;
        spray.SizeMax = 0.34f;
        root.AddComponent<ParticleEffect>().Settings = spray;

        var mist = root.AddChild("Mist").AddComponent<ParticleEffect>();
        var puff = ParticlePresets.SmokePuff();
        puff.StartColor = Color.Hex(0xB0102A, 0.55f);
        puff.EndColor = Color.Hex(0x5A0612, 0f);
        puff.SizeMin = 0.4f;
        puff.SizeMax = 0.7f;
        puff.EndSize = 1.6f;
        puff.LifetimeMax = 0.7f;
        mist.Settings = puff;

        var splat = root.AddChild("Splat");
        var drops = splat.AddChild("Drops");
        var dark = new Material(Color.Hex(0x8E0E1E, 0.85f)) { Unlit = true };
        PlayerModel.Part(drops, "Pool", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.2f, 0.01f, 0.9f), dark);
        PlayerModel.Part(drops, "Drop", PrimitiveShape.Cylinder, new Vector3(0.75f, 0, 0.3f), new Vector3(0.3f, 0.01f, 0.26f), dark);
        PlayerModel.Part(drops, "Drop", PrimitiveShape.Cylinder, new Vector3(-0.6f, 0, -0.45f), new Vector3(0.22f, 0.01f, 0.2f), dark);
        PlayerModel.Part(drops, "Drop", PrimitiveShape.Cylinder, new Vector3(0.1f, 0, 0.7f), new Vector3(0.18f, 0.01f, 0.16f), dark);
        splat.AddComponent<EnemyBloodSplat>().Material = dark;
    }

    public static Template DeathBlowTemplate() => DeathBlow;

    /// <summary>The blow at the hit point that throws a fresh limp body away and sprays its blood.</summary>
    public static ForceExplosionObject BuildDeathBlow(SceneObject root)
    {
        var blow = root.AddComponent<ForceExplosionObject>();
        blow.BloodPart = BloodTemplate();
        blow.Radius = BlowRadius;
        blow.Power = BlowPower;
        return blow;
    }

    public static Template ShieldBreakTemplate() => ShieldBreak;

    /// <summary>Splinters of wood and a few sparks off the iron rim where a shield is knocked away.</summary>
    public static void BuildShieldBreak(SceneObject root)
    {
        var chips = root.AddComponent<ParticleEffect>();
        chips.Settings = new ParticleSettings
        {
            MaxParticles = 40, Duration = 0.5f, Bursts = [new ParticleBurst(0f, 30)],
            LifetimeMin = 0.5f, LifetimeMax = 0.9f, SpeedMin = 3f, SpeedMax = 7f, SizeMin = 0.1f, SizeMax = 0.2f, EndSize = 0.7f,
            StartColor = Color.Hex(0xB07A44), EndColor = Color.Hex(0x6B4522, 0f),
            Palette = [Color.Hex(0xB07A44), Color.Hex(0x8C5A2E), Color.Hex(0xD9A566)],
            Gravity = new Vector3(0, -14f, 0), Drag = 0.8f, Shape = EmitterShape.Hemisphere, Radius = 0.2f,
            SpinMin = -600f, SpinMax = 600f, Blend = ParticleBlend.Alpha, Sprite = ParticleSprite.Square,
        };
        chips.DestroyWhenDone = true;
        var sparks = root.AddChild("Sparks").AddComponent<ParticleEffect>();
        var s = ParticlePresets.Sparks(Color.Hex(0xFFE2A0));
        s.Bursts = [new ParticleBurst(0f, 16)];
        sparks.Settings = s;
    }
}
