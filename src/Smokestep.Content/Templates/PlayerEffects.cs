/*
 * Builds what the player holds, throws and leaves behind: the stars, the orb and crackle, the
 * slash arc, the aim marks and the pooled effects. The Build methods put finished objects under a
 * given hand or parent, or for the target mark straight into the scene, for the caller to wire up.
 * Weapon colliders, the thrown star and the aim marks start switched off and wait for other code
 * to turn them on. The template methods instead capture their settings in a lambda that fills in
 * an instance later. The star, arc and ring meshes are made once and shared, while the Build
 * methods make new materials on each call.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Players;

namespace Smokestep.Content.Templates;

/// <summary>The player's weapons, hand items, aim marker and effect templates.</summary>
public static class PlayerEffects
{
    public static readonly Color SteelColor = Color.Hex(0xC9D3E0);
    public static readonly Color SandColor = Color.Hex(0xE2C27E);
    public static readonly Color RasenganColor = Color.Hex(0x4FC8FF);
    public static readonly Color ChidoriColor = Color.Hex(0xCFEFFF);
    public static readonly Color AimColor = Color.Hex(0x7FE8FF);

    /// <summary>
    /// One mesh serves both the held and the thrown star; they are scaled by 0.42 and 0.95.
    /// </summary>
    private static readonly ProceduralMesh Star = ProceduralMesh.Star(4, 0.5f, 0.13f, 0.09f);
    private static readonly ProceduralMesh Arc = BuildArcMesh();
    /// <summary>
    /// The aim marker uses this ring at its own size, the target mark at 2.6 times that, so a
    /// change here moves both.
    /// </summary>
    private static readonly ProceduralMesh Ring = BuildRingMesh(0.3f, 0.4f);

    /// <summary>The bright crescent of a slash; the slash clip swells it from nothing and sweeps it.</summary>
    internal static void BuildSlashArc(SceneObject cut)
    {
        var arc = cut.AddChild("Arc");
        // Equals the first scale key of the slash clip, so the arc is too small to see before the
        // clip has played.
        arc.Transform.LocalScale = new Vector3(0.001f);
        var r = arc.AddComponent<MeshRenderer>();
        r.Mesh = Arc;
        r.SharedMaterial = new Material(Color.Hex(0xE9FBFF)) { Unlit = true };
        // The sparks sit on the cut object and not on the arc, whose scale of 0.001 would
        // otherwise apply to them. The preset's own bursts are replaced by a single one.
        var sparks = ParticlePresets.Sparks(Color.Hex(0xDDF6FF));
        sparks.Bursts = [new ParticleBurst(0.05f, 18)];
        cut.AddComponent<ParticleEffect>().Settings = sparks;
    }

    /// <summary>A four-point star as held in the hand.</summary>
    internal static SceneObject BuildHandStar(Transform hold, string name, Color color)
    {
        var star = hold.SceneObject.AddChild(name);
        star.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        star.Transform.LocalScale = new Vector3(0.42f);
        var r = star.AddComponent<MeshRenderer>();
        r.Mesh = Star;
        r.SharedMaterial = new Material(color);
        return star;
    }

    /// <summary>The thrown star: a spinning mesh, a trigger that strikes, and the flight component. Starts in the hand, hidden.</summary>
    internal static ShurikenBall BuildThrownStar(Transform hold, string name, Color color, Player player, bool sand)
    {
        var obj = hold.SceneObject.AddChild(name);
        obj.Layer = GameLayers.Weapon;
        // The visible star turns on a child of its own, so the collider and the flight component
        // on the outer object keep their orientation while it spins. The weapon layer is set on
        // each of the two objects separately.
        var spin = obj.AddChild("Spin");
        spin.Layer = GameLayers.Weapon;
        spin.Transform.LocalScale = new Vector3(0.95f);
        var r = spin.AddComponent<MeshRenderer>();
        r.Mesh = Star;
        r.SharedMaterial = new Material(color);
        r.CastsShadow = true;
        var rotate = spin.AddComponent<RotateKunai>();
        rotate.Y = true;
        rotate.Speed = 1080;

        var trail = spin.AddComponent<ParticleEffect>();
        // At 90 a second and at most 0.3 s of life, about 27 motes are alive at once, inside the
        // limit of 48. Sand uses alpha blending because additive light can only brighten what is
        // behind it and would lose the dusty look.
        trail.Settings = new ParticleSettings
        {
            MaxParticles = 48, Duration = 1f, Loop = true, Rate = 90f,
            LifetimeMin = 0.15f, LifetimeMax = 0.3f, SpeedMin = 0f, SpeedMax = 0.2f, SizeMin = 0.5f, SizeMax = 0.6f, EndSize = 0.15f,
            StartColor = sand ? Color.Hex(0xF3D9A0, 0.8f) : Color.Hex(0xBFEFFF, 0.9f), EndColor = Color.Hex(0x5FB9FF, 0f),
            Blend = sand ? ParticleBlend.Alpha : ParticleBlend.Additive,
        };

        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(0.9f, 0.6f, 0.9f);
        // Off at the start, as is the whole object further down. Activating the object alone
        // therefore does not make the star strike; the collider, which the ball is given, must be
        // enabled too.
        collider.Enabled = false;

        var ball = obj.AddComponent<ShurikenBall>();
        ball.Player = player;
        // The hold is both the start position and the parent, matching the object the star is
        // built under.
        ball.FirstPos = hold;
        ball.ParentPos = hold;
        ball.Collider = collider;
        ball.Sand = sand;
        ball.Speed = 30f;
        ball.Damage = 10;
        obj.SetActive(false);
        return ball;
    }

    /// <summary>Item 1: a swirling orb of light in the hand, with the dash's hit box.</summary>
    internal static SceneObject BuildOrb(Transform hand, int damage)
    {
        var orb = hand.SceneObject.AddChild("Rasengan");
        orb.Transform.LocalPosition = new Vector3(0, -0.12f, 0.12f);
        // Only this child is scaled, so the motes and the hit box added to the orb itself keep
        // their sizes as written.
        var core = orb.AddChild("Core");
        core.Transform.LocalScale = new Vector3(0.46f);
        var r = core.AddComponent<ShapeRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.SharedMaterial = new Material(Color.Hex(0xB8F0FF)) { Unlit = true };
        // The motes live in local space, so they travel with the hand through the dash instead of
        // being left behind. At 110 a second for up to 0.4 s about 44 are alive, under the limit
        // of 64.
        orb.AddComponent<ParticleEffect>().Settings = new ParticleSettings
        {
            MaxParticles = 64, Duration = 1f, Loop = true, Rate = 110f,
            LifetimeMin = 0.2f, LifetimeMax = 0.4f, SpeedMin = 0.5f, SpeedMax = 1.4f, SizeMin = 0.25f, SizeMax = 0.45f, EndSize = 0.3f,
            StartColor = RasenganColor, EndColor = Color.Hex(0x2F6BFF, 0f), Shape = EmitterShape.Sphere, Radius = 0.26f,
            SpinMin = -300f, SpinMax = 300f, Blend = ParticleBlend.Additive, WorldSpace = false,
        };
        AddHitBox(orb, damage);
        return orb;
    }

    /// <summary>Item 2: a crackle of blue-white light in the hand, with the dash's hit box.</summary>
    internal static SceneObject BuildCrackle(Transform hand, int damage)
    {
        var light = hand.SceneObject.AddChild("Chidori");
        light.Transform.LocalPosition = new Vector3(0, -0.1f, 0.08f);
        var core = light.AddChild("Core");
        core.Transform.LocalScale = new Vector3(0.3f);
        var r = core.AddComponent<ShapeRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.SharedMaterial = new Material(Color.Hex(0xF2FBFF)) { Unlit = true };
        // Here the light shoots out as streaks: at a speed of 6.5 for 0.22 s one gets about 1.4
        // from the centre at most, then dies. The orb's motes are slower and live longer, so they
        // hang around the hand.
        light.AddComponent<ParticleEffect>().Settings = new ParticleSettings
        {
            MaxParticles = 80, Duration = 1f, Loop = true, Rate = 140f,
            LifetimeMin = 0.08f, LifetimeMax = 0.22f, SpeedMin = 3f, SpeedMax = 6.5f, SizeMin = 0.08f, SizeMax = 0.13f, EndSize = 0.6f,
            StartColor = ChidoriColor, EndColor = Color.Hex(0x5AA8FF, 0f), Shape = EmitterShape.Sphere, Radius = 0.08f,
            Blend = ParticleBlend.Additive, Sprite = ParticleSprite.Streak, WorldSpace = false,
        };
        AddHitBox(light, damage);
        return light;
    }

    /// <summary>
    /// Gives the orb and the crackle the same box, centred on the item. It starts disabled, so
    /// merely carrying the item hits nothing, and the component with the damage sits on the same
    /// object as the collider.
    /// </summary>
    private static void AddHitBox(SceneObject item, int damage)
    {
        var box = item.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.4f, 1.6f, 1.4f);
        box.Enabled = false;
        item.AddComponent<RasenganOrChidori>().Damage = damage;
    }

    /// <summary>The glowing motes that run with the dash and otherwise trail the ninja.</summary>
    internal static SceneObject BuildLightTrail(SceneObject parent, Vector3 localPosition)
    {
        var light = parent.AddChild("LightTrail");
        light.Transform.LocalPosition = localPosition;
        // 120 a second for up to 0.35 s keeps about 42 motes alive. If Rate times LifetimeMax is
        // ever raised above 96, MaxParticles has to grow with it or the trail will thin out.
        light.AddComponent<ParticleEffect>().Settings = new ParticleSettings
        {
            MaxParticles = 96, Duration = 1f, Loop = true, Rate = 120f,
            LifetimeMin = 0.2f, LifetimeMax = 0.35f, SpeedMin = 0f, SpeedMax = 0.2f, SizeMin = 0.3f, SizeMax = 0.42f, EndSize = 0.1f,
            StartColor = Color.Hex(0xC8F4FF, 0.8f), EndColor = Color.Hex(0x4AA8FF, 0f), Shape = EmitterShape.Sphere, Radius = 0.06f,
            Blend = ParticleBlend.Additive,
        };
        return light;
    }

    /// <summary>The ring and cross on the ground where the aim line ends; <paramref name="height"/> is the line's height above the ground.</summary>
    internal static SceneObject BuildAimMarker(SceneObject parent, float height, LineRenderer line)
    {
        var marker = parent.AddChild("AimEnd");
        // Added before the ring because the ring's position reads Lift from it, at the value the
        // component starts with.
        var end = marker.AddComponent<EndLineScript>();
        end.LineRenderer = line;
        var glow = new Material(AimColor) { Unlit = true };
        var ring = marker.AddChild("Ring");
        // The marker itself belongs at the end of the line, so the ring drops by the line's height
        // and comes back up by Lift to lie just above the ground. A height of 1 with a Lift of 0.1
        // would give -0.9.
        ring.Transform.LocalPosition = new Vector3(0, -height + end.Lift, 0);
        end.GroundMark = ring.Transform;
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = Ring;
        rr.SharedMaterial = glow;
        // Two bars at 45 and -45 degrees make the cross. They are children of the ring, so they
        // follow when GroundMark is moved, and a bar 0.02 thick raised by 0.01 rests on the ring's
        // plane.
        foreach (float yaw in (ReadOnlySpan<float>)[45f, -45f])
        {
            PlayerModel.Part(ring, "Cross", PrimitiveShape.Box, new Vector3(0, 0.01f, 0), new Vector3(0.08f, 0.02f, 0.42f), glow, new Vector3(0, yaw, 0));
        }
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// The mark around an enemy the aim line touches: a wide white ring with four teeth pointing
    /// in, a shape to read on any ground, whatever the colours.
    /// </summary>
    internal static SceneObject BuildTargetMark(Engine.Scenes.Scene scene)
    {
        // Created in the scene and not under the player, so it does not move along with the ninja.
        var mark = scene.CreateObject("AimTarget");
        var paint = new Material(Color.White) { Unlit = true };
        var ring = mark.AddChild("Ring");
        ring.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        // Brings the shared ring's radii of 0.3 and 0.4 to 0.78 and 1.04; the teeth below are
        // placed to fit the outer one.
        ring.Transform.LocalScale = new Vector3(2.6f, 1f, 2.6f);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = Ring;
        rr.SharedMaterial = paint;
        for (int i = 0; i < 4; i++)
        {
            float yaw = i * 90f;
            // Turns the offset about Y to the tooth's place: i = 1 moves (0, 0.06, 1.25) to (1.25,
            // 0.06, 0). The quaternion needs radians, while Part takes the same yaw in degrees,
            // which keeps the tooth's long side on the radius. Each tooth spans 1.025 to 1.475, so
            // its inner end just overlaps the ring's edge at 1.04.
            var at = Vector3.Transform(new Vector3(0, 0.06f, 1.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            PlayerModel.Part(mark, "Tooth", PrimitiveShape.Box, at, new Vector3(0.12f, 0.03f, 0.45f), paint, new Vector3(0, yaw, 0));
        }
        mark.SetActive(false);
        return mark;
    }

    /// <summary>The puff of a dash, pooled: every dash makes one.</summary>
    public static Template SmokeTemplate(string name, Color start, Color end) => new(name, root =>
    {
        root.Transform.LocalScale = new Vector3(1.2f);
        var puff = ParticlePresets.SmokePuff();
        puff.StartColor = start;
        puff.EndColor = end;
        var fx = root.AddComponent<ParticleEffect>();
        fx.Settings = puff;
        // The effect removes its own object when it has finished, so the code that spawns a puff
        // need not time it.
        fx.DestroyWhenDone = true;
    })
    { Pooled = true };

    /// <summary>
    /// Held in a static field so that BloodTemplate returns the same template on each call instead
    /// of making another.
    /// </summary>
    private static readonly Template Blood = new("PlayerBlood", root =>
    {
        var fx = root.AddComponent<ParticleEffect>();
        fx.Settings = ParticlePresets.Blood();
        fx.DestroyWhenDone = true;
        root.AddComponent(new HitShake { Duration = 0.25f, Amount = 0.2f });
    })
    { Pooled = true };

    /// <summary>
    /// Also built just once. With these values the label grows from 0.5 to 1.2, settles at 1 and
    /// climbs 1.4.
    /// </summary>
    private static readonly Template DamageNumberShared = DamageNumber("DamageText", 0.75f, Color.Hex(0xFF4A4A), 0.1f, rise: 1.4f, pop: 1.2f, pooled: true);

    /// <summary>The burst of a hit on the player, pooled: spawned on every hit, it also gives the view a short shake.</summary>
    public static Template BloodTemplate() => Blood;

    /// <summary>The burst at the end of a special dash, pooled: a ring of glowing motes in a coloured cloud.</summary>
    public static Template SpecialBurstTemplate(string name, Color glow, Color cloud, bool crackle) => new(name, root =>
    {
        var puff = ParticlePresets.SmokePuff();
        puff.StartColor = cloud;
        // Fades to the same colour at zero alpha, so the cloud thins out without shifting in hue.
        puff.EndColor = cloud.WithAlpha(0f);
        puff.Blend = ParticleBlend.Additive;
        // Keep this above the 0.9 s cap on the motes below. Only this root effect has
        // DestroyWhenDone set, so motes that outlived the cloud would vanish with the object.
        puff.LifetimeMax = 1.1f;
        var fx = root.AddComponent<ParticleEffect>();
        fx.Settings = puff;
        fx.DestroyWhenDone = true;

        var burst = root.AddChild("Burst");
        var motes = crackle ? ParticlePresets.Sparks(glow) : ParticlePresets.Burst(glow);
        // Only shortens: a preset value of 1.2 would become 0.9, while 0.5 would stay as it is.
        motes.LifetimeMax = MathF.Min(motes.LifetimeMax, 0.9f);
        motes.SpeedMax *= 1.4f;
        burst.AddComponent<ParticleEffect>().Settings = motes;
    })
    { Pooled = true };

    /// <summary>A floating "-12", pooled: rises and fades over its one second.</summary>
    public static Template DamageNumberTemplate() => DamageNumberShared;

    /// <summary>A damage number that pops, rises <paramref name="rise"/> and fades within its one second; pooled when shown often.</summary>
    public static Template DamageNumber(string name, float size, Color color, float outline, float rise, float pop, bool pooled = false) => new(name, root =>
    {
        var text = root.AddComponent<DamageText>();
        var labelObj = root.AddChild("Label");
        var label = labelObj.AddComponent<WorldLabel>();
        label.Size = size;
        label.Color = color;
        label.Outline = outline;
        text.TextMesh = label;

        // Made per instance because the fade writes to this very label through the closure; a
        // shared clip would fade only the label it was built with. The pose name must match the
        // child "Label". Size goes from 0.5 to pop at 0.12 s and to 1 at 0.25 s. Alpha stays at 1
        // until 0.55 s and then falls evenly to 0, passing 0.5 at 0.775 s.
        var clip = new AnimationClip(DamageText.RiseState, 1f)
            .AddPose("Label",
                position: Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0, rise, 0))),
                scale: Vector3Curve.Of(Interpolation.Smooth, (0f, new Vector3(0.5f)), (0.12f, new Vector3(pop)), (0.25f, Vector3.One)))
            .AddFloat(a => label.Color = label.Color.WithAlpha(a), FloatCurve.Of(Interpolation.Linear, (0f, 1f), (0.55f, 1f), (1f, 0f)));
        text.Rise = root.AddComponent<Animator>();
        // The state takes its name from DamageText, like the clip, so the text component can refer
        // to it by the same constant.
        text.Rise.Controller = new AnimatorController(name).AddState(DamageText.RiseState, clip);
    })
    { Pooled = pooled };

    /// <summary>A flat crescent in the ground plane, widest in the middle, facing +Z; seen from both sides.</summary>
    private static ProceduralMesh BuildArcMesh()
    {
        var b = new MeshBuilder();
        const int segments = 16;
        const float outer = 1.25f;
        const float from = -80f * MathX.Deg2Rad, to = 80f * MathX.Deg2Rad;
        // Sixteen steps of 10 degrees run from -80 to 80. Angles are measured from +Z towards +X,
        // hence the sine for X and the cosine for Z.
        for (int i = 0; i < segments; i++)
        {
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            float a0 = from + (to - from) * u0, a1 = from + (to - from) * u1;
            // The width follows half a sine wave: 0 at both tips and 0.42 in the middle, where the
            // inner edge lies at 1.25 - 0.42 = 0.83. After the first step, at u1 = 1/16, it is
            // about 0.08. Inner and outer points meet at the tips, so the end quads narrow to
            // triangles.
            float w0 = 0.42f * MathF.Sin(MathF.PI * u0), w1 = 0.42f * MathF.Sin(MathF.PI * u1);
            var o0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * outer;
            var o1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * outer;
            var i0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * (outer - w0);
            var i1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * (outer - w1);
            b.AddFlatQuad(i0, o0, o1, i1);
            // The same four corners in reverse order make a second face that looks the other way;
            // without it the arc would be visible from one side only where back faces are culled.
            b.AddFlatQuad(i0, i1, o1, o0);
        }
        return b.Build("SlashArc");
    }

    /// <summary>
    /// Makes a flat ring around the origin at y = 0, between the two radii, in 32 steps of 11.25
    /// degrees. The last step ends at a full turn, back where the first began, so the ring closes.
    /// </summary>
    private static ProceduralMesh BuildRingMesh(float inner, float outer)
    {
        var b = new MeshBuilder();
        const int segments = 32;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            b.AddFlatQuad(d0 * inner, d0 * outer, d1 * outer, d1 * inner);
            // The reversed face again, as in the arc, so the ring can be seen from above and
            // below.
            b.AddFlatQuad(d0 * inner, d1 * inner, d1 * outer, d0 * outer);
        }
        return b.Build("AimRing");
    }
}
