/*
 * Builds scenery props out of primitive shapes and offers each one as a named template. Register
 * walks the full name list and registers a template per name; the template's callback runs Build
 * with a collider, while other callers may run Build themselves without one. Build puts the root
 * on the Walls layer and hands it to the one private builder that matches the name. Each builder
 * adds its visible parts, then its shadow, and returns before the collider when the prop is not
 * solid, so both forms look the same. Colliders go on the root itself and are simpler than the
 * shapes they stand for.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using static Smokestep.Content.Templates.LevelShapes;

namespace Smokestep.Content.Templates;

/// <summary>
/// The props a level places by name, standing on the ground at their root: cacti, palms and
/// sandstone in the dunes; bushes, boulders and pines in the valley; bamboo, stone lanterns and
/// mossy rocks at dusk; snowy pines, icy rocks and drifts in the snow; basalt, burnt trees and
/// lava vents on the volcano. Each is solid on
/// the Walls layer: it blocks the way and stops the aim line like a wall. Built without a
/// collider, the same shapes dress the land beyond a level's borders.
/// </summary>
public static class GroundProps
{
    /// <summary>
    /// These stay const because Build uses them as case labels, which must be compile-time
    /// constants. The same string is also the template's name, so a changed value changes what a
    /// level has to ask for.
    /// </summary>
    public const string CactusName = "Cactus";
    public const string PalmName = "Palm";
    public const string SandstoneName = "Sandstone";
    public const string BushName = "Bush";
    public const string BoulderName = "Boulder";
    public const string PineName = "Pine";
    public const string BambooName = "Bamboo";
    public const string LanternName = "Lantern";
    public const string MossRockName = "MossRock";
    public const string SnowPineName = "SnowPine";
    public const string IceRockName = "IceRock";
    public const string SnowdriftName = "Snowdrift";
    public const string BasaltName = "Basalt";
    public const string DeadTreeName = "DeadTree";
    public const string LavaVentName = "LavaVent";

    /// <summary>
    /// One list for each kind of land. The lists may repeat a name, and they are separate from
    /// AllNames: a name added here also needs an entry there and a case in Build.
    /// </summary>
    public static readonly IReadOnlyList<string> SandNames = [CactusName, PalmName, SandstoneName];
    public static readonly IReadOnlyList<string> GrassNames = [BushName, BoulderName, PineName];
    /// <summary>
    /// Bamboo fills two of the four slots, so an even pick by index lands on it half the time, and
    /// on the lantern or the mossy rock a quarter of the time each.
    /// </summary>
    public static readonly IReadOnlyList<string> BambooNames = [BambooName, BambooName, LanternName, MossRockName];
    /// <summary>
    /// The snowy pine is listed twice for the same reason as the bamboo, here as the first and last
    /// entry.
    /// </summary>
    public static readonly IReadOnlyList<string> SnowNames = [SnowPineName, IceRockName, SnowdriftName, SnowPineName];
    public static readonly IReadOnlyList<string> EmberNames = [BasaltName, DeadTreeName, LavaVentName, BasaltName];

    /// <summary>
    /// Holds each name once, and both Register and Has read it. It must agree with the switch in
    /// Build: a name only listed here gets a template whose build throws, and a name only in the
    /// switch can be built directly but has no template and is denied by Has.
    /// </summary>
    private static readonly string[] AllNames =
    [
        CactusName, PalmName, SandstoneName, BushName, BoulderName, PineName, BambooName, LanternName, MossRockName,
        SnowPineName, IceRockName, SnowdriftName, BasaltName, DeadTreeName, LavaVentName,
    ];

    public static void Register(Host host)
    {
        // In this call Template means the method below, not the engine type of the same name.
        foreach (var name in AllNames) host.Resources.Register(Template(name));
    }

    /// <summary>Whether a prop of this name exists.</summary>
    public static bool Has(string name) => Array.IndexOf(AllNames, name) >= 0;

    /// <summary>
    /// The callback keeps the name and builds onto whatever root it is given, with the collider.
    /// Nothing checks the name here, so an unknown one fails only when the callback runs.
    /// </summary>
    public static Template Template(string name) => new(name, root => Build(root, name, solid: true));

    /// <summary>Builds the named prop; <paramref name="solid"/> adds its collider.</summary>
    public static void Build(SceneObject root, string name, bool solid)
    {
        // Set for props without a collider too. The builders put their colliders on this same
        // root, so this is the layer those colliders belong to.
        root.Layer = GameLayers.Walls;
        switch (name)
        {
            case CactusName: Cactus(root, solid); break;
            case PalmName: Palm(root, solid); break;
            case SandstoneName: Sandstone(root, solid); break;
            case BushName: Bush(root, solid); break;
            case BoulderName: Boulder(root, solid); break;
            case PineName: Pine(root, solid); break;
            case BambooName: BambooClump(root, solid); break;
            case LanternName: Lantern(root, solid); break;
            case MossRockName: MossRock(root, solid); break;
            case SnowPineName: SnowPine(root, solid); break;
            case IceRockName: IceRock(root, solid); break;
            case SnowdriftName: Snowdrift(root, solid); break;
            case BasaltName: Basalt(root, solid); break;
            case DeadTreeName: DeadTree(root, solid); break;
            case LavaVentName: LavaVent(root, solid); break;
            // The match is exact and case-sensitive, so "cactus" ends here, and so does null. The
            // root's layer has already been changed by then, but no part has been added.
            default: throw new ArgumentException($"There is no ground prop named \"{name}\".", nameof(name));
        }
    }

    /// <summary>A tall ribbed cactus with two raised arms.</summary>
    private static void Cactus(SceneObject root, bool solid)
    {
        var green = Lit(0x4E9A4A);
        var dark = Lit(0x3C7A3A);
        // A part is placed by its centre, so a height of 2.6 needs a y of 1.3 to stand on the
        // ground. The builders below follow the same half-height rule, some sinking the shape
        // slightly.
        Part(root, "Trunk", PrimitiveShape.Capsule, new Vector3(0, 1.3f, 0), new Vector3(0.8f, 2.6f, 0.8f), green);
        // Narrower than the trunk across X (0.66 against 0.8) but deeper along Z (0.88), so it
        // shows only as a dark stripe 0.04 proud at front and back.
        Part(root, "Rib", PrimitiveShape.Capsule, new Vector3(0, 1.3f, 0), new Vector3(0.66f, 2.5f, 0.88f), dark);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The arms sit at uneven heights: 1.2 on the left and 1.55 on the right. The upright
            // pieces then end at 2.12 and 2.47, both below the trunk's top at 2.6.
            float h = side < 0 ? 1.2f : 1.55f;
            // The quarter turn about Z lays the capsule along X. On the right it runs from 0.15,
            // inside the trunk, to 0.95, past the arm's centre at 0.8, which hides both joins.
            Part(root, "Elbow", PrimitiveShape.Capsule, new Vector3(side * 0.55f, h, 0), new Vector3(0.44f, 0.8f, 0.44f), green, new Vector3(0, 0, 90));
            Part(root, "Arm", PrimitiveShape.Capsule, new Vector3(side * 0.8f, h + 0.42f, 0), new Vector3(0.44f, 1f, 0.44f), green);
        }
        Part(root, "Flower", PrimitiveShape.Sphere, new Vector3(0, 2.62f, 0), new Vector3(0.26f, 0.16f, 0.26f), Lit(0xF06A8C));
        Shadow(root, 0.6f);
        if (!solid) return;
        var c = root.AddComponent<CapsuleCollider>();
        // Fits the trunk, whose radius is 0.4. The arms reach out to 1.02 and do not block.
        c.Radius = 0.45f;
        c.Height = 2.6f;
        c.Center = new Vector3(0, 1.3f, 0);
    }

    /// <summary>A leaning palm: a ringed trunk in three pieces and a crown of drooping fronds.</summary>
    private static void Palm(SceneObject root, bool solid)
    {
        var bark = Lit(0x9C7448);
        var ring = Lit(0x7E5A36);
        var frond = Lit(0x5DA94A);
        var frondDark = Lit(0x468A39);
        // Overwritten on each pass of the loop, so afterwards it holds the upper end of the last
        // trunk piece, (0.34, 3.2, 0), where the crown is hung.
        var top = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            // Centres rise by 1.05 while each piece is 1.1 long, so neighbours overlap a little
            // and leave no gap. The 0.12 step along X makes the lean.
            var at = new Vector3(0.12f * i, 0.55f + 1.05f * i, 0);
            // Going up, the pieces thin from 0.34 to 0.30 to 0.26 and tilt by 6, 9 and 12 degrees
            // towards +X, the way the centres move, so the trunk curves.
            Part(root, "Trunk", PrimitiveShape.Cylinder, at, new Vector3(0.34f - 0.04f * i, 1.1f, 0.34f - 0.04f * i), i % 2 == 0 ? bark : ring, new Vector3(0, 0, -6 - 3 * i));
            top = at + new Vector3(0.1f, 0.55f, 0);
        }
        for (int k = 0; k < 6; k++)
        {
            // Six fronds 60 degrees apart, from 15 to 315.
            float yaw = k * 60f + 15f;
            // An empty pivot at the crown carries the yaw, so every leaf can use the same offset
            // and droop in the pivot's own space.
            var leaf = root.AddChild("Frond");
            leaf.Transform.LocalPosition = top;
            leaf.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
            // The pitch turns the leaf about its own centre. Half its length is 0.85, so 22
            // degrees lifts the inner end about 0.32 and drops the outer end as much, from 0.14
            // above the crown to 0.5 below it.
            Part(leaf, "Leaf", PrimitiveShape.Box, new Vector3(0, -0.18f, 0.8f), new Vector3(0.42f, 0.06f, 1.7f), k % 2 == 0 ? frond : frondDark, new Vector3(22, 0, 0));
        }
        Part(root, "Coconuts", PrimitiveShape.Sphere, top + new Vector3(0, -0.18f, 0), new Vector3(0.36f, 0.26f, 0.36f), Lit(0x6B4A2A));
        Shadow(root, 1.3f);
        if (!solid) return;
        var c = root.AddComponent<CapsuleCollider>();
        // An upright capsule stands in for the leaning trunk: moved 0.12 along X it spans -0.18 to
        // 0.42, which takes in the crown's base at 0.34. The fronds are left out.
        c.Radius = 0.3f;
        c.Height = 3.2f;
        c.Center = new Vector3(0.12f, 1.6f, 0);
    }

    /// <summary>Wind-worn sandstone: a broad block with a smaller one leaning on it.</summary>
    private static void Sandstone(SceneObject root, bool solid)
    {
        var stone = Lit(0xD39A5E);
        var band = Lit(0xB97E47);
        // The lower edge lies at -0.05, slightly in the ground, so the rounded underside shows no
        // gap.
        Part(root, "Block", PrimitiveShape.Sphere, new Vector3(0, 0.55f, 0), new Vector3(1.9f, 1.2f, 1.5f), stone);
        // Only 0.03 wider than the block on each side and much flatter, so it shows as a belt
        // around the lower half.
        Part(root, "Band", PrimitiveShape.Sphere, new Vector3(0, 0.42f, 0), new Vector3(1.96f, 0.5f, 1.56f), band);
        Part(root, "Cap", PrimitiveShape.Sphere, new Vector3(0.45f, 1.05f, 0.15f), new Vector3(1.0f, 0.7f, 0.9f), stone);
        Part(root, "Pebble", PrimitiveShape.Sphere, new Vector3(-1.05f, 0.15f, 0.55f), new Vector3(0.45f, 0.3f, 0.4f), band);
        Shadow(root, 1.1f);
        if (!solid) return;
        var c = root.AddComponent<BoxCollider>();
        // The top at 1.4 is the cap's highest point. The pebble lies mostly outside the box.
        c.Size = new Vector3(1.8f, 1.4f, 1.4f);
        c.Center = new Vector3(0, 0.7f, 0);
    }

    /// <summary>A round bush of three overlapping balls of leaves.</summary>
    private static void Bush(SceneObject root, bool solid)
    {
        var leaf = Lit(0x3F8F3A);
        var light = Lit(0x58AB45);
        Part(root, "Ball", PrimitiveShape.Sphere, new Vector3(0, 0.55f, 0), new Vector3(1.3f, 1.1f, 1.2f), leaf);
        Part(root, "Ball", PrimitiveShape.Sphere, new Vector3(0.55f, 0.4f, 0.2f), new Vector3(0.9f, 0.8f, 0.9f), light);
        Part(root, "Ball", PrimitiveShape.Sphere, new Vector3(-0.5f, 0.38f, -0.15f), new Vector3(0.85f, 0.75f, 0.8f), light);
        Part(root, "Berries", PrimitiveShape.Sphere, new Vector3(0.1f, 1.0f, 0.35f), new Vector3(0.14f, 0.14f, 0.14f), Lit(0xD9453A));
        Shadow(root, 0.9f);
        if (!solid) return;
        var c = root.AddComponent<SphereCollider>();
        // The centre is 0.55 up, so the ball dips 0.2 below the ground and is only about 0.51 in
        // radius at ground level. The side balls of leaves reach up to 0.25 beyond it.
        c.Radius = 0.75f;
        c.Center = new Vector3(0, 0.55f, 0);
    }

    /// <summary>A mossy grey boulder with a smaller stone beside it.</summary>
    private static void Boulder(SceneObject root, bool solid)
    {
        var stone = Lit(0x8E8C88);
        var moss = Lit(0x6E9A4C);
        Part(root, "Stone", PrimitiveShape.Sphere, new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1.1f, 1.4f), stone);
        Part(root, "Moss", PrimitiveShape.Sphere, new Vector3(-0.1f, 0.85f, -0.1f), new Vector3(1.0f, 0.45f, 0.9f), moss);
        Part(root, "Stone", PrimitiveShape.Sphere, new Vector3(0.9f, 0.22f, 0.45f), new Vector3(0.6f, 0.45f, 0.55f), stone);
        Shadow(root, 1f);
        if (!solid) return;
        var c = root.AddComponent<BoxCollider>();
        // Fits the large stone only; most of the small one, which spans 0.6 to 1.2 along X, lies
        // outside.
        c.Size = new Vector3(1.5f, 1.2f, 1.3f);
        c.Center = new Vector3(0, 0.6f, 0);
    }

    /// <summary>A pine of three stacked cones on a short trunk.</summary>
    private static void Pine(SceneObject root, bool solid)
    {
        var needles = Lit(0x2F7A46);
        var light = Lit(0x3D9354);
        Part(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.32f, 1f, 0.32f), Lit(0x6B4A2E));
        for (int i = 0; i < 3; i++)
        {
            // Widths shrink from 1.9 to 1.45 to 1.0. The cones are 1.3 tall but rise by only 0.75,
            // so each sinks 0.55 into the next, and the tip ends at 3.45.
            float w = 1.9f - 0.45f * i;
            Part(root, "Cone", PrimitiveShape.Cone, new Vector3(0, 1.3f + 0.75f * i, 0), new Vector3(w, 1.3f, w), i % 2 == 0 ? needles : light);
        }
        Shadow(root, 1f);
        if (!solid) return;
        var c = root.AddComponent<CapsuleCollider>();
        // Wider than the trunk (0.16) but far narrower than the lowest cone (0.95), so the
        // branches can be entered and only the middle blocks.
        c.Radius = 0.35f;
        c.Height = 3.2f;
        c.Center = new Vector3(0, 1.6f, 0);
    }

    /// <summary>A clump of tall bamboo canes, ringed at their joints, with a few leaves up high.</summary>
    private static void BambooClump(SceneObject root, bool solid)
    {
        var cane = Lit(0x7FB24A);
        var old = Lit(0xB7B25E);
        var joint = Lit(0x5E7E36);
        var leaf = Lit(0x5E9A3E);
        // Where each cane stands around the root. The index also sets its height, lean, colour and
        // leaf direction, so reordering these changes the look of the clump.
        ReadOnlySpan<Vector3> canes = [new(0, 0, 0), new(0.42f, 0, 0.18f), new(-0.3f, 0, 0.36f), new(0.1f, 0, -0.4f)];
        for (int i = 0; i < canes.Length; i++)
        {
            // Gives 3.6, 4.3, 5.0 and again 3.6 for the four canes.
            float h = 3.6f + 0.7f * (i % 3);
            var at = canes[i];
            // Centred on zero: -3.75, -1.25, 1.25 and 3.75 degrees, so the canes lean different
            // ways.
            float lean = (i - 1.5f) * 2.5f;
            // The lean turns the cane about its middle, so the foot shifts slightly from its
            // listed spot. The returned object is kept as the parent of the joints, which then
            // lean with it.
            var stem = Part(root, "Cane", PrimitiveShape.Cylinder, at + new Vector3(0, h * 0.5f, 0), new Vector3(0.28f, h, 0.28f), i == 2 ? old : cane, new Vector3(lean, 0, -lean));
            // Here y is a height in world units, while the joints live in the cane's scaled space,
            // running from -0.5 to 0.5. Dividing by h converts: 0.9 on a 3.6 cane becomes -0.25,
            // and the thickness stays 0.06 whatever the height. Stopping 0.3 short of the tip
            // gives three, four or five joints for heights 3.6, 4.3 and 5.0.
            for (float y = 0.9f; y < h - 0.3f; y += 0.9f)
                Part(stem, "Joint", PrimitiveShape.Cylinder, new Vector3(0, y / h - 0.5f, 0), new Vector3(1.25f, 0.06f / h, 1.25f), joint);
            // Placed from the cane's upright position, not as its child, so the leaves do not
            // follow the lean. Each cane's leaves are turned 70 degrees further than the last.
            Part(root, "Leaves", PrimitiveShape.Sphere, at + new Vector3(0.2f, h - 0.1f, 0), new Vector3(1.1f, 0.35f, 0.8f), leaf, new Vector3(0, i * 70f, -15f));
            Part(root, "Leaves", PrimitiveShape.Box, at + new Vector3(-0.25f, h - 0.7f, 0.1f), new Vector3(0.8f, 0.05f, 0.22f), leaf, new Vector3(0, i * 70f + 120f, 25f));
        }
        Shadow(root, 0.8f);
        if (!solid) return;
        var c = root.AddComponent<CapsuleCollider>();
        // One capsule for the whole clump, centred near the average of the cane positions and as
        // tall as the shortest cane.
        c.Radius = 0.5f;
        c.Height = 3.6f;
        c.Center = new Vector3(0.05f, 1.8f, 0.05f);
    }

    /// <summary>A stone lantern whose window glows warm in the dusk.</summary>
    private static void Lantern(SceneObject root, bool solid)
    {
        var stone = Lit(0x8E8A80);
        var dark = Lit(0x6E6A62);
        Part(root, "Base", PrimitiveShape.Box, new Vector3(0, 0.12f, 0), new Vector3(0.8f, 0.24f, 0.8f), dark);
        Part(root, "Post", PrimitiveShape.Cylinder, new Vector3(0, 0.7f, 0), new Vector3(0.3f, 1f, 0.3f), stone);
        // The frame below shares this centre and is wider but only 0.12 high, so the glow shows
        // for 0.14 above and below it.
        Part(root, "Light", PrimitiveShape.Box, new Vector3(0, 1.38f, 0), new Vector3(0.52f, 0.4f, 0.52f), Glow(0xFFC870));
        Part(root, "Frame", PrimitiveShape.Box, new Vector3(0, 1.38f, 0), new Vector3(0.62f, 0.12f, 0.62f), stone);
        Part(root, "Roof", PrimitiveShape.Cone, new Vector3(0, 1.8f, 0), new Vector3(1.05f, 0.45f, 1.05f), dark);
        Shadow(root, 0.55f);
        if (!solid) return;
        var c = root.AddComponent<BoxCollider>();
        // As wide as the base. The roof overhangs it by 0.125 on each side.
        c.Size = new Vector3(0.8f, 2f, 0.8f);
        c.Center = new Vector3(0, 1f, 0);
    }

    /// <summary>A dark rock furred with moss, and ferns at its foot.</summary>
    private static void MossRock(SceneObject root, bool solid)
    {
        Part(root, "Stone", PrimitiveShape.Sphere, new Vector3(0, 0.5f, 0), new Vector3(1.5f, 1f, 1.3f), Lit(0x6E6C66));
        // Narrower than the stone but reaching 1.07 against its 1.0, so it shows only as a cap on
        // top.
        Part(root, "Moss", PrimitiveShape.Sphere, new Vector3(0, 0.82f, 0), new Vector3(1.2f, 0.5f, 1.05f), Lit(0x4E7A3A));
        var fern = Lit(0x3E6E32);
        // The middle fern stands upright and the outer two tilt 25 degrees to opposite sides, from
        // (i - 1).
        for (int i = 0; i < 3; i++)
            Part(root, "Fern", PrimitiveShape.Cone, new Vector3(0.8f - 0.5f * i, 0.25f, 0.55f - 0.3f * i), new Vector3(0.35f, 0.5f, 0.35f), fern, new Vector3(0, 0, (i - 1) * 25f));
        Shadow(root, 0.9f);
        if (!solid) return;
        var c = root.AddComponent<BoxCollider>();
        c.Size = new Vector3(1.4f, 1.1f, 1.2f);
        c.Center = new Vector3(0, 0.55f, 0);
    }

    /// <summary>A dark pine under caps of snow.</summary>
    private static void SnowPine(SceneObject root, bool solid)
    {
        var needles = Lit(0x2E5A4C);
        var snow = Lit(0xF4F8FC);
        Part(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.32f, 1f, 0.32f), Lit(0x5A4234));
        for (int i = 0; i < 3; i++)
        {
            float w = 1.9f - 0.45f * i;
            // The same spacing as the cones of Pine, and the collider matches too, so both trees
            // block alike.
            float y = 1.3f + 0.75f * i;
            Part(root, "Cone", PrimitiveShape.Cone, new Vector3(0, y, 0), new Vector3(w, 1.3f, w), needles);
            // Sits 0.28 above its cone's centre and is only 0.8 tall, so it rises 0.03 past the
            // tip and leaves the lower part of the needles bare.
            Part(root, "Snow", PrimitiveShape.Cone, new Vector3(0, y + 0.28f, 0), new Vector3(w * 0.72f, 0.8f, w * 0.72f), snow);
        }
        Shadow(root, 1f);
        if (!solid) return;
        var c = root.AddComponent<CapsuleCollider>();
        c.Radius = 0.35f;
        c.Height = 3.2f;
        c.Center = new Vector3(0, 1.6f, 0);
    }

    /// <summary>A grey rock with a snow cap and a shard of pale blue ice beside it.</summary>
    private static void IceRock(SceneObject root, bool solid)
    {
        Part(root, "Stone", PrimitiveShape.Sphere, new Vector3(0, 0.45f, 0), new Vector3(1.5f, 0.95f, 1.3f), Lit(0x7C8696));
        Part(root, "Snow", PrimitiveShape.Sphere, new Vector3(0, 0.78f, 0), new Vector3(1.25f, 0.42f, 1.1f), Lit(0xF2F6FB));
        var ice = Lit(0xA8D8F0);
        Part(root, "Ice", PrimitiveShape.Cone, new Vector3(0.85f, 0.45f, 0.3f), new Vector3(0.45f, 0.9f, 0.45f), ice, new Vector3(0, 0, -14));
        Part(root, "Ice", PrimitiveShape.Cone, new Vector3(0.6f, 0.3f, 0.7f), new Vector3(0.3f, 0.6f, 0.3f), ice, new Vector3(12, 0, 0));
        Shadow(root, 0.9f);
        if (!solid) return;
        var c = root.AddComponent<BoxCollider>();
        // Fits the stone and its cap; the ice shards stick out past the box.
        c.Size = new Vector3(1.5f, 1.1f, 1.3f);
        c.Center = new Vector3(0, 0.55f, 0);
    }

    /// <summary>A soft drift of snow with a half-buried fence post.</summary>
    private static void Snowdrift(SceneObject root, bool solid)
    {
        var snow = Lit(0xEEF3F9);
        // Centred at 0.2 with a height of 0.6, so the lowest 0.1 is buried and the visible crest
        // is 0.5 high.
        Part(root, "Drift", PrimitiveShape.Sphere, new Vector3(0, 0.2f, 0), new Vector3(2.4f, 0.6f, 1.4f), snow);
        Part(root, "Drift", PrimitiveShape.Sphere, new Vector3(0.8f, 0.15f, 0.4f), new Vector3(1.3f, 0.45f, 1f), snow);
        Part(root, "Post", PrimitiveShape.Box, new Vector3(-0.5f, 0.5f, 0.1f), new Vector3(0.14f, 1f, 0.14f), Lit(0x6A5040), new Vector3(0, 0, 8));
        Shadow(root, 1f);
        if (!solid) return;
        var c = root.AddComponent<BoxCollider>();
        // Kept low to match the drift; the post rises above it to about 1.0.
        c.Size = new Vector3(2.2f, 0.6f, 1.3f);
        c.Center = new Vector3(0, 0.3f, 0);
    }

    /// <summary>Black basalt columns of three heights.</summary>
    private static void Basalt(SceneObject root, bool solid)
    {
        var rock = Lit(0x3A3230);
        var edge = Lit(0x524644);
        Part(root, "Column", PrimitiveShape.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.8f, 1.6f, 0.8f), rock);
        Part(root, "Column", PrimitiveShape.Cylinder, new Vector3(0.6f, 0.5f, 0.3f), new Vector3(0.7f, 1f, 0.7f), edge);
        Part(root, "Column", PrimitiveShape.Cylinder, new Vector3(-0.45f, 0.35f, 0.45f), new Vector3(0.6f, 0.7f, 0.6f), rock);
        // Its underside is 0.005 above the ground, which keeps it from flickering against a flat
        // floor. It lies in front of the collider, so it does not block.
        Part(root, "Glow", PrimitiveShape.Box, new Vector3(0.1f, 0.02f, 0.85f), new Vector3(0.9f, 0.03f, 0.12f), Glow(0xFF6A20), new Vector3(0, 30, 0));
        Shadow(root, 0.9f);
        if (!solid) return;
        var c = root.AddComponent<BoxCollider>();
        c.Size = new Vector3(1.5f, 1.6f, 1.3f);
        // Shifted along +X and +Z because both smaller columns stand forward of the tall one.
        c.Center = new Vector3(0.05f, 0.8f, 0.15f);
    }

    /// <summary>A burnt, leafless tree with two crooked branches.</summary>
    private static void DeadTree(SceneObject root, bool solid)
    {
        var wood = Lit(0x2E2422);
        Part(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1.1f, 0), new Vector3(0.3f, 2.2f, 0.3f), wood, new Vector3(0, 0, 4));
        // Turned about its middle, so the offset is chosen to bury the lower end: at 50 degrees
        // that end falls near (0.03, 1.65), inside the trunk. Changing the length or angle means
        // moving the centre too.
        Part(root, "Branch", PrimitiveShape.Cylinder, new Vector3(0.45f, 2f, 0), new Vector3(0.14f, 1.1f, 0.14f), wood, new Vector3(0, 0, -50));
        Part(root, "Branch", PrimitiveShape.Cylinder, new Vector3(-0.35f, 1.6f, 0.1f), new Vector3(0.12f, 0.9f, 0.12f), wood, new Vector3(10, 0, 45));
        Part(root, "Embers", PrimitiveShape.Sphere, new Vector3(0, 0.05f, 0), new Vector3(0.7f, 0.1f, 0.7f), Glow(0xC8461C));
        Shadow(root, 0.6f);
        if (!solid) return;
        var c = root.AddComponent<CapsuleCollider>();
        // Twice the trunk's radius, but the branches still reach well outside it.
        c.Radius = 0.3f;
        c.Height = 2.4f;
        c.Center = new Vector3(0, 1.2f, 0);
    }

    /// <summary>A low cone of rock with lava glowing in its mouth.</summary>
    private static void LavaVent(SceneObject root, bool solid)
    {
        Part(root, "Cone", PrimitiveShape.Cone, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 1.8f), Lit(0x3E3230));
        // Wider than the cone is at this height and reaching 0.94 against its tip at 0.9, so it
        // hides the point and reads as a filled mouth.
        Part(root, "Lava", PrimitiveShape.Sphere, new Vector3(0, 0.86f, 0), new Vector3(0.55f, 0.16f, 0.55f), Glow(0xFF8A2A));
        Part(root, "Flow", PrimitiveShape.Box, new Vector3(0.45f, 0.42f, 0), new Vector3(0.18f, 0.04f, 0.8f), Glow(0xE8561C), new Vector3(0, 90, 38));
        Shadow(root, 1f);
        if (!solid) return;
        var c = root.AddComponent<BoxCollider>();
        // The sides lie inside the cone's foot, which is 1.8 across, but the corners reach 1.06
        // from the centre, beyond its radius of 0.9.
        c.Size = new Vector3(1.5f, 0.9f, 1.5f);
        c.Center = new Vector3(0, 0.45f, 0);
    }

    /// <summary>
    /// Called once by each builder, before the solid check, so props without a collider still cast
    /// a shadow. The radius follows the visible spread rather than the collider: the palm asks for
    /// 1.3 with a collider of only 0.3.
    /// </summary>
    private static void Shadow(SceneObject root, float radius)
    {
        var s = root.AddComponent<ShadowCaster>();
        s.Radius = radius;
        s.Opacity = 0.35f;
    }
}
