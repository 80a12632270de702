/*
 * Measures what the bot itself costs by timing session.BeforeFrame alone, apart from the host's
 * step. Each level gets a fresh host, preference store and session, so nothing saved in one level
 * reaches the next. The calls keep a fixed order every frame: BeforeFrame, host.Step, then
 * AfterFrame, whose result ends the loop.
 */
using System.Diagnostics;
using Smokestep.Content;
using Smokestep.Content.Autopilot;
using Smokestep.Content.Levels;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;

namespace Smokestep.Bench;

/// <summary>
/// The bot plays each shipped level headless once; reports the time its decisions take per
/// frame (mean and worst) and the bytes it allocates while the level is played, its first
/// second aside (the first search sizes its buffers).
/// </summary>
internal static class AutopilotBench
{
    /// <summary>
    /// Compared with the host's clock, not real time; it bounds a level that the session never
    /// reports as done.
    /// </summary>
    private const float LimitSeconds = 120f;

    public static int Run(string[] args, Results results)
    {
        Console.WriteLine("autopilot: one headless win per level, the bot's own work per frame");
        Console.WriteLine();
        Console.WriteLine($"{"level",-14} {"result",-8} {"frames",8} {"us mean",9} {"us worst",9} {"bytes",9}");
        foreach (var file in LevelLibrary.Files(LevelLibrary.DefaultFolder))
        {
            string level = LevelLibrary.NameOf(file);
            var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
            GameSetup.Install(host, new GameLaunch { Level = level });
            var session = new Session(host, host.Pointer, null, exitAfterLevels: 1);
            long frames = 0, bytes = 0;
            double total = 0, worst = 0;
            double playFrom = -1;
            bool done = false;
            while (!done && host.Time.Now < LimitSeconds)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                session.BeforeFrame();
                double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                host.Step();
                done = session.AfterFrame();
                // Set once, at the first frame seen in play, and never moved.
                if (playFrom < 0 && Smokestep.Game.Flow.GameManager.Instance?.GameState == Smokestep.Game.Flow.GameState.Play) playFrom = host.Time.Now;
                // Frames before play and in its first second are still stepped, but enter neither
                // the times nor the bytes.
                if (playFrom < 0 || host.Time.Now - playFrom < 1.0) continue;
                frames++;
                total += us;
                worst = Math.Max(worst, us);
                bytes += allocated;
            }
            // Stays at none if the loop ended with no attempt recorded, for instance at the time
            // limit.
            string result = session.Watch.Last is { } r ? (r.Won ? "won" : "lost") : "none";
            results.Add("autopilot", level + " bot mean", frames > 0 ? total / frames : 0, "us");
            Console.WriteLine($"{level,-14} {result,-8} {frames,8} {(frames > 0 ? total / frames : 0),9:N1} {worst,9:N0} {bytes,9:N0}");
        }
        return 0;
    }
}
