using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Animation;

/// <summary>A rotation over time, keyed in Euler degrees (applied Z, X, Y) and blended spherically.</summary>
public sealed class RotationCurve : Curve<Quaternion>
{
    public RotationCurve(Interpolation interpolation = Interpolation.Smooth) : base(interpolation) { }

    /// <summary>Adds a key in Euler degrees.</summary>
    public RotationCurve Key(float time, Vector3 eulerDegrees)
    {
        AddKey(time, MathX.Euler(eulerDegrees));
        return this;
    }

    public RotationCurve Key(float time, Quaternion rotation)
    {
        AddKey(time, Quaternion.Normalize(rotation));
        return this;
    }

    public static RotationCurve Of(Interpolation interpolation, params ReadOnlySpan<(float Time, Vector3 EulerDegrees)> keys)
    {
        var c = new RotationCurve(interpolation);
        foreach (var (t, v) in keys) c.Key(t, v);
        return c;
    }

    protected override Quaternion Mix(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
}
