using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using static Smokestep.Content.Templates.LevelShapes;

namespace Smokestep.Content.Templates;

/// <summary>
/// The bosses' effects: Hidan's tornado, Itachi's fire, Kisame's two water skills with their
/// danger markers and warning images, and what a hit on a boss leaves. Each effect is built
/// hidden (or playing on show) under the boss's root, facing the boss's forward (+Z).
/// </summary>
public static class BossEffects
{
    public static readonly Color Danger = Color.Hex(0xFF3B3B);
    public static readonly Color WindColor = Color.Hex(0xDDF3FF);
    public static readonly Color FireColor = Color.Hex(0xFF8A2A);
    public static readonly Color WaterColor = Color.Hex(0x4FC3FF);

    private static readonly Material WarningFill = new(Color.Hex(0xFF2A2A, 0.42f)) { Unlit = true };

    /// <summary>The tornado's parts, for the boss to show and play.</summary>
    public sealed record Tornado(SceneObject Root, ParticleEffect Dust);

    /// <summary>One water skill: the two stages with their effects, and the danger marker with its ground warning.</summary>
    public sealed record WaterSet(SceneObject First, ParticleEffect FirstEffect, SceneObject Second, ParticleEffect SecondEffect, SceneObject Marker, GroundWarning Warning);

    // One of each for every boss, so the copies a boss's hits leave in the pool serve the next boss too.
    private static readonly Template Blood = new("BossBlood", root =>
    {
        var fx = root.AddComponent<ParticleEffect>();
        fx.Settings = ParticlePresets.Blood();
        fx.DestroyWhenDone = true;
    })
    { Pooled = true };

    private static readonly Template DamageNumber =
        PlayerEffects.DamageNumber("BossDamageText", 0.95f, Color.Hex(0xFFD23F), 0.12f, rise: 1.6f, pop: 1.35f, pooled: true);

    /// <summary>The burst of a hit on a boss, pooled: every hit makes one.</summary>
    public static Template BloodTemplate() => Blood;

    /// <summary>A gold "-10" over the boss that jumps up and fades within its one second; pooled, as a boss is hit many times.</summary>
    public static Template DamageNumberTemplate() => DamageNumber;

    /// <summary>
    /// A funnel of spinning wind bands, narrow at the ground and wide above, with dust whirled up
    /// at its foot and streaks of wind. It bursts up from small each time it is shown.
    /// </summary>
    public static Tornado BuildTornado(SceneObject parent, Vector3 at)
    {
        var root = Empty(parent, "Tornado", at);
        var swell = root.AddComponent<Swell>();
        swell.From = new Vector3(0.3f, 0.1f, 0.3f);
        swell.Seconds = 0.3f;
        const int bands = 7;
        for (int i = 0; i < bands; i++)
        {
            float k = i / (float)(bands - 1);
            float radius = 0.35f + 1.35f * k * k + 0.25f * k;
            var band = root.AddChild("Band");
            band.Transform.LocalPosition = new Vector3(0, 0.25f + i * 0.58f, 0);
            band.Transform.LocalRotation = MathX.Euler(0, i * 47f, 0);
            var r = band.AddComponent<MeshRenderer>();
            r.Mesh = BandMesh(radius, 0.42f, 250f);
            r.SharedMaterial = new Material(WindColor.WithAlpha(0.32f + 0.2f * (1f - k))) { Unlit = true };
            var spin = band.AddComponent<Swell>();
            spin.From = spin.To = Vector3.One;
            spin.Spin = (i % 2 == 0 ? 1f : 0.8f) * (620f - 240f * k);
        }
        var core = Part(root, "Core", PrimitiveShape.Cone, new Vector3(0, 1.9f, 0), new Vector3(1.3f, 3.9f, 1.3f), new Material(WindColor.WithAlpha(0.18f)) { Unlit = true }, new Vector3(180, 0, 0));
        Grow(core, Vector3.One, 0f).Spin = 300f;

        var dust = root.AddComponent<ParticleEffect>();
        dust.Settings = new ParticleSettings
        {
            MaxParticles = 120, Duration = 1f, Loop = true, Rate = 70f,
            LifetimeMin = 0.6f, LifetimeMax = 1.1f, SpeedMin = 1.5f, SpeedMax = 3.5f, SizeMin = 0.35f, SizeMax = 0.7f, EndSize = 2.2f,
            StartColor = Color.Hex(0xD9D2C3, 0.75f), EndColor = Color.Hex(0xB9B2A4, 0f), FadeIn = 0.1f,
            Gravity = new Vector3(0, 1.5f, 0), Drag = 1.2f, Shape = EmitterShape.Disc, Radius = 1.4f,
            SpinMin = -200f, SpinMax = 200f, Blend = ParticleBlend.Alpha,
        };
        dust.PlayOnActivate = false;
        var streaks = Empty(root, "Streaks", new Vector3(0, 1.2f, 0)).AddComponent<ParticleEffect>();
        streaks.Settings = new ParticleSettings
        {
            MaxParticles = 60, Duration = 1f, Loop = true, Rate = 40f,
            LifetimeMin = 0.25f, LifetimeMax = 0.45f, SpeedMin = 6f, SpeedMax = 10f, SizeMin = 0.08f, SizeMax = 0.14f, EndSize = 0.6f,
            StartColor = WindColor.WithAlpha(0.9f), EndColor = WindColor.WithAlpha(0f), Gravity = new Vector3(0, 4f, 0),
            Shape = EmitterShape.Sphere, Radius = 1.2f, Blend = ParticleBlend.Additive, Sprite = ParticleSprite.Streak,
        };
        root.SetActive(false);
        return new Tornado(root, dust);
    }

