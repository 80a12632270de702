using System.Globalization;
using Raylib_cs;

namespace Smokestep.Desktop;

/// <summary>
/// The floor of the windowed start-up (--floor-window): a bare raylib program in the same
/// runtime that opens a window as the game does, draws one cleared frame, prints when that frame
/// was done and how much memory the process held at most, and exits. The game's start to its
/// first frame is measured against it.
/// </summary>
internal static class FloorWindow
{
    public const string FramePrefix = "floor window frame: ";

    public static int Run(LaunchOptions options)
    {
        using var probe = DisplayProbe.Open(Environment.GetEnvironmentVariable);
        if (probe.Problem is { } problem)
        {
            Console.Error.WriteLine($"smokestep: {problem}");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DisplaySettings.OpeningFlags(options.AntiAliasing ?? true) & ~ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width, options.Height, "Smokestep");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FramePrefix}{Timings.SinceProcessStart():0} ms after process start"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Timings.PeakMemoryPrefix}{Timings.PeakMebibytes():0} MiB"));
        Raylib.CloseWindow();
        return 0;
    }
}
