/*
 * Builds a boss's visible body from primitive shapes hung on a jointed skeleton. A look method
 * passes its measures and scale to Skeleton, which creates the joints under the given root, then
 * lets Legs and Arms fill the limbs and adds the costume piece by piece. A piece is a child of the
 * joint it must follow, so turning that joint carries it along. Offsets and sizes are in unscaled
 * units, because the scale sits on the Model object above the joints. No state is kept between
 * calls: a second call on the same root adds a second body.
 */
using System.Numerics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using static Smokestep.Content.Templates.BossModel;
using static Smokestep.Content.Templates.FigureJoints;

namespace Smokestep.Content.Templates;

/// <summary>
/// The three bosses' bodies, each its own silhouette and far bigger than a ninja: the
/// armoured storm swordsman with his greatsword, the robed fire caster under a wide hat, and
/// the hulking finned tide brute with a trident. Each returns its built joints.
/// </summary>
public static class BossLooks
{
    /// <summary>
    /// The scale goes on the Model object, so it multiplies the joint offsets and part sizes under
    /// it, but not what hangs directly on the root. Hidan's head joint is at 0.95 + 0.1 + 0.72 +
    /// 0.24 = 2.01, which becomes about 2.91 in the root's units.
    /// </summary>
    public const float HidanScale = 1.45f;
    public const float ItachiScale = 1.3f;
    public const float KisameScale = 1.5f;

    /// <summary>
    /// HipHeight has to agree with the leg lengths. The leg joints sit 0.06 under the hips, so the
    /// shins end at 0.95 - 0.06 - 0.46 - 0.46 = -0.03, about level with the root. A longer thigh or
    /// shin without a higher hip pushes the feet down through that level.
    /// </summary>
    public static readonly BossBuild HidanBuild = new(HipHeight: 0.95f, HipWidth: 0.3f, Thigh: 0.46f, Shin: 0.46f,
        ShoulderHeight: 0.72f, ShoulderWidth: 0.8f, UpperArm: 0.32f, Forearm: 0.3f, Neck: 0.24f);

    /// <summary>
    /// The same sum gives 0.92 - 0.06 - 0.44 - 0.44 = -0.02. Only the joints, Legs and Arms read
    /// these measures; the robe, sleeves and hat use fixed numbers and must be adjusted by hand
    /// when a measure changes.
    /// </summary>
    public static readonly BossBuild ItachiBuild = new(HipHeight: 0.92f, HipWidth: 0.24f, Thigh: 0.44f, Shin: 0.44f,
        ShoulderHeight: 0.66f, ShoulderWidth: 0.6f, UpperArm: 0.3f, Forearm: 0.28f, Neck: 0.22f);

    /// <summary>
    /// ShoulderWidth is the whole span between the arm joints, so 1.02 puts them 0.51 to each side.
    /// The short neck sets the head joint 0.7 + 0.16 = 0.86 above the torso joint, low enough for
    /// the jaw to sink into the chest.
    /// </summary>
    public static readonly BossBuild KisameBuild = new(HipHeight: 0.9f, HipWidth: 0.42f, Thigh: 0.42f, Shin: 0.44f,
        ShoulderHeight: 0.7f, ShoulderWidth: 1.02f, UpperArm: 0.36f, Forearm: 0.34f, Neck: 0.16f);

    /// <summary>
    /// Makes a new material on each call, so a look stores it in a local and hands the same one to
    /// several parts.
    /// </summary>
    private static Material Lit(uint rgb) => new(Color.Hex(rgb));
    /// <summary>
    /// Unlit keeps the colour at full strength whatever the scene's lighting, which is what makes
    /// eyes, flames and the sword's edge read as glowing.
    /// </summary>
    private static Material Glow(uint rgb) => new(Color.Hex(rgb)) { Unlit = true };

