using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Levels;

/// <summary>The progress bar from the start of the level to the finish.</summary>
public sealed class LevelSlider : Component, IFrameStep
{
    /// <summary>The game whose play the bar follows; without one it stands still.</summary>
    public GameManager? gameManager;
    public Transform? player;
    public Transform? target;
    public Image? fill;
    public Vector3 offset;
    private float totalDistance;

    public override void OnFirstFrame()
    {
        if (Alive(player) && Alive(target)) totalDistance = Vector3.Distance(player!.Position, target!.Position);
    }

    public void OnFrame()
    {
        if (gameManager is not { gameState: GameState.Play }) return;
        if (!Alive(player) || !Alive(target) || fill == null) return;
        fill.FillAmount = Progress();
    }

    /// <summary>How far along the way the player is, 0 to 1; 0 when farther away than at the start or either end is gone.</summary>
    public float Progress()
    {
        if (!Alive(player) || !Alive(target)) return 0f;
        return MathF.Max(0f, 1f - Vector3.Distance(player!.Position, target!.Position) / totalDistance);
    }

    private static bool Alive(Transform? t) => t != null && !t.SceneObject.IsDestroyed;
}
