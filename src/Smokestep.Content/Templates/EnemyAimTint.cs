using System.Numerics;
using Smokestep.Engine.Physics;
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
