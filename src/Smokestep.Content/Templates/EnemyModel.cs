using System.Numerics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Templates;

/// <summary>The materials of one enemy look, made once per built enemy.</summary>
internal sealed class EnemyMaterials
{
    /// <summary>
    /// Turns the seven colours that vary with the look into new materials. The property
    /// initialisers below run first and make the colours that do not depend on the look. Two
    /// enemies of one look hold separate material objects.
    /// </summary>
    public EnemyMaterials(EnemyLook look)
    {
        Look = look;
        Outfit = new Material(look.Outfit);
        Wraps = new Material(look.Wraps);
        Sash = new Material(look.Sash);
        Mask = new Material(look.Mask);
        Hat = new Material(look.HatColor);
        Trim = new Material(look.Trim);
        Skin = new Material(look.SkinTone);
    }

    /// <summary>
    /// Kept because the part methods choose shapes and materials by its Hat, not only by colour.
    /// </summary>
    public EnemyLook Look { get; }
    public Material Outfit { get; }
    public Material Wraps { get; }
    public Material Sash { get; }
    public Material Mask { get; }
    public Material Hat { get; }
    public Material Trim { get; }
    public Material Skin { get; }
    public Material Eye { get; } = new(Color.Hex(0xFFF4E0));
    public Material Brow { get; } = new(Color.Hex(0x15110F));
    public Material Hair { get; } = new(Color.Hex(0x1A1412));
    public Material Gold { get; } = new(Color.Hex(0xE3B341));
}

/// <summary>
/// An enemy made of primitives, with the joints its clips pose at the paths of
/// <see cref="FigureJoints"/>, below the enemy's root, where its animator sits (see <see cref="EnemyClips"/>). Each body segment is
/// drawn by one method placing its parts around an origin, so the limp body
/// (<see cref="EnemyRagdollBuilder"/>) is made of the very same pieces.
/// </summary>
public static class EnemyModel
{
    // Joint positions of the standing model, at a build of 1.
    public const float HipHeight = 0.92f;
    /// <summary>
    /// Measured from the root, not from the parent joint: 0.92 + 0.12 = 1.04 here, and NeckJoint
    /// adds 0.84 to reach 1.88. Build writes the same steps as local offsets. This field must stay
    /// above NeckJoint, because static fields are initialised in the order they are written.
    /// </summary>
    internal static readonly Vector3 TorsoJoint = new(0, HipHeight + 0.12f, 0);
    internal static readonly Vector3 NeckJoint = TorsoJoint + new Vector3(0, 0.84f, 0);
    internal const float ShoulderX = 0.35f;
    /// <summary>
    /// Comes to 1.51; the 0.47 is the arm's local height on the torso in Build.
    /// </summary>
    internal const float ShoulderY = HipHeight + 0.12f + 0.47f;
    internal const float HipX = 0.13f;
    /// <summary>
    /// Comes to 0.84, matching the -0.08 by which Build hangs each leg below the hips.
    /// </summary>
    internal const float HipY = HipHeight - 0.08f;
    /// <summary>
    /// Limb lengths run from one joint to the next, and Build negates them because limbs hang down
    /// local Y. From the shoulder at 1.51 the elbow falls at 1.20 and the hand at 0.90.
    /// </summary>
    internal const float UpperArm = 0.31f;
    internal const float Forearm = 0.3f;
    internal const float Thigh = 0.42f;

    /// <summary>
    /// The name ends up in joint names and so in the paths above; the sign mirrors X offsets and
    /// tilts, with left at negative X for a model facing +Z.
    /// </summary>
    internal static readonly (string Name, float Sign)[] Sides = [("L", -1f), ("R", 1f)];

    public static EnemyParts Build(SceneObject root, EnemyLook look)
    {
        var m = new EnemyMaterials(look);
        var model = root.AddChild(FigureJoints.Body);
        model.Transform.LocalScale = new Vector3(look.Build);
        // One sphere for culling the whole fighter, wide enough for a blade raised at arm's length.
        var bounds = model.AddComponent<RenderBounds>();
        bounds.Centre = new Vector3(0, 1f, 0);
        bounds.Radius = 2.2f;

        var hips = Joint(model, "Hips", new Vector3(0, HipHeight, 0));
        PelvisParts(hips, Vector3.Zero, m);
        foreach (var side in Sides)
        {
            var leg = Joint(hips, "Leg" + side.Name, new Vector3(HipX * side.Sign, -0.08f, 0));
            ThighParts(leg, Vector3.Zero, m);
            var shin = Joint(leg, "Shin" + side.Name, new Vector3(0, -Thigh, 0));
            ShinParts(shin, Vector3.Zero, m);
        }

        var torso = Joint(hips, "Torso", new Vector3(0, 0.12f, 0));
        ChestParts(torso, Vector3.Zero, m);
        var head = Joint(torso, "Head", new Vector3(0, 0.84f, 0));
        HeadParts(head, Vector3.Zero, m);

        Transform? handR = null, forearmL = null;
        foreach (var side in Sides)
        {
            var arm = Joint(torso, "Arm" + side.Name, new Vector3(ShoulderX * side.Sign, 0.47f, 0));
            UpperArmParts(arm, Vector3.Zero, m);
            var forearm = Joint(arm, "Forearm" + side.Name, new Vector3(0, -UpperArm, 0));
            ForearmParts(forearm, Vector3.Zero, m);
            var hand = Joint(forearm, "Hand" + side.Name, new Vector3(0, -Forearm, 0));
            if (side.Sign > 0) handR = hand.Transform;
            else forearmL = forearm.Transform;
        }
        return new EnemyParts(model, hips.Transform, handR!, forearmL!);
    }

