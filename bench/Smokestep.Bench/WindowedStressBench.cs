using System.Globalization;
using Smokestep.Content.Scenes;

namespace Smokestep.Bench;

/// <summary>
/// Frames per second of the built Release game in a 540x960 window, uncapped, in the stress
/// arenas of 10, 100 and 1,000 enemies while the bot runs the ring, with anti-aliasing on and
/// off; and, in the same run, the same scene drawn with a plain raylib loop (--compare-draw: in
/// turns of a few frames each, the same solids in view drawn one raylib call each, no lighting
/// or effects). Taking both in one run gives them the same simulation, load and compiled code,
/// which separate runs do not share. The game should draw at least as fast as the plain loop,
/// and the crowd of 1,000 at 60 or more. Needs a display (run it under xvfb-run); without one
/// it is skipped.
/// </summary>
internal static class WindowedStressBench
{
    private const int Frames = 1200;
    private const int Rounds = 3;
    private const double TargetFps = 60;
    private const double P99TargetMs = 20;

    public static int Run(string[] args, Results results)
    {
        if (!GameProcess.HasDisplay)
        {
            Console.WriteLine("windowed-stress: skipped: no display");
            return 0;
        }
        if (!GameProcess.Build()) return 1;
        Console.WriteLine("windowed-stress: 540x960 uncapped, the bot running the ring of each stress arena; the game and the plain loop in turns");
        Console.WriteLine();
        Console.WriteLine(WindowedBench.Header);

        // The machine is shared: each size is run a few times, taken in turn with the others;
        // the best rate of each way stands for it, and the middle of the runs' ratios for the ratio.
        var game = new Dictionary<(int, string), double>();
        var gameMean = new Dictionary<(int, string), double>();
        var gameP99 = new Dictionary<(int, string), double>();
        var plain = new Dictionary<(int, string), double>();
        var ratios = new Dictionary<(int, string), List<double>>();
        for (int round = 0; round < Rounds; round++)
            foreach (var smooth in WindowedBench.Smoothing)
                foreach (int crowd in StressLevel.Crowds)
                {
                    string[] options = ["--size", "540x960", "--autopilot", "--level", StressLevel.NameOf(crowd), "--timings", "--no-frame-cap",
                        "--anti-aliasing", smooth, "--frames", Frames.ToString(CultureInfo.InvariantCulture)];
                    if (WindowedBench.MeasureTurns($"{crowd}, aa {smooth}", options) is not (var drawn, var plainly)) return 1;
                    var size = (crowd, smooth);
                    game[size] = Math.Max(game.GetValueOrDefault(size), drawn.Fps);
                    if (drawn.MeanFps > gameMean.GetValueOrDefault(size))
                    {
                        gameMean[size] = drawn.MeanFps;
                        gameP99[size] = drawn.P99;
                    }
                    plain[size] = Math.Max(plain.GetValueOrDefault(size), plainly.Fps);
                    if (!ratios.TryGetValue(size, out var list)) ratios[size] = list = new List<double>();
                    list.Add(plainly.Fps > 0 ? drawn.Fps / plainly.Fps : 0);
                }

        Console.WriteLine();
        Console.WriteLine($"{"enemies",8} {"aa",4} {"game fps",9} {"mean fps",9} {"ms p99",7} {"plain fps",10} {"game/plain",11} {"runs",18}");
        foreach (var smooth in WindowedBench.Smoothing)
            foreach (int crowd in StressLevel.Crowds)
            {
                var size = (crowd, smooth);
                double g = game[size], p = plain[size];
                var runs = ratios[size].Order().ToList();
                double ratio = runs[runs.Count / 2];
                string each = string.Join(" ", runs.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)));
                Console.WriteLine($"{crowd,8} {smooth,4} {g,9:N1} {gameMean[size],9:N1} {gameP99[size],7:N1} {p,10:N1} {ratio,11:N2} {each,18}");
                string prefix = $"stress-{crowd} aa {smooth}";
                results.Add("windowed-stress", prefix + " game fps", g, "fps", crowd == 1000 ? TargetFps : null, atLeast: true);
                results.Add("windowed-stress", prefix + " plain fps", p, "fps");
                // With the crowd in view in every frame, the mean and the slow frames are what a player feels.
                results.Add("windowed-stress", prefix + " game mean fps", gameMean[size], "fps", crowd == 1000 && smooth == "on" ? TargetFps : null, atLeast: true);
                results.Add("windowed-stress", prefix + " game p99", gameP99[size], "ms", crowd == 1000 && smooth == "on" ? P99TargetMs : null);
                results.Add("windowed-stress", prefix + " game/plain", ratio, "x", 1, atLeast: true);
            }
        return 0;
    }
}
