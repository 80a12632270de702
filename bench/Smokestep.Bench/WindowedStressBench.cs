using System.Globalization;
using Smokestep.Content.Scenes;

namespace Smokestep.Bench;

/// <summary>
/// Frames per second of the built Release game in a 540x960 window, uncapped, in the stress
/// arenas of 10, 100 and 1,000 enemies while the bot runs the ring, with anti-aliasing on and
/// off; and, taken in turn with each, the same run drawing the 3D scene with a plain raylib loop
/// (--plain-draw: the same solids in view, one raylib call each, no lighting or effects). The
/// game should draw at least as fast as the plain loop, and the crowd of 1,000 at 60 or more.
/// Needs a display (run it under xvfb-run); without one it is skipped.
/// </summary>
internal static class WindowedStressBench
{
    private const int Frames = 600;
    private const int Rounds = 2;
    private const double TargetFps = 60;

    public static int Run(string[] args, Results results)
    {
        if (!GameProcess.HasDisplay)
        {
            Console.WriteLine("windowed-stress: skipped: no display");
            return 0;
        }
        if (!GameProcess.Build()) return 1;
        Console.WriteLine("windowed-stress: 540x960 uncapped, the bot running the ring of each stress arena; the game, then the plain loop");
        Console.WriteLine();
        Console.WriteLine($"{"run",-22} {"frames",7} {"fps median",11} {"ms median",10} {"ms p99",8}");

        // The machine is shared: each pair is measured in a few rounds, taken in turn, and the
        // best rate of each stands for it.
        var game = new Dictionary<(int, string), double>();
        var plain = new Dictionary<(int, string), double>();
        for (int round = 0; round < Rounds; round++)
            foreach (var smooth in WindowedBench.Smoothing)
                foreach (int crowd in StressLevel.Crowds)
                {
                    string[] options = ["--size", "540x960", "--autopilot", "--level", StressLevel.NameOf(crowd), "--timings", "--no-frame-cap",
                        "--anti-aliasing", smooth, "--frames", Frames.ToString(CultureInfo.InvariantCulture)];
                    var drawn = WindowedBench.Measure($"{crowd} game, aa {smooth}", options);
                    var plainly = WindowedBench.Measure($"{crowd} plain, aa {smooth}", [.. options, "--plain-draw"]);
                    if (drawn == null || plainly == null) return 1;
                    game[(crowd, smooth)] = Math.Max(game.GetValueOrDefault((crowd, smooth)), drawn.Value.Fps);
                    plain[(crowd, smooth)] = Math.Max(plain.GetValueOrDefault((crowd, smooth)), plainly.Value.Fps);
                }

        Console.WriteLine();
        Console.WriteLine($"{"enemies",8} {"aa",4} {"game fps",9} {"plain fps",10} {"game/plain",11}");
        foreach (var smooth in WindowedBench.Smoothing)
            foreach (int crowd in StressLevel.Crowds)
            {
                double g = game[(crowd, smooth)], p = plain[(crowd, smooth)];
                double ratio = p > 0 ? g / p : 0;
                Console.WriteLine($"{crowd,8} {smooth,4} {g,9:N1} {p,10:N1} {ratio,11:N2}");
                string prefix = $"stress-{crowd} aa {smooth}";
                results.Add("windowed-stress", prefix + " game fps", g, "fps", crowd == 1000 ? TargetFps : null, atLeast: true);
                results.Add("windowed-stress", prefix + " plain fps", p, "fps");
                results.Add("windowed-stress", prefix + " game/plain", ratio, "x", 1, atLeast: true);
            }
        return 0;
    }
}
