namespace Smokestep.Bench;

/// <summary>
/// The time from process start to the first frame of the game scene, as the built Release game
/// reports it with --timings: several runs headless, and windowed when there is a display, each
/// with a fresh data folder; a throw-away run first of each, so disk caches are warm for all.
/// Windowed, it is also taken against the floor: a bare window and one cleared frame in the same
/// runtime at the same size (--floor-window).
/// </summary>
internal static class StartupBench
{
    public const int Runs = 7;
    private const double TargetMilliseconds = 1_000;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static int Run(string[] args, Results results)
    {
        if (!GameProcess.Build()) return 1;
        Console.WriteLine($"startup: process start to the first frame of the game scene, median of {Runs} runs");
        Console.WriteLine();
        Console.WriteLine($"{"how",-10} {"ms median",10} {"ms min",8} {"ms max",8}");
        if (!Measure("startup", "headless", ["--headless", "--frames", "120"], GameProcess.Run, results)) return 1;
        if (!GameProcess.HasDisplay)
        {
            Console.WriteLine($"{"windowed",-10} skipped: no display");
            return 0;
        }
        // The window closes after two seconds of frames, long past the loading scene.
        if (!Measure("startup", "windowed", ["--frames", "120"], GameProcess.Run, results)) return 1;
        // Against the floor: a bare window and one frame in the same runtime, at the same size.
        if (!Measure("startup", "windowed 540x960", ["--frames", "120", "--size", "540x960"], GameProcess.Run, results)) return 1;
        var floor = Floor();
        if (floor == null) return 1;
        double game = results.Figures.Last(f => f.Name == "windowed 540x960 start to first frame").Value;
        Console.WriteLine($"{"floor",-10} {floor.Value,10:N0}   (a bare window and one frame at 540x960); game/floor {game / floor.Value:N2}");
        results.Add("startup", "floor window start to first frame", floor.Value, "ms");
        results.Add("startup", "windowed game/floor", game / floor.Value, "x", FloorRatioTarget);
        return 0;
    }

    private const double FloorRatioTarget = 1.5;

    /// <summary>The median start of the floor window (--floor-window), or null when it failed.</summary>
    private static double? Floor()
    {
        var times = new List<double>();
        for (int i = 0; i <= Runs; i++)
        {
            var (code, lines) = GameProcess.Run(["--floor-window", "--size", "540x960"], Limit);
            var ms = GameProcess.Number(lines, "floor window frame: ");
            if (code != 0 || ms == null)
            {
                Console.Error.WriteLine($"startup: the floor window exited {code} without its frame:");
                foreach (var line in lines) Console.Error.WriteLine("  " + line);
                return null;
            }
            if (i > 0) times.Add(ms.Value);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>Runs the game the given way; prints and records the median, fastest and slowest start.</summary>
    public static bool Measure(string mode, string how, string[] options, Func<IEnumerable<string>, TimeSpan, (int Code, List<string> Lines)> run, Results results)
    {
        var times = new List<double>();
        for (int i = 0; i <= Runs; i++)
        {
            var (code, lines) = run([.. options, "--timings"], Limit);
            var ms = GameProcess.Number(lines, "first game frame: ");
            if (code != 0 || ms == null)
            {
                Console.Error.WriteLine($"startup: the {how} game exited {code} without reaching the game scene:");
                foreach (var line in lines) Console.Error.WriteLine("  " + line);
                return false;
            }
            if (i > 0) times.Add(ms.Value);
        }
        times.Sort();
        double median = times[times.Count / 2];
        Console.WriteLine($"{how,-10} {median,10:N0} {times[0],8:N0} {times[^1],8:N0}");
        results.Add(mode, how + " start to first frame", median, "ms", TargetMilliseconds);
        results.Add(mode, how + " start to first frame, fastest", times[0], "ms");
        results.Add(mode, how + " start to first frame, slowest", times[^1], "ms");
        return true;
    }
}
