/*
 * Builds the home screen's endless area from the run state found when Build is called. A run in
 * play gets only a line of text. Otherwise a row of buttons appears, once unlocked or when a run
 * has just ended: resume and end for a saved run, or the three ways to start one. One
 * EndlessStarter on the row takes their clicks, and it is also handed the summary label and the
 * code card, which are built last as overlays on the home object.
 */
using System.Globalization;
using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Content.Levels;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;

namespace Smokestep.Content.Interface;

/// <summary>
/// The way into endless mode on the home screen, once the first boss has been beaten: a run of
/// fresh levels, the day's run that everyone plays alike (with its date, seed and streak), or a
/// run from a code a player typed in. A run a restart left is offered to resume; a run that has
/// just ended shows its summary. During a run the home screen says which level of the run this is.
/// </summary>
public static class EndlessButtons
{
    /// <summary>
    /// Three buttons 290 wide, centred at -305, 0 and 305, fill this width exactly, from -450 to
    /// 450 with gaps of 15; a wider button or another one needs new positions.
    /// </summary>
    private static readonly Vector2 RowSize = new(900, 150);

    public static void Build(SceneObject home, GameManager gm)
    {
        var run = EndlessRun.Current;
        // Both must be set for the note to show, and it replaces everything else: no starter,
        // summary or code card is built while a run is being played.
        if (run != null && EndlessLevels.Playing != null)
        {
            var note = UI.Node(home, "EndlessNote", UI.Center, new Vector2(0, -200), new Vector2(900, 130));
            UI.Image(note, Sprites.RoundedBox, Palette.Shade);
            UI.Text(UI.Fill(note, "Words", 12), RunLine(run, EndlessLevels.Today(gm.Host)), 44, Palette.Gold).ShrinkToFit = true;
            return;
        }
        // An ended run gets past this check even when the bonus level index is below 1, since its
        // summary is built further down and would otherwise not be shown.
        if (Progress.BonusLevelIndex.Get() < 1 && EndlessRun.Ended == null) return;
        var row = UI.Node(home, "Endless", UI.Center, new Vector2(0, -230), RowSize);
        var starter = row.AddComponent<EndlessStarter>();
        starter.GameManager = gm;
        var today = EndlessLevels.Today(gm.Host);
        if (EndlessRun.Saved)
        {
            // The level to resume is the starting level plus the wins so far: a start of 3 with 4
            // wins gives 7. The caption caps it at MaxDifficulty, however many wins there are.
            int level = Progress.RunStart.Get() + Progress.RunWins.Get();
            var resume = UI.Button(row, "ResumeButton", Sprites.ButtonGreen, Color.White, UI.Center, new Vector2(-190, 0), new Vector2(500, 140),
                caption: string.Create(CultureInfo.InvariantCulture, $"RESUME {EndlessRun.Title((RunKind)Progress.RunKind.Get())}\nLEVEL {Math.Min(level, EndlessRun.MaxDifficulty)}"),
                captionSize: 40f, onClick: starter.Resume);
            var end = UI.Button(row, "EndRunButton", Sprites.ButtonOrange, Color.White, UI.Center, new Vector2(270, 0), new Vector2(340, 140),
                caption: "END RUN", captionSize: 44f, onClick: starter.EndSaved);
            starter.Buttons = [resume, end];
        }
        else
        {
            bool taken = EndlessRun.DailyTaken(today);
            int streak = EndlessRun.Streak(today);
            // The second line shows one thing, in this order: PRACTICE once today's run is taken,
            // even with a streak going; then a streak above zero; then the best result. The
            // invariant culture keeps the date's form the same on every machine.
            string daily = string.Create(CultureInfo.InvariantCulture, $"DAILY {today:MM-dd}\n{(taken ? "PRACTICE" : streak > 0 ? $"STREAK {streak}" : $"BEST {EndlessRun.BestText(RunKind.Daily)}")}");
            var endless = UI.Button(row, "EndlessButton", Sprites.ButtonPurple, Color.White, UI.Center, new Vector2(-305, 0), new Vector2(290, 140),
                caption: string.Create(CultureInfo.InvariantCulture, $"ENDLESS\nBEST {EndlessRun.BestText(RunKind.Endless)}"), captionSize: 40f, onClick: () => starter.Begin(RunKind.Endless));
            var day = UI.Button(row, "DailyButton", Sprites.ButtonBlue, Color.White, UI.Center, new Vector2(0, 0), new Vector2(290, 140),
                caption: daily, captionSize: 40f, onClick: () => starter.Begin(RunKind.Daily));
            var code = UI.Button(row, "CodeButton", Sprites.ButtonOrange, Color.White, UI.Center, new Vector2(305, 0), new Vector2(290, 140),
                caption: "RUN CODE", captionSize: 40f, onClick: starter.OpenCode);
            starter.Buttons = [endless, day, code];
        }
        // The cards are added to home after the row, so as later children they are drawn over its
        // buttons.
        starter.Summary = SummaryCard(home, starter);
        starter.Entry = CodeCard(home, starter);
    }

