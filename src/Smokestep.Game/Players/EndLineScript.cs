using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>Keeps the aim-end marker on the last point of the aim line.</summary>
public sealed class EndLineScript : Component, IFrameStep
{
    public LineRenderer? LineRenderer;

    public void OnFrame()
    {
        if (LineRenderer == null || LineRenderer.PositionCount == 0) return;
        Transform.Position = LineRenderer.GetPosition(LineRenderer.PositionCount - 1);
    }
}
