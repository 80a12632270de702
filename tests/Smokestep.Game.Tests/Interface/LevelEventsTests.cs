/*
 * Checks the analytics events for the start and the finish of a level: their parameters, the order
 * of these, and when they are sent. A touch on a running game sends the start and sets the timer
 * going, and showing a result panel sends the finish. Both draw on the saved progress, so the
 * moment of sending relative to the saving of a win matters. The timer and the start count live in
 * EventParameters, which survives a reload of the scene.
 */
using Smokestep.Engine.Services;
using Smokestep.Game.Interface;
using PanelId = Smokestep.Game.Flow.Panels;

namespace Smokestep.Game.Tests.Interface;

public class LevelEventsTests
{
    private const AnalyticsValueType Int = AnalyticsValueType.Int32;
    private const AnalyticsValueType Float = AnalyticsValueType.Float32;
    private const AnalyticsValueType Text = AnalyticsValueType.Text;

    /// <summary>
    /// Flattens an event into key, type and printed value in the order the parameters are held, so
    /// a comparison also catches a changed order or a number sent as text.
    /// </summary>
    private static (string Name, AnalyticsValueType Type, string Value)[] Table(AnalyticsEvent e) =>
        e.Parameters.Select(p => (p.Key, p.Value.Type, p.Value.ToString())).ToArray();

    [Fact]
    public void The_first_touch_after_install_reports_one_level_start_and_logs_each_parameter()
    {
        var run = new GameRun();
        Assert.Empty(run.Analytics.Reported);
        run.TouchToPlay();

        // Single also fails on a second event, so the start is known to be sent once.
        var start = Assert.Single(run.Analytics.Sent);
        Assert.Equal(LevelEvents.LevelStart, start.Name);
        Assert.Equal(
            [("level_number", Int, "1"), ("level_name", Text, "01_level"), ("level_count", Int, "1"), ("level_type", Text, "normal"),
             ("level_diff", Text, "easy"), ("level_random", Int, "0"), ("level_loop", Int, "1")],
            Table(start));
        Assert.Empty(run.Analytics.Buffered);
        // Only the parameter lines are kept, because the debug log may hold other output.
        var logged = run.Log.DebugLines.Where(l => l.StartsWith("level_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["level_number : 1", "level_name : 01_level", "level_count : 1", "level_type : normal",
            "level_diff : easy", "level_random : 0", "level_loop : 1"], logged);
        Assert.True(EventParameters.Instance!.StartTimer);

        // Later touches of the same attempt report nothing more.
        run.TouchToPlay();
        run.Host.RunSeconds(0.5f);
        Assert.Single(run.Analytics.Reported);
    }

    /// <summary>
    /// The number is Session plus one, and the name pads it to two digits: 4 gives 05_level and 100
    /// gives 101_level. LevelIndex sets the difficulty, with the steps at 5 and 10 tested from both
    /// sides. The fifth level of a group is a boss.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 101, "101_level", "normal", "easy", 1, 2)]
    [InlineData(100, 4, 101, "101_level", "normal", "easy", 1, 2)]
    [InlineData(100, 5, 101, "101_level", "normal", "medium", 1, 2)]
    [InlineData(100, 9, 101, "101_level", "normal", "medium", 1, 2)]
    [InlineData(100, 10, 101, "101_level", "normal", "hard", 1, 2)]
    [InlineData(4, 2, 5, "05_level", "boss", "easy", 0, 1)]
    public void Level_start_reads_the_saved_progress(int session, int levelIndex, int number, string name, string type, string diff, int random, int loop)
    {
        var run = new GameRun(("Session", session), ("LevelIndex", levelIndex));
        run.TouchToPlay();
        Assert.Equal(
            [("level_number", Int, $"{number}"), ("level_name", Text, name), ("level_count", Int, "1"), ("level_type", Text, type),
             ("level_diff", Text, diff), ("level_random", Int, $"{random}"), ("level_loop", Int, $"{loop}")],
            Table(run.LastEvent(LevelEvents.LevelStart)));
    }

