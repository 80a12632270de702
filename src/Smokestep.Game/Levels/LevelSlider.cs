using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Levels;

/// <summary>The progress bar from the start of the level to the finish.</summary>
public sealed class LevelSlider : Component, IFrameStep
{
    /// <summary>The game whose play the bar follows; without one it stands still.</summary>
    public GameManager? GameManager;
    public Transform? Player;
    public Transform? Target;
    public Image? Fill;
    public Vector3 Offset;
    private float totalDistance;

    public override void OnFirstFrame()
    {
        if (Alive(Player) && Alive(Target)) totalDistance = Vector3.Distance(Player!.Position, Target!.Position);
    }

    public void OnFrame()
    {
        if (GameManager is not { GameState: GameState.Play }) return;
        if (!Alive(Player) || !Alive(Target) || Fill == null) return;
        Fill.FillAmount = Progress();
    }

    /// <summary>How far along the way the player is, 0 to 1; 0 when farther away than at the start or either end is gone.</summary>
    public float Progress()
    {
        if (!Alive(Player) || !Alive(Target)) return 0f;
        return MathF.Max(0f, 1f - Vector3.Distance(Player!.Position, Target!.Position) / totalDistance);
    }

    private static bool Alive(Transform? t) => t != null && !t.SceneObject.IsDestroyed;
}
