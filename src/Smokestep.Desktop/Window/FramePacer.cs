using System.Diagnostics;
using Raylib_cs;

namespace Smokestep.Desktop;

/// <summary>
/// Holds the window to a frame rate by waiting itself rather than through vsync, and keeps
/// polling the window's events while it waits: a click shorter than a frame then arrives as a
/// press in one poll and a release in a later one, and is counted. Vsync would block inside the
/// buffer swap where no events can be taken (and fights a frame cap that also waits).
/// Each of raylib's polls sets its close flag afresh from that poll alone, so a close request
/// seen by one poll is kept here until the frame loop asks.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>How often events are taken while waiting.</summary>
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(1);

    private readonly RaylibInput? input;
    private long frameStart = Stopwatch.GetTimestamp();
    private bool closeRequested;

    public FramePacer(RaylibInput? input) => this.input = input;

    /// <summary>Frames a second to hold to; 0 or less draws frames as fast as they come.</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>Whether the window was asked to close (its close button, Alt+F4) by any poll so far.</summary>
    public bool CloseRequested => closeRequested || Raylib.WindowShouldClose();

    /// <summary>Takes the window's events now, between the frame's own pieces of work.</summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        Taken();
    }

    /// <summary>Keeps what the poll just brought in: the input, and a close request before the next poll forgets it.</summary>
    private void Taken()
    {
        closeRequested |= Raylib.WindowShouldClose();
        input?.Collect();
    }

    /// <summary>
    /// Call after the frame was drawn (raylib has swapped and polled once): takes that poll's
    /// events, waits out the rest of the frame while polling, and returns the frame's seconds.
    /// </summary>
    public float EndFrame()
    {
        Taken();
        if (TargetFps > 0)
        {
            long due = frameStart + (long)(Stopwatch.Frequency / (double)TargetFps);
            while (Stopwatch.GetTimestamp() < due)
            {
                var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
                if (left > PollEvery) Thread.Sleep(PollEvery);
                else Thread.SpinWait(64);
                Poll();
            }
        }
        long now = Stopwatch.GetTimestamp();
        float seconds = (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
        frameStart = now;
        return seconds;
    }
}
