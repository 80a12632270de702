using Smokestep.Content.Levels;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Interface;

/// <summary>Starts a run when asked and reloads the scene into its first level once the bot has proven it.</summary>
public sealed class EndlessStarter : Component, IFrameStep
{
    public Button[] Buttons = [];
    /// <summary>The game reloaded into the run's first level.</summary>
    public GameManager? GameManager;
    /// <summary>The words of the ended run's summary card (its overlay is their card's parent's parent).</summary>
    public TextLabel? Summary;
    public CodeEntry? Entry;
    private EndlessRun? run;

    public void Begin(RunKind kind) => Begin(kind, 0, 1);

    /// <summary>Starts a run of the kind: the daily's seed is the day's, a shared one's the code's, an endless one's fresh.</summary>
    public void Begin(RunKind kind, int seed, int difficulty)
    {
        if (run != null) return;
        run = EndlessLevels.StartRun(Host, kind, seed, difficulty);
        Readying();
    }

    /// <summary>Plays on the run a restart left, from the level it stood at.</summary>
    public void Resume()
    {
        if (run != null) return;
        run = EndlessLevels.ResumeRun(Host);
        if (run != null) Readying();
    }

    /// <summary>Ends the run a restart left, scored as it stood, and shows its summary.</summary>
    public void EndSaved()
    {
        if (run != null) return;
        EndlessRun.Resume()?.Finish(0, 0);
        GameManager?.SetState(GameState.Replay);
    }

    public void OpenCode() => Entry?.SceneObject.SetActive(true);

    public void DismissSummary()
    {
        EndlessRun.DismissSummary();
        Summary?.Transform.Parent?.Parent?.SceneObject.SetActive(false);
    }

    public void OnFrame()
    {
        if (run == null || !run.NextReady()) return;
        run = null;
        GameManager?.SetState(GameState.Replay);
    }

    private void Readying()
    {
        foreach (var b in Buttons)
        {
            b.Interactable = false;
            var caption = b.SceneObject.GetComponentInChildren<TextLabel>();
            if (caption != null) caption.Text = "READYING...";
        }
    }
}
