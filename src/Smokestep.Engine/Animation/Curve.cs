using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Animation;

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
