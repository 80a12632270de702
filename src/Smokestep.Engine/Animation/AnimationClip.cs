using System.Numerics;

namespace Smokestep.Engine.Animation;

/// <summary>A named operation called at a moment of a clip (for example "Throw" at the release).</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>
/// Keyframed local position, rotation and scale of one object of the animated model, found by
/// its path of names below the animator's object ("" is the animator's own object).
/// </summary>
public sealed class PoseTrack
{
    internal PoseTrack(string path, Vector3Curve? position, RotationCurve? rotation, Vector3Curve? scale)
    {
        Path = path;
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public string Path { get; }
    public Vector3Curve? Position { get; }
    public RotationCurve? Rotation { get; }
    public Vector3Curve? Scale { get; }
}

/// <summary>One sampled value of a property track, blendable with another of the same track kind.</summary>
internal struct PropertySample
{
    public float F;
    public Vector3 V;

    public static PropertySample Lerp(in PropertySample a, in PropertySample b, float t) =>
        new() { F = a.F + (b.F - a.F) * t, V = Vector3.Lerp(a.V, b.V, t) };
}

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

/// <summary>A float property driven by a curve.</summary>
public sealed class FloatTrack : PropertyTrack
{
    public FloatTrack(Action<float> set, FloatCurve curve)
    {
        Set = set ?? throw new ArgumentNullException(nameof(set));
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
        if (curve.KeyCount == 0) throw new ArgumentException("A float track needs a curve with at least one key.", nameof(curve));
    }

    public Action<float> Set { get; }
    public FloatCurve Curve { get; }
    internal override Delegate Setter => Set;
    internal override void Sample(float time, ref PropertySample into) => into.F = Curve.Evaluate(time);
    internal override void Apply(in PropertySample value) => Set(value.F);
}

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
