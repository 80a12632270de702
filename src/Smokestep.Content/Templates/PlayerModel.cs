/*
 * Builds one ninja as a tree of scene objects and returns the handles PlayerTemplate needs to
 * dress and drive it. Empty joints carry the pose and coloured primitives hang from them, so
 * turning a joint moves everything further along the limb. The root holds two branches, the body
 * and the cut effect, and also carries the animator and its relay. Joint names and nesting form
 * the paths that clips look up, so renaming or moving a joint here must be matched there.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Content.Templates;

/// <summary>
/// A ninja made of primitives, with joints the clips pose: hips, torso, head, shoulders,
/// elbows, hips and knees, at the paths of <see cref="FigureJoints"/> that the clips use (see <see cref="PlayerClips"/>).
/// </summary>
public static class PlayerModel
{
    /// <summary>
    /// Path from the model's root; its first part must match the "Cut" child added in Build.
    /// </summary>
    public const string CutArc = "Cut/Arc";

    /// <summary>Height of the hip joint above the feet.</summary>
    public const float HipHeight = 0.92f;

    public static NinjaParts Build(SceneObject parent, string name, SkinLook look)
    {
        // One material per colour, shared by the parts that use it, so changing outfit recolours
        // pelvis, thighs, chest and hood together. Each call makes its own set, so models do not
        // affect one another.
        var outfit = new Material(look.Outfit);
        var wraps = new Material(look.Wraps);
        var sash = new Material(look.Sash);
        var band = new Material(look.Headband);
        var scarf = new Material(look.Scarf);
        var skinTone = new Material(look.SkinTone);
        var eyes = new Material(look.Eyes);
        var white = new Material(Color.Hex(0xF7F7F2));
        var metal = new Material(Color.Hex(0xC9D1DC));

        var root = parent.AddChild(name);
        var body = root.AddChild(FigureJoints.Body);

        // Heights below add up from here: 0.92 - 0.08 - 0.42 - 0.4 puts the centre of a foot at
        // 0.02, just above the ground. Changing HipHeight alone lifts or sinks the feet.
        var hips = Joint(body, "Hips", new Vector3(0, HipHeight, 0));
        Part(hips, "Pelvis", PrimitiveShape.Box, new Vector3(0, 0, 0), new Vector3(0.46f, 0.26f, 0.3f), outfit);

        foreach (var side in Sides)
        {
            var leg = Joint(hips, "Leg" + side.Name, new Vector3(0.13f * side.Sign, -0.08f, 0));
            Part(leg, "Thigh", PrimitiveShape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.38f, 0.5f, 0.38f), outfit);
            // A child of the leg, placed at its lower end, so the knee bends by itself yet follows
            // the hip.
            var shin = Joint(leg, "Shin" + side.Name, new Vector3(0, -0.42f, 0));
            Part(shin, "Wrap", PrimitiveShape.Capsule, new Vector3(0, -0.18f, 0), new Vector3(0.32f, 0.46f, 0.32f), wraps);
            Part(shin, "Foot", PrimitiveShape.Box, new Vector3(0, -0.4f, 0.05f), new Vector3(0.17f, 0.1f, 0.3f), outfit);
        }

        var torso = Joint(hips, "Torso", new Vector3(0, 0.12f, 0));
        Part(torso, "Chest", PrimitiveShape.Capsule, new Vector3(0, 0.25f, 0), new Vector3(1.05f, 0.62f, 0.68f), outfit);
        Part(torso, "Sash", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.54f, 0.1f, 0.36f), sash);
        Part(torso, "SashTail", PrimitiveShape.Box, new Vector3(-0.16f, -0.06f, -0.17f), new Vector3(0.08f, 0.22f, 0.03f), sash, new Vector3(-10, 0, 15));
        Part(torso, "Scarf", PrimitiveShape.Cylinder, new Vector3(0, 0.53f, 0), new Vector3(0.42f, 0.12f, 0.4f), scarf);
        Part(torso, "ScarfTail", PrimitiveShape.Box, new Vector3(0.08f, 0.42f, -0.3f), new Vector3(0.13f, 0.04f, 0.42f), scarf, new Vector3(-35, 12, 0));

        // Rests at 0.92 + 0.12 + 0.82 = 1.86 above the feet.
        var head = Joint(torso, "Head", new Vector3(0, 0.82f, 0));
        Part(head, "Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), skinTone);
        Part(head, "Hood", PrimitiveShape.Sphere, new Vector3(0, 0.05f, -0.07f), new Vector3(0.55f, 0.55f, 0.5f), outfit);
        Part(head, "Mask", PrimitiveShape.Sphere, new Vector3(0, -0.11f, 0.03f), new Vector3(0.5f, 0.26f, 0.46f), outfit);
        foreach (var side in Sides)
        {
            Part(head, "Eye" + side.Name, PrimitiveShape.Sphere, new Vector3(0.095f * side.Sign, 0.035f, 0.215f), new Vector3(0.13f, 0.085f, 0.06f), white);
            // Set further forward than the white, 0.24 against 0.215, so it shows in front instead
            // of being buried in it.
            Part(head, "Pupil" + side.Name, PrimitiveShape.Sphere, new Vector3(0.085f * side.Sign, 0.03f, 0.24f), new Vector3(0.06f, 0.07f, 0.03f), eyes);
        }
        Part(head, "Headband", PrimitiveShape.Cylinder, new Vector3(0, 0.11f, -0.02f), new Vector3(0.57f, 0.09f, 0.55f), band);
        Part(head, "Plate", PrimitiveShape.Box, new Vector3(0, 0.11f, 0.255f), new Vector3(0.2f, 0.075f, 0.03f), metal);
        Part(head, "Knot", PrimitiveShape.Sphere, new Vector3(0, 0.11f, -0.29f), new Vector3(0.1f, 0.1f, 0.1f), band);
        Part(head, "TailA", PrimitiveShape.Box, new Vector3(0.07f, 0.05f, -0.47f), new Vector3(0.07f, 0.03f, 0.38f), band, new Vector3(25, 18, 0));
        Part(head, "TailB", PrimitiveShape.Box, new Vector3(-0.06f, 0.0f, -0.44f), new Vector3(0.07f, 0.03f, 0.32f), band, new Vector3(40, -14, 0));

        Transform? hand = null;
        foreach (var side in Sides)
        {
            var arm = Joint(torso, "Arm" + side.Name, new Vector3(0.34f * side.Sign, 0.46f, 0));
            Part(arm, "Upper", PrimitiveShape.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.28f, 0.4f, 0.28f), outfit);
            var forearm = Joint(arm, "Forearm" + side.Name, new Vector3(0, -0.31f, 0));
            Part(forearm, "Wrap", PrimitiveShape.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.26f, 0.36f, 0.26f), wraps);
            var palm = Joint(forearm, "Hand" + side.Name, new Vector3(0, -0.3f, 0));
            Part(palm, "Fist", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.15f, 0.15f, 0.15f), skinTone);
            // Keeps the hand on the positive side, "R", as the one that holds weapons. The
            // null-forgiving use below relies on Sides having such an entry.
            if (side.Sign > 0) hand = palm.Transform;
        }

        // Follows the hand through every pose. Held and thrown stars are built on this point,
        // while the orb and crackle hang on the hand itself.
        var hold = hand!.SceneObject.AddChild("Hold");
        hold.Transform.LocalPosition = new Vector3(0, -0.05f, 0.06f);

        // A child of the root and not of the body, so hiding the body does not hide the slash. It
        // starts inactive.
        var cut = root.AddChild("Cut");
        cut.Transform.LocalPosition = new Vector3(0, 1.0f, 0.35f);
        PlayerEffects.BuildSlashArc(cut);
        cut.SetActive(false);

        // On the body, so the shadow vanishes with it during a dash.
        var shadow = body.AddComponent<ShadowCaster>();
        shadow.Radius = 0.6f;
        shadow.Opacity = 0.45f;

        // Both are returned unfilled: AddModel sets the animator's controller and the relay's
        // player and hand items afterwards.
        var animator = root.AddComponent<Animator>();
        var relay = root.AddComponent<PlayerAnimation>();
        return new NinjaParts(root, body, animator, relay, cut, hand, hold.Transform);
    }

    /// <summary>
    /// Sign mirrors x offsets: a leg at 0.13 stands at -0.13 for "L" and 0.13 for "R". Name ends
    /// the joint names, as in "LegL".
    /// </summary>
    private static readonly (string Name, float Sign)[] Sides = [("L", -1f), ("R", 1f)];

    /// <summary>
    /// Sets position only. Scale is left alone because it would pass down to each joint and part
    /// below.
    /// </summary>
    private static SceneObject Joint(SceneObject parent, string name, Vector3 position)
    {
        var joint = parent.AddChild(name);
        joint.Transform.LocalPosition = position;
        return joint;
    }

    /// <summary>
    /// Adds a visible leaf. Scale shapes this part only, as long as nothing is hung beneath it.
    /// Angles are in degrees, and null leaves the rotation as created.
    /// </summary>
    internal static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Vector3? euler = null)
    {
        var part = parent.AddChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler is { } e) part.Transform.LocalRotation = MathX.Euler(e);
        var r = part.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.SharedMaterial = material;
        return part;
    }
}
