using System.Globalization;
using Smokestep.Engine.Hosting;

namespace Smokestep.Game.Flow;

/// <summary>
/// An endless run: generated levels one after another, each a step harder than the last, until
/// a level is lost or the run is left from the pause panel. Its state is saved with every win,
/// so a run survives a restart and is resumed where it stood; the best is stored the moment it
/// is beaten, so quitting mid-run loses nothing.
/// </summary>
public sealed class EndlessRun
{
    /// <summary>The template name the level manager spawns for the run's current level.</summary>
    public const string LevelName = "endless";

    /// <summary>The hardest level a run reaches; it stays there from then on.</summary>
    public const int MaxDifficulty = 99;

    private static readonly HostLocal<EndlessRun> current = new();
    private static readonly HostLocal<RunSummary> ended = new();

    private EndlessRun(RunKind kind, int seed, int startDifficulty)
    {
        Kind = kind;
        Seed = seed;
        StartDifficulty = Math.Clamp(startDifficulty, 1, MaxDifficulty);
    }

    /// <summary>The run being played, or null.</summary>
    public static EndlessRun? Current => current.Value;

    /// <summary>The run that ended last in this game, until its summary is dismissed.</summary>
    public static RunSummary? Ended => ended.Value;

    public RunKind Kind { get; }

    /// <summary>The seed the run's levels are drawn from: the day's for a daily run.</summary>
    public int Seed { get; }
    public int StartDifficulty { get; }
    public bool Daily => Kind is RunKind.Daily or RunKind.Practice;

    /// <summary>Whether the run's result counts toward a best.</summary>
    public bool Scored => Kind is RunKind.Endless or RunKind.Daily;

    /// <summary>Levels won in this run.</summary>
    public int Wins { get; private set; }
    public double Seconds { get; private set; }
    public int Coins { get; private set; }
    public int Kills { get; private set; }

    /// <summary>The difficulty of the level being played: one step up per win.</summary>
    public int Difficulty => Math.Min(MaxDifficulty, StartDifficulty + Wins);

    /// <summary>The code that plays this run again on any machine with the same version.</summary>
    public string Code => RunCode.Encode(Seed, StartDifficulty);

    /// <summary>Whether the next level has been generated and proven winnable; the won level's panel waits for it.</summary>
    public Func<bool> NextReady { get; set; } = () => true;

    public static int Best => Progress.EndlessBest.Get();

    /// <summary>The best of the kind's counted runs (the daily's for a daily run).</summary>
    public static int BestOf(RunKind kind) => kind == RunKind.Daily ? Progress.DailyBest.Get() : Progress.EndlessBest.Get();

    /// <summary>A day's number as the daily bookkeeping stores it.</summary>
    public static int DayNumber(DateOnly day) => day.DayNumber;

    /// <summary>Whether the day's scored attempt has been started already, so another is practice.</summary>
    public static bool DailyTaken(DateOnly day) => Progress.DailyDay.Get() == DayNumber(day);

    /// <summary>Days in a row with a daily run played, as it stands on the given day (0 once a day was missed).</summary>
    public static int Streak(DateOnly day)
    {
        int last = Progress.DailyDay.Get();
        return last == DayNumber(day) || last == DayNumber(day) - 1 ? Progress.DailyStreak.Get() : 0;
    }

    public static EndlessRun Start(int seed, bool daily) => Start(daily ? RunKind.Daily : RunKind.Endless, seed, 1, default);

    /// <summary>
    /// Starts a run. The day's first daily run is its scored attempt: it is marked taken at once
    /// (a restart resumes it, and never hands out a second), and it extends the streak.
    /// </summary>
    public static EndlessRun Start(RunKind kind, int seed, int startDifficulty, DateOnly day)
    {
        var run = new EndlessRun(kind, seed, startDifficulty);
        using (Progress.Batch())
        {
            if (kind == RunKind.Daily)
            {
                int today = DayNumber(day);
                Progress.DailyStreak.Set(Progress.DailyDay.Get() == today - 1 ? Progress.SaturatingAdd(Progress.DailyStreak.Get(), 1) : 1);
                Progress.DailyDay.Set(today);
            }
            run.Save();
        }
        ended.Value = null;
        return current.Value = run;
    }

    /// <summary>The run a restart left in the store, made current again; null when none was saved.</summary>
    public static EndlessRun? Resume()
    {
        int kind = Progress.RunKind.Get();
        if (kind == 0) return null;
        var run = new EndlessRun((RunKind)kind, Progress.RunSeed.Get(), Progress.RunStart.Get())
        {
            Wins = Progress.RunWins.Get(),
            Seconds = Progress.RunSeconds.Get(),
            Coins = Progress.RunCoins.Get(),
            Kills = Progress.RunKills.Get(),
        };
        return current.Value = run;
    }

