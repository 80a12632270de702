using System.Numerics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Templates;

/// <summary>
/// The skeleton every boss is built on: the joints of <see cref="FigureJoints"/>, so one set of
/// paths serves every boss's clips, but each boss with its own measures and parts. The clips
/// are in <see cref="BossClips"/>, the three looks in <see cref="BossLooks"/>.
/// </summary>
public static class BossModel
{
    // The figure's joint paths serve the bosses' clips too; bosses add hands.
    public const string HandL = FigureJoints.ForearmL + "/HandL";
    public const string HandR = FigureJoints.ForearmR + "/HandR";

    /// <summary>Builds the joints under a new "Model" object of <paramref name="root"/>, scaled as a whole.</summary>
    public static BossJoints Skeleton(SceneObject root, BossBuild b, float scale)
    {
        var model = root.AddChild("Model");
        model.Transform.LocalScale = new Vector3(scale);
        var body = model.AddChild(FigureJoints.Body);
        var hips = Joint(body, "Hips", new Vector3(0, b.HipHeight, 0));
        var torso = Joint(hips, "Torso", new Vector3(0, 0.1f, 0));
        var head = Joint(torso, "Head", new Vector3(0, b.ShoulderHeight + b.Neck, 0));
        var armL = Joint(torso, "ArmL", new Vector3(-b.ShoulderWidth * 0.5f, b.ShoulderHeight, 0));
        var armR = Joint(torso, "ArmR", new Vector3(b.ShoulderWidth * 0.5f, b.ShoulderHeight, 0));
        var forearmL = Joint(armL, "ForearmL", new Vector3(0, -b.UpperArm, 0));
        var forearmR = Joint(armR, "ForearmR", new Vector3(0, -b.UpperArm, 0));
        var handL = Joint(forearmL, "HandL", new Vector3(0, -b.Forearm, 0));
        var handR = Joint(forearmR, "HandR", new Vector3(0, -b.Forearm, 0));
        var legL = Joint(hips, "LegL", new Vector3(-b.HipWidth * 0.5f, -0.06f, 0));
        var legR = Joint(hips, "LegR", new Vector3(b.HipWidth * 0.5f, -0.06f, 0));
        var shinL = Joint(legL, "ShinL", new Vector3(0, -b.Thigh, 0));
        var shinR = Joint(legR, "ShinR", new Vector3(0, -b.Thigh, 0));
        return new BossJoints(model, body, hips, torso, head, armL, armR, forearmL, forearmR, handL, handR, legL, legR, shinL, shinR);
    }

    public static SceneObject Joint(SceneObject parent, string name, Vector3 position) => LevelShapes.Empty(parent, name, position);

    public static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Vector3? euler = null) =>
        LevelShapes.Part(parent, name, shape, position, scale, material, euler);

    public static SceneObject Mesh(SceneObject parent, string name, ProceduralMesh mesh, Vector3 position, Vector3 scale, Material material, Vector3? euler = null)
    {
        var part = parent.AddChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler is { } e) part.Transform.LocalRotation = MathX.Euler(e);
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return part;
    }

    /// <summary>Two legs: thigh, shin and foot on each, in the given cloth and boots.</summary>
    public static void Legs(BossJoints j, BossBuild b, float thickness, Material cloth, Material boots)
    {
        foreach (var (leg, shin) in (ReadOnlySpan<(SceneObject, SceneObject)>)[(j.LegL, j.ShinL), (j.LegR, j.ShinR)])
        {
            Part(leg, "Thigh", PrimitiveShape.Capsule, new Vector3(0, -b.Thigh * 0.5f, 0), new Vector3(thickness, b.Thigh + thickness * 0.4f, thickness), cloth);
            Part(shin, "Shin", PrimitiveShape.Capsule, new Vector3(0, -b.Shin * 0.45f, 0), new Vector3(thickness * 0.85f, b.Shin, thickness * 0.85f), boots);
            Part(shin, "Foot", PrimitiveShape.Box, new Vector3(0, -b.Shin + 0.05f, 0.07f), new Vector3(thickness * 0.6f, 0.12f, thickness * 1.1f), boots);
        }
    }

    /// <summary>Two arms: upper arm, forearm and fist.</summary>
    public static void Arms(BossJoints j, BossBuild b, float thickness, Material sleeve, Material cuff, Material hand)
    {
        foreach (var (arm, fore, palm) in (ReadOnlySpan<(SceneObject, SceneObject, SceneObject)>)[(j.ArmL, j.ForearmL, j.HandL), (j.ArmR, j.ForearmR, j.HandR)])
        {
            Part(arm, "Upper", PrimitiveShape.Capsule, new Vector3(0, -b.UpperArm * 0.45f, 0), new Vector3(thickness, b.UpperArm + thickness * 0.3f, thickness), sleeve);
            Part(fore, "Fore", PrimitiveShape.Capsule, new Vector3(0, -b.Forearm * 0.45f, 0), new Vector3(thickness * 0.9f, b.Forearm + thickness * 0.2f, thickness * 0.9f), cuff);
            Part(palm, "Fist", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(thickness * 0.62f), hand);
        }
    }
}
