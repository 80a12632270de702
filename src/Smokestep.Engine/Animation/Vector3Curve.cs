/*
 * Supplies vector keys and linear mixing to Curve, which does the ordering checks, key search and
 * easing.
 */
using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Animation;

/// <summary>A 3D vector over time (a local position or a local scale).</summary>
public sealed class Vector3Curve : Curve<Vector3>
{
    public Vector3Curve(Interpolation interpolation = Interpolation.Smooth) : base(interpolation) { }

    public Vector3Curve Key(float time, Vector3 value)
    {
        AddKey(time, value);
        return this;
    }

    public static Vector3Curve Of(Interpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        var c = new Vector3Curve(interpolation);
        // Each pair passes through AddKey's checks, so times 0, 0.5, 0.5 throw at the third key.
        foreach (var (t, v) in keys) c.Key(t, v);
        return c;
    }

    protected override Vector3 Mix(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}
