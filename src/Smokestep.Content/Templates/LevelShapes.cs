using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Templates;

/// <summary>The small building blocks the level objects are made of: parts, glows, arrows and bobbing.</summary>
internal static class LevelShapes
{
    public static Material Lit(uint rgb) => new(Color.Hex(rgb));

    public static Material Glow(uint rgb) => new(Color.Hex(rgb)) { Unlit = true };

    public static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Vector3? euler = null) =>
        PlayerModel.Part(parent, name, shape, position, scale, material, euler);

    public static SceneObject Empty(SceneObject parent, string name, Vector3 position)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>
    /// An arrow of the given length along the holder's +Z, its head a cone, drawn in a glow so it
    /// reads from far away. Turn the holder to aim it.
    /// </summary>
    public static SceneObject Arrow(SceneObject parent, string name, float length, Material glow)
    {
        var arrow = parent.AddChild(name);
        float head = length * 0.42f;
        float shaft = length - head;
        Part(arrow, "Shaft", PrimitiveShape.Box, new Vector3(0, 0, shaft * 0.5f), new Vector3(length * 0.2f, length * 0.08f, shaft), glow);
        Part(arrow, "Head", PrimitiveShape.Cone, new Vector3(0, 0, shaft + head * 0.5f), new Vector3(length * 0.5f, head, length * 0.16f), glow, new Vector3(90, 0, 0));
        return arrow;
    }

    /// <summary>A round arrow pointing straight down, its tip at the holder's origin.</summary>
    public static SceneObject DownArrow(SceneObject parent, string name, float length, Material glow)
    {
        var arrow = parent.AddChild(name);
        float head = length * 0.45f;
        float shaft = length - head;
        Part(arrow, "Head", PrimitiveShape.Cone, new Vector3(0, head * 0.5f, 0), new Vector3(length * 0.55f, head, length * 0.55f), glow, new Vector3(180, 0, 0));
        Part(arrow, "Shaft", PrimitiveShape.Cylinder, new Vector3(0, head + shaft * 0.5f, 0), new Vector3(length * 0.24f, shaft, length * 0.24f), glow);
        return arrow;
    }

    /// <summary>A looping clip that floats <paramref name="part"/> up and down and optionally pulses its size.</summary>
    public static Animator Bob(SceneObject holder, string part, Vector3 rest, Vector3 swing, float period, float pulse = 0f)
    {
        var clip = new AnimationClip("Bob", period, loop: true);
        var position = Vector3Curve.Of(Interpolation.Smooth, (0f, rest), (period * 0.5f, rest + swing), (period, rest));
        if (pulse > 0f)
        {
            var big = Vector3.One * (1f + pulse);
            var scale = Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.One), (period * 0.5f, big), (period, Vector3.One));
            clip.AddPose(part, position: position, scale: scale);
        }
        else
        {
            clip.AddPose(part, position: position);
        }
        var anim = holder.AddComponent<Animator>();
        anim.Controller = new AnimatorController(holder.Name).AddState("Bob", clip);
        return anim;
    }

    /// <summary>A flat ring lying on the ground, made of short glowing segments.</summary>
    public static SceneObject Ring(SceneObject parent, string name, float radius, float thickness, Material glow, int segments = 20)
    {
        var ring = parent.AddChild(name);
        float arc = 2f * MathF.PI * radius / segments * 1.08f;
        for (int i = 0; i < segments; i++)
        {
            float a = 360f * i / segments;
            var seg = ring.AddChild("Segment");
            seg.Transform.LocalRotation = MathX.Euler(0, a, 0);
            Part(seg, "Bar", PrimitiveShape.Box, new Vector3(0, 0, radius), new Vector3(arc, 0.04f, thickness), glow);
        }
        return ring;
    }
}
