using System.Diagnostics;
using System.Numerics;
using Smokestep.Content;
using Smokestep.Content.Autopilot;
using Smokestep.Content.Scenes;
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Bench;

/// <summary>
/// Whole headless frames of the stress arena with 10, 100, 1,000 and 5,000 enemies chasing a player
/// who runs the arena's ring (a finger turning on the stick) and is given health enough to last:
/// the median and 99th percentile of a frame and its bytes (of the best of a few rounds), and
/// how the cost grows. The growth
/// is the cost each enemy adds beyond the smallest crowd, at 1,000 against at 100: 1 is linear,
/// a cost that grows with the square of the crowd would give about 9; and from 1,000 to 5,000.
/// </summary>
internal static class StressBench
{
    private const int WarmFrames = 180;
    private const int MeasuredFrames = 900;
    private const int Rounds = 3;
    private const double MedianTargetMicroseconds = 5_000;
    private const double GrowthTarget = 1.5;
    private const double BigGrowthTarget = 1.2;

    public static int Run(string[] args, Results results)
    {
        Console.WriteLine("stress: whole headless frames with a crowd of enemies chasing the player");
        Console.WriteLine();
        // The cold first attempt of each crowd, from its first frame of play: compiling, first
        // buffers; shown on its own, and kept out of the steady figures.
        var cold = new Dictionary<int, Crowd>();
        foreach (int crowd in StressLevel.Crowds) cold[crowd] = Measure(crowd, MeasuredFrames, warmFrames: 0);

        // The machine is shared: each crowd is measured in several rounds, taken in turn, and the
        // round with the lowest median stands for it (the spread of medians is shown).
        var best = new Dictionary<int, Crowd>();
        var worst = new Dictionary<int, double>();
        for (int round = 0; round < Rounds; round++)
            foreach (int crowd in StressLevel.Crowds)
            {
                var run = Measure(crowd, MeasuredFrames, WarmFrames);
                if (!best.TryGetValue(crowd, out var kept) || run.Median < kept.Median) best[crowd] = run;
                worst[crowd] = Math.Max(worst.GetValueOrDefault(crowd), run.Median);
            }

        Console.WriteLine($"{"enemies",8} {"chasing",8} {"us median",10} {"(worst)",9} {"us p99",9} {"bytes/frame",12} {"us/enemy",9} {"cold median",12} {"cold p99",9} {"cold bytes",11}");
        var medians = new Dictionary<int, double>();
        foreach (int crowd in StressLevel.Crowds)
        {
            var run = best[crowd];
            medians[crowd] = run.Median;
            var first = cold[crowd];
            Console.WriteLine($"{crowd,8} {run.Chasing,8} {run.Median,10:N0} {worst[crowd],9:N0} {run.P99,9:N0} {run.Bytes,12:N0} {run.Median / crowd,9:N2} {first.Median,12:N0} {first.P99,9:N0} {first.Bytes,11:N0}");
            results.Add("stress", $"{crowd} enemies" + " cold median", first.Median, "us");
            results.Add("stress", $"{crowd} enemies" + " cold p99", first.P99, "us");
            string prefix = $"{crowd} enemies";
            results.Add("stress", prefix + " median", run.Median, "us", crowd == 1000 ? MedianTargetMicroseconds : null);
            results.Add("stress", prefix + " worst round median", worst[crowd], "us");
            results.Add("stress", prefix + " p99", run.P99, "us");
            results.Add("stress", prefix + " allocated", run.Bytes, "bytes/frame");
            results.Add("stress", prefix + " chasing", run.Chasing, "enemies", crowd, atLeast: true);
        }
        int small = StressLevel.Crowds[0];
        double at100 = (medians[100] - medians[small]) / (100 - small);
        double at1000 = (medians[1000] - medians[small]) / (1000 - small);
        double growth = at100 > 0 ? at1000 / at100 : double.PositiveInfinity;
        Console.WriteLine();
        Console.WriteLine($"each enemy beyond {small}: {at100:N2} us at 100, {at1000:N2} us at 1,000; growth {growth:N2} (1 is linear)");
        results.Add("stress", "us per added enemy at 100", at100, "us");
        results.Add("stress", "us per added enemy at 1000", at1000, "us");
        results.Add("stress", "growth (per enemy, 1000 / 100)", growth, "x", GrowthTarget);
        double at5000 = (medians[5000] - medians[small]) / (5000 - small);
        double growth5000 = at1000 > 0 ? at5000 / at1000 : double.PositiveInfinity;
        Console.WriteLine($"each enemy beyond {small} at 5,000: {at5000:N2} us; growth from 1,000 {growth5000:N2}");
        results.Add("stress", "us per added enemy at 5000", at5000, "us");
        results.Add("stress", "growth (per enemy, 5000 / 1000)", growth5000, "x", BigGrowthTarget);
        return 0;
    }

    private readonly record struct Crowd(double Median, double P99, double Bytes, int Chasing);

    private static Crowd Measure(int crowd, int frames, int warmFrames)
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
        GameSetup.Install(host, new GameLaunch { Level = StressLevel.NameOf(crowd) });
        // The bot of the arenas: health enough for the whole run, and a finger running the ring.
        var ring = new RingRun(host, host.Pointer);
        while (!ring.Running)
        {
            ring.BeforeFrame();
            host.Step();
        }
        var times = new List<double>(frames);
        long bytes = 0;
        for (int i = 0; i < warmFrames + frames; i++)
        {
            ring.BeforeFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long begin = Stopwatch.GetTimestamp();
            host.Step();
            double us = Stopwatch.GetElapsedTime(begin).TotalMicroseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i < warmFrames) continue;
            times.Add(us);
            bytes += allocated;
        }
        if (GameManager.Instance?.GameState != GameState.Play) throw new InvalidOperationException($"The stress arena of {crowd} left play.");
        times.Sort();
        return new Crowd(times[times.Count / 2], times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))], (double)bytes / times.Count, Chasing());
    }

    /// <summary>Enemies running at the player, striking it or throwing at it.</summary>
    private static int Chasing()
    {
        int n = 0;
        var level = Smokestep.Game.Flow.GameManager.Instance?.LevelManager?.GameLevel;
        if (level == null) return 0;
        foreach (var obj in level.Enemies)
            if (obj.GetComponent<Enemy>()?.CurrentState is EnemyFollowState or EnemyAttackState or EnemyRangedState) n++;
        return n;
    }
}
