using System.Globalization;
using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Content.Levels;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Interface;

/// <summary>
/// The way into endless mode on the home screen, once the first boss has been beaten: a run of
/// fresh levels, or the day's run that everyone plays alike, with the best run beside them.
/// During a run the home screen says which level of the run this is.
/// </summary>
public static class EndlessButtons
{
    public static void Build(SceneObject home, GameManager gm)
    {
        var run = EndlessRun.Current;
        if (run != null && EndlessLevels.Playing != null)
        {
            var note = UI.Node(home, "EndlessNote", UI.Center, new Vector2(0, -120), new Vector2(900, 100));
            UI.Image(note, Sprites.RoundedBox, Palette.Shade);
            UI.Text(UI.Fill(note, "Words", 12), string.Create(CultureInfo.InvariantCulture,
                $"{(run.Daily ? "DAILY" : "ENDLESS")} RUN  LEVEL {run.Wins + 1}  BEST {EndlessRun.Best}"), 48, Palette.Gold).ShrinkToFit = true;
            return;
        }
        if (Progress.BonusLevelIndex.Get() < 1) return;
        var row = UI.Node(home, "Endless", UI.Center, new Vector2(0, -160), new Vector2(900, 150));
        var starter = row.AddComponent<EndlessStarter>();
        starter.GameManager = gm;
        var endless = UI.Button(row, "EndlessButton", Sprites.ButtonPurple, Color.White, UI.Center, new Vector2(-225, 0), new Vector2(420, 140),
            caption: string.Create(CultureInfo.InvariantCulture, $"ENDLESS\nBEST {EndlessRun.Best}"), captionSize: 44f, onClick: () => starter.Begin(daily: false));
        var daily = UI.Button(row, "DailyButton", Sprites.ButtonBlue, Color.White, UI.Center, new Vector2(225, 0), new Vector2(420, 140),
            caption: "DAILY RUN", captionSize: 44f, onClick: () => starter.Begin(daily: true));
        starter.Buttons = [endless, daily];
    }
}

/// <summary>Starts a run when asked and reloads the scene into its first level once the bot has proven it.</summary>
public sealed class EndlessStarter : Component, IFrameStep
{
    public Button[] Buttons = [];
    /// <summary>The game reloaded into the run's first level.</summary>
    public GameManager? GameManager;
    private EndlessRun? run;

    public void Begin(bool daily)
    {
        if (run != null) return;
        run = EndlessLevels.StartRun(Host, daily);
        foreach (var b in Buttons)
        {
            b.Interactable = false;
            var caption = b.SceneObject.GetComponentInChildren<TextLabel>();
            if (caption != null) caption.Text = "READYING...";
        }
    }

    public void OnFrame()
    {
        if (run == null || !run.NextReady()) return;
        run = null;
        GameManager?.SetState(GameState.Replay);
    }
}
