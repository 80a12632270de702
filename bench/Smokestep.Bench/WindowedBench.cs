using System.Globalization;
using System.Text.RegularExpressions;

namespace Smokestep.Bench;

/// <summary>
/// Frames per second of the built Release game in a 540x960 window while the bot plays the
/// busiest level, as the game measures them with --timings (the play scene's frames after its
/// first), with anti-aliasing on and off. The target is on the uncapped rate (--no-frame-cap):
/// how fast frames can be drawn, which must reach 60 for the capped game to hold 60. The capped
/// run is reported beside it. Needs a display (run it under xvfb-run); without one it is skipped.
/// </summary>
internal static class WindowedBench
{
    /// <summary>The level with the most enemies on the field, of every kind, and two mirrors.</summary>
    private const string DefaultLevel = "level-30";
    private const int UncappedRuns = 3;
    private const double TargetFps = 60;
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    public static readonly string[] Smoothing = ["on", "off"];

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
        Console.WriteLine(Header);

        foreach (var smooth in Smoothing)
        {
            var uncapped = new List<double>();
            for (int i = 0; i < UncappedRuns; i++)
            {
                var rate = Measure($"uncapped {i + 1}, aa {smooth}", Options(level, smooth, 900, capped: false));
                if (rate == null) return 1;
                uncapped.Add(rate.Value.Fps);
            }
            uncapped.Sort();
            results.Add("windowed", $"{level} uncapped fps, aa {smooth}, median of runs", uncapped[uncapped.Count / 2], "fps", TargetFps, atLeast: true);
            results.Add("windowed", $"{level} uncapped fps, aa {smooth}, slowest run", uncapped[0], "fps");
        }
        var capped = Measure("capped, aa on", Options(level, "on", 600, capped: true));
        if (capped == null) return 1;
        results.Add("windowed", $"{level} capped fps, aa on", capped.Value.Fps, "fps");
        return 0;
    }

    private static string[] Options(string level, string smooth, int frames, bool capped)
    {
        string[] options = ["--size", "540x960", "--autopilot", "--level", level, "--timings", "--anti-aliasing", smooth, "--frames", frames.ToString(CultureInfo.InvariantCulture)];
        return capped ? options : [.. options, "--no-frame-cap"];
    }

    public readonly record struct Rate(double Fps, double Frames, double Median, double P99, double MeanFps);

    /// <summary>The solids and triangles the game drew per frame (mean), and the most solids in one.</summary>
    public readonly record struct Drawn(double Solids, double Triangles, double MostSolids);

    /// <summary>One run of the game; prints its row and returns its frame rate, or null when it failed.</summary>
    public static Rate? Measure(string label, string[] options) => Run(label, options, null, Limit)?.Game;

    /// <summary>
    /// One run of the game with --compare-draw; prints a row for each way of drawing and returns
    /// both frame rates, or null when it failed.
    /// </summary>
    public static (Rate Game, Rate Plain)? MeasureTurns(string label, string[] options) =>
        Run(label, [.. options, "--compare-draw"], "plain-draw frame rate: ", Limit) is { Other: { } plain } r ? (r.Game, plain) : null;

    /// <summary>As <see cref="MeasureTurns"/>, against the floor (--compare-floor).</summary>
    public static (Rate Game, Rate Floor, Drawn Drawn, double Peak)? MeasureFloor(string label, string[] options, TimeSpan limit) =>
        Run(label, [.. options, "--compare-floor"], "floor frame rate: ", limit) is { Other: { } floor } r ? (r.Game, floor, r.Drawn, r.Peak) : null;

    private static (Rate Game, Rate? Other, Drawn Drawn, double Peak)? Run(string label, string[] options, string? otherPrefix, TimeSpan limit)
    {
        var (code, lines) = GameProcess.Run(options, limit);
        var game = Find(lines, "frame rate: ");
        var other = otherPrefix != null ? Find(lines, otherPrefix) : null;
        if (code != 0 || game == null || (otherPrefix != null && other == null))
        {
            Console.Error.WriteLine($"windowed: the game exited {code} without a frame rate:");
            foreach (var line in lines) Console.Error.WriteLine("  " + line);
            return null;
        }
        var drawn = FindDrawn(lines);
        Print(otherPrefix != null ? label + " game" : label, game.Value, drawn);
        if (other != null) Print(label + (otherPrefix!.StartsWith("floor", StringComparison.Ordinal) ? " floor" : " plain"), other.Value, drawn);
        return (game.Value, other, drawn, GameProcess.Number(lines, "peak memory: ") ?? 0);
    }

    private static void Print(string label, Rate rate, Drawn drawn) =>
        Console.WriteLine($"{label,-22} {rate.Frames,7:N0} {rate.Fps,11:N1} {rate.Median,10:N2} {rate.P99,8:N2} {rate.MeanFps,9:N1} {drawn.Solids,7:N0} {drawn.Triangles,10:N0}");

    /// <summary>The header of the rows <see cref="Measure"/> and the others print.</summary>
    public static readonly string Header = $"{"run",-22} {"frames",7} {"fps median",11} {"ms median",10} {"ms p99",8} {"fps mean",9} {"solids",7} {"triangles",10}";

    private static Drawn FindDrawn(IEnumerable<string> lines)
    {
        var match = lines.Where(l => l.StartsWith("drawn per frame: ", StringComparison.Ordinal))
            .Select(l => DrawnLine.Match(l["drawn per frame: ".Length..])).FirstOrDefault(m => m.Success);
        if (match == null) return default;
        double Group(string name) => double.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
        return new Drawn(Group("solids"), Group("triangles"), Group("most"));
    }

    private static readonly Regex DrawnLine = new(@"^(?<solids>\d+) solids mean, (?<triangles>\d+) triangles mean, (?<most>\d+) solids most$");

    private static Rate? Find(IEnumerable<string> lines, string prefix)
    {
        var match = lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal))
            .Select(l => RateLine.Match(l[prefix.Length..])).FirstOrDefault(m => m.Success);
        if (match == null) return null;
        double Group(string name) => double.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
        return new Rate(Group("fps"), Group("frames"), Group("median"), Group("p99"), Group("mean"));
    }

    /// <summary>The rest of the lines the game prints at exit with --timings.</summary>
    private static readonly Regex RateLine = new(
        @"^(?<fps>[\d.]+) fps median over (?<frames>\d+) frames, (?<median>[\d.]+) ms median, (?<p99>[\d.]+) ms 99th percentile, (?<mean>[\d.]+) fps mean$");
}
