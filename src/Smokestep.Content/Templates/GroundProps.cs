/*
 * Builds six kinds of scenery from primitive shapes and registers a template for each with the
 * host's resources. Register walks the two name lists, and each template's callback runs Build,
 * which picks the prop's method by name. Those methods share one order: add the shapes, add a
 * shadow, then stop unless the prop is solid, in which case a single simple collider is added. The
 * colliders are rough fits, so some visible edges lie outside them.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using static Smokestep.Content.Templates.LevelShapes;

namespace Smokestep.Content.Templates;

/// <summary>
/// The props a level places by name, standing on the ground at their root. Sand levels have
/// cacti, palms and sandstone; grass levels have bushes, boulders and pines. Each is solid on
/// the Walls layer: it blocks the way and stops the aim line like a wall. Built without a
/// collider, the same shapes dress the land beyond a level's borders.
/// </summary>
public static class GroundProps
{
    /// <summary>
    /// A new prop needs a name here, an entry in one of the lists below and a case in Build.
    /// </summary>
    public const string CactusName = "Cactus";
    public const string PalmName = "Palm";
    public const string SandstoneName = "Sandstone";
    public const string BushName = "Bush";
    public const string BoulderName = "Boulder";
    public const string PineName = "Pine";

    /// <summary>
    /// Register reads these lists, so a name left out of both gets no template from it.
    /// </summary>
    public static readonly IReadOnlyList<string> SandNames = [CactusName, PalmName, SandstoneName];
    public static readonly IReadOnlyList<string> GrassNames = [BushName, BoulderName, PineName];

    public static void Register(Host host)
    {
        foreach (var name in SandNames) host.Resources.Register(Template(name));
        foreach (var name in GrassNames) host.Resources.Register(Template(name));
    }

    /// <summary>
    /// Does not check the name: an unknown one throws from Build when the callback runs. Templates
    /// made here are always solid; a prop without a collider comes from calling Build directly.
    /// </summary>
    public static Template Template(string name) => new(name, root => Build(root, name, solid: true));

    /// <summary>Builds the named prop; <paramref name="solid"/> adds its collider.</summary>
    public static void Build(SceneObject root, string name, bool solid)
    {
        // Set before the name is looked up and whether or not the prop is solid, so a prop without
        // a collider is on the Walls layer too.
        root.Layer = GameLayers.Walls;
        switch (name)
        {
            case CactusName: Cactus(root, solid); break;
            case PalmName: Palm(root, solid); break;
            case SandstoneName: Sandstone(root, solid); break;
            case BushName: Bush(root, solid); break;
            case BoulderName: Boulder(root, solid); break;
            case PineName: Pine(root, solid); break;
            // Reached by a name that is in a list but has no case, as well as by a misspelt one.
            // The match is exact, including upper and lower case.
            default: throw new ArgumentException($"There is no ground prop named \"{name}\".", nameof(name));
        }
    }

    /// <summary>A tall ribbed cactus with two raised arms.</summary>
    private static void Cactus(SceneObject root, bool solid)
    {
        var green = Lit(0x4E9A4A);
        var dark = Lit(0x3C7A3A);
        Part(root, "Trunk", PrimitiveShape.Capsule, new Vector3(0, 1.3f, 0), new Vector3(0.8f, 2.6f, 0.8f), green);
        // Narrower than the trunk across X (0.66 against 0.8) but deeper along Z (0.88), so the
        // dark colour shows only as stripes at front and back.
        Part(root, "Rib", PrimitiveShape.Capsule, new Vector3(0, 1.3f, 0), new Vector3(0.66f, 2.5f, 0.88f), dark);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The left arm starts lower than the right. With the 0.42 added below, the upright
            // parts are centred at 1.62 and 1.97.
            float h = side < 0 ? 1.2f : 1.55f;
            // Turned 90 degrees about Z so that the capsule lies sideways and joins the trunk to
            // the upright arm.
            Part(root, "Elbow", PrimitiveShape.Capsule, new Vector3(side * 0.55f, h, 0), new Vector3(0.44f, 0.8f, 0.44f), green, new Vector3(0, 0, 90));
            Part(root, "Arm", PrimitiveShape.Capsule, new Vector3(side * 0.8f, h + 0.42f, 0), new Vector3(0.44f, 1f, 0.44f), green);
        }
        Part(root, "Flower", PrimitiveShape.Sphere, new Vector3(0, 2.62f, 0), new Vector3(0.26f, 0.16f, 0.26f), Lit(0xF06A8C));
        // Comes before the solid check, here and in the other props, so that scenery without a
        // collider still has its shadow.
        Shadow(root, 0.6f);
        if (!solid) return;
        // Fits the trunk from the ground to 2.6. The arms stand 0.8 out from the axis, beyond the
        // 0.45 radius, and do not block.
        var c = root.AddComponent<CapsuleCollider>();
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
        // trunk piece, where the crown goes.
        var top = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            // Centres run (0, 0.55), (0.12, 1.6) and (0.24, 2.65). The step of 1.05 is shorter
            // than a piece's 1.1, so the pieces overlap and hide the joint, while the tilt grows
            // from 6 to 12 degrees to curve the trunk.
            var at = new Vector3(0.12f * i, 0.55f + 1.05f * i, 0);
            Part(root, "Trunk", PrimitiveShape.Cylinder, at, new Vector3(0.34f - 0.04f * i, 1.1f, 0.34f - 0.04f * i), i % 2 == 0 ? bark : ring, new Vector3(0, 0, -6 - 3 * i));
            // For the last piece this gives (0.34, 3.2, 0). The fronds and coconuts are placed
            // from it, so they follow any change to the trunk.
            top = at + new Vector3(0.1f, 0.55f, 0);
        }
        for (int k = 0; k < 6; k++)
        {
            // Six fronds 60 degrees apart, starting at 15 and ending at 315.
            float yaw = k * 60f + 15f;
            // An empty pivot at the crown. The leaf lies 0.8 out along the pivot's Z, so turning
            // the pivot swings it around the trunk; turning the leaf alone would spin it in place.
            var leaf = root.AddChild("Frond");
            leaf.Transform.LocalPosition = top;
            leaf.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
            Part(leaf, "Leaf", PrimitiveShape.Box, new Vector3(0, -0.18f, 0.8f), new Vector3(0.42f, 0.06f, 1.7f), k % 2 == 0 ? frond : frondDark, new Vector3(22, 0, 0));
        }
        Part(root, "Coconuts", PrimitiveShape.Sphere, top + new Vector3(0, -0.18f, 0), new Vector3(0.36f, 0.26f, 0.36f), Lit(0x6B4A2A));
        Shadow(root, 1.3f);
        if (!solid) return;
        // Stands upright although the trunk leans: it is centred on the middle piece's X of 0.12
        // and reaches the crown's height of 3.2. The fronds are left out.
        var c = root.AddComponent<CapsuleCollider>();
        c.Radius = 0.3f;
        c.Height = 3.2f;
        c.Center = new Vector3(0.12f, 1.6f, 0);
    }

    /// <summary>Wind-worn sandstone: a broad block with a smaller one leaning on it.</summary>
    private static void Sandstone(SceneObject root, bool solid)
    {
        var stone = Lit(0xD39A5E);
        var band = Lit(0xB97E47);
        Part(root, "Block", PrimitiveShape.Sphere, new Vector3(0, 0.55f, 0), new Vector3(1.9f, 1.2f, 1.5f), stone);
        // Slightly larger than the block across X and Z but much flatter, so it shows as a stripe
        // around it.
        Part(root, "Band", PrimitiveShape.Sphere, new Vector3(0, 0.42f, 0), new Vector3(1.96f, 0.5f, 1.56f), band);
        Part(root, "Cap", PrimitiveShape.Sphere, new Vector3(0.45f, 1.05f, 0.15f), new Vector3(1.0f, 0.7f, 0.9f), stone);
        Part(root, "Pebble", PrimitiveShape.Sphere, new Vector3(-1.05f, 0.15f, 0.55f), new Vector3(0.45f, 0.3f, 0.4f), band);
        Shadow(root, 1.1f);
        if (!solid) return;
        // Stands on the ground, since its centre is at half its height, and reaches 1.4. The
        // pebble, centred at X -1.05, lies outside the half-width of 0.9.
        var c = root.AddComponent<BoxCollider>();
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
        // Reaches from 0.2 below the ground up to 1.3. The side balls stick out past its 0.75
        // radius, so only the bush's middle blocks.
        var c = root.AddComponent<SphereCollider>();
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
        // Shares its name with the main stone, so a search by name cannot tell the two apart. It
        // is centred outside the collider, whose half-width is 0.75.
        Part(root, "Stone", PrimitiveShape.Sphere, new Vector3(0.9f, 0.22f, 0.45f), new Vector3(0.6f, 0.45f, 0.55f), stone);
        Shadow(root, 1f);
        if (!solid) return;
        var c = root.AddComponent<BoxCollider>();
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
            // Widths shrink 1.9, 1.45, 1.0 while the centres rise 1.3, 2.05, 2.8. The step of 0.75
            // is less than a cone's height of 1.3, so the tiers overlap and leave no gap.
            float w = 1.9f - 0.45f * i;
            Part(root, "Cone", PrimitiveShape.Cone, new Vector3(0, 1.3f + 0.75f * i, 0), new Vector3(w, 1.3f, w), i % 2 == 0 ? needles : light);
        }
        Shadow(root, 1f);
        if (!solid) return;
        // Follows the trunk's line up to 3.2 with a radius of 0.35. The lowest cone is 1.9 wide,
        // so its skirt overhangs the part that blocks.
        var c = root.AddComponent<CapsuleCollider>();
        c.Radius = 0.35f;
        c.Height = 3.2f;
        c.Center = new Vector3(0, 1.6f, 0);
    }

    /// <summary>
    /// The radius is chosen by hand for each prop and is not worked out from its shapes, so
    /// resizing a prop means changing it too.
    /// </summary>
    private static void Shadow(SceneObject root, float radius)
    {
        var s = root.AddComponent<ShadowCaster>();
        s.Radius = radius;
        s.Opacity = 0.35f;
    }
}
