namespace Smokestep.Bench;

/// <summary>
/// The time from process start to the first frame of the game scene, as the built Release game
/// reports it with --timings: several runs headless, and windowed when there is a display, each
/// with a fresh data folder; a throw-away run first of each, so disk caches are warm for all.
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
        return Measure("startup", "windowed", ["--frames", "120"], GameProcess.Run, results) ? 0 : 1;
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
