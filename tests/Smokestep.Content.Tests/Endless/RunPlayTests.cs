/*
 * Plays out how a run begins and ends around the home screen: left from the pause panel, resumed
 * after a restart, started from a typed code, or repeated on the same day. Each test gets its own
 * headless game from Game, with any saved run already in its preferences. PlayRunLevel carries a
 * started run into its level, waiting first for the worker and then for the scene. The run lives
 * in static state, so tests that leave one open call EndlessRun.End.
 */
using Smokestep.Content.Interface;
using Smokestep.Content.Levels;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Tests.Endless;

public class RunPlayTests
{
    private static readonly DateTimeOffset Morning = new(2027, 1, 3, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Starts the game with one boss won, which puts endless mode on the home screen. The saved
    /// pairs are written afterwards, so a test could override that value, and before the install,
    /// so the home screen sees them.
    /// </summary>
    private static HeadlessHost Game(params (string Key, int Value)[] saved)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("BonusLevelIndex", 1);
        foreach (var (key, value) in saved) prefs.SetInt(key, value);
        var host = new HeadlessHost(new HostServices { Preferences = prefs, Seed = 5, Clock = () => Morning });
        GameSetup.Install(host, new GameLaunch());
        Assert.True(host.RunUntil(() => GameManager.Instance?.LevelManager?.Level != null, 10f));
        return host;
    }

    /// <summary>Waits for the worker proving the run's level, then for the scene that plays it.</summary>
    private static void PlayRunLevel(HeadlessHost host)
    {
        // The worker runs in real time while the host's 30 seconds are game time, so stepping
        // before the proof is done could use them all up.
        var proving = EndlessLevels.Proving;
        Assert.NotNull(proving);
        proving.Wait();
        Assert.True(host.RunUntil(() => EndlessRun.Playing(GameManager.Instance?.LevelManager) && GameManager.Instance!.LevelManager!.Level != null, 30f),
            "the run's level was never played");
    }

    /// <summary>
    /// False both when the object is missing and when it, or a parent, is switched off.
    /// </summary>
    private static bool Shown(HeadlessHost host, string name) => host.Scenes.Active.FindObject(name) is { ActiveInHierarchy: true };

    [Fact]
    public void A_run_left_from_the_pause_panel_ends_scored_and_the_home_screen_sums_it_up()
    {
        var host = Game();
        host.FindFirst<EndlessStarter>()!.Begin(RunKind.Endless);
        PlayRunLevel(host);
        var gm = GameManager.Instance!;
        // Puts the level into play first, so that the pause comes in the middle of a run.
        gm.SetState(GameState.Play);
        var menu = host.FindFirst<PauseMenu>()!;
        menu.Pause();
        host.Step(2);
        menu.Home();

        // A different manager with a level loaded means the home scene has replaced the run's.
        Assert.True(host.RunUntil(() => GameManager.Instance != gm && GameManager.Instance?.LevelManager?.Level != null, 10f));
        Assert.Null(EndlessRun.Current);
        // A run left on purpose is over, so nothing may remain to be resumed.
        Assert.False(EndlessRun.Saved);
        Assert.True(Shown(host, "RunSummary"), "no summary after the run was left");
        var words = host.Scenes.Active.FindObject("RunSummary")!.GetComponentInChildren<TextLabel>()!.Text;
        Assert.Contains("ENDLESS RUN OVER", words);
        // The level was left before it was won, so the count is 0.
        Assert.Contains("LEVELS 0", words);

        host.FindFirst<EndlessStarter>()!.DismissSummary();
        Assert.False(Shown(host, "RunSummary"));
        Assert.True(Shown(host, "EndlessButton"));
    }

    [Fact]
    public void A_run_a_restart_left_is_offered_and_resumed_at_the_level_it_stood_at()
    {
        // The preferences a run in progress leaves behind: begun at difficulty 1 with 2 wins, it
        // stands at 1 + 2 = 3, the difficulty expected below.
        var host = Game(("RunKind", (int)RunKind.Endless), ("RunSeed", 4242), ("RunStart", 1), ("RunWins", 2), ("EndlessBest", 2));
        Assert.True(Shown(host, "ResumeButton"));
        // While a saved run waits, the resume button takes the place of the one that starts a new
        // run.
        Assert.False(Shown(host, "EndlessButton"));

        host.FindFirst<EndlessStarter>()!.Resume();
        PlayRunLevel(host);
        Assert.Equal(3, EndlessLevels.Playing!.Difficulty);
        Assert.Equal((4242, 2), (EndlessRun.Current!.Seed, EndlessRun.Current.Wins));
        EndlessRun.End();
    }

    [Fact]
    public void A_typed_code_starts_the_run_it_names_and_the_days_second_daily_run_is_practice()
    {
        var host = Game();
        host.FindFirst<EndlessStarter>()!.OpenCode();
        var entry = host.FindFirst<CodeEntry>()!;
        // Types the code one character at a time without its dashes, so the entry has to accept it
        // in that form.
        foreach (char c in RunCode.Encode(31337, 12).Replace("-", "")) entry.Type(c);
        entry.Play();
        Assert.Equal((RunKind.Shared, 31337, 12), (EndlessRun.Current!.Kind, EndlessRun.Current.Seed, EndlessRun.Current.Difficulty));
        EndlessRun.End();

        var today = DateOnly.FromDateTime(Morning.UtcDateTime);
        // The first daily run of the date counts as the daily one. Ending it and starting another
        // under the same fixed clock must give practice, still on the day's seed.
        Assert.Equal(RunKind.Daily, EndlessLevels.StartRun(host, RunKind.Daily, 0, 1).Kind);
        EndlessRun.End();
        var again = EndlessLevels.StartRun(host, RunKind.Daily, 0, 1);
        Assert.Equal((RunKind.Practice, EndlessLevels.DailySeed(today)), (again.Kind, again.Seed));
        EndlessRun.End();
    }
}
