using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Levels;

/// <summary>
/// Joins the spawned level to the scene's own objects. It sits after the level manager on the
/// manager object, so its first frame comes right after the level was spawned and before the
/// progress bar measures the way to the finish.
/// </summary>
public sealed class LevelWiring : Component
{
    public LevelSlider? slider;

    public override void OnFirstFrame()
    {
        var level = GetComponent<LevelManager>()?.level;
        if (level == null || slider == null) return;
        slider.player = GameManager.Instance?.player?.Transform;
        slider.target = level.SceneObject.GetComponentInChildren<CheckWinning>(includeInactive: true)?.target;
    }
}
