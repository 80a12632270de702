/*
 * Builds the objects of a boss's second phase under his scene object and links them to a BossRage
 * component. Each public method first calls Rage, which makes the component, the aura and the
 * hidden holders for marker and strike, and then fills those holders: the marker with the shapes
 * that warn, the strike with trigger volumes and an effect. Marker and triggers take their sizes
 * from the same constants, so a change of reach moves the warning and the hit together. No attack
 * runs here; timings, flags and references are only handed to BossRage.
 */
using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using static Smokestep.Content.Templates.LevelShapes;

namespace Smokestep.Content.Templates;

/// <summary>
/// The second phases of the three bosses, each a new attack with its own marker on the ground:
/// Hidan's storm ring round where he stands, Itachi's fire falling where the player stands,
/// Kisame's cross of water along and across his facing. An aura of the boss's colour shows
/// the phase on him.
/// </summary>
public static class BossRageParts
{
    public const float StormRadius = 4.5f;
    public const float FireRadius = 2.2f;
    /// <summary>
    /// The reach from the centre to the end of an arm, so the shapes double it: 9 makes an arm 18
    /// long. CrossWidth, by contrast, is the full width of an arm.
    /// </summary>
    public const float CrossLength = 9f;
    public const float CrossWidth = 2.4f;

    public const string HidanCue = "HIDAN RAGES!\nRUN FROM THE BLUE RING";
    public const string ItachiCue = "ITACHI RAGES!\nMOVE OFF THE RED CIRCLE";
    /// <summary>
    /// The diagonals are clear because each arm covers only 1.2 to either side of its axis. A point
    /// at (3, 3) lies outside both arms; on the diagonal the gap begins about 1.7 from the centre
    /// (1.2 times the root of 2), plus the room a body needs.
    /// </summary>
    public const string KisameCue = "KISAME RAGES!\nSTAND ON A DIAGONAL OF THE CROSS";

    /// <summary>Hidan: a ring of wind bursts out round the spot he stood on.</summary>
    public static BossRage Storm(SceneObject root, Boss boss)
    {
        var rage = Rage(root, boss, BossEffects.WindColor, HidanCue, atTarget: false, pause: 5f, warn: 1.6f);
        // Not null here, since Rage assigns both Marker and Strike before it returns.
        var marker = rage.Marker!;
        Circle(marker, StormRadius, Color.Hex(0x5EC4FF), rage);
        var strike = rage.Strike!;
        var volume = strike.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = StormRadius;
        // Raised to body height, the sphere meets the ground in a slightly smaller circle than the
        // ring drawn: the root of 4.5² - 1² is about 4.39.
        volume.Center = new Vector3(0, 1f, 0);
        var gust = strike.AddChild("Gust").AddComponent<ParticleEffect>();
        // One burst, with no steady rate. Before drag a streak covers between 2.8 (8 x 0.35) and
        // 7.2 units (12 x 0.6), which spans the ring's 4.5, so a new StormRadius needs new speeds
        // too.
        gust.Settings = new ParticleSettings
        {
            MaxParticles = 120, Duration = 0.4f, Bursts = [new ParticleBurst(0f, 100)],
            LifetimeMin = 0.35f, LifetimeMax = 0.6f, SpeedMin = 8f, SpeedMax = 12f, SizeMin = 0.3f, SizeMax = 0.6f, EndSize = 1.6f,
            StartColor = Color.Hex(0xE8F7FF, 0.85f), EndColor = Color.Hex(0x9AD8FF, 0f),
            Drag = 2f, Shape = EmitterShape.Sphere, Radius = 0.8f, Blend = ParticleBlend.Alpha, Sprite = ParticleSprite.Streak,
        };
        gust.Transform.LocalPosition = new Vector3(0, 1f, 0);
        rage.StrikeEffect = gust;
        return rage;
    }

