using System.Globalization;
using System.Text.RegularExpressions;

namespace Smokestep.Bench;

/// <summary>
/// Frames per second of the built Release game in a 540x960 window while the bot plays the
/// busiest level, as the game measures them with --timings (the game scene's frames after its
/// first). The target is on the uncapped rate (--no-frame-cap): how fast frames can be drawn,
/// which must reach 60 for the capped game to hold 60. The capped run is reported beside it.
/// Needs a display (run it under xvfb-run); without one it is skipped.
/// </summary>
internal static class WindowedBench
{
    /// <summary>The level with the most enemies on the field, of every kind, and two mirrors.</summary>
    private const string DefaultLevel = "level-10";
    private const int UncappedRuns = 3;
    private const double TargetFps = 60;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    public static int Run(string[] args, Results results)
    {
        if (!GameProcess.HasDisplay)
        {
            Console.WriteLine("windowed: skipped: no display");
            return 0;
        }
        int at = Array.IndexOf(args, "--level");
        string level = at >= 0 && at + 1 < args.Length ? args[at + 1] : DefaultLevel;
        if (!GameProcess.Build()) return 1;
        Console.WriteLine($"windowed: 540x960, the bot playing {level}; frames of the game scene after its first");
        Console.WriteLine();
        Console.WriteLine($"{"run",-12} {"frames",7} {"fps median",11} {"ms median",10} {"ms p99",8}");

        var uncapped = new List<double>();
        for (int i = 0; i < UncappedRuns; i++)
        {
            var rate = Measure(level, capped: false, frames: 900, i + 1);
            if (rate == null) return 1;
            uncapped.Add(rate.Value);
        }
        var cappedRate = Measure(level, capped: true, frames: 600, 1);
        if (cappedRate == null) return 1;

        uncapped.Sort();
        results.Add("windowed", $"{level} uncapped fps, median of runs", uncapped[uncapped.Count / 2], "fps", TargetFps, atLeast: true);
        results.Add("windowed", $"{level} uncapped fps, slowest run", uncapped[0], "fps");
        results.Add("windowed", $"{level} capped fps", cappedRate.Value, "fps");
        return 0;
    }

    /// <summary>One run; prints its row and returns its median frames per second, or null when it failed.</summary>
    private static double? Measure(string level, bool capped, int frames, int run)
    {
        string[] options = ["--size", "540x960", "--autopilot", "--level", level, "--timings", "--frames", frames.ToString(CultureInfo.InvariantCulture)];
        var (code, lines) = GameProcess.Run(capped ? options : [.. options, "--no-frame-cap"], Limit);
        var match = lines.Select(l => RateLine.Match(l)).FirstOrDefault(m => m.Success);
        if (code != 0 || match == null)
        {
            Console.Error.WriteLine($"windowed: the game exited {code} without a frame rate:");
            foreach (var line in lines) Console.Error.WriteLine("  " + line);
            return null;
        }
        double Group(string name) => double.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
        double fps = Group("fps");
        Console.WriteLine($"{(capped ? "capped" : "uncapped") + " " + run,-12} {Group("frames"),7:N0} {fps,11:N1} {Group("median"),10:N2} {Group("p99"),8:N2}");
        return fps;
    }

    /// <summary>The line the game prints at exit with --timings.</summary>
    private static readonly Regex RateLine = new(
        @"^frame rate: (?<fps>[\d.]+) fps median over (?<frames>\d+) frames, (?<median>[\d.]+) ms median, (?<p99>[\d.]+) ms 99th percentile$");
}
