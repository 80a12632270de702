using System.Numerics;

namespace Smokestep.Engine.Animation;

/// <summary>
/// A value of any component driven by a clip through a setter bound once when the clip is built
/// (an alpha, an anchored position, a scale). Two tracks with equal setters drive the same
/// property, so a transition between their clips blends it.
/// </summary>
public abstract class PropertyTrack
{
    internal abstract Delegate Setter { get; }
    internal abstract void Sample(float time, ref PropertySample into);
    internal abstract void Apply(in PropertySample value);
}
