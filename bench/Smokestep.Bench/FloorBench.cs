using System.Globalization;
using Smokestep.Content.Scenes;

namespace Smokestep.Bench;

/// <summary>
/// The game against its floor, in a 540x960 window, uncapped, in the stress arenas while the bot
/// runs the ring, with anti-aliasing on and off: in one run the game plays and draws for a turn,
/// then its last frame is drawn again for a turn as a bare raylib loop would at best (the same
/// meshes, matrices, camera and ground, one instanced call per mesh in a minimal lit shader,
/// nothing stepped, nothing else drawn: --compare-floor). Taking turns in one process gives both
/// the same load and compiled code. game/floor is the ratio of their mean rates (frames over
/// time); the solids and triangles the game drew per frame are shown beside them, and the load
/// of the machine at the start and the end. Needs a display (run it under xvfb-run).
/// </summary>
internal static class FloorBench
{
    // Turns of 30 frames each way; the big crowds draw a few frames a second on a software
    // renderer, so they run fewer turns.
    private static int FramesFor(int crowd) => crowd <= 100 ? 1200 : crowd <= 1000 ? 480 : 240;

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);
    private const int DefaultRounds = 2;
    private const double RatioTarget = 0.95;
    private const double BigCrowdTargetFps = 60;
    private const double MemoryTarget = 1.3;

    public static int Run(string[] args, Results results)
    {
        if (!GameProcess.HasDisplay)
        {
            Console.WriteLine("floor: skipped: no display");
            return 0;
        }
        int at = Array.IndexOf(args, "--rounds");
        int rounds = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : DefaultRounds;
        if (!GameProcess.Build()) return 1;
        double loadBefore = Load();
        Console.WriteLine($"floor: 540x960 uncapped, the bot running the ring of each stress arena; the game and its floor in turns; load {loadBefore:0.0}");
        Console.WriteLine();
        Console.WriteLine(WindowedBench.Header);

        // The machine is shared: each run's own ratio is robust to the load; the middle of the
        // runs' ratios stands for each size, and the run with the best mean for the game's figures.
        var ratios = new Dictionary<(int, string), List<double>>();
        var best = new Dictionary<(int, string), (WindowedBench.Rate Game, WindowedBench.Rate Floor, WindowedBench.Drawn Drawn, double Peak)>();
        for (int round = 0; round < rounds; round++)
            foreach (var smooth in WindowedBench.Smoothing)
                foreach (int crowd in StressLevel.Crowds)
                {
                    string[] options = ["--size", "540x960", "--autopilot", "--level", StressLevel.NameOf(crowd), "--timings", "--no-frame-cap",
                        "--anti-aliasing", smooth, "--frames", FramesFor(crowd).ToString(CultureInfo.InvariantCulture)];
                    if (WindowedBench.MeasureFloor($"{crowd}, aa {smooth}", options, Limit) is not { } run) return 1;
                    var size = (crowd, smooth);
                    if (!ratios.TryGetValue(size, out var list)) ratios[size] = list = new List<double>();
                    list.Add(run.Floor.MeanFps > 0 ? run.Game.MeanFps / run.Floor.MeanFps : 0);
                    if (!best.TryGetValue(size, out var kept) || run.Game.MeanFps > kept.Game.MeanFps) best[size] = run;
                }
        // Memory: the game's peak with a thousand enemies against a bare window's (--floor-window).
        var (code, lines) = GameProcess.Run(["--floor-window", "--size", "540x960"], Limit);
        double? floorPeak = code == 0 ? GameProcess.Number(lines, "peak memory: ") : null;
        double loadAfter = Load();

        Console.WriteLine();
        Console.WriteLine($"{"enemies",8} {"aa",4} {"solids",7} {"triangles",10} {"game mean",10} {"game p99",9} {"floor mean",11} {"floor p99",10} {"game/floor",11} {"runs",14}");
        foreach (var smooth in WindowedBench.Smoothing)
            foreach (int crowd in StressLevel.Crowds)
            {
                var size = (crowd, smooth);
                var (game, floor, drawn, _) = best[size];
                var runs = ratios[size].Order().ToList();
                double ratio = runs[runs.Count / 2];
                string each = string.Join(" ", runs.Select(x => x.ToString("0.00", CultureInfo.InvariantCulture)));
                Console.WriteLine($"{crowd,8} {smooth,4} {drawn.Solids,7:N0} {drawn.Triangles,10:N0} {game.MeanFps,10:N1} {game.P99,9:N1} {floor.MeanFps,11:N1} {floor.P99,10:N1} {ratio,11:N2} {each,14}");
                string prefix = $"stress-{crowd} aa {smooth}";
                results.Add("floor", prefix + " solids drawn", drawn.Solids, "per frame");
                results.Add("floor", prefix + " triangles drawn", drawn.Triangles, "per frame");
                results.Add("floor", prefix + " game mean fps", game.MeanFps, "fps", crowd == 5000 && smooth == "off" ? BigCrowdTargetFps : null, atLeast: true);
                results.Add("floor", prefix + " game p99", game.P99, "ms");
                results.Add("floor", prefix + " floor mean fps", floor.MeanFps, "fps");
                results.Add("floor", prefix + " game/floor", ratio, "x", crowd <= 1000 ? RatioTarget : null, atLeast: true);
            }
        Console.WriteLine();
        double gamePeak = best[(1000, "on")].Peak;
        if (floorPeak is { } fp && fp > 0 && gamePeak > 0)
        {
            Console.WriteLine($"peak memory: {gamePeak:N0} MiB in stress-1000 (aa on), {fp:N0} MiB for a bare window and one frame; game/floor {gamePeak / fp:N2}");
            results.Add("floor", "stress-1000 peak memory", gamePeak, "MiB");
            results.Add("floor", "bare window peak memory", fp, "MiB");
            results.Add("floor", "peak memory game/floor", gamePeak / fp, "x", MemoryTarget);
        }
        Console.WriteLine($"load (1-minute average): {loadBefore:0.0} at the start, {loadAfter:0.0} at the end, on {Environment.ProcessorCount} cores");
        results.Add("floor", "load at the start", loadBefore, "1-min average");
        results.Add("floor", "load at the end", loadAfter, "1-min average");
        return 0;
    }

    /// <summary>The machine's 1-minute load average, or 0 where the system does not tell it.</summary>
    public static double Load()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }
}
