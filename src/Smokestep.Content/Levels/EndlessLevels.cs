using Smokestep.Content.Autopilot;
using Smokestep.Engine.Hosting;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Levels;

/// <summary>
/// The levels of an endless run. Before a level is offered the bot plays it headless on a
/// worker thread; only a level it wins is kept, otherwise the next seed is tried. The next
/// level is proven while the current one is played, so a win rarely waits for it.
/// </summary>
public static class EndlessLevels
{
    /// <summary>Seeds tried at one difficulty before the run settles for one a step easier.</summary>
    public const int SeedsPerDifficulty = 8;

    private sealed class Supply
    {
        public Task<ProvenLevel>? Next;
        public ProvenLevel? Playing;
        public CancellationTokenSource Cancel = new();
    }

    private static readonly HostLocal<Supply> supply = new();

    /// <summary>The seed of the day's run: the same for everyone on the same (UTC) day.</summary>
    public static int DailySeed(DateOnly day) => unchecked(day.DayNumber * 7919 + 104_729);

    /// <summary>The seed of a run's level at a difficulty, for the given try.</summary>
    public static int LevelSeed(int runSeed, int difficulty, int attempt) =>
        unchecked(runSeed * 486_187_739 + difficulty * 97_001 + attempt * 613);

    /// <summary>Generates levels from the run's seeds until the bot wins one; on the calling thread.</summary>
    public static ProvenLevel Prove(int runSeed, int difficulty, CancellationToken cancel = default)
    {
        int tried = 0;
        for (int d = Math.Max(LevelGenerator.MinDifficulty, difficulty); d >= LevelGenerator.MinDifficulty; d--)
        {
            // The easiest level gets many more seeds: a run must always have a level to offer.
            int seeds = d == LevelGenerator.MinDifficulty ? SeedsPerDifficulty * 8 : SeedsPerDifficulty;
            for (int attempt = 0; attempt < seeds; attempt++)
            {
                cancel.ThrowIfCancellationRequested();
                int seed = LevelSeed(runSeed, d, attempt);
                var file = LevelGenerator.Generate(seed, d);
                tried++;
                var run = Trial.Play(EndlessRun.LevelName, seed, file, cancel);
                if (!run.Won) continue;
                file.Goals = LevelGenerator.Goals(d, run.Seconds);
                return new ProvenLevel(seed, d, file, tried);
            }
        }
        throw new InvalidOperationException($"no generated level of run {runSeed} was won by the bot in {tried} seeds");
    }

    /// <summary>The day as the daily run counts it: the host's clock in UTC, the same for everyone.</summary>
    public static DateOnly Today(Host host) => DateOnly.FromDateTime(host.Clock().UtcDateTime);

    /// <summary>Starts a run (the day's, or a fresh seed) and proves its first level in the background.</summary>
    public static EndlessRun StartRun(Host host, bool daily) => StartRun(host, daily ? RunKind.Daily : RunKind.Endless, 0, 1);

    /// <summary>
    /// Starts a run of the kind and proves its first level in the background: the daily's seed is
    /// the day's (a second daily run the same day is practice), a shared run's the code's, an
    /// endless one's fresh.
    /// </summary>
    public static EndlessRun StartRun(Host host, RunKind kind, int seed, int difficulty)
    {
        var today = Today(host);
        if (kind is RunKind.Daily or RunKind.Practice)
        {
            seed = DailySeed(today);
            kind = EndlessRun.DailyTaken(today) ? RunKind.Practice : RunKind.Daily;
            difficulty = 1;
        }
        else if (kind == RunKind.Endless)
        {
            seed = host.Random.Range(1, int.MaxValue);
            difficulty = 1;
        }
        var run = EndlessRun.Start(kind, seed, difficulty, today);
        ProveNext(run, run.Difficulty, playing: null);
        return run;
    }

    /// <summary>Makes the run a restart left current again and proves the level it stood at; null when none was saved.</summary>
    public static EndlessRun? ResumeRun(Host host)
    {
        var run = EndlessRun.Resume();
        if (run != null) ProveNext(run, run.Difficulty, playing: null);
        return run;
    }

    /// <summary>
    /// In the game scene's build: when a run's level is ready, registers it and returns its
    /// template name for the level manager, and starts proving the level after it.
    /// </summary>
    public static string? TakeReady(Host host)
    {
        var run = EndlessRun.Current;
        var next = supply.Value?.Next;
        if (run == null || next is not { IsCompleted: true })
        {
            // A run whose level is not ready (or has none) is not played in this scene; its save stays, to resume.
            supply.Value?.Cancel.Cancel();
            if (run != null) EndlessRun.Drop();
            return null;
        }
        if (!next.IsCompletedSuccessfully)
        {
            host.Log.Error($"endless run {run.Seed}: no level could be made ({next.Exception?.GetBaseException().Message})");
            EndlessRun.End();
            return null;
        }
        host.Resources.Register(LevelBuilder.Template(EndlessRun.LevelName, next.Result.File, host.Resources));
        // The level after a win is one step harder.
        ProveNext(run, run.Difficulty + 1, playing: next.Result);
        return EndlessRun.LevelName;
    }

    /// <summary>The proving of the run's next level (null when none was started), to wait on.</summary>
    public static Task<ProvenLevel>? Proving => supply.Value?.Next;

    /// <summary>The run's level of this scene, as proven (null when none is played).</summary>
    public static ProvenLevel? Playing => EndlessRun.Current == null ? null : supply.Value?.Playing;

    /// <summary>Runs the work on a thread of its own below the frame loop's priority, so a busy machine keeps the frames first.</summary>
    private static Task<ProvenLevel> OnQuietThread(Func<ProvenLevel> work)
    {
        var done = new TaskCompletionSource<ProvenLevel>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { done.SetResult(work()); }
            catch (OperationCanceledException) { done.SetCanceled(); }
            catch (Exception e) { done.SetException(e); }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "endless level proving",
        };
        thread.Start();
        return done.Task;
    }

    private static void ProveNext(EndlessRun run, int difficulty, ProvenLevel? playing)
    {
        supply.Value?.Cancel.Cancel();
        var s = new Supply { Playing = playing };
        int seed = run.Seed, d = difficulty;
        var token = s.Cancel.Token;
        s.Next = OnQuietThread(() => Prove(seed, d, token));
        supply.Value = s;
        var task = s.Next;
        run.NextReady = () => task.IsCompleted;
    }
}
