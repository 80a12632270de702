using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>A straight line from key to key.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (zero speed at the keys): swings and pops.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>
/// Keyframes of one kind of value, sorted by time. Before the first key a curve holds the
/// first value, after the last key the last value. Keys are added once, when the clip is built.
/// </summary>
public abstract class Curve<T>
{
    private readonly List<float> times = new();
    private readonly List<T> values = new();

    protected Curve(Interpolation interpolation) => Interpolation = interpolation;

    public Interpolation Interpolation { get; }
    public int KeyCount => times.Count;
    public float StartTime => times.Count == 0 ? 0f : times[0];
    public float EndTime => times.Count == 0 ? 0f : times[^1];

    protected void AddKey(float time, T value)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), $"A key time must be a finite number of seconds, 0 or more; got {time}.");
        if (times.Count > 0 && time <= times[^1])
            throw new ArgumentException($"Keys must be added in increasing time; {time} s comes after {times[^1]} s.", nameof(time));
        times.Add(time);
        values.Add(value);
    }

    public T Evaluate(float time)
    {
        int n = times.Count;
        if (n == 0) throw new InvalidOperationException("The curve has no keys.");
        if (n == 1 || time <= times[0]) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float t = (time - times[lo]) / (times[hi] - times[lo]);
        t = Interpolation switch
        {
            Interpolation.Step => 0f,
            Interpolation.Smooth => t * t * (3f - 2f * t),
            _ => t,
        };
        return Mix(values[lo], values[hi], t);
    }

    protected abstract T Mix(T a, T b, float t);
}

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
        foreach (var (t, v) in keys) c.Key(t, v);
        return c;
    }

    protected override Vector3 Mix(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}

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
