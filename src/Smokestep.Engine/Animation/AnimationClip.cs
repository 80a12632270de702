using System.Numerics;

namespace Smokestep.Engine.Animation;

/// <summary>One sampled value of a property track, blendable with another of the same track kind.</summary>
internal struct PropertySample
{
    public float F;
    public Vector3 V;

    public static PropertySample Lerp(in PropertySample a, in PropertySample b, float t) =>
        new() { F = a.F + (b.F - a.F) * t, V = Vector3.Lerp(a.V, b.V, t) };
}

/// <summary>
/// A clip: its length in seconds, whether it loops, events at clip times, pose tracks for the
/// model's parts and property tracks for any component. Build it fully before a controller
/// that uses it is given to an animator; from then on it is read-only and may be shared.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> events = new();
    private readonly List<PoseTrack> poses = new();
    private readonly List<PropertyTrack> properties = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a length above 0 seconds; got {length}.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationEvent> Events => events;
    public IReadOnlyList<PoseTrack> Poses => poses;
    public IReadOnlyList<PropertyTrack> Properties => properties;
    internal bool Frozen { get; set; }

    /// <summary>Calls the named operation when the clip reaches this time (seconds, 0 to Length).</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        CheckOpen();
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"An event of clip '{Name}' needs a name.", nameof(name));
        if (!float.IsFinite(time) || time < 0f || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), $"Event '{name}' of clip '{Name}' is at {time} s, outside the clip's 0 to {Length} s.");
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, new AnimationEvent(time, name));
        return this;
    }

    /// <summary>Poses one part of the model: any of its local position, rotation and scale.</summary>
    public AnimationClip AddPose(string path, Vector3Curve? position = null, RotationCurve? rotation = null, Vector3Curve? scale = null)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(path);
        if (position == null && rotation == null && scale == null)
            throw new ArgumentException($"The pose of '{path}' in clip '{Name}' needs a position, rotation or scale curve.");
        if ((position?.KeyCount ?? 1) == 0 || (rotation?.KeyCount ?? 1) == 0 || (scale?.KeyCount ?? 1) == 0)
            throw new ArgumentException($"The pose of '{path}' in clip '{Name}' has a curve without keys.");
        poses.Add(new PoseTrack(path, position, rotation, scale));
        return this;
    }

    public AnimationClip AddFloat(Action<float> set, FloatCurve curve) => AddProperty(new FloatTrack(set, curve));

    public AnimationClip AddVector3(Action<Vector3> set, Vector3Curve curve) => AddProperty(new Vector3Track(set, curve));

    public AnimationClip AddProperty(PropertyTrack track)
    {
        CheckOpen();
        properties.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }

    /// <summary>The time within the clip for a time since the state began.</summary>
    internal float LocalTime(double stateTime)
    {
        if (Loop)
        {
            double t = stateTime % Length;
            return (float)(t < 0 ? t + Length : t);
        }
        return (float)Math.Clamp(stateTime, 0.0, Length);
    }

    private void CheckOpen()
    {
        if (Frozen) throw new InvalidOperationException($"Clip '{Name}' is in use by an animator and can no longer be changed.");
    }

    public override string ToString() => Name;
}
