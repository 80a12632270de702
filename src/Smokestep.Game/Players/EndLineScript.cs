using System.Numerics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>
/// Keeps the aim-end marker on the last point of the aim line, and its ground mark on the
/// ground under that point: over lower ground past an edge, where the dash will land.
/// </summary>
public sealed class EndLineScript : Component, IFrameStep
{
    public LineRenderer? LineRenderer;

    /// <summary>The part of the marker that lies on the ground; laid on raised ground or below an edge where there is some.</summary>
    public Transform? GroundMark;

    /// <summary>How high over the ground the ground mark lies.</summary>
    public float Lift = 0.04f;

    public void OnFrame()
    {
        if (LineRenderer == null || LineRenderer.PositionCount == 0) return;
        var end = LineRenderer.GetPosition(LineRenderer.PositionCount - 1);
        Transform.Position = end;
        var navigation = Host.Navigation;
        if (GroundMark != null && navigation.HasGround)
            GroundMark.Position = new Vector3(end.X, navigation.GroundHeight(end) + Lift, end.Z);
    }
}
