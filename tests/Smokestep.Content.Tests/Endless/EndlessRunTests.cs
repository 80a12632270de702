/*
 * Covers endless mode from the home screen to defeat: when it is offered, how a run climbs, what
 * it records and how the daily seed follows the date. Game builds a headless host over preferences
 * in memory, and the tests then read the static state in GameManager, EndlessRun, EndlessLevels
 * and Progress. A run's next level is proved on a worker, so WaitForNextLevel must come before
 * stepping the host towards that level. Tests that start a run by hand end it themselves, because
 * that state is static.
 */
using Smokestep.Content.Autopilot;
using Smokestep.Content.Interface;
using Smokestep.Content.Levels;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Tests.Endless;

public class EndlessRunTests
{
    /// <summary>
    /// The last second of the day in UTC, so a daily seed that slipped to the next date would show.
    /// </summary>
    private static readonly DateTimeOffset Christmas = new(2026, 12, 25, 23, 59, 59, TimeSpan.Zero);

    /// <summary>
    /// Starts the game with a chosen number of bosses won and returns once a level has loaded. The
    /// preferences are filled before the install, so the first scene is already built from them.
    /// Seed and clock are fixed to keep runs repeatable.
    /// </summary>
    private static HeadlessHost Game(int bossesWon)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("BonusLevelIndex", bossesWon);
        var host = new HeadlessHost(new HostServices { Preferences = prefs, Seed = 5, Clock = () => Christmas });
        GameSetup.Install(host, new GameLaunch());
        Assert.True(host.RunUntil(() => GameManager.Instance?.LevelManager?.Level != null, 10f));
        return host;
    }

    [Fact]
    public void A_run_offers_proven_levels_rising_with_each_win_keeps_its_best_and_ends_at_a_defeat()
    {
        var host = Game(bossesWon: 1);
        // Kept to show later that winning an endless level leaves the progress through the fixed
        // levels where it was.
        int session = Progress.Session.Get();
        var starter = host.FindFirst<EndlessStarter>();
        Assert.NotNull(starter);
        starter.Buttons[0].Click();
        // The bot proves the level on a worker in real time; the headless clock runs far faster.
        WaitForNextLevel();
        Assert.True(host.RunUntil(() => EndlessRun.Playing(GameManager.Instance?.LevelManager) && GameManager.Instance!.LevelManager!.Level != null, 30f),
            "the run's first level was never played");
        Assert.Equal(1, EndlessLevels.Playing!.Difficulty);
        Assert.False(GameManager.Instance!.PanelManager!.HudPanel!.GetComponent<Smokestep.Game.Interface.HudPanel>()!.LevelProgress!.ActiveSelf,
            "the track of fixed levels shows in an endless run");

        var pilot = new Pilot(host, host.Pointer);
        var watch = new LevelWatch(host);
        // The manager of the first level, held because a scene reload replaces
        // GameManager.Instance; comparing against it tells when the next level's scene has come.
        var first = GameManager.Instance;
        // The condition also does the work: each time it is checked, the watch looks at the level
        // and the bot sets its input for the coming frame.
        Assert.True(host.RunUntil(() =>
        {
            watch.Observe();
            pilot.BeforeFrame();
            return watch.Won == 1;
        }, Trial.LimitSeconds), "the bot did not win the run's first level");
        Assert.True(host.RunUntil(() => first!.PanelManager!.LevelCompletePanel!.ActiveInHierarchy, 10f));
        Assert.Equal(1, Progress.EndlessBest.Get());
        Assert.Equal(session, Progress.Session.Get());

        // The bot claims the coins; the scene reloads into the next level, a step harder.
        WaitForNextLevel();
        // The bot must keep playing here, as its input is what presses the claim button and brings
        // the reload.
        Assert.True(host.RunUntil(() =>
        {
            pilot.BeforeFrame();
            return GameManager.Instance != first && GameManager.Instance?.LevelManager?.Level != null;
        }, 30f), "the next level of the run never came");
        Assert.True(EndlessRun.Playing(GameManager.Instance!.LevelManager));
        Assert.Equal(2, EndlessLevels.Playing!.Difficulty);
        var hud = GameManager.Instance.PanelManager!.HudPanel!.GetComponent<Smokestep.Game.Interface.HudPanel>()!;
        // The labels show the run's own count, level 2 with 3 to follow, matching the difficulty
        // checked above.
        Assert.Equal(("2", "3"), (hud.CurrentLevelText!.Text, hud.NextLevelText!.Text));

        // A defeat ends the run; the best stays.
        host.Pointer.Press(new System.Numerics.Vector2(540, 900));
        // Lets the touch take effect, so that the level is under way before the damage lands.
        host.Step(2);
        host.Pointer.Release();
        // Far more than the ninja can survive, so one hit is the defeat.
        GameManager.Instance.Player!.TakeDamage(100_000);
        Assert.True(host.RunUntil(() => GameManager.Instance.PanelManager!.GameOverPanel!.ActiveInHierarchy, 5f));
        // The defeat alone must clear the run; the test does not call End.
        Assert.Null(EndlessRun.Current);
        Assert.Equal(1, Progress.EndlessBest.Get());
        GameManager.Instance.SetState(GameState.Replay);
        // Replaying after the defeat must load a level that is no longer part of a run.
        Assert.True(host.RunUntil(() => GameManager.Instance?.LevelManager?.Level != null && !EndlessRun.Playing(GameManager.Instance.LevelManager), 10f));
    }

    /// <summary>Waits for the worker proving the next level: it always ends, as each of its trials ends in game time.</summary>
    private static void WaitForNextLevel()
    {
        // Without a worker under way there would be nothing to wait for, and the wait for the
        // level would only time out later with a less useful message.
        var proving = EndlessLevels.Proving;
        Assert.NotNull(proving);
        proving.Wait();
        Assert.True(EndlessRun.Current!.NextReady());
    }

    [Fact]
    public void A_shorter_run_leaves_the_stored_best_alone()
    {
        // Three wins set the best to 3. The second run wins once, and its 1 must not replace the
        // 3, either in Progress or in the stored preference.
        var host = Game(bossesWon: 1);
        var run = EndlessRun.Start(9, daily: false);
        run.Won();
        run.Won();
        run.Won();
        EndlessRun.End();
        EndlessRun.Start(10, daily: false).Won();
        Assert.Equal(3, Progress.EndlessBest.Get());
        Assert.Equal(3, host.Preferences.GetInt("EndlessBest", 0));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void The_home_screen_offers_endless_mode_once_the_first_boss_is_beaten(int bossesWon, bool offered)
    {
        // The returned host is not needed, as Host.Current finds the one just made. With 0 bosses
        // won there must be no EndlessStarter in it at all.
        Game(bossesWon);
        Assert.Equal(offered, Host.Current.FindFirst<EndlessStarter>() != null);
    }

    [Fact]
    public void The_daily_run_is_the_same_all_day_and_another_the_next()
    {
        var day = new DateOnly(2026, 12, 25);
        Assert.Equal(EndlessLevels.DailySeed(day), EndlessLevels.DailySeed(new DateOnly(2026, 12, 25)));
        Assert.NotEqual(EndlessLevels.DailySeed(day), EndlessLevels.DailySeed(day.AddDays(1)));
        var host = Game(bossesWon: 1);
        // The host's clock stands at 23:59:59 on the 25th, so the run must still take that day's
        // seed.
        Assert.Equal(EndlessLevels.DailySeed(day), EndlessLevels.StartRun(host, daily: true).Seed);
        EndlessRun.End();
    }
}
