/*
 * Builds the interactive pieces of a level out of simple shapes, colliders and one game component
 * each. Register offers them as named templates with default sizes, while the public Build methods
 * can be called with a level's own values; both ways run the same code. A Build method puts the
 * component on the root, adds the shapes and then hands the component the parts it works with,
 * such as a door's leaf or a switch's lights. Crates and barrels also refer to two shared, pooled
 * effect templates, which Register adds under names of their own.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Elements;
using static Smokestep.Content.Templates.LevelShapes;

namespace Smokestep.Content.Templates;

/// <summary>
/// The level pieces a level places by name besides enemies: breakable crates, powder barrels,
/// switches and the doors they open, spike floors, turning and sliding mirrors, hostages. Each
/// stands on the ground at its root and faces +Z; what a level file says of its size, timer,
/// link or travel is given to its Build method (the registered template uses the defaults).
/// </summary>
public static class ElementTemplates
{
    public const string CrateName = "Crate";
    public const string BarrelName = "Barrel";
    public const string SwitchName = "Switch";
    public const string DoorName = "SwitchDoor";
    public const string SpikesName = "Spikes";
    public const string TurningMirrorName = "TurningMirror";
    public const string SlidingMirrorName = "SlidingMirror";
    public const string HostageName = "Hostage";

    /// <summary>
    /// The pieces a level may name. The splinters and the blast are registered as well but left out
    /// here, so IsElement answers false for them. A new piece needs an entry here and one in
    /// Register.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = [CrateName, BarrelName, SwitchName, DoorName, SpikesName, TurningMirrorName, SlidingMirrorName, HostageName];

    public const float CrateSize = 1.4f;
    public const float BarrelRadius = 0.45f;
    public const float BarrelHeight = 1.2f;
    /// <summary>
    /// Used twice: as the barrel's damage radius and to build the shared blast effect. Giving a
    /// single barrel another Radius would not change the size of its fireball.
    /// </summary>
    public const float BlastRadius = 3.5f;
    public const int BlastDamage = 30;
    public const float SwitchHeight = 1.1f;
    public const float SwitchRadius = 0.45f;
    /// <summary>
    /// Width and height. DefaultSpikes below is width and length on the ground, so the second
    /// number means something different there.
    /// </summary>
    public static readonly Vector2 DefaultDoor = new(4f, 3f);
    public static readonly Vector2 DefaultSpikes = new(4f, 2f);
    public const float DefaultSpikePeriod = 1.5f;
    public const int SpikeDamage = 20;
    public static readonly Vector3 DefaultMirror = new(2.6f, 2.4f, 0.3f);
    public const float DefaultMirrorHold = 2f;

    /// <summary>The colour of each switch link, so a door shows which switch opens it.</summary>
    private static readonly uint[] LinkColours = [0x4FB3FF, 0xB36BFF, 0xFF9A3C, 0x3BCEAC, 0xFF5A7A];

    /// <summary>
    /// An exact comparison that minds upper and lower case: "Crate" is an element, "crate" is not,
    /// and null gives false.
    /// </summary>
    public static bool IsElement(string name)
    {
        foreach (var n in Names)
            if (n == name) return true;
        return false;
    }

    public static void Register(Host host)
    {
        var r = host.Resources;
        r.Register(new Template(CrateName, root => BuildCrate(root)));
        r.Register(new Template(BarrelName, root => BuildBarrel(root)));
        // The default switch and the default door share link 1, so the two work as a pair when
        // placed without a link.
        r.Register(new Template(SwitchName, root => BuildSwitch(root, 1)));
        r.Register(new Template(DoorName, root => BuildDoor(root, DefaultDoor, 1)));
        r.Register(new Template(SpikesName, root => BuildSpikes(root, DefaultSpikes, DefaultSpikePeriod)));
        // Both places are the same and only the turn changes, from 0 to 90 degrees. The sliding
        // mirror is the reverse: it moves 3 along X and keeps its turn at 0.
        r.Register(new Template(TurningMirrorName, root => BuildMovingMirror(root, DefaultMirror, Vector3.Zero, 0f, Vector3.Zero, 90f, DefaultMirrorHold)));
        r.Register(new Template(SlidingMirrorName, root => BuildMovingMirror(root, DefaultMirror, Vector3.Zero, 0f, new Vector3(3f, 0f, 0f), 0f, DefaultMirrorHold)));
        r.Register(new Template(HostageName, root => BuildHostage(root)));
        r.Register(Splinters);
        r.Register(BarrelBlast);
    }

    /// <summary>
    /// One instance serves all crates: BuildCrate hands out the same template that Register adds,
    /// so both must keep using this field. The same holds for BarrelBlast and the barrels.
    /// </summary>
    private static readonly Template Splinters = new("CrateSplinters", BuildSplinters) { Pooled = true };
    private static readonly Template BarrelBlast = new("BarrelBlast", root => BuildBlast(root, BlastRadius)) { Pooled = true };

    public static Template SplintersTemplate() => Splinters;

    public static Template BlastTemplate() => BarrelBlast;

    /// <summary>A pale pine crate bound in dark iron with a red cross painted on its sides: it breaks, the props' crates do not.</summary>
    public static Crate BuildCrate(SceneObject root)
    {
        var crate = root.AddComponent<Crate>();
        // The body's origin is the middle of the crate, 0.7 above the root, so positions below
        // count from the centre and h is the distance to a face. Collider and visible parts are
        // all under it, which lets the crate handle them as one object.
        var body = Empty(root, "Body", new Vector3(0, CrateSize * 0.5f, 0));
        body.Layer = GameLayers.Walls;
        body.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
        var wood = Lit(0xD9A65E);
        var iron = Lit(0x3B3A40);
        var paint = Lit(0xC8372D);
        // A little smaller than the collider, 1.344 against 1.4, so the iron stands out 0.028 from
        // the wood on each side.
        var box = Part(body, "Box", PrimitiveShape.Box, Vector3.Zero, new Vector3(CrateSize * 0.96f), wood);
        box.GetComponent<ShapeRenderer>()!.CastsShadow = true;
        float h = CrateSize * 0.5f;
        // Bottom and top bands. Their centres lie 0.05 inside the faces and they are 0.1 thick, so
        // the outer side ends at 0.7, flush with the collider.
        foreach (float y in (ReadOnlySpan<float>)[-h + 0.05f, h - 0.05f])
        {
            Part(body, "Band", PrimitiveShape.Box, new Vector3(0, y, 0), new Vector3(CrateSize, 0.1f, CrateSize), iron);
        }
        // The four upright edges. At 0.11 they are a touch thicker than the bands and reach 0.705,
        // so the two do not share a surface and flicker where they cross.
        foreach (float x in (ReadOnlySpan<float>)[-h + 0.05f, h - 0.05f])
            foreach (float z in (ReadOnlySpan<float>)[-h + 0.05f, h - 0.05f])
                Part(body, "Corner", PrimitiveShape.Box, new Vector3(x, 0, z), new Vector3(0.11f, CrateSize, 0.11f), iron);
        // The cross on each side face reads from the camera above and behind.
        for (int side = 0; side < 4; side++)
        {
            // An unmoved holder turned in quarter steps: the cross is always laid on its +Z side,
            // and the turn carries it to each of the four faces.
            var face = Empty(body, "Face", Vector3.Zero);
            face.Transform.LocalRotation = MathX.Euler(0, side * 90f, 0);
            foreach (float turn in (ReadOnlySpan<float>)[45f, -45f])
                Part(face, "Cross", PrimitiveShape.Box, new Vector3(0, 0, h + 0.005f), new Vector3(CrateSize * 0.95f, 0.12f, 0.02f), paint, new Vector3(0, 0, turn));
        }
        Part(body, "Top Cross", PrimitiveShape.Box, new Vector3(0, h + 0.005f, 0), new Vector3(CrateSize * 0.9f, 0.02f, 0.12f), paint, new Vector3(0, 45, 0));
        Part(body, "Top Cross", PrimitiveShape.Box, new Vector3(0, h + 0.005f, 0), new Vector3(CrateSize * 0.9f, 0.02f, 0.12f), paint, new Vector3(0, -45, 0));
        crate.Body = body;
        // Only the reference is stored; no splinters exist until the crate makes use of the
        // template.
        crate.Splinters = Splinters;
        return crate;
    }

    /// <summary>Planks and chips bursting out, with a puff of dust.</summary>
    private static void BuildSplinters(SceneObject root)
    {
        var chips = root.AddComponent<ParticleEffect>();
        // The palette repeats the crate's wood, red paint and iron, so recolouring the crate means
        // changing it here too. The strong downward pull makes the chips fall as debris instead of
        // drifting.
        chips.Settings = new ParticleSettings
        {
            MaxParticles = 50, Duration = 0.6f, Bursts = [new ParticleBurst(0f, 40)],
            LifetimeMin = 0.6f, LifetimeMax = 1.1f, SpeedMin = 3f, SpeedMax = 8f, SizeMin = 0.15f, SizeMax = 0.35f, EndSize = 0.8f,
            StartColor = Color.Hex(0xD9A65E), EndColor = Color.Hex(0x8C5A2E, 0f),
            Palette = [Color.Hex(0xD9A65E), Color.Hex(0xB07A44), Color.Hex(0xC8372D), Color.Hex(0x3B3A40)],
            Gravity = new Vector3(0, -14f, 0), Drag = 0.6f, Shape = EmitterShape.Hemisphere, Radius = 0.5f,
            SpinMin = -700f, SpinMax = 700f, Blend = ParticleBlend.Alpha, Sprite = ParticleSprite.Square,
        };
        // Set on the root's effect only. The dust is a child of that root and has no such setting
        // of its own, so the chips decide when the whole object is done.
        chips.DestroyWhenDone = true;
        var dust = root.AddChild("Dust").AddComponent<ParticleEffect>();
        var puff = ParticlePresets.SmokePuff();
        puff.StartColor = Color.Hex(0xE3D3B0, 0.7f);
        puff.EndColor = Color.Hex(0xC9B68E, 0f);
        dust.Settings = puff;
    }

    /// <summary>A squat red powder barrel with black hoops, a yellow flame painted on it and a fuse on top.</summary>
    public static Barrel BuildBarrel(SceneObject root)
    {
        var barrel = root.AddComponent<Barrel>();
        // Centred like the crate's body, here 0.6 above the ground, so the hoops at -0.42 and 0.42
        // lie evenly below and above the middle.
        var body = Empty(root, "Body", new Vector3(0, BarrelHeight * 0.5f, 0));
        body.Layer = GameLayers.Walls;
        var solid = body.AddComponent<CapsuleCollider>();
        solid.Radius = BarrelRadius;
        solid.Height = BarrelHeight;
        var red = Lit(0xC2281E);
        var hoop = Lit(0x25232A);
        var sign = Glow(0xFFD23F);
        var staves = Part(body, "Staves", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(BarrelRadius * 2f, BarrelHeight * 0.5f, BarrelRadius * 2f), red);
        staves.GetComponent<ShapeRenderer>()!.CastsShadow = true;
        // Slightly wider than the staves, 0.927 against 0.9 across, or the hoops would vanish
        // inside them.
        foreach (float y in (ReadOnlySpan<float>)[-0.42f, 0f, 0.42f])
            Part(body, "Hoop", PrimitiveShape.Cylinder, new Vector3(0, y, 0), new Vector3(BarrelRadius * 2.06f, 0.05f, BarrelRadius * 2.06f), hoop);
        for (int side = 0; side < 4; side++)
        {
            var face = Empty(body, "Face", Vector3.Zero);
            // The extra 45 degrees put the flames at 45, 135, 225 and 315, between the axes, so a
            // camera looking along an axis sees two of them.
            face.Transform.LocalRotation = MathX.Euler(0, side * 90f + 45f, 0);
            Part(face, "Flame", PrimitiveShape.Cone, new Vector3(0, 0.2f, BarrelRadius * 0.98f), new Vector3(0.2f, 0.2f, 0.04f), sign);
        }
        Part(body, "Lid", PrimitiveShape.Cylinder, new Vector3(0, BarrelHeight * 0.5f, 0), new Vector3(BarrelRadius * 1.7f, 0.03f, BarrelRadius * 1.7f), hoop);
        Part(body, "Fuse", PrimitiveShape.Cylinder, new Vector3(0.1f, BarrelHeight * 0.5f + 0.12f, 0), new Vector3(0.05f, 0.12f, 0.05f), Lit(0xE8D9B0));
        var spark = Empty(body, "Spark", new Vector3(0.1f, BarrelHeight * 0.5f + 0.26f, 0));
        var fizz = ParticlePresets.Sparks(Color.Hex(0xFFE08A));
        // The preset's bursts are removed and a looped, steady rate takes their place, which turns
        // a single shower of sparks into a fuse that keeps fizzing. The cap of 16 keeps it small.
        fizz.Bursts = [];
        fizz.Loop = true;
        fizz.Rate = 14f;
        fizz.SpeedMin = 0.5f;
        fizz.SpeedMax = 1.5f;
        fizz.MaxParticles = 16;
        spark.AddComponent<ParticleEffect>().Settings = fizz;
        barrel.Body = body;
        // Damage and radius are set on the component, apart from the effect: BlastPart is what
        // shows, these two are what the barrel is told to deal.
        barrel.Radius = BlastRadius;
        barrel.Damage = BlastDamage;
        barrel.BlastPart = BarrelBlast;
        return barrel;
    }

    /// <summary>A fireball, sparks, a ring of flame on the ground as wide as the blast, and black smoke.</summary>
    public static void BuildBlast(SceneObject root, float radius)
    {
        var fire = root.AddComponent<ParticleEffect>();
        fire.Settings = new ParticleSettings
        {
            MaxParticles = 70, Duration = 0.6f, Bursts = [new ParticleBurst(0f, 60)],
            LifetimeMin = 0.35f, LifetimeMax = 0.7f, SpeedMin = radius * 0.8f, SpeedMax = radius * 2.2f, SizeMin = 0.7f, SizeMax = 1.3f, EndSize = 0.3f,
            StartColor = Color.Hex(0xFFE08A), EndColor = Color.Hex(0xFF3A10, 0f), Drag = 3.5f, Shape = EmitterShape.Sphere, Radius = 0.4f,
            Blend = ParticleBlend.Additive,
        };
        fire.DestroyWhenDone = true;
        var sparks = root.AddChild("Sparks").AddComponent<ParticleEffect>();
        sparks.Settings = ParticlePresets.Sparks(Color.Hex(0xFFD27A));
        var smoke = root.AddChild("Smoke").AddComponent<ParticleEffect>();
        // The smoke is the same puff the crate's dust uses, darkened and made larger. An end size
        // of 3.2 lets it swell as it fades.
        var puff = ParticlePresets.SmokePuff();
        puff.StartColor = Color.Hex(0x3A3436, 0.8f);
        puff.EndColor = Color.Hex(0x201C1E, 0f);
        puff.SizeMax = 1.8f;
        puff.EndSize = 3.2f;
        smoke.Settings = puff;
    }

    /// <summary>
    /// A round target on a short post, ringed in its link's colour: red until a throw hits its
    /// trigger, then turned and lit green. The post is below the aim, so the aim passes over it.
    /// </summary>
    public static TargetSwitch BuildSwitch(SceneObject root, int link)
    {
        var sw = root.AddComponent<TargetSwitch>();
        sw.Link = link;
        var wood = Lit(0x5B3A24);
        var colour = LinkColour(link);
        // Solid and on the walls layer, but its top is at 0.7. The trigger above spans 0.65 to
        // 1.55, so nearly all of the target stands clear of the post.
        var post = Part(root, "Post", PrimitiveShape.Box, new Vector3(0, 0.35f, 0), new Vector3(0.25f, 0.7f, 0.25f), wood);
        post.Layer = GameLayers.Walls;
        post.AddComponent<BoxCollider>();
        post.GetComponent<ShapeRenderer>()!.CastsShadow = true;
        Part(root, "Base", PrimitiveShape.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(0.9f, 0.08f, 0.9f), Lit(0x77737A));
        var target = Empty(root, "Target", new Vector3(0, SwitchHeight, 0));
        // The target is on the enemy layer, as bosses and hostages are, while the post counts as a
        // wall. Moving it to the walls layer would change what a throw meets.
        target.Layer = GameLayers.Enemy;
        var trigger = target.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = SwitchRadius;
        // The painted parts have their own holder inside the target, so turning the face leaves
        // the trigger alone.
        var face = Empty(target, "Face", Vector3.Zero);
        Part(face, "Rim", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.95f, 0.08f, 0.95f), Glow(colour), new Vector3(90, 0, 0));
        // The face is painted half red, half green; turning it half round shows the green.
        Part(face, "Red", PrimitiveShape.Box, new Vector3(0, 0.19f, 0), new Vector3(0.76f, 0.38f, 0.1f), Lit(0xD8452E));
        // Mirrors the red half about the centre: red covers 0 to 0.38 and green -0.38 to 0, so
        // half a turn puts each exactly where the other was.
        Part(face, "Green", PrimitiveShape.Box, new Vector3(0, -0.19f, 0), new Vector3(0.76f, 0.38f, 0.1f), Lit(0x3BCE6C));
        Part(face, "Eye", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.22f, 0.12f, 0.22f), Lit(0xF4F1EA), new Vector3(90, 0, 0));
        sw.Face = face.Transform;
        // Both lamps sit at the same point above the target. The green one is larger, 0.24 against
        // 0.18, and so encloses the red one when shown.
        sw.OffLight = Part(root, "Off Light", PrimitiveShape.Sphere, new Vector3(0, SwitchHeight + 0.62f, 0), new Vector3(0.18f), Glow(0xFF5A3C));
        sw.OnLight = Part(root, "On Light", PrimitiveShape.Sphere, new Vector3(0, SwitchHeight + 0.62f, 0), new Vector3(0.24f), Glow(0x7CFFB2));
        // The starting state must be "not hit": only the red lamp shows until the switch component
        // changes it.
        sw.OnLight.SetActive(false);
        return sw;
    }

    /// <summary>
    /// A barred door <paramref name="size"/> wide and high between two stone posts, with its
    /// link's colour glowing on its crossbar: solid, it closes the way and the aim until a switch
    /// of its link is hit, then sinks into the ground.
    /// </summary>
    public static SwitchDoor BuildDoor(SceneObject root, Vector2 size, int link)
    {
        var door = root.AddComponent<SwitchDoor>();
        door.Link = link;
        float w = size.X, h = size.Y;
        var stone = Lit(0x77737A);
        var iron = Lit(0x33323A);
        var wood = Lit(0x6E4124);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The inner side of a post touches the leaf: for a width of 4 the centre is at 2.3 and
            // the post runs from 2.0 to 2.6. The opening thus has exactly the width asked for,
            // while the whole door takes up 1.2 more. Posts belong to the root and stay up when
            // the leaf moves.
            var post = Part(root, side < 0 ? "Post Left" : "Post Right", PrimitiveShape.Box, new Vector3(side * (w * 0.5f + 0.3f), h * 0.55f, 0), new Vector3(0.6f, h * 1.1f, 0.8f), stone);
            post.Layer = GameLayers.Walls;
            post.AddComponent<BoxCollider>();
            post.GetComponent<ShapeRenderer>()!.CastsShadow = true;
        }
        // Panel, bars, emblem and collider all hang from the leaf, so one transform moves the look
        // and the barrier together. Its origin is on the ground, not in the middle.
        var leaf = Empty(root, "Leaf", Vector3.Zero);
        leaf.Layer = GameLayers.Walls;
        var solid = leaf.AddComponent<BoxCollider>();
        // Deeper than the panel, 0.5 against 0.3, so the collider also covers most of the ironwork
        // in front.
        solid.Size = new Vector3(w, h, 0.5f);
        solid.Center = new Vector3(0, h * 0.5f, 0);
        var panel = Part(leaf, "Panel", PrimitiveShape.Box, new Vector3(0, h * 0.5f, 0), new Vector3(w, h, 0.3f), wood);
        panel.GetComponent<ShapeRenderer>()!.CastsShadow = true;
        // About one bar for each 0.6 of width, but at least three. A width of 4 gives 6.67,
        // rounded to 7; a width of 1 gives 2, raised to 3.
        int bars = Math.Max(3, (int)MathF.Round(w / 0.6f));
        // The width is cut into equal slots with a bar in the middle of each. With 4 wide and 7
        // bars the first stands at -1.71 and the last at 1.71, so none touches a post.
        for (int i = 0; i < bars; i++)
            Part(leaf, "Bar", PrimitiveShape.Box, new Vector3(-w * 0.5f + w * (i + 0.5f) / bars, h * 0.5f, -0.2f), new Vector3(0.12f, h, 0.12f), iron);
        foreach (float y in (ReadOnlySpan<float>)[0.4f, h - 0.4f])
            Part(leaf, "Cross", PrimitiveShape.Box, new Vector3(0, y, -0.22f), new Vector3(w, 0.16f, 0.14f), iron);
        // Bars, crossbars and emblem are all on the -Z side, each farther out than the one before
        // (-0.2, -0.22, -0.3), so the link's colour is not hidden behind the iron.
        Part(leaf, "Emblem", PrimitiveShape.Cylinder, new Vector3(0, h * 0.5f, -0.3f), new Vector3(0.6f, 0.06f, 0.6f), Glow(LinkColour(link)), new Vector3(90, 0, 0));
        door.Leaf = leaf.Transform;
        door.Solid = solid;
        // The leaf sinks by its own height, which brings its top edge level with the ground. A
        // smaller depth would leave a sill standing in the way.
        door.Depth = h;
        return door;
    }

    /// <summary>
    /// The second remainder makes negative links work, since % keeps the sign in C#: -1 gives -1,
    /// then 4, the last colour. Numbers past the end wrap round, so links 1 and 6 look alike
    /// although they are different links.
    /// </summary>
    public static uint LinkColour(int link) => LinkColours[((link % LinkColours.Length) + LinkColours.Length) % LinkColours.Length];

    /// <summary>
    /// An iron floor plate <paramref name="size"/> ([width, length]) with a striped hazard edge
    /// and rows of spikes that rise for <paramref name="period"/> seconds, then sink as long.
    /// </summary>
    public static FloorHazard BuildSpikes(SceneObject root, Vector2 size, float period)
    {
        var plate = Lit(0x3E3B42);
        var steel = Lit(0xC9CED6);
        var stripe = Lit(0xF2C14E);
        var dark = Lit(0x25232A);
        Part(root, "Plate", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(size.X, 0.04f, size.Y), plate);
        // The striped edge: yellow and black blocks around the plate.
        int along = Math.Max(2, (int)MathF.Round(size.X / 0.5f)), across = Math.Max(2, (int)MathF.Round(size.Y / 0.5f));
        for (int i = 0; i < along; i++)
            foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
                Part(root, "Edge", PrimitiveShape.Box, new Vector3(-size.X * 0.5f + size.X * (i + 0.5f) / along, 0.03f, z * size.Y * 0.5f), new Vector3(size.X / along, 0.05f, 0.12f), i % 2 == 0 ? stripe : dark);
        for (int i = 0; i < across; i++)
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                Part(root, "Edge", PrimitiveShape.Box, new Vector3(x * size.X * 0.5f, 0.03f, -size.Y * 0.5f + size.Y * (i + 0.5f) / across), new Vector3(0.12f, 0.05f, size.Y / across), i % 2 == 0 ? stripe : dark);
        var spikes = Empty(root, "Spikes", Vector3.Zero);
        const float Step = 0.5f;
        // Rounded down, unlike the edge, so spikes never stand closer than 0.5 unless a side is
        // shorter than that; then a single row remains. The default 4 by 2 gives 8 columns and 4
        // rows, 32 spikes, and the number of objects grows with the area.
        int columns = Math.Max(1, (int)(size.X / Step)), rows = Math.Max(1, (int)(size.Y / Step));
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                // Each spike stands in the middle of its cell, which keeps half a cell free at the
                // border. The height of 0.25 is half a spike, so they are built in the raised
                // position.
                var at = new Vector3(-size.X * 0.5f + (c + 0.5f) * size.X / columns, 0.25f, -size.Y * 0.5f + (r + 0.5f) * size.Y / rows);
                Part(spikes, "Spike", PrimitiveShape.Cone, at, new Vector3(0.18f, 0.5f, 0.18f), steel);
            }
        var hazard = root.AddComponent<FloorHazard>();
        // No collider is added here; the component gets the same size as the plate, and so the
        // area it works with matches what is drawn.
        hazard.Size = size;
        hazard.Period = period;
        hazard.Damage = SpikeDamage;
        hazard.Raised = spikes.Transform;
        // Equal to the height of a spike, so a full sink takes the tips down to the ground. Change
        // both together.
        hazard.Rise = 0.5f;
        return hazard;
    }

    /// <summary>
    /// A mirror <paramref name="size"/> on a round bronze stand, moving from where it stands
    /// (<paramref name="from"/>, <paramref name="fromTurn"/>, in its level's space) to
    /// <paramref name="to"/>, <paramref name="toTurn"/> and back, holding each place.
    /// </summary>
    public static MovingMirror BuildMovingMirror(SceneObject root, Vector3 size, Vector3 from, float fromTurn, Vector3 to, float toTurn, float hold)
    {
        var mirror = root.AddComponent<MovingMirror>();
        // The two places are only stored. The root is not moved to the first one here, so whoever
        // builds the mirror places it there.
        mirror.FromPosition = from;
        mirror.ToPosition = to;
        mirror.FromTurn = fromTurn;
        mirror.ToTurn = toTurn;
        mirror.Hold = hold;
        // Half the diagonal of the pane seen from above: the radius of the circle that holds it at
        // any turn. For 2.6 by 0.3 that is about 1.31, a little more than half the width.
        mirror.Reach = 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z);
        Part(root, "Stand", PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(1.1f, 0.2f, 1.1f), Lit(0xB0803C));
        Part(root, "Gear", PrimitiveShape.Cylinder, new Vector3(0, 0.24f, 0), new Vector3(0.6f, 0.08f, 0.6f), Lit(0x5A4A2E));
        var pane = Empty(root, "Pane", new Vector3(0, size.Y * 0.5f, 0));
        pane.Layer = GameLayers.Walls;
        pane.Tag = "Mirror";
        // The size is carried by the scale, because neither the collider nor the shape below is
        // given one. Children are scaled with it, so the glass is measured in fractions of the
        // pane.
        pane.Transform.LocalScale = size;
        pane.AddComponent<BoxCollider>();
        var frame = pane.AddComponent<ShapeRenderer>();
        frame.SharedMaterial = Lit(0x3C4A66);
        frame.CastsShadow = true;
        var glass = pane.AddChild("Glass");
        // Slightly wider and deeper than the frame, so the glass comes through on both sides, by
        // 0.003 at a depth of 0.3. It is only 0.8 as high, which leaves the frame visible above
        // and below.
        glass.Transform.LocalScale = new Vector3(1.02f, 0.8f, 1.02f);
        glass.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var m = new Material(Color.Hex(0xC8F0FF));
        // Adds a glow of 0.45 of its own colour, so the glass stays bright in shade.
        m.SetColor("_EmissionColor", Color.Hex(0xC8F0FF).Scale(0.45f));
        glass.AddComponent<ShapeRenderer>().SharedMaterial = m;
        return mirror;
    }

    /// <summary>A kneeling captive in pale clothes, bound with rope: a throw or blast that touches it loses the level.</summary>
    public static Hostage BuildHostage(SceneObject root)
    {
        root.Tag = "Hostage";
        root.Layer = GameLayers.Enemy;
        // An ordinary solid capsule, not a trigger, standing on the ground since its centre is at
        // half its height. It shares the root with the tag and layer, so whatever hits the
        // collider finds the tag on the same object.
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.42f;
        body.Height = 1.6f;
        body.Center = new Vector3(0, 0.8f, 0);
        var shadow = root.AddComponent<ShadowCaster>();
        shadow.Radius = 0.55f;
        shadow.Opacity = 0.4f;
        // The model must exist before the ropes, which are hung on its hips so that they follow
        // the captive's movement and do not stay fixed to the root.
        var parts = EnemyModel.Build(root, EnemyLooks.Captive);
        var rope = Lit(0xB08850);
        // One holder for the three loops, which lie at 0.3, 0.52 and 0.74 above the hips. The
        // hostage gets the holder and can treat the ropes as a single object.
        var ropes = parts.Hips.SceneObject.AddChild("Ropes");
        for (int i = 0; i < 3; i++)
            Part(ropes, "Rope", PrimitiveShape.Cylinder, new Vector3(0, 0.3f + i * 0.22f, 0), new Vector3(0.62f, 0.05f, 0.5f), rope);
        // A glowing ring on the ground marks whom not to hit.
        Ring(root, "Mark", 0.8f, 0.08f, Glow(0x7CFFB2));
        var hostage = root.AddComponent<Hostage>();
        var animator = root.AddComponent<Engine.Animation.Animator>();
        animator.Controller = EnemyClips.Captive();
        hostage.Animator = animator;
        hostage.Ropes = ropes;
        return hostage;
    }
}
