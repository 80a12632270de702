using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Templates;

/// <summary>Keeps the aim tint volume laid along the first stretch of the aim line.</summary>
public sealed class AimTintFit : Component, IAfterFrame
{
    /// <summary>Changes shorter than this leave the volume as it is.</summary>
    private const float Slack = 0.05f;

    public LineRenderer? Line;
    public BoxCollider? Box;

    public void OnAfterFrame()
    {
        if (Line == null || Box == null || Line.PositionCount < 2) return;
        float length = Vector3.Distance(Line.GetPosition(0), Line.GetPosition(1));
        if (MathF.Abs(length - Box.Size.Z) < Slack) return;
        Box.Size = new Vector3(EnemyAimTint.Width, EnemyAimTint.Height, MathF.Max(Slack, length));
        Box.Center = new Vector3(0f, 0f, length * 0.5f);
    }
}
