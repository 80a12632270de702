using System.Diagnostics;
using Smokestep.Content;
using Smokestep.Content.Autopilot;
using Smokestep.Content.Levels;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Bench;

/// <summary>
/// Whole headless frames while the bot plays each shipped level: the median and 99th
/// percentile of a frame's time and the bytes a frame allocates (its first second of play
/// aside), and the time a replay's reload takes. Each level is played from a fresh start
/// <see cref="Attempts"/> times in a row: the first, cold attempt (the level's first use in the
/// process: its code compiled, its first buffers made) has its own columns, and the figures held
/// to the targets come from the last. The bench runs without tiered compilation (see its
/// project), so what is measured is optimised code from the start, not code the runtime swaps
/// for faster code at moments that differ from run to run, which also made the bot's play, and
/// so the frames of a level, differ; the bot follows the simulated clock only.
/// </summary>
internal static class FrameBench
{
    private const float LimitSeconds = 120f;
    private const double MedianTargetMicroseconds = 1_000;
    private const double ReloadTargetMilliseconds = 30;

    /// <summary>Attempts per level: the cold one, one to warm up, the measured one.</summary>
    private const int Attempts = 3;

    public static int Run(string[] args, Results results)
    {
        Console.WriteLine($"frames: whole headless frames while the bot plays each level; the last of {Attempts} attempts, and the cold first");
        Console.WriteLine();
        Console.WriteLine($"{"level",-14} {"frames",7} {"us median",10} {"us p99",9} {"bytes/frame",12} {"reload ms",10} {"cold frames",12} {"cold median",12} {"cold reload",12}");
        string busiest = "", slowestReload = "";
        double busiestMedian = -1, worstReload = -1;
        foreach (var file in LevelLibrary.Files(LevelLibrary.DefaultFolder))
        {
            string level = LevelLibrary.NameOf(file);
            var cold = Attempt(level);
            var warm = cold;
            for (int i = 1; i < Attempts; i++) warm = Attempt(level);
            Console.WriteLine($"{level,-14} {warm.Frames,7} {warm.Median,10:N0} {warm.P99,9:N0} {warm.Bytes,12:N0} {warm.Reload,10:N1} {cold.Frames,12} {cold.Median,12:N0} {cold.Reload,12:N1}");
            results.Add("frames", level + " median", warm.Median, "us");
            results.Add("frames", level + " p99", warm.P99, "us");
            results.Add("frames", level + " allocated", warm.Bytes, "bytes/frame");
            results.Add("frames", level + " reload", warm.Reload, "ms");
            results.Add("frames", level + " frames", warm.Frames, "frames");
            results.Add("frames", level + " cold median", cold.Median, "us");
            results.Add("frames", level + " cold p99", cold.P99, "us");
            results.Add("frames", level + " cold reload", cold.Reload, "ms");
            if (warm.Median > busiestMedian) (busiest, busiestMedian) = (level, warm.Median);
            if (warm.Reload > worstReload) (slowestReload, worstReload) = (level, warm.Reload);
        }
        results.Add("frames", $"busiest level ({busiest}) median", busiestMedian, "us", MedianTargetMicroseconds);
        results.Add("frames", $"slowest reload ({slowestReload})", worstReload, "ms", ReloadTargetMilliseconds);
        return 0;
    }

    private readonly record struct Play(int Frames, double Median, double P99, double Bytes, double Reload);

    /// <summary>One attempt at a level from a fresh host, then the reload of its replay.</summary>
    private static Play Attempt(string level)
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
        GameSetup.Install(host, new GameLaunch { Level = level });
        var session = new Session(host, host.Pointer, null, exitAfterLevels: 1);
        var times = new List<double>();
        long bytes = 0;
        double playFrom = -1;
        bool done = false;
        while (!done && host.Time.Now < LimitSeconds)
        {
            session.BeforeFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            done = session.AfterFrame();
            if (playFrom < 0 && GameManager.Instance?.GameState == GameState.Play) playFrom = host.Time.Now;
            if (playFrom < 0 || host.Time.Now - playFrom < 1.0 || done) continue;
            times.Add(us);
            bytes += allocated;
        }
        double reload = ReloadMilliseconds(host);
        times.Sort();
        double median = times.Count > 0 ? times[times.Count / 2] : 0;
        double p99 = times.Count > 0 ? times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))] : 0;
        return new Play(times.Count, median, p99, times.Count > 0 ? (double)bytes / times.Count : 0, reload);
    }

    /// <summary>The frame that applies a replay's reload, timed on its own.</summary>
    private static double ReloadMilliseconds(HeadlessHost host)
    {
        GameManager.Instance?.SetState(GameState.Replay);
        long start = Stopwatch.GetTimestamp();
        host.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
