using Smokestep.Content.Levels;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Levels;

namespace Smokestep.Content.Templates;

/// <summary>
/// Sits on a boss and keeps the level's walkable grid true to the arena gate: the grid is baked
/// with the gate shut, so once the gate has sunk (and again once it has risen behind the
/// player) it is baked anew, and paths run through the gate while it is open.
/// </summary>
public sealed class BossArena : Component, IFrameStep
{
    private const string Sunk = "Sink";
    private const string Risen = "Rise";
    private string? baked;

    public void OnFrame()
    {
        var anim = GameLevel.Of(this)?.GetComponentInChildren<BossGate>(includeInactive: true)?.BossGateAnim;
        if (anim == null || anim.IsInTransition || anim.NormalizedTime < 1f) return;
        var state = anim.CurrentStateName;
        if ((state != Sunk && state != Risen) || state == baked) return;
        baked = state;
        var level = GetComponentInParent<LevelNavigation>();
        if (level == null) return;
        Host.Physics.SyncTransforms();
        Host.Navigation.Bake(level.Area, level.CellSize, level.AgentRadius, Layers.Mask(GameLayers.Default, GameLayers.Walls));
    }
}
