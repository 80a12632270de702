/*
 * Checks run codes, saved runs, the daily streak and best scores against a memory preference
 * store. Store builds that store, fills it with the given values and creates a host around it, so
 * it has to run before a test touches EndlessRun. The run tests then go through Start, Won and
 * Finish or End, and read back both the static state of EndlessRun and the stored integers. The
 * code tests call RunCode alone and need no host.
 */
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Flow;

public class EndlessRunTests
{
    private static readonly DateOnly Day = new(2027, 1, 3);

    private static MemoryPreferenceStore Store(params (string Key, int Value)[] saved)
    {
        var prefs = new MemoryPreferenceStore();
        foreach (var (key, value) in saved) prefs.SetInt(key, value);
        // Progress reads the current host's store.
        _ = new HeadlessHost(new HostServices { Preferences = prefs });
        return prefs;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 99)]
    [InlineData(-1, 50)]
    [InlineData(int.MaxValue, 7)]
    [InlineData(int.MinValue, 1)]
    [InlineData(123_456_789, 42)]
    public void A_code_gives_back_its_seed_and_difficulty_however_it_is_typed(int seed, int difficulty)
    {
        string code = RunCode.Encode(seed, difficulty);
        Assert.Matches("^[A-HJ-NP-Z]{3}-[A-HJ-NP-Z]{3}-[A-HJ-NP-Z]{3}$", code);
        // A player may type the code as shown, in lower case, without dashes or with spaces for
        // them, and the four must decode alike.
        foreach (var typed in new[] { code, code.ToLowerInvariant(), code.Replace("-", ""), code.Replace('-', ' ') })
        {
            Assert.True(RunCode.TryDecode(typed, out int s, out int d), typed);
            Assert.Equal((seed, difficulty), (s, d));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("ABCDEFGH")]
    [InlineData("ABCDEFGHJK")]
    [InlineData("ABCDEFGHI")]
    [InlineData("ABC-DEF-GH0")]
    [InlineData("ZZZ-ZZZ-ZZZ")]
    public void A_code_no_run_has_is_refused(string? typed) =>
        Assert.False(RunCode.TryDecode(typed, out _, out _));

    [Fact]
    public void Most_one_letter_slips_are_caught_by_the_check()
    {
        string code = RunCode.Encode(2027, 3).Replace("-", "");
        int accepted = 0, tried = 0;
        for (int i = 0; i < code.Length; i++)
            foreach (char c in RunCode.Alphabet)
            {
                if (c == code[i]) continue;
                tried++;
                if (RunCode.TryDecode(code[..i] + c + code[(i + 1)..], out _, out _)) accepted++;
            }
        // Multiplying keeps the ratio in whole numbers: fewer than a third may pass, so of 207
        // slips 68 would be allowed and 69 would fail.
        Assert.True(accepted * 3 < tried, $"{accepted} of {tried} slips read as another run");
    }

    [Fact]
    public void A_run_is_saved_with_every_win_and_resumed_where_it_stood()
    {
        var prefs = Store();
        var run = EndlessRun.Start(RunKind.Endless, 77, 1, Day);
        run.Won(12.5, 4);
        run.Paid(30);
        run.Won(20, 6);
        // The difficulty rises by one with each win, here from 1 to 3 after two.
        Assert.Equal(3, run.Difficulty);

        // A restart: the process and its memory are gone, the store is not.
        EndlessRun.Drop();
        Assert.True(EndlessRun.Saved);
        var back = EndlessRun.Resume()!;
        Assert.Equal((RunKind.Endless, 77, 2, 3, 32.5, 30, 10), (back.Kind, back.Seed, back.Wins, back.Difficulty, back.Seconds, back.Coins, back.Kills));
        // The best is already stored while the run goes on, yet the summary below must still
        // report it as new.
        Assert.Equal(2, prefs.GetInt("EndlessBest", 0));

        // The last, unfinished level adds its 5 seconds and 1 kill to the totals, 32.5 to 37.5 and
        // 10 to 11, but no win.
        back.Finish(5, 1);
        Assert.Null(EndlessRun.Current);
        Assert.False(EndlessRun.Saved);
        var summary = EndlessRun.Ended!;
        Assert.Equal((2, 37.5, 30, 11, 2, true), (summary.Levels, summary.Seconds, summary.Coins, summary.Kills, summary.Best, summary.NewBest));
        // The code carries the difficulty the run started at, 1, not the 3 it reached.
        Assert.Equal(RunCode.Encode(77, 1), summary.Code);
        Assert.Contains("NEW BEST", EndlessRun.Describe(summary));
    }

    [Theory]
    // Days since the last scored daily run, the streak then, and the streak after today's.
    [InlineData(1, 4, 5)]
    [InlineData(2, 4, 1)]
    [InlineData(400, 9, 1)]
    public void The_days_scored_daily_run_counts_the_streak_and_takes_the_day(int daysSince, int streakBefore, int streakAfter)
    {
        var prefs = Store(("DailyDay", Day.DayNumber - daysSince), ("DailyStreak", streakBefore));
        // A streak counts only if its last day was yesterday; after a longer gap it reads as 0
        // before the new run starts.
        Assert.Equal(daysSince == 1 ? streakBefore : 0, EndlessRun.Streak(Day));
        Assert.False(EndlessRun.DailyTaken(Day));

        // Starting is enough to take the day and move the streak on; no win is needed.
        EndlessRun.Start(RunKind.Daily, 5, 1, Day);
        Assert.True(EndlessRun.DailyTaken(Day));
        Assert.Equal(streakAfter, EndlessRun.Streak(Day));
        Assert.Equal(streakAfter, prefs.GetInt("DailyStreak", 0));
        EndlessRun.End();
    }

    [Theory]
    [InlineData(RunKind.Endless, "EndlessBest", 3)]
    [InlineData(RunKind.Daily, "DailyBest", 3)]
    [InlineData(RunKind.Practice, "", 0)]
    [InlineData(RunKind.Shared, "", 0)]
    public void Only_counted_runs_set_a_best_and_each_kind_its_own(RunKind kind, string bestKey, int best)
    {
        var prefs = Store();
        var run = EndlessRun.Start(kind, 9, 1, Day);
        for (int i = 0; i < 3; i++) run.Won();
        run.Finish(0, 0);
        // Both keys are read for every kind, so a run that wrote its best under the other kind's
        // key would fail here.
        Assert.Equal(bestKey == "EndlessBest" ? best : 0, prefs.GetInt("EndlessBest", 0));
        Assert.Equal(bestKey == "DailyBest" ? best : 0, prefs.GetInt("DailyBest", 0));
        Assert.Equal(best > 0, EndlessRun.Ended!.NewBest);
    }
}