    /// <summary>Pelvis and coat skirt around the hip joint at <paramref name="at"/>.</summary>
    internal static void PelvisParts(SceneObject holder, Vector3 at, EnemyMaterials m)
    {
        // As in the other part methods, the offset is added to the given origin: Build passes zero
        // because the holder is itself the joint, while a holder placed elsewhere passes the
        // joint's position.
        PlayerModel.Part(holder, "Pelvis", PrimitiveShape.Box, at, new Vector3(0.48f, 0.28f, 0.32f), m.Outfit);
        PlayerModel.Part(holder, "Skirt", PrimitiveShape.Cylinder, at + new Vector3(0, -0.12f, 0), new Vector3(0.56f, 0.22f, 0.4f), m.Outfit);
    }

    /// <summary>Chest, sash and the coat's crossed collar around the waist joint at <paramref name="at"/>.</summary>
    internal static void ChestParts(SceneObject holder, Vector3 at, EnemyMaterials m)
    {
        PlayerModel.Part(holder, "Chest", PrimitiveShape.Capsule, at + new Vector3(0, 0.26f, 0), new Vector3(1.08f, 0.64f, 0.7f), m.Outfit);
        PlayerModel.Part(holder, "Sash", PrimitiveShape.Cylinder, at + new Vector3(0, 0.03f, 0), new Vector3(0.56f, 0.12f, 0.38f), m.Sash);
        // The two collar strips mirror each other in X offset and in tilt, so change them as a
        // pair.
        PlayerModel.Part(holder, "CollarL", PrimitiveShape.Box, at + new Vector3(-0.07f, 0.36f, 0.2f), new Vector3(0.06f, 0.34f, 0.04f), m.Trim, new Vector3(0, 0, -28));
        PlayerModel.Part(holder, "CollarR", PrimitiveShape.Box, at + new Vector3(0.07f, 0.36f, 0.2f), new Vector3(0.06f, 0.34f, 0.04f), m.Trim, new Vector3(0, 0, 28));
    }

    /// <summary>Face, mask, narrow angry eyes and the look's headwear around the head's centre at <paramref name="at"/>.</summary>
    internal static void HeadParts(SceneObject holder, Vector3 at, EnemyMaterials m)
    {
        PlayerModel.Part(holder, "Face", PrimitiveShape.Sphere, at, new Vector3(0.48f, 0.5f, 0.48f), m.Skin);
        // Centred 0.1 below the face and slightly forward, and a little wider than it (0.5 against
        // 0.48), so it covers the lower face and leaves the eyes above it.
        PlayerModel.Part(holder, "Mask", PrimitiveShape.Sphere, at + new Vector3(0, -0.1f, 0.03f), new Vector3(0.5f, 0.28f, 0.46f), m.Mask);
        foreach (var side in Sides)
        {
            PlayerModel.Part(holder, "Eye" + side.Name, PrimitiveShape.Sphere, at + new Vector3(0.09f * side.Sign, 0.03f, 0.215f), new Vector3(0.11f, 0.05f, 0.05f), m.Eye);
            // The sign flips the tilt as well as the position, giving -18 degrees on the left and
            // 18 on the right, so the brows slant symmetrically.
            PlayerModel.Part(holder, "Brow" + side.Name, PrimitiveShape.Box, at + new Vector3(0.09f * side.Sign, 0.085f, 0.22f), new Vector3(0.13f, 0.03f, 0.03f), m.Brow, new Vector3(0, 0, 18 * side.Sign));
        }
        // Only the headgear depends on the hat; face, mask and eyes above are common to all looks.
        switch (m.Look.Hat)
        {
            case EnemyHat.StrawHat:
                // A wide, shallow cone with a band: the shape reads at once from above.
                PlayerModel.Part(holder, "Hat", PrimitiveShape.Cone, at + new Vector3(0, 0.26f, 0), new Vector3(1.05f, 0.3f, 1.05f), m.Hat);
                PlayerModel.Part(holder, "HatBand", PrimitiveShape.Cylinder, at + new Vector3(0, 0.15f, 0), new Vector3(0.52f, 0.06f, 0.52f), m.Trim);
                PlayerModel.Part(holder, "Hair", PrimitiveShape.Sphere, at + new Vector3(0, 0.05f, -0.06f), new Vector3(0.5f, 0.42f, 0.46f), m.Hair);
                break;
            case EnemyHat.Helmet:
                // A cap of steel over the brow, so the eyes still show below its rim.
                PlayerModel.Part(holder, "Helmet", PrimitiveShape.Sphere, at + new Vector3(0, 0.14f, -0.05f), new Vector3(0.58f, 0.44f, 0.58f), m.Hat);
                PlayerModel.Part(holder, "Brim", PrimitiveShape.Cylinder, at + new Vector3(0, 0.11f, -0.04f), new Vector3(0.7f, 0.04f, 0.66f), m.Hat);
                PlayerModel.Part(holder, "Crest", PrimitiveShape.Box, at + new Vector3(0, 0.4f, -0.02f), new Vector3(0.06f, 0.18f, 0.34f), m.Trim);
                PlayerModel.Part(holder, "Horns", PrimitiveShape.Box, at + new Vector3(0, 0.26f, 0.22f), new Vector3(0.34f, 0.05f, 0.04f), m.Gold);
                break;
            // Serves Hood and also any value without a case of its own, so a new EnemyHat member
            // would show a hood until it gets a case here.
            default:
                PlayerModel.Part(holder, "Hood", PrimitiveShape.Sphere, at + new Vector3(0, 0.06f, -0.06f), new Vector3(0.56f, 0.58f, 0.52f), m.Hat);
                PlayerModel.Part(holder, "HoodPeak", PrimitiveShape.Cone, at + new Vector3(0, 0.3f, -0.12f), new Vector3(0.3f, 0.26f, 0.3f), m.Hat, new Vector3(-20, 0, 0));
                PlayerModel.Part(holder, "Band", PrimitiveShape.Cylinder, at + new Vector3(0, 0.1f, -0.02f), new Vector3(0.58f, 0.08f, 0.55f), m.Trim);
                PlayerModel.Part(holder, "Scarf", PrimitiveShape.Cylinder, at + new Vector3(0, -0.3f, 0), new Vector3(0.44f, 0.12f, 0.42f), m.Trim);
                PlayerModel.Part(holder, "ScarfTail", PrimitiveShape.Box, at + new Vector3(0.08f, -0.34f, -0.3f), new Vector3(0.13f, 0.04f, 0.4f), m.Trim, new Vector3(-30, 12, 0));
                break;
        }
    }

