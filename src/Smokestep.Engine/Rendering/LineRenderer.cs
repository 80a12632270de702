using System.Numerics;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// A glowing line through a list of points: a bright core and a soft wider halo, drawn as
/// ribbons that face the camera. The halo takes the material's "_EmissionColor" (its main
/// colour when that is not set); the core is that colour lightened toward white.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public const string EmissionColor = "_EmissionColor";

    // Room for an aim line of many bounces from the start, so a longer path grows no list in play.
    private readonly List<Vector3> positions = new(16);

    /// <summary>The number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"Line on '{Name}' cannot have {value} points.");
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    public IReadOnlyList<Vector3> Positions => positions;

    /// <summary>Width of the core in world units; the halo is wider.</summary>
    public float Width { get; set; } = 0.15f;

    /// <summary>Points are in world space (else in the object's own space).</summary>
    public bool UseWorldSpace { get; set; } = true;

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    /// <summary>Replaces every point; the count becomes the given one's.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        foreach (var p in points) positions.Add(p);
    }

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        positions.Clear();
        for (int i = 0; i < points.Count; i++) positions.Add(points[i]);
    }

    /// <summary>Copies the points into a caller's list (cleared first).</summary>
    public void GetPositions(List<Vector3> into)
    {
        into.Clear();
        into.AddRange(positions);
    }

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Line on '{Name}' has {positions.Count} points; there is no point {index}.");
    }

    private protected override void Register(RenderRegistry registry) => registry.Lines.Add(this);
    private protected override void Unregister(RenderRegistry registry) => registry.Lines.Remove(this);
}
