using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Animation;

/// <summary>A float over time (an alpha, one axis of a position, a fill amount).</summary>
public sealed class FloatCurve : Curve<float>
{
    public FloatCurve(Interpolation interpolation = Interpolation.Linear) : base(interpolation) { }

    public FloatCurve Key(float time, float value)
    {
        AddKey(time, value);
        return this;
    }

    public static FloatCurve Of(Interpolation interpolation, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        var c = new FloatCurve(interpolation);
        foreach (var (t, v) in keys) c.Key(t, v);
        return c;
    }

    /// <summary>A straight ramp from one value to another.</summary>
    public static FloatCurve Ramp(float from, float to, float seconds, Interpolation interpolation = Interpolation.Smooth) =>
        new FloatCurve(interpolation).Key(0f, from).Key(seconds, to);

    protected override float Mix(float a, float b, float t) => a + (b - a) * t;
}
