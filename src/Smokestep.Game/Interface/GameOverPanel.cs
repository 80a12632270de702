using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Interface;

/// <summary>
/// The panel of a lost level: reports the loss, shows its title at once and its replay control a
/// second later; replay reloads the scene with the progress unchanged.
/// </summary>
public sealed class GameOverPanel : Component
{
    public const string Result = "lose";

    public SceneObject? TryAgainText;
    public SceneObject? ReplayButton;
    /// <summary>The game this panel reloads.</summary>
    public GameManager GameManager = null!;

    public override string? MissingReference() => Needs(GameManager);

    public override void OnActivated()
    {
        StartRoutine(WaitAndEnable(0f, TryAgainText));
        StartRoutine(WaitAndEnable(1.0f, ReplayButton));
        LevelEvents.Report(Host, LevelEvents.LevelFinish, LevelEvents.FinishParameters(GameManager, Result));
        Sounds.Play(Host, Sfx.Defeat);
        Host.Audio.PlaySting(Sfx.StingDefeat);
        EndlessRun.FinishPlayed(GameManager.LevelManager);
        // A lost replay from the map hands back to the campaign; the map offers the level again.
        if (MapReplay.Playing(GameManager.LevelManager)) MapReplay.End();
    }

    /// <summary>The replay control's handler.</summary>
    public void Replay() => GameManager.SetState(GameState.Replay);

    private static IEnumerator<Wait> WaitAndEnable(float time, SceneObject? obj)
    {
        yield return Wait.ForSeconds(time);
        obj?.SetActive(true);
    }
}