    [Fact]
    public void A_random_level_counts_its_loop_once_across_a_loss_and_the_replay()
    {
        // At Session 100 the level is a random one, and its first start already reports loop 2.
        var run = new GameRun(("Session", 100));
        run.TouchToPlay();
        Assert.Equal(2, run.LastEvent(LevelEvents.LevelStart).Parameters["level_loop"].Int32);
        run.Show(PanelId.GameOverPanel);
        var lost = run.LastEvent(LevelEvents.LevelFinish);
        Assert.Equal("lose", lost.Parameters["result"].Text);
        Assert.Equal(101, lost.Parameters["level_number"].Int32);

        run.Host.RunSeconds(1.1f);
        // The replay loads the scene afresh, so the test waits for a new game manager with a
        // level; run's properties then lead to the new objects.
        Assert.True(run.Reloads(() => run.Tap(run.Over.ReplayButton!), 2f));
        run.Host.Step(2);
        run.TouchToPlay();
        var again = run.LastEvent(LevelEvents.LevelStart);
        // Counting the replay as another loop would give 3 here.
        Assert.Equal(2, again.Parameters["level_loop"].Int32);
        // The timer and the count outlive the reload: this is the second start of the run.
        Assert.Equal(2, again.Parameters["level_count"].Int32);
        Assert.Equal(101, again.Parameters["level_number"].Int32);
    }

    [Fact]
    public void A_level_that_ends_before_the_first_touch_reports_the_timer_and_count_of_the_app_start()
    {
        // There is no touch in this test, so no start is sent: the count stays 0 and the time 0,
        // even after a second has run.
        var run = new GameRun();
        run.Host.RunSeconds(1f);
        run.Show(PanelId.GameOverPanel);
        var finish = Assert.Single(run.Analytics.Sent);
        Assert.Equal(
            [("level_number", Int, "1"), ("level_name", Text, "01_level"), ("level_count", Int, "0"), ("level_diff", Text, "easy"),
             ("level_type", Text, "normal"), ("level_random", Int, "0"), ("level_loop", Int, "1"), ("result", Text, "lose"),
             ("time", Float, "0"), ("progress", Text, "0")],
            Table(finish));
    }

    [Fact]
    public void A_win_reports_the_time_since_the_start_and_the_truncated_goal_before_the_progress_is_saved()
    {
        var run = new GameRun(("Session", 1), ("Level", 2), ("LevelIndex", 1));
        run.TouchToPlay();
        run.Host.RunSeconds(2f);
        // 0.756 becomes 75 because the fraction is cut off; rounding would give 76.
        run.Gm.EnemyGoalFill!.FillAmount = 0.756f;
        run.Show(PanelId.LevelCompletePanel);

        var win = run.LastEvent(LevelEvents.LevelFinish);
        Assert.Equal(["level_number", "level_name", "level_count", "level_diff", "level_type", "level_random", "level_loop", "result", "time", "progress"],
            win.Parameters.Select(p => p.Key));
        // The number is Session plus one, so 2 shows that the event read Session while it was
        // still 1. Had the win been saved first, it would be 3. The saved value is 2 by the time
        // the panel is up.
        Assert.Equal(2, win.Parameters["level_number"].Int32);
        Assert.Equal("win", win.Parameters["result"].Text);
        Assert.Equal("75", win.Parameters["progress"].Text);
        // Two seconds of play after the touch, and the frames of the touch and of the panel's switch.
        Assert.InRange(win.Parameters["time"].Float32, 2.05f, 2.15f);
        Assert.Equal(2, run.Prefs.GetInt("Session", 0));

        // The timer is never stopped: it runs on after the level's end.
        float atEnd = EventParameters.Instance!.Elapsed;
        run.Host.RunSeconds(0.5f);
        // Half a second has run, and the bound of 0.4 leaves room for frame steps.
        Assert.True(EventParameters.Instance.Elapsed > atEnd + 0.4f);
    }

    [Fact]
    [ExpectsLoggedErrors("a backlog too large to read")]
    public void A_reporter_that_throws_stops_neither_the_start_nor_the_saving_of_a_win()
    {
        var run = new GameRun(("Session", 1), ("Level", 2), ("LevelIndex", 1));
        // The failure is set once the game is up, so it strikes the level events and not the
        // loading.
        run.Analytics.SendFailure = new OverflowException("a backlog too large to read");

        run.TouchToPlay();
        Assert.True(EventParameters.Instance!.StartTimer);
        run.Show(PanelId.LevelCompletePanel);

        // Session, Level and LevelIndex have each gone up by one, so the win was saved although
        // its event threw.
        Assert.Equal((2, 3, 2), (run.Prefs.GetInt("Session", 0), run.Prefs.GetInt("Level", 0), run.Prefs.GetInt("LevelIndex", 0)));
        // The third word of each matching error line is the event's name, which shows that both
        // sends failed, in order, and that each failure was logged.
        Assert.Equal(
            [LevelEvents.LevelStart, LevelEvents.LevelFinish],
            run.Log.Errors.Where(e => e.Contains("a backlog too large to read")).Select(e => e.Split(' ')[2]));
    }
}