    /// <summary>Plate armour in dark steel over a crimson tabard and cape, a horned helm with a glowing slit, a greatsword.</summary>
    public static BossJoints Hidan(SceneObject root)
    {
        var b = HidanBuild;
        // Has to come first: the calls below hang their parts on the joints it returns.
        var j = Skeleton(root, b, HidanScale);
        var steel = Lit(0x4A5366);
        var steelLight = Lit(0x8A95A8);
        var dark = Lit(0x1E222C);
        var crimson = Lit(0xB0202E);
        var gold = Lit(0xD9A93F);
        var bone = Lit(0xEDE3CF);
        var eyes = Glow(0x9FF2FF);

        // The first material covers the thighs, the second both shins and feet.
        Legs(j, b, 0.3f, dark, steel);
        foreach (var shin in (ReadOnlySpan<SceneObject>)[j.ShinL, j.ShinR])
            Part(shin, "Greave", PrimitiveShape.Box, new Vector3(0, -0.16f, 0.1f), new Vector3(0.22f, 0.3f, 0.1f), steelLight);
        Part(j.Hips, "Skirt", PrimitiveShape.Cylinder, new Vector3(0, -0.12f, 0), new Vector3(0.56f, 0.3f, 0.44f), steel);
        // A negative X tilt swings the lower end forward, here clear of the legs; the cape's
        // positive tilt swings its lower end back.
        Part(j.Hips, "Tabard", PrimitiveShape.Box, new Vector3(0, -0.3f, 0.2f), new Vector3(0.3f, 0.62f, 0.05f), crimson, new Vector3(-6, 0, 0));

        Part(j.Torso, "Chest", PrimitiveShape.Capsule, new Vector3(0, 0.38f, 0), new Vector3(0.96f, 0.62f, 0.62f), steel);
        Part(j.Torso, "Breastplate", PrimitiveShape.Box, new Vector3(0, 0.42f, 0.22f), new Vector3(0.56f, 0.46f, 0.14f), steelLight, new Vector3(-8, 0, 0));
        Part(j.Torso, "Crest", PrimitiveShape.Box, new Vector3(0, 0.44f, 0.3f), new Vector3(0.12f, 0.3f, 0.04f), crimson, new Vector3(-8, 0, 45));
        Part(j.Torso, "Belt", PrimitiveShape.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(0.62f, 0.1f, 0.48f), gold);
        Part(j.Torso, "Cape", PrimitiveShape.Box, new Vector3(0, 0.1f, -0.32f), new Vector3(0.78f, 1.2f, 0.05f), crimson, new Vector3(12, 0, 0));
        Part(j.Torso, "Gorget", PrimitiveShape.Cylinder, new Vector3(0, 0.74f, 0), new Vector3(0.4f, 0.14f, 0.38f), dark);

        Arms(j, b, 0.26f, dark, steel, dark);
        foreach (var (arm, side) in (ReadOnlySpan<(SceneObject, float)>)[(j.ArmL, -1f), (j.ArmR, 1f)])
        {
            // Hung on the arm and not on the torso, so the shoulder plates swing with the arm;
            // side pushes them outward on both sides.
            Part(arm, "Pauldron", PrimitiveShape.Sphere, new Vector3(side * 0.05f, 0.02f, 0), new Vector3(0.42f, 0.3f, 0.42f), steelLight);
            Part(arm, "Pauldron Rim", PrimitiveShape.Cylinder, new Vector3(side * 0.05f, -0.06f, 0), new Vector3(0.44f, 0.05f, 0.44f), crimson);
        }

        var head = j.Head;
        Part(head, "Helm", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.5f, 0.52f, 0.52f), steel);
        Part(head, "Visor", PrimitiveShape.Box, new Vector3(0, -0.02f, 0.2f), new Vector3(0.36f, 0.3f, 0.14f), dark);
        // The visor's front face is at 0.2 + 0.07 = 0.27, and the slit reaches 0.285, so it stays
        // visible just in front of it.
        Part(head, "Slit", PrimitiveShape.Box, new Vector3(0, 0.02f, 0.275f), new Vector3(0.3f, 0.05f, 0.02f), eyes);
        Part(head, "Plume", PrimitiveShape.Box, new Vector3(0, 0.26f, -0.05f), new Vector3(0.06f, 0.1f, 0.46f), crimson);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The roll takes the opposite sign of side, so both tips lean outward: -38 degrees on
            // the right, +38 on the left.
            Part(head, side < 0 ? "Horn Left" : "Horn Right", PrimitiveShape.Cone, new Vector3(side * 0.3f, 0.2f, 0.02f), new Vector3(0.12f, 0.42f, 0.12f), bone, new Vector3(0, 0, -side * 38f));
        }

        // The greatsword lies along the hand's forward; the clips swing it by the arm.
        var sword = j.HandR.AddChild("Sword");
        sword.Transform.LocalPosition = new Vector3(0, -0.04f, 0.02f);
        // A cylinder's length runs along Y, so the 90 degree turn lays it along the sword's Z. It
        // then spans -0.26 to 0.16, from the pommel to the guard.
        Part(sword, "Grip", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.05f), new Vector3(0.07f, 0.42f, 0.07f), dark, new Vector3(90, 0, 0));
        Part(sword, "Pommel", PrimitiveShape.Sphere, new Vector3(0, 0, -0.27f), new Vector3(0.1f), gold);
        Part(sword, "Guard", PrimitiveShape.Box, new Vector3(0, 0, 0.17f), new Vector3(0.5f, 0.08f, 0.08f), gold);
        // Mesh returns the scene object, so the renderer is fetched to set its shadow flag. It
        // can't be null here, as Mesh has just added it.
        Mesh(sword, "Blade", ProceduralMesh.Blade(1.5f, 0.3f, 0.07f), new Vector3(0, 0, 0.2f), Vector3.One, Lit(0xD8E2EE)).GetComponent<MeshRenderer>()!.CastsShadow = true;
        Mesh(sword, "Edge", ProceduralMesh.Blade(1.46f, 0.33f, 0.03f), new Vector3(0, 0, 0.22f), Vector3.One, Glow(0x9FE3FF));
        return j;
    }

    /// <summary>A long robe in deep violet with an ember sash, a wide straw hat, a pale face with burning eyes, glowing hands.</summary>
    public static BossJoints Itachi(SceneObject root)
    {
        var b = ItachiBuild;
        var j = Skeleton(root, b, ItachiScale);
        var robe = Lit(0x2C1F3E);
        var robeLight = Lit(0x44305E);
        var ember = Lit(0xE8682A);
        var gold = Lit(0xF2B24A);
        var skin = Lit(0xEBD7C4);
        var hair = Lit(0x15121C);
        var straw = Lit(0xC9A15A);
        var strawDark = Lit(0x9B7538);
        var red = Lit(0xB3262B);
        var eyes = Glow(0xFF8A2A);
        var flame = Glow(0xFFB14A);

        // The hair's near-black material doubles as the boots.
        Legs(j, b, 0.24f, robe, hair);
        // The robe falls from the waist to the ankles; only the feet show under it.
        Part(j.Hips, "Robe", PrimitiveShape.Cone, new Vector3(0, -0.4f, 0), new Vector3(0.72f, 1.1f, 0.62f), robe);
        // Sized to the cone at this height: the hem lies 0.09 above the base of a 1.1 tall cone,
        // where the width is 0.72 * (1 - 0.09 / 1.1) = 0.66. Moving it up or down needs a new
        // width.
        Part(j.Hips, "Hem", PrimitiveShape.Cylinder, new Vector3(0, -0.86f, 0), new Vector3(0.66f, 0.05f, 0.57f), gold);
        // Tilted to follow the slope of the robe, so the strip lies along its front instead of
        // cutting into it.
        Part(j.Hips, "Front Panel", PrimitiveShape.Box, new Vector3(0, -0.46f, 0.2f), new Vector3(0.14f, 0.76f, 0.04f), ember, new Vector3(-13, 0, 0));

        Part(j.Torso, "Chest", PrimitiveShape.Capsule, new Vector3(0, 0.34f, 0), new Vector3(0.72f, 0.58f, 0.5f), robe);
        Part(j.Torso, "Lapel Left", PrimitiveShape.Box, new Vector3(-0.1f, 0.42f, 0.21f), new Vector3(0.09f, 0.44f, 0.04f), robeLight, new Vector3(-6, 0, -18));
        Part(j.Torso, "Lapel Right", PrimitiveShape.Box, new Vector3(0.1f, 0.42f, 0.21f), new Vector3(0.09f, 0.44f, 0.04f), robeLight, new Vector3(-6, 0, 18));
        Part(j.Torso, "Sash", PrimitiveShape.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(0.5f, 0.14f, 0.42f), ember);
        Part(j.Torso, "Sash Knot", PrimitiveShape.Sphere, new Vector3(0.14f, 0.05f, 0.2f), new Vector3(0.13f), gold);
        Part(j.Torso, "Collar", PrimitiveShape.Cylinder, new Vector3(0, 0.7f, 0), new Vector3(0.36f, 0.18f, 0.34f), red);
        Part(j.Torso, "Mantle", PrimitiveShape.Box, new Vector3(0, 0.5f, -0.22f), new Vector3(0.62f, 0.5f, 0.05f), ember, new Vector3(14, 0, 0));
        Part(j.Torso, "Mantle Tail", PrimitiveShape.Box, new Vector3(0, 0.05f, -0.34f), new Vector3(0.5f, 0.6f, 0.04f), red, new Vector3(22, 0, 0));

        Arms(j, b, 0.22f, robe, robe, skin);
        foreach (var (fore, palm) in (ReadOnlySpan<(SceneObject, SceneObject)>)[(j.ForearmL, j.HandL), (j.ForearmR, j.HandR)])
        {
            // The cone widens downward and ends at -0.37, past the hand joint at -0.28, so the
            // sleeve hangs over the fist.
            Part(fore, "Sleeve", PrimitiveShape.Cone, new Vector3(0, -0.22f, 0), new Vector3(0.34f, 0.3f, 0.34f), robeLight);
            Part(fore, "Cuff", PrimitiveShape.Cylinder, new Vector3(0, -0.36f, 0), new Vector3(0.3f, 0.04f, 0.3f), gold);
            // Slightly bigger than the fist and set lower, so the glow shows below the sleeve's
            // end.
            Part(palm, "Flame", PrimitiveShape.Sphere, new Vector3(0, -0.05f, 0), new Vector3(0.15f), flame);
        }

        var head = j.Head;
        Part(head, "Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.42f, 0.46f, 0.42f), skin);
        // Shifted back so its front, at 0.16, stays behind the face's front at 0.21; further
        // forward it would cover the face.
        Part(head, "Hair", PrimitiveShape.Sphere, new Vector3(0, 0.06f, -0.06f), new Vector3(0.46f, 0.44f, 0.44f), hair);
        Part(head, "Tail", PrimitiveShape.Capsule, new Vector3(0, -0.2f, -0.22f), new Vector3(0.1f, 0.4f, 0.1f), hair, new Vector3(20, 0, 0));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Part(head, side < 0 ? "Eye Left" : "Eye Right", PrimitiveShape.Sphere, new Vector3(side * 0.085f, 0.0f, 0.19f), new Vector3(0.09f, 0.05f, 0.04f), eyes);
        // Pushed back on the head, so the face shows under it.
        var hat = Joint(head, "Hat", new Vector3(0, 0.2f, -0.05f));
        // Turning the hat's own joint tilts brim, rim and band as one. The negative angle lifts
        // the front of the brim by about 0.49 * sin(24) = 0.2.
        hat.Transform.LocalRotation = MathX.Euler(-24, 0, 0);
        Part(hat, "Brim", PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.98f, 0.32f, 0.98f), straw);
        Part(hat, "Brim Rim", PrimitiveShape.Cylinder, new Vector3(0, -0.15f, 0), new Vector3(1.0f, 0.03f, 1.0f), strawDark);
        Part(hat, "Band", PrimitiveShape.Cylinder, new Vector3(0, -0.03f, 0), new Vector3(0.42f, 0.07f, 0.42f), red);
        return j;
    }

    /// <summary>A broad, blue-skinned brute in a navy vest, finned shoulders and head, gills, and a heavy trident.</summary>
    public static BossJoints Kisame(SceneObject root)
    {
        var b = KisameBuild;
        var j = Skeleton(root, b, KisameScale);
        var skin = Lit(0x4F9FBE);
        var skinDark = Lit(0x2F6E8C);
        var belly = Lit(0xBFE2E6);
        var vest = Lit(0x1E2F52);
        var foam = Lit(0x9FE8DE);
        var coral = Lit(0xE8705A);
        var steel = Lit(0x6E8FA8);
        var eyes = Glow(0xFFE14A);

        Legs(j, b, 0.38f, vest, skinDark);
        Part(j.Hips, "Belt", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.8f, 0.16f, 0.6f), coral);
        Part(j.Hips, "Loincloth", PrimitiveShape.Box, new Vector3(0, -0.24f, 0.22f), new Vector3(0.36f, 0.44f, 0.05f), vest, new Vector3(-8, 0, 0));

        Part(j.Torso, "Chest", PrimitiveShape.Capsule, new Vector3(0, 0.38f, 0), new Vector3(1.25f, 0.72f, 0.82f), skin);
        Part(j.Torso, "Belly", PrimitiveShape.Sphere, new Vector3(0, 0.3f, 0.2f), new Vector3(0.64f, 0.6f, 0.46f), belly);
        // Wider than the chest (1.3 against 1.25) but set back, its front at 0.31 against the
        // chest's 0.41. So it covers the sides and back and leaves the skin and belly bare in
        // front, like an open vest.
        Part(j.Torso, "Vest", PrimitiveShape.Capsule, new Vector3(0, 0.4f, -0.06f), new Vector3(1.3f, 0.66f, 0.74f), vest);
        Part(j.Torso, "Vest Trim Left", PrimitiveShape.Box, new Vector3(-0.24f, 0.42f, 0.3f), new Vector3(0.08f, 0.6f, 0.06f), foam, new Vector3(-10, 0, -12));
        Part(j.Torso, "Vest Trim Right", PrimitiveShape.Box, new Vector3(0.24f, 0.42f, 0.3f), new Vector3(0.08f, 0.6f, 0.06f), foam, new Vector3(-10, 0, 12));
        Part(j.Torso, "Dorsal Fin", PrimitiveShape.Cone, new Vector3(0, 0.74f, -0.42f), new Vector3(0.1f, 0.62f, 0.46f), skinDark, new Vector3(-30, 0, 0));

        Arms(j, b, 0.34f, skin, skin, skinDark);
        foreach (var (arm, fore, side) in (ReadOnlySpan<(SceneObject, SceneObject, float)>)[(j.ArmL, j.ForearmL, -1f), (j.ArmR, j.ForearmR, 1f)])
        {
            // Leans back by 25 degrees and, through side, outward by 40 on either arm.
            Part(arm, "Fin", PrimitiveShape.Cone, new Vector3(side * 0.12f, 0.08f, -0.06f), new Vector3(0.08f, 0.42f, 0.3f), skinDark, new Vector3(-25, 0, -side * 40f));
            Part(fore, "Bracer", PrimitiveShape.Cylinder, new Vector3(0, -0.2f, 0), new Vector3(0.36f, 0.18f, 0.36f), coral);
        }

        var head = j.Head;
        Part(head, "Skull", PrimitiveShape.Sphere, new Vector3(0, 0.06f, 0), new Vector3(0.5f, 0.46f, 0.52f), skin);
        Part(head, "Jaw", PrimitiveShape.Box, new Vector3(0, -0.12f, 0.06f), new Vector3(0.5f, 0.2f, 0.44f), skin);
        Part(head, "Mouth", PrimitiveShape.Box, new Vector3(0, -0.1f, 0.28f), new Vector3(0.32f, 0.04f, 0.02f), Lit(0x10202C));
        Part(head, "Head Fin", PrimitiveShape.Cone, new Vector3(0, 0.3f, -0.06f), new Vector3(0.06f, 0.34f, 0.34f), skinDark, new Vector3(-20, 0, 0));
        Part(head, "Headband", PrimitiveShape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.54f, 0.07f, 0.56f), foam);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(head, side < 0 ? "Eye Left" : "Eye Right", PrimitiveShape.Sphere, new Vector3(side * 0.12f, 0.04f, 0.22f), new Vector3(0.09f, 0.07f, 0.06f), eyes);
            // Three bars at heights -0.08, -0.13 and -0.18; each is 0.02 thick, which leaves gaps
            // of 0.03.
            for (int g = 0; g < 3; g++)
                Part(head, "Gill", PrimitiveShape.Box, new Vector3(side * 0.24f, -0.08f - g * 0.05f, 0.06f), new Vector3(0.02f, 0.02f, 0.14f), skinDark, new Vector3(0, side * 10f, 0));
        }

        // The trident stands along the hand's up when the arm hangs; its prongs rise above the head.
        var trident = j.HandR.AddChild("Trident");
        // Turns the trident's Z to the hand's Y, so the parts below can be laid out along Z as on
        // the sword.
        trident.Transform.LocalRotation = MathX.Euler(-90, 0, 0);
        // Spans -0.75 to 1.25 along Z, so its upper end meets the head joint at 1.25; change the
        // length and that joint together.
        Part(trident, "Shaft", PrimitiveShape.Cylinder, new Vector3(0, 0, 0.25f), new Vector3(0.09f, 2.0f, 0.09f), Lit(0x3B2A24), new Vector3(-90, 0, 0));
        var tridentHead = Joint(trident, "Head", new Vector3(0, 0, 1.25f));
        Part(tridentHead, "Collar", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.2f, 0.1f, 0.2f), coral, new Vector3(90, 0, 0));
        Part(tridentHead, "Bar", PrimitiveShape.Box, new Vector3(0, 0, 0.1f), new Vector3(0.62f, 0.07f, 0.08f), steel);
        foreach (float x in (ReadOnlySpan<float>)[-0.28f, 0f, 0.28f])
        {
            // The middle prong is longer and set further out. It runs from 0.12 to 0.72 and the
            // outer ones from 0.11 to 0.53, so the bases line up on the bar while the middle tip
            // leads by 0.19.
            Part(tridentHead, "Prong", PrimitiveShape.Cone, new Vector3(x, 0, x == 0f ? 0.42f : 0.32f), new Vector3(0.1f, x == 0f ? 0.6f : 0.42f, 0.1f), steel, new Vector3(90, 0, 0));
        }
        return j;
    }
}