    /// <summary>Whether a run was saved and not ended: a restart left it.</summary>
    public static bool Saved => Progress.RunKind.Get() != 0;

    /// <summary>A level of the run was won: the next is harder, a new best is stored, and the run is saved.</summary>
    public void Won(double seconds = 0, int kills = 0)
    {
        using var batch = Progress.Batch();
        Wins++;
        Add(seconds, kills);
        if (Scored && Wins > BestOf(Kind))
        {
            BestKey(Kind).Set(Wins);
            AssistKey(Kind).Set(Settings.AssistOn ? 1 : 0);
        }
        Save();
    }

    /// <summary>The coins a won level of the run paid.</summary>
    public void Paid(int coins)
    {
        Coins = Progress.SaturatingAdd(Coins, Math.Max(0, coins));
        Progress.RunCoins.Set(Coins);
    }

    /// <summary>
    /// A level of the run was lost, or the run was left from the pause panel: the run is over,
    /// with what the level did counted, and its summary waits to be shown.
    /// </summary>
    public void Finish(double seconds, int kills)
    {
        Add(seconds, kills);
        int best = Scored ? BestOf(Kind) : Wins;
        ended.Value = new RunSummary(Kind, Seed, StartDifficulty, Wins, Seconds, Coins, Kills, best, Scored && Wins > 0 && Wins == best);
        End();
    }

    /// <summary>Ends the run this scene plays, if it plays one, counting what its level did.</summary>
    public static void FinishPlayed(LevelManager? levels)
    {
        if (!Playing(levels)) return;
        var level = levels!.GameLevel;
        Current!.Finish(level?.PlaySeconds ?? 0, level?.Killed ?? 0);
    }

    /// <summary>Ends the run without a summary and forgets the saved one.</summary>
    public static void End()
    {
        current.Value = null;
        Progress.RunKind.Set(0);
    }

    /// <summary>Stops playing the run in this game but keeps its save, so it can be resumed.</summary>
    public static void Drop() => current.Value = null;

    public static void DismissSummary() => ended.Value = null;

    /// <summary>Whether this scene's level is the run's (and not a fixed level played meanwhile).</summary>
    public static bool Playing(LevelManager? levels) => Current != null && levels?.ForcedLevel == LevelName;

    /// <summary>The summary's lines, as the home screen shows them.</summary>
    public static string Describe(RunSummary s) => string.Create(CultureInfo.InvariantCulture,
        $"{Title(s.Kind)} OVER\nLEVELS {s.Levels}   TIME {Clock(s.Seconds)}\nCOINS {s.Coins}   KILLS {s.Kills}\n{(s.NewBest ? "NEW BEST!" : s.Kind is RunKind.Endless or RunKind.Daily ? $"BEST {s.Best}" : "PRACTICE: NOT COUNTED")}   CODE {s.Code}");

    public static string Title(RunKind kind) => kind switch
    {
        RunKind.Daily => "DAILY RUN",
        RunKind.Practice => "DAILY PRACTICE",
        RunKind.Shared => "CODE RUN",
        _ => "ENDLESS RUN",
    };

    /// <summary>Minutes and seconds, as the summary shows a run's time.</summary>
    public static string Clock(double seconds)
    {
        int s = (int)Math.Clamp(seconds, 0, 359_999);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    /// <summary>Whether the kind's best was made with the assist on; where the best shows, it is marked so.</summary>
    public static bool BestWithAssist(RunKind kind) => AssistKey(kind).Get() != 0;

    /// <summary>A best as shown: its number, marked when the assist helped make it.</summary>
    public static string BestText(RunKind kind) =>
        string.Create(CultureInfo.InvariantCulture, $"{BestOf(kind)}{(BestWithAssist(kind) ? " ASSIST" : "")}");

    private static IntKey AssistKey(RunKind kind) => kind == RunKind.Daily ? Progress.DailyBestAssist : Progress.EndlessBestAssist;

    private static IntKey BestKey(RunKind kind) => kind == RunKind.Daily ? Progress.DailyBest : Progress.EndlessBest;

    private void Add(double seconds, int kills)
    {
        if (double.IsFinite(seconds)) Seconds += Math.Max(0, seconds);
        Kills = Progress.SaturatingAdd(Kills, Math.Max(0, kills));
    }

    private void Save()
    {
        using var batch = Progress.Batch();
        Progress.RunKind.Set((int)Kind);
        Progress.RunSeed.Set(Seed);
        Progress.RunStart.Set(StartDifficulty);
        Progress.RunWins.Set(Wins);
        Progress.RunSeconds.Set((float)Seconds);
        Progress.RunCoins.Set(Coins);
        Progress.RunKills.Set(Kills);
    }
}
