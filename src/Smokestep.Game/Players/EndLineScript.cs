using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>Keeps the aim-end marker on the last point of the aim line.</summary>
public sealed class EndLineScript : Component, IFrameStep
{
    public LineRenderer? lineRenderer;

    public void OnFrame()
    {
        if (lineRenderer == null || lineRenderer.PositionCount == 0) return;
        Transform.Position = lineRenderer.GetPosition(lineRenderer.PositionCount - 1);
    }
}