    /// <summary>
    /// A roaring jet of flame from the hands at <paramref name="hands"/>, licking
    /// <paramref name="reach"/> units ahead along the ground, with a glowing tongue and smoke.
    /// </summary>
    public static (SceneObject Root, ParticleEffect Flames) BuildFire(SceneObject parent, Vector3 hands, float reach)
    {
        var root = Empty(parent, "Fire", hands);
        // The jet leaves forward and a little down, so it reaches the ground at its far end.
        var jet = Empty(root, "Jet", Vector3.Zero);
        float drop = MathF.Atan2(hands.Y - 0.4f, reach) * MathX.Rad2Deg;
        jet.Transform.LocalRotation = MathX.Euler(90 + drop, 0, 0);
        var flames = jet.AddComponent<ParticleEffect>();
        flames.Settings = new ParticleSettings
        {
            MaxParticles = 180, Duration = 1f, Loop = true, Rate = 140f,
            LifetimeMin = 0.42f, LifetimeMax = 0.62f, SpeedMin = reach * 1.5f, SpeedMax = reach * 1.9f, SizeMin = 0.35f, SizeMax = 0.6f, EndSize = 2.8f,
            StartColor = Color.Hex(0xFFC060, 0.75f), EndColor = Color.Hex(0xB0200A, 0f),
            Palette = [Color.Hex(0xFFC060), Color.Hex(0xFF8A2A), Color.Hex(0xF0501A)],
            Drag = 1.1f, Gravity = new Vector3(0, 1.5f, 0), Shape = EmitterShape.Cone, ConeAngle = 11f, Radius = 0.15f,
            Blend = ParticleBlend.Additive,
        };
        flames.PlayOnActivate = false;
        var smoke = Empty(jet, "Smoke", Vector3.Zero).AddComponent<ParticleEffect>();
        smoke.Settings = new ParticleSettings
        {
            MaxParticles = 70, Duration = 1f, Loop = true, Rate = 40f,
            LifetimeMin = 0.7f, LifetimeMax = 1.1f, SpeedMin = reach * 0.8f, SpeedMax = reach * 1.1f, SizeMin = 0.5f, SizeMax = 0.8f, EndSize = 3.5f,
            StartColor = Color.Hex(0x4A3A36, 0f), EndColor = Color.Hex(0x2A2426, 0f), FadeIn = 0.25f,
            Palette = [Color.Hex(0x4A3A36, 0.55f), Color.Hex(0x5A4A40, 0.45f)],
            Drag = 1.4f, Gravity = new Vector3(0, 2.5f, 0), Shape = EmitterShape.Cone, ConeAngle = 16f,
            SpinMin = -90f, SpinMax = 90f, Blend = ParticleBlend.Alpha,
        };
        // A glowing tongue of flame under the particles, thin at the hands and wide at its end.
        var tongue = Part(jet, "Tongue", PrimitiveShape.Cone, new Vector3(0, reach * 0.5f, 0), new Vector3(reach * 0.36f, reach, reach * 0.22f),
            new Material(Color.Hex(0xFF5A1A, 0.26f)) { Unlit = true }, new Vector3(180, 0, 0));
        Grow(tongue, new Vector3(0.2f, 0.05f, 0.2f), 0.35f);
        var glow = Part(root, "Glow", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.7f), new Material(Color.Hex(0xFFD27A, 0.7f)) { Unlit = true });
        Grow(glow, new Vector3(0.3f), 0.2f);
        root.SetActive(false);
        return (root, flames);
    }

    /// <summary>
    /// Set A, the tide line: water gathers at his feet, then a wave runs straight ahead along a
    /// strip <paramref name="width"/> wide from <paramref name="near"/> to <paramref name="far"/>.
    /// The red strip marks it; its warning fill grows from his end and meets the far end as the
    /// water hits (<paramref name="warningAtHit"/> of the charge).
    /// </summary>
    public static WaterSet BuildTideLine(SceneObject parent, float width, float near, float far, float warningAtHit)
    {
        float length = far - near;
        float mid = (near + far) * 0.5f;
        var first = Gather(parent, "Tide Gather", 1.3f);

        var second = Empty(parent, "Tide Wave", new Vector3(0, 0, mid));
        var slab = Part(second, "Wave", PrimitiveShape.Box, new Vector3(0, 0.7f, 0), new Vector3(width * 0.92f, 1.4f, length), new Material(WaterColor.WithAlpha(0.45f)));
        Grow(slab, new Vector3(1f, 0.05f, 0.1f), 0.25f);
        var crest = Part(second, "Crest", PrimitiveShape.Box, new Vector3(0, 1.42f, 0), new Vector3(width * 0.8f, 0.12f, length), new Material(Color.Hex(0xE6FAFF, 0.7f)) { Unlit = true });
        Grow(crest, new Vector3(1f, 1f, 0.1f), 0.25f);
        ParticleEffect? main = null;
        for (int i = 0; i < 4; i++)
        {
            var spout = Empty(second, "Spout", new Vector3(0, 0.2f, -length * 0.4f + i * length * 0.8f / 3f)).AddComponent<ParticleEffect>();
            spout.Settings = Spray(width * 0.35f);
            main ??= spout;
        }
        main!.PlayOnActivate = false;
        second.SetActive(false);

        var marker = Empty(parent, "Tide Danger", new Vector3(0, 0.03f, 0));
        var edge = new Material(Danger.WithAlpha(0.9f)) { Unlit = true };
        float half = width * 0.5f;
        Part(marker, "Edge Left", PrimitiveShape.Box, new Vector3(-half, 0, mid), new Vector3(0.14f, 0.03f, length), edge);
        Part(marker, "Edge Right", PrimitiveShape.Box, new Vector3(half, 0, mid), new Vector3(0.14f, 0.03f, length), edge);
        Part(marker, "Edge Far", PrimitiveShape.Box, new Vector3(0, 0, far), new Vector3(width + 0.14f, 0.03f, 0.14f), edge);
        Part(marker, "Edge Near", PrimitiveShape.Box, new Vector3(0, 0, near), new Vector3(width + 0.14f, 0.03f, 0.14f), edge);
        Part(marker, "Floor", PrimitiveShape.Box, new Vector3(0, -0.01f, mid), new Vector3(width, 0.02f, length), new Material(Danger.WithAlpha(0.14f)) { Unlit = true });
        var spread = Empty(marker, "Warning", new Vector3(0, 0.005f, near));
        Part(spread, "Fill", PrimitiveShape.Box, new Vector3(0, 0, length * 0.5f), new Vector3(width, 0.02f, length), WarningFill);
        var warning = spread.AddComponent<GroundWarning>();
        warning.StrikeAt = warningAtHit;
        warning.LengthOnly = true;
        marker.SetActive(false);
        return new WaterSet(first, first.GetComponent<ParticleEffect>()!, second, main, marker, warning);
    }

    /// <summary>
    /// Set B, the tide ring: a column of water rises round him, then a ring of water bursts out to
    /// <paramref name="radius"/>. The red circle marks it; its warning fill grows from him and meets
    /// the circle as the water hits.
    /// </summary>
    public static WaterSet BuildTideRing(SceneObject parent, float radius, float warningAtHit)
    {
        var first = Gather(parent, "Ring Gather", 2.4f);
        var column = Part(first, "Column", PrimitiveShape.Cylinder, new Vector3(0, 1.6f, 0), new Vector3(3.2f, 3.2f, 3.2f), new Material(WaterColor.WithAlpha(0.3f)));
        Grow(column, new Vector3(1f, 0.05f, 1f), 0.45f).Spin = 200f;

        var second = Empty(parent, "Ring Burst", Vector3.Zero);
        var flood = Part(second, "Flood", PrimitiveShape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(radius * 2f, 0.8f, radius * 2f), new Material(WaterColor.WithAlpha(0.42f)));
        Grow(flood, new Vector3(0.1f, 1f, 0.1f), 0.2f);
        ParticleEffect? main = null;
        const int spouts = 8;
        for (int i = 0; i < spouts; i++)
        {
            float a = MathF.Tau * i / spouts;
            var spout = Empty(second, "Spout", new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (radius * 0.75f)).AddComponent<ParticleEffect>();
            spout.Settings = Spray(0.6f);
            main ??= spout;
        }
        main!.PlayOnActivate = false;
        second.SetActive(false);

        var marker = Empty(parent, "Ring Danger", new Vector3(0, 0.03f, 0));
        var ring = marker.AddChild("Edge").AddComponent<MeshRenderer>();
        ring.Mesh = RingMesh(radius - 0.12f, radius + 0.04f, 48);
        ring.SharedMaterial = new Material(Danger.WithAlpha(0.9f)) { Unlit = true };
        Part(marker, "Floor", PrimitiveShape.Cylinder, new Vector3(0, -0.01f, 0), new Vector3(radius * 2f, 0.02f, radius * 2f), new Material(Danger.WithAlpha(0.12f)) { Unlit = true });
        var spread = Empty(marker, "Warning", new Vector3(0, 0.005f, 0));
        Part(spread, "Fill", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.02f, radius * 2f), WarningFill);
        var warning = spread.AddComponent<GroundWarning>();
        warning.StrikeAt = warningAtHit;
        marker.SetActive(false);
        return new WaterSet(first, first.GetComponent<ParticleEffect>()!, second, main, marker, warning);
    }

    /// <summary>Growing a part from a fraction of its built size to its built size each time it shows.</summary>
    private static Swell Grow(SceneObject part, Vector3 startFraction, float seconds)
    {
        var swell = part.AddComponent<Swell>();
        swell.To = part.Transform.LocalScale;
        swell.From = swell.To * startFraction;
        swell.Seconds = seconds;
        return swell;
    }

    /// <summary>Water swirling up from the ground round his feet: the first stage of a skill.</summary>
    private static SceneObject Gather(SceneObject parent, string name, float radius)
    {
        var obj = Empty(parent, name, new Vector3(0, 0.1f, 0));
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Settings = new ParticleSettings
        {
            MaxParticles = 140, Duration = 1f, Loop = true, Rate = 110f,
            LifetimeMin = 0.5f, LifetimeMax = 0.9f, SpeedMin = 2.5f, SpeedMax = 5f, SizeMin = 0.16f, SizeMax = 0.32f, EndSize = 0.7f,
            StartColor = Color.Hex(0xBDEEFF, 0.9f), EndColor = Color.Hex(0x2E86DE, 0f),
            Gravity = new Vector3(0, -4f, 0), Shape = EmitterShape.Disc, Radius = radius, Blend = ParticleBlend.Alpha,
        };
        fx.PlayOnActivate = false;
        obj.SetActive(false);
        return obj;
    }

    private static ParticleSettings Spray(float radius)
    {
        var s = ParticlePresets.Water();
        s.Rate = 60f;
        s.MaxParticles = 80;
        s.SpeedMin = 5f;
        s.SpeedMax = 9f;
        s.SizeMin = 0.25f;
        s.SizeMax = 0.45f;
        s.Radius = radius;
        s.ConeAngle = 22f;
        return s;
    }

    /// <summary>A flat ring in the ground plane, seen from both sides.</summary>
    public static ProceduralMesh RingMesh(float inner, float outer, int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            b.AddFlatQuad(d0 * inner, d0 * outer, d1 * outer, d1 * inner);
            b.AddFlatQuad(d0 * inner, d1 * inner, d1 * outer, d0 * outer);
        }
        return b.Build("BossRing");
    }

    /// <summary>An upright strip bent round part of a circle, seen from both sides.</summary>
    public static ProceduralMesh BandMesh(float radius, float height, float arcDegrees)
    {
        var b = new MeshBuilder();
        const int segments = 18;
        float arc = arcDegrees * MathX.Deg2Rad;
        var up = new Vector3(0, height * 0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = arc * i / segments, a1 = arc * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            // The band leans outward a little at its top, like a funnel.
            var t0 = p0 * 1.12f + up;
            var t1 = p1 * 1.12f + up;
            b.AddFlatQuad(p0 - up, t0, t1, p1 - up);
            b.AddFlatQuad(p0 - up, p1 - up, t1, t0);
        }
        return b.Build("TornadoBand");
    }
}