    /// <summary>The run's line on the home screen while it is played.</summary>
    public static string RunLine(EndlessRun run, DateOnly today) => string.Create(CultureInfo.InvariantCulture,
        $"{EndlessRun.Title(run.Kind)}  LEVEL {run.Difficulty}  BEST {(run.Scored ? EndlessRun.BestText(run.Kind) : run.Wins)}{(Settings.AssistOn ? "  ASSIST" : "")}\n{(run.Daily ? $"{today:yyyy-MM-dd}  SEED {run.Seed}  " : "")}CODE {run.Code}");

    /// <summary>
    /// Makes a dimmed layer filling home, with a fitted card in it, and lists it in home's
    /// HomeCards, which is added on first use and shared after that. Callers put their contents on
    /// the card but show and hide the returned overlay, so that the dimming goes with it.
    /// </summary>
    private static SceneObject Overlay(SceneObject home, string name, Vector2 size, out SceneObject card)
    {
        var overlay = UI.Fill(home, name);
        (home.GetComponent<HomeCards>() ?? home.AddComponent<HomeCards>()).Cards.Add(overlay);
        PanelsParts.Dim(overlay, new Color(0.05f, 0.06f, 0.12f, 0.8f));
        card = PanelsMenu.Fitted(overlay, "Card", size);
        // The face is the card's first child, so that whatever the caller adds later is drawn on
        // top of it.
        UI.Image(UI.Fill(card, "Face"), Sprites.Panel, Color.White);
        return overlay;
    }

    private static TextLabel SummaryCard(SceneObject home, EndlessStarter starter)
    {
        var overlay = Overlay(home, "RunSummary", new Vector2(900, 700), out var card);
        var words = UI.Text(card, "Words", "", 56, Palette.Paper, UI.Top, new Vector2(0, -50), new Vector2(800, 440));
        words.ShrinkToFit = true;
        UI.Button(card, "OK", Sprites.ButtonGreen, Color.White, UI.Bottom, new Vector2(0, 110), new Vector2(420, 140),
            caption: "OK", captionSize: 64f, onClick: starter.DismissSummary);
        // The same value decides the text and whether the card is open, so the card starts open
        // only with a summary to show; otherwise the label stays empty behind a hidden overlay.
        var ended = EndlessRun.Ended;
        if (ended != null) words.Text = EndlessRun.Describe(ended);
        overlay.SetActive(ended != null);
        return words;
    }

    private static CodeEntry CodeCard(SceneObject home, EndlessStarter starter)
    {
        var overlay = Overlay(home, "RunCodeEntry", new Vector2(940, 1120), out var card);
        // The entry sits on the overlay and not on the card because its Close hides the object it
        // belongs to; on the card, it would leave the dimming behind.
        var entry = overlay.AddComponent<CodeEntry>();
        entry.Starter = starter;
        UI.Text(card, "Title", "PLAY A RUN CODE", 72, Palette.Paper, UI.Top, new Vector2(0, -40), new Vector2(860, 100));
        var box = UI.Node(card, "Typed", UI.Top, new Vector2(0, -170), new Vector2(760, 130));
        UI.Image(box, Sprites.RoundedBox, Palette.Shade);
        entry.Shown = UI.Text(UI.Fill(box, "Letters", 10), "", 84, Palette.Gold);
        entry.Problem = UI.Text(card, "Problem", "", 40, Palette.Mist, UI.Top, new Vector2(0, -300), new Vector2(860, 60));
        const int perRow = 6;
        for (int i = 0; i < RunCode.Alphabet.Length; i++)
        {
            // Declared inside the loop so that each button's click handler captures its own
            // letter.
            char letter = RunCode.Alphabet[i];
            // Columns are centred on the card and rows go down from -400. The integer division has
            // to come before the multiplication: letter 7 is in column 1 of row 1, at (-202.5,
            // -525). Steps of 135 and 125 leave 15 between buttons of 120 by 110.
            var at = new Vector2((i % perRow - (perRow - 1) / 2f) * 135, -400 - i / perRow * 125);
            UI.Button(card, "Letter" + letter, Sprites.ButtonBlue, Color.White, UI.Top, at, new Vector2(120, 110),
                caption: letter.ToString(), captionSize: 60f, onClick: () => entry.Type(letter));
        }
        float y = 100;
        UI.Button(card, "Back", Sprites.ButtonRed, Color.White, UI.Bottom, new Vector2(-290, y), new Vector2(260, 130), caption: "BACK", captionSize: 52f, onClick: entry.Close);
        UI.Button(card, "Delete", Sprites.ButtonOrange, Color.White, UI.Bottom, new Vector2(0, y), new Vector2(260, 130), caption: "DEL", captionSize: 52f, onClick: entry.Delete);
        UI.Button(card, "Play", Sprites.ButtonGreen, Color.White, UI.Bottom, new Vector2(290, y), new Vector2(260, 130), caption: "PLAY", captionSize: 52f, onClick: entry.Play);
        // Called once both labels are assigned, so the card first opens with blank slots instead
        // of an empty box.
        entry.Refresh();
        overlay.SetActive(false);
        return entry;
    }
}
