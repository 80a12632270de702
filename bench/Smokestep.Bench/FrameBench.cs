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
/// aside), and the time a replay's reload takes. The slowest level's median and reload are
/// held to the targets.
/// </summary>
internal static class FrameBench
{
    private const float LimitSeconds = 120f;
    private const double MedianTargetMicroseconds = 1_000;
    private const double ReloadTargetMilliseconds = 30;

    public static int Run(string[] args, Results results)
    {
        Console.WriteLine("frames: whole headless frames while the bot plays each level");
        Console.WriteLine();
        Console.WriteLine($"{"level",-14} {"frames",7} {"us median",10} {"us p99",9} {"bytes/frame",12} {"reload ms",10}");
        string busiest = "", slowestReload = "";
        double busiestMedian = -1, worstReload = -1;
        foreach (var file in LevelLibrary.Files(LevelLibrary.DefaultFolder))
        {
            string level = LevelLibrary.NameOf(file);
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
                if (playFrom < 0 && GameManager.Instance?.gameState == GameState.Play) playFrom = host.Time.Now;
                if (playFrom < 0 || host.Time.Now - playFrom < 1.0 || done) continue;
                times.Add(us);
                bytes += allocated;
            }
            double reload = ReloadMilliseconds(host);
            times.Sort();
            double median = times.Count > 0 ? times[times.Count / 2] : 0;
            double p99 = times.Count > 0 ? times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))] : 0;
            double perFrame = times.Count > 0 ? (double)bytes / times.Count : 0;
            Console.WriteLine($"{level,-14} {times.Count,7} {median,10:N0} {p99,9:N0} {perFrame,12:N0} {reload,10:N1}");
            results.Add("frames", level + " median", median, "us");
            results.Add("frames", level + " p99", p99, "us");
            results.Add("frames", level + " allocated", perFrame, "bytes/frame");
            results.Add("frames", level + " reload", reload, "ms");
            if (median > busiestMedian) (busiest, busiestMedian) = (level, median);
            if (reload > worstReload) (slowestReload, worstReload) = (level, reload);
        }
        results.Add("frames", $"busiest level ({busiest}) median", busiestMedian, "us", MedianTargetMicroseconds);
        results.Add("frames", $"slowest reload ({slowestReload})", worstReload, "ms", ReloadTargetMilliseconds);
        return 0;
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
