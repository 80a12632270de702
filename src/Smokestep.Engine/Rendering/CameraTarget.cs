using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>One weighted member of a target group; its target may be replaced at any time.</summary>
public sealed class CameraTarget
{
    public CameraTarget(Transform? target, float weight = 1f, float radius = 1f)
    {
        Target = target;
        Weight = weight;
        Radius = radius;
    }

    public Transform? Target { get; set; }
    public float Weight { get; set; }

    /// <summary>How much room around the target the view should keep, in world units.</summary>
    public float Radius { get; set; }
}
