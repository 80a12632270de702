using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>
/// The aim line: from the aim point straight ahead, bouncing off surfaces tagged "Mirror",
/// for at most <see cref="reflections"/> casts and <see cref="maxLength"/> units in all.
/// Recomputed after every frame's updates, so readers see the previous frame's line.
/// </summary>
public sealed class RaycastReflection : Component, IAfterFrame
{
    public int reflections;
    public float maxLength;
    public Transform? pos;
    public int layerMask = Layers.All;
    private LineRenderer? lineRenderer;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private RaycastHit hit;

    public override void OnCreated() => lineRenderer = GetComponent<LineRenderer>();

    public void OnAfterFrame()
    {
        if (lineRenderer == null || pos == null) return;
        rayOrigin = pos.Position;
        rayDirection = pos.Forward;
        lineRenderer.PositionCount = 1;
        lineRenderer.SetPosition(0, rayOrigin);
        float remaining = maxLength;
        for (int i = 0; i < reflections; i++)
        {
            int point = lineRenderer.PositionCount;
            lineRenderer.PositionCount = point + 1;
            if (Host.Physics.Raycast(rayOrigin, rayDirection, out hit, remaining, layerMask))
            {
                lineRenderer.SetPosition(point, hit.Point);
                var from = rayOrigin;
                rayDirection = MathX.Reflect(rayDirection, hit.Normal);
                rayOrigin = hit.Point;
                if (!hit.Collider.SceneObject.CompareTag("Mirror")) break;
                remaining -= Vector3.Distance(from, hit.Point);
            }
            else
            {
                lineRenderer.SetPosition(point, rayOrigin + rayDirection * remaining);
            }
        }
    }
}
