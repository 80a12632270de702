using System.Numerics;

namespace Smokestep.Engine.Animation;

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
