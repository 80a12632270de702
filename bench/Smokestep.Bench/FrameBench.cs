using System.Diagnostics;
using System.Text.Json;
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
/// aside), and the time a replay's reload takes. Writes bench-results.json.
/// </summary>
internal static class FrameBench
{
    private const float LimitSeconds = 120f;

    public static int Run(string[] args)
    {
        Console.WriteLine("frames: whole headless frames while the bot plays each level");
        Console.WriteLine();
        Console.WriteLine($"{"level",-14} {"frames",7} {"us median",10} {"us p99",9} {"bytes/frame",12} {"reload ms",10}");
        var rows = new List<Dictionary<string, object>>();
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
            rows.Add(new Dictionary<string, object>
            {
                ["level"] = level, ["frames"] = times.Count, ["medianMicroseconds"] = Math.Round(median, 1),
                ["p99Microseconds"] = Math.Round(p99, 1), ["bytesPerFrame"] = Math.Round(perFrame, 1), ["reloadMilliseconds"] = Math.Round(reload, 2),
            });
        }
        File.WriteAllText("bench-results.json", JsonSerializer.Serialize(new { frames = rows }, new JsonSerializerOptions { WriteIndented = true }));
        Console.WriteLine();
        Console.WriteLine("wrote bench-results.json");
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