    /// <summary>Shoulder and upper arm hanging from the shoulder joint at <paramref name="at"/>.</summary>
    internal static void UpperArmParts(SceneObject holder, Vector3 at, EnemyMaterials m)
    {
        // The helmet doubles as the sign of an armoured look: its shoulders take the helmet's
        // steel colour, while the other looks keep the coat's.
        PlayerModel.Part(holder, "Shoulder", PrimitiveShape.Sphere, at, new Vector3(0.3f, 0.28f, 0.3f), m.Look.Hat == EnemyHat.Helmet ? m.Hat : m.Outfit);
        PlayerModel.Part(holder, "Upper", PrimitiveShape.Capsule, at + new Vector3(0, -0.15f, 0), new Vector3(0.27f, 0.4f, 0.27f), m.Outfit);
    }

    /// <summary>Wrapped forearm and fist hanging from the elbow at <paramref name="at"/>.</summary>
    internal static void ForearmParts(SceneObject holder, Vector3 at, EnemyMaterials m)
    {
        PlayerModel.Part(holder, "Wrap", PrimitiveShape.Capsule, at + new Vector3(0, -0.13f, 0), new Vector3(0.25f, 0.36f, 0.25f), m.Wraps);
        // Uses the Forearm length so that the fist stays on the hand joint if that length changes.
        // The fist belongs to the forearm and does not turn with the hand joint.
        PlayerModel.Part(holder, "Fist", PrimitiveShape.Sphere, at + new Vector3(0, -Forearm, 0), new Vector3(0.15f, 0.15f, 0.15f), m.Skin);
    }

    /// <summary>
    /// Centred 0.2 below the hip, about half the thigh length of 0.42, so the capsule fills the
    /// space between hip and knee.
    /// </summary>
    internal static void ThighParts(SceneObject holder, Vector3 at, EnemyMaterials m) =>
        PlayerModel.Part(holder, "Thigh", PrimitiveShape.Capsule, at + new Vector3(0, -0.2f, 0), new Vector3(0.36f, 0.5f, 0.36f), m.Wraps);

    internal static void ShinParts(SceneObject holder, Vector3 at, EnemyMaterials m)
    {
        PlayerModel.Part(holder, "Wrap", PrimitiveShape.Capsule, at + new Vector3(0, -0.18f, 0), new Vector3(0.3f, 0.46f, 0.3f), m.Wraps);
        // Pushed forward along Z so the toes point the way the model faces. Standing, the knee is
        // at 0.84 - 0.42 = 0.42, which puts the foot's centre 0.02 above the ground.
        PlayerModel.Part(holder, "Foot", PrimitiveShape.Box, at + new Vector3(0, -0.4f, 0.05f), new Vector3(0.17f, 0.1f, 0.3f), m.Mask);
    }

    /// <summary>
    /// Sets only the local position; the name must match the path constants for the joint to be
    /// found by path.
    /// </summary>
    private static SceneObject Joint(SceneObject parent, string name, Vector3 position)
    {
        var joint = parent.AddChild(name);
        joint.Transform.LocalPosition = position;
        return joint;
    }
}