    /// <summary>Itachi: fire falls on the spot the player stood on when the circle appeared.</summary>
    public static BossRage FireRain(SceneObject root, Boss boss)
    {
        // The only one of the three that passes atTarget as true: the marker belongs at the
        // player's spot, not the boss's.
        var rage = Rage(root, boss, BossEffects.FireColor, ItachiCue, atTarget: true, pause: 5f, warn: 1.5f);
        Circle(rage.Marker!, FireRadius, BossEffects.Danger, rage);
        var strike = rage.Strike!;
        var volume = strike.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = FireRadius;
        volume.Center = new Vector3(0, 0.8f, 0);
        var pillar = strike.AddChild("Pillar").AddComponent<ParticleEffect>();
        var fire = ParticlePresets.Fire();
        // 0.8 x 2.2 = 1.76, which keeps the foot of the flames inside the edge of the circle.
        fire.Radius = FireRadius * 0.8f;
        fire.Rate = 120f;
        fire.MaxParticles = 120;
        fire.SpeedMin = 4f;
        fire.SpeedMax = 7f;
        pillar.Settings = fire;
        rage.StrikeEffect = pillar;
        return rage;
    }

    /// <summary>Kisame: water runs out in a cross along and across the way he faced.</summary>
    public static BossRage CrossTide(SceneObject root, Boss boss)
    {
        var rage = Rage(root, boss, BossEffects.WaterColor, KisameCue, atTarget: false, pause: 5f, warn: 1.8f);
        var marker = rage.Marker!;
        var edge = new Material(BossEffects.Danger.WithAlpha(0.9f)) { Unlit = true };
        var floor = new Material(BossEffects.Danger.WithAlpha(0.14f)) { Unlit = true };
        var fill = new Material(Color.Hex(0xFF2A2A, 0.42f)) { Unlit = true };
        // Both fill arms hang under this one holder, so BossRage needs only a single transform to
        // grow the whole cross. At scale 1 the fill has the full size of the arms.
        var grow = Empty(marker, "Fill", new Vector3(0, 0.005f, 0));
        rage.MarkerFill = grow.Transform;
        var strike = rage.Strike!;
        var water = new Material(BossEffects.WaterColor.WithAlpha(0.45f));
        // One pass for each arm, along Z and then across it. The materials are made before the
        // loop so both arms share them.
        foreach (float turn in (ReadOnlySpan<float>)[0f, 90f])
        {
            var arm = Empty(marker, "Arm", Vector3.Zero);
            arm.Transform.LocalRotation = MathX.Euler(0, turn, 0);
            float half = CrossWidth * 0.5f;
            Part(arm, "Edge", PrimitiveShape.Box, new Vector3(-half, 0, 0), new Vector3(0.14f, 0.03f, CrossLength * 2f), edge);
            Part(arm, "Edge", PrimitiveShape.Box, new Vector3(half, 0, 0), new Vector3(0.14f, 0.03f, CrossLength * 2f), edge);
            Part(arm, "Floor", PrimitiveShape.Box, new Vector3(0, -0.01f, 0), new Vector3(CrossWidth, 0.02f, CrossLength * 2f), floor);
            var fillArm = Empty(grow, "Arm", Vector3.Zero);
            fillArm.Transform.LocalRotation = MathX.Euler(0, turn, 0);
            Part(fillArm, "Fill", PrimitiveShape.Box, Vector3.Zero, new Vector3(CrossWidth, 0.02f, CrossLength * 2f), fill);

            // Both boxes sit on the strike object itself, beside its BossRageStrike, and not on
            // turned children as the visible parts do.
            var box = strike.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // A box on the strike cannot take the arm's turn, so the second one swaps its sides
            // instead: 2.4 x 18 becomes 18 x 2.4. With a height of 2 and a centre at 1 it stands
            // on the ground.
            box.Size = turn == 0f ? new Vector3(CrossWidth, 2f, CrossLength * 2f) : new Vector3(CrossLength * 2f, 2f, CrossWidth);
            box.Center = new Vector3(0, 1f, 0);
            var flood = Empty(strike, "Flood", Vector3.Zero);
            flood.Transform.LocalRotation = MathX.Euler(0, turn, 0);
            // Drawn at nine tenths of the width, 2.16 against the trigger's 2.4, so the hit
            // reaches 0.12 past the visible water on each side.
            Part(flood, "Water", PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(CrossWidth * 0.9f, 1f, CrossLength * 2f), water);
        }
        var spray = strike.AddChild("Spray").AddComponent<ParticleEffect>();
        var settings = ParticlePresets.Water();
        settings.Radius = 1.2f;
        settings.ConeAngle = 35f;
        spray.Settings = settings;
        rage.StrikeEffect = spray;
        return rage;
    }

