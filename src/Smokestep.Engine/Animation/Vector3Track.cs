using System.Numerics;

namespace Smokestep.Engine.Animation;

/// <summary>A 3D vector property driven by a curve (a scale, a position; a 2D one uses X and Y).</summary>
public sealed class Vector3Track : PropertyTrack
{
    public Vector3Track(Action<Vector3> set, Vector3Curve curve)
    {
        Set = set ?? throw new ArgumentNullException(nameof(set));
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
        if (curve.KeyCount == 0) throw new ArgumentException("A vector track needs a curve with at least one key.", nameof(curve));
    }

    public Action<Vector3> Set { get; }
    public Vector3Curve Curve { get; }
    internal override Delegate Setter => Set;
    internal override void Sample(float time, ref PropertySample into) => into.V = Curve.Evaluate(time);
    internal override void Apply(in PropertySample value) => Set(value.V);
}
