using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>
/// The aim: its path (see <see cref="AimPath"/>) from the aim point straight ahead, for at most
/// <see cref="Reflections"/> casts and <see cref="MaxLength"/> units in all, and the line that
/// shows it. Traced after every frame's updates, so readers see the previous frame's path.
/// </summary>
public sealed class RaycastReflection : Component, IAfterFrame
{
    public int Reflections;
    public float MaxLength;
    public Transform? Pos;
    public int LayerMask = Layers.All;
    private readonly List<Vector3> points = new(16);
    private LineRenderer? lineRenderer;

    /// <summary>The aim path as last traced: where a throw goes and the dash follows.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public override void OnCreated() => lineRenderer = GetComponent<LineRenderer>();

    public void OnAfterFrame()
    {
        if (lineRenderer == null || Pos == null) return;
        AimPath.Trace(Host.Physics, Pos.Position, Pos.Forward, Reflections, MaxLength, LayerMask, points);
        // The line only shows the path.
        lineRenderer.PositionCount = points.Count;
        for (int i = 0; i < points.Count; i++) lineRenderer.SetPosition(i, points[i]);
    }
}
