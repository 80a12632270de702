using Smokestep.Desktop;

namespace Smokestep.Desktop.Tests;

public class TimingsTests
{
    /// <summary>
    /// A 9 s frame reads back as 249.99 ms, so very long frames are capped, and an empty set gives
    /// 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.010, 0.020, 0.030 }, 0.5, 20)]
    [InlineData(new[] { 0.016, 0.016, 0.016, 0.050 }, 0.5, 16)]
    [InlineData(new[] { 0.016, 0.016, 0.016, 0.050 }, 0.99, 50)]
    [InlineData(new[] { 0.001, 9.0 }, 0.99, 249.99)]
    [InlineData(new double[0], 0.5, 0)]
    public void Percentiles_come_from_the_frames_kept(double[] seconds, double fraction, double milliseconds)
    {
        var times = new FrameTimes();
        foreach (var s in seconds) times.Add(s);
        Assert.Equal(seconds.Length, times.Count);
        Assert.Equal(milliseconds, times.PercentileMilliseconds(fraction), 3);
    }

    [Fact]
    public void The_first_game_frame_is_printed_once_and_later_frames_make_the_rate()
    {
        var output = new StringWriter();
        double clock = 640;
        var timings = new Timings(output, () => clock);

        timings.FrameDone(gameScene: false, 0.5);
        timings.FrameDone(gameScene: false, 0.5);
        Assert.Equal("", output.ToString());

        timings.FrameDone(gameScene: true, 0.3);
        clock = 900;
        for (int i = 0; i < 9; i++) timings.FrameDone(gameScene: true, 0.004);
        timings.FrameDone(gameScene: true, 0.040);
        timings.PrintFrameRate();

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["first game frame: 640 ms after process start",
                      "frame rate: 250.0 fps median over 10 frames, 4.00 ms median, 40.00 ms 99th percentile, 131.6 fps mean"], lines);
    }

    [Fact]
    public void Frames_drawn_in_turns_are_timed_apart_and_settling_ones_not_at_all()
    {
        var output = new StringWriter();
        var timings = new Timings(output, () => 0);
        var drawn = new List<string>();
        var turns = new DrawTurns(_ => drawn.Add("game"), _ => drawn.Add("plain"));
        timings.FrameDone(gameScene: true, 1.0);
        for (int i = 0; i < 4 * DrawTurns.TurnFrames; i++)
        {
            turns.Draw(null!);
            // The plain turns run slower; a turn's first frames are the slowest of all.
            bool plain = drawn[^1] == "plain";
            double seconds = i % DrawTurns.TurnFrames < 2 ? 0.100 : plain ? 0.008 : 0.005;
            timings.FrameDone(gameScene: true, seconds, turns.Drawing);
            turns.FrameDone();
        }

        Assert.Equal(Enumerable.Repeat("game", DrawTurns.TurnFrames).Concat(Enumerable.Repeat("plain", DrawTurns.TurnFrames)), drawn.Take(2 * DrawTurns.TurnFrames));
        Assert.Equal(2 * DrawTurns.TurnFrames, drawn.Count(d => d == "plain"));
        timings.PrintFrameRate();
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["first game frame: 0 ms after process start",
                      "frame rate: 200.0 fps median over 56 frames, 5.00 ms median, 5.00 ms 99th percentile, 200.0 fps mean",
                      "plain-draw frame rate: 125.0 fps median over 56 frames, 8.00 ms median, 8.00 ms 99th percentile, 125.0 fps mean"], lines);
    }

    [Fact]
    public void Floor_turns_are_timed_apart_and_the_game_frames_count_what_they_drew()
    {
        var output = new StringWriter();
        var timings = new Timings(output, () => 0);
        var turns = new DrawTurns(_ => { }, _ => { }, FrameDrawing.Floor);
        timings.FrameDone(gameScene: true, 1.0);
        for (int i = 0; i < 4 * DrawTurns.TurnFrames; i++)
        {
            bool floor = turns.OtherTurn;
            // The game draws more solids in its second turn; the floor's frames carry no count.
            int solids = floor ? 0 : i < 2 * DrawTurns.TurnFrames ? 100 : 300;
            timings.FrameDone(gameScene: true, floor ? 0.004 : 0.010, turns.Drawing, solids, solids * 12L);
            turns.FrameDone();
        }

        timings.PrintFrameRate();
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["first game frame: 0 ms after process start",
                      "frame rate: 100.0 fps median over 56 frames, 10.00 ms median, 10.00 ms 99th percentile, 100.0 fps mean",
                      "floor frame rate: 250.0 fps median over 56 frames, 4.00 ms median, 4.00 ms 99th percentile, 250.0 fps mean",
                      "drawn per frame: 200 solids mean, 2400 triangles mean, 300 solids most"], lines);
    }
}
