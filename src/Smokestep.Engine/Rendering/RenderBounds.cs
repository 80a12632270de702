using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// One sphere, in the object's own space, around a model that moves (a fighter, a boss): while
/// the sphere is out of view, none of the model's solids is looked at, so a crowd off screen
/// costs one test each. Every shape and mesh at or below this object belongs to it; add it to
/// the model's root before its parts, and make it big enough for the model's widest pose.
/// </summary>
public sealed class RenderBounds : Component
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 1f;

    internal List<Renderer> Members { get; } = new();

    /// <summary>
    /// Room for every solid of the model, shown or not, so a part shown later in play (a drawn
    /// sword) joins without growing the list.
    /// </summary>
    public override void OnCreated() => Prepare();

    /// <summary>Makes the room ahead, for a model built hidden (see <see cref="Hosting.Host.PrepareHidden"/>): it comes into play without allocating.</summary>
    internal void Prepare()
    {
        int count = Count(Transform);
        if (Members.Capacity < count) Members.Capacity = count;
    }

    private static int Count(Transform t)
    {
        int count = 0;
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Renderer) count++;
        for (int i = 0; i < t.ChildCount; i++) count += Count(t.GetChild(i));
        return count;
    }

    /// <summary>Where this sphere stands in the culling's list of spheres with members; -1 when it has none.</summary>
    internal int Slot { get; set; } = -1;
}
