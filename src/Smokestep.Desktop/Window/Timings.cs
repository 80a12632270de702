using System.Diagnostics;
using System.Globalization;

namespace Smokestep.Desktop;

/// <summary>
/// What --timings prints: one line when the first frame of the game scene is done, with the
/// milliseconds since the process started, and at exit the frame rate over the game scene's
/// later frames and the solids and triangles they drew; when some were drawn the plain way or
/// as the floor, the rate of those on a line of its own.
/// </summary>
public sealed class Timings
{
    public const string FirstFramePrefix = "first game frame: ";
    public const string FrameRatePrefix = "frame rate: ";
    public const string PlainFrameRatePrefix = "plain-draw frame rate: ";
    public const string FloorFrameRatePrefix = "floor frame rate: ";
    public const string DrawnPrefix = "drawn per frame: ";
    public const string PeakMemoryPrefix = "peak memory: ";

    private readonly TextWriter output;
    private readonly Func<double> millisecondsSinceStart;
    private bool firstDone;

    public Timings(TextWriter output, Func<double>? millisecondsSinceStart = null)
    {
        this.output = output;
        this.millisecondsSinceStart = millisecondsSinceStart ?? SinceProcessStart;
    }

    public FrameTimes Frames { get; } = new();
    public FrameTimes PlainFrames { get; } = new();
    public FrameTimes FloorFrames { get; } = new();

    private long solids, triangles, drawnFrames;
    private int mostSolids;

    /// <summary>Called after each frame (stepped, and drawn when there is a window) with its length.</summary>
    /// <param name="gameScene">Whether the frame ran the game scene from its start.</param>
    /// <param name="drawing">How its 3D scene was drawn.</param>
    /// <param name="drawnSolids">The solids its 3D scene drew, counted for the game's own frames.</param>
    /// <param name="drawnTriangles">The triangles of those solids.</param>
    public void FrameDone(bool gameScene, double seconds, FrameDrawing drawing = FrameDrawing.Game, int drawnSolids = 0, long drawnTriangles = 0)
    {
        if (!gameScene) return;
        if (firstDone)
        {
            switch (drawing)
            {
                case FrameDrawing.Game:
                    Frames.Add(seconds);
                    solids += drawnSolids;
                    triangles += drawnTriangles;
                    mostSolids = Math.Max(mostSolids, drawnSolids);
                    drawnFrames++;
                    break;
                case FrameDrawing.Plain: PlainFrames.Add(seconds); break;
                case FrameDrawing.Floor: FloorFrames.Add(seconds); break;
            }
            return;
        }
        firstDone = true;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FirstFramePrefix}{millisecondsSinceStart():0} ms after process start"));
    }

    /// <summary>The median frame rate and frame lengths of the game scene's frames after its first.</summary>
    public void PrintFrameRate()
    {
        Print(FrameRatePrefix, Frames);
        if (PlainFrames.Count > 0) Print(PlainFrameRatePrefix, PlainFrames);
        if (FloorFrames.Count > 0) Print(FloorFrameRatePrefix, FloorFrames);
        if (solids > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{DrawnPrefix}{solids / (double)drawnFrames:0} solids mean, {triangles / (double)drawnFrames:0} triangles mean, {mostSolids} solids most"));
    }

    private void Print(string prefix, FrameTimes frames)
    {
        double median = frames.PercentileMilliseconds(0.5);
        double fps = median > 0 ? 1000 / median : 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{prefix}{fps:0.0} fps median over {frames.Count} frames, {median:0.00} ms median, {frames.PercentileMilliseconds(0.99):0.00} ms 99th percentile, {frames.MeanFps:0.0} fps mean"));
    }

    /// <summary>The most memory the process has held so far (its peak resident set), in MiB.</summary>
    public static double PeakMebibytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    // The clock reads first, so the cost of asking for the process does not count.
    internal static double SinceProcessStart()
    {
        var now = DateTime.Now;
        using var self = Process.GetCurrentProcess();
        return (now - self.StartTime).TotalMilliseconds;
    }
}
