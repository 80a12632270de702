using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;
using Smokestep.Game.Players;

namespace Smokestep.Content.Templates;

/// <summary>
/// Turns the player's aim line green while it points at an enemy: a thin trigger volume laid
/// along the line's first stretch, up to the first wall or mirror, carries a <see cref="TriggerGreen"/>,
/// with the mark it lays around the enemy it touches.
/// </summary>
public static class EnemyAimTint
{
    public const float Width = 0.7f;
    public const float Height = 0.8f;

    public static TriggerGreen Attach(Player player)
    {
        var line = player.LineRenderer ?? throw new ArgumentException("The player needs its aim line before the aim tint.", nameof(player));
        var volume = line.SceneObject.AddChild("AimTint");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(Width, Height, 0.1f);
        var fit = volume.AddComponent<AimTintFit>();
        fit.Line = line;
        fit.Box = box;
        var green = volume.AddComponent<TriggerGreen>();
        green.Player = player;
        green.TargetMark = PlayerEffects.BuildTargetMark(player.SceneObject.Scene);
        return green;
    }
}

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