    /// <summary>What every second phase has: the aura, the marker and strike holders (hidden), the volume's trigger.</summary>
    private static BossRage Rage(SceneObject root, Boss boss, Color colour, string cue, bool atTarget, float pause, float warn)
    {
        var rage = root.AddComponent<BossRage>();
        rage.Boss = boss;
        rage.Cue = cue;
        rage.AtTarget = atTarget;
        rage.Pause = pause;
        rage.WarnSeconds = warn;
        // The link goes both ways: the rage knows its boss, and the boss finds his second phase
        // through this.
        boss.Rage = rage;

        var aura = Empty(root, "Rage Aura", new Vector3(0, 0.1f, 0));
        var flames = aura.AddComponent<ParticleEffect>();
        // Starts in the boss's colour and fades to clear red. Gravity points up, so the flames
        // rise, and their disc of 0.9 stays inside the glowing ring, whose inner radius is 1.
        flames.Settings = new ParticleSettings
        {
            MaxParticles = 60, Duration = 1f, Loop = true, Rate = 40f,
            LifetimeMin = 0.6f, LifetimeMax = 1f, SpeedMin = 1.5f, SpeedMax = 3f, SizeMin = 0.3f, SizeMax = 0.5f, EndSize = 0.3f,
            StartColor = colour, EndColor = Color.Hex(0xFF2A2A, 0f), FadeIn = 0.15f,
            Gravity = new Vector3(0, 1.5f, 0), Shape = EmitterShape.Disc, Radius = 0.9f, Blend = ParticleBlend.Additive,
        };
        var glow = aura.AddChild("Glow").AddComponent<MeshRenderer>();
        glow.Mesh = BossEffects.RingMesh(1f, 1.25f, 32);
        glow.SharedMaterial = new Material(Color.Hex(0xFF3B3B, 0.85f)) { Unlit = true };
        aura.SetActive(false);
        rage.Aura = aura;

        var marker = Empty(root, "Rage Marker", new Vector3(0, 0.04f, 0));
        // Hidden while still empty. The callers add their shapes afterwards, and these stay hidden
        // with the holder until it is switched on.
        marker.SetActive(false);
        rage.Marker = marker;
        var strike = Empty(root, "Rage Strike", Vector3.Zero);
        strike.Layer = GameLayers.Enemy;
        strike.AddComponent<BossRageStrike>().Rage = rage;
        strike.SetActive(false);
        rage.Strike = strike;
        return rage;
    }

    /// <summary>A circle on the ground: its edge, a faint floor, and the fill that grows to the edge.</summary>
    private static void Circle(SceneObject marker, float radius, Color edgeColour, BossRage rage)
    {
        var ring = marker.AddChild("Edge").AddComponent<MeshRenderer>();
        // The band lies mostly inside the radius: for 4.5 it runs from 4.36 to 4.54, so its outer
        // rim is close to the true reach.
        ring.Mesh = BossEffects.RingMesh(radius - 0.14f, radius + 0.04f, 48);
        ring.SharedMaterial = new Material(edgeColour.WithAlpha(0.95f)) { Unlit = true };
        Part(marker, "Floor", PrimitiveShape.Cylinder, new Vector3(0, -0.01f, 0), new Vector3(radius * 2f, 0.02f, radius * 2f), new Material(edgeColour.WithAlpha(0.14f)) { Unlit = true });
        // The holder carries the growth and the disc below it carries the size. Scaling the holder
        // from 0 to 1 therefore ends exactly at the radius, whatever that is. The small lift keeps
        // the fill above the faint floor.
        var grow = Empty(marker, "Fill", new Vector3(0, 0.005f, 0));
        Part(grow, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.02f, radius * 2f), new Material(edgeColour.WithAlpha(0.42f)) { Unlit = true });
        rage.MarkerFill = grow.Transform;
    }
}
