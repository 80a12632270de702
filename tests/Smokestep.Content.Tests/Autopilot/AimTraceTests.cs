using System.Numerics;
using Smokestep.Content.Autopilot;

namespace Smokestep.Content.Tests.Autopilot;

public class AimTraceTests
{
    /// <summary>A line at height 1 from the origin 6 ahead, then bounced 4 to the right.</summary>
    private static AimTrace Bounced()
    {
        var line = new AimTrace();
        line.Points.Add(new Vector3(0, 1, 0));
        line.Points.Add(new Vector3(0, 1, 6));
        line.Points.Add(new Vector3(4, 1, 6));
        return line;
    }

    [Theory]
    // Straight through the middle of a body on the first stretch: met 0.5 before its middle, left 0.5 after.
    [InlineData(0f, 3f, 0.5f, true, 2.5f, 3.5f)]
    // A pass at 0.45 from the middle of a body of round 0.5 still meets it.
    [InlineData(0.45f, 3f, 0.5f, true, 2.78f, 3.22f)]
    [InlineData(0.6f, 3f, 0.5f, false, 0f, 0f)]
    // After the bounce: along the second stretch, 6 plus the way along it.
    [InlineData(2f, 6f, 0.5f, true, 7.5f, 8.5f)]
    // Beyond the line's end.
    [InlineData(5f, 6f, 0.5f, false, 0f, 0f)]
    public void A_line_passes_a_body_only_within_its_round_and_tells_how_far_along(float x, float z, float radius, bool hit, float enter, float leave)
    {
        var line = Bounced();
        Assert.Equal(10f, line.Length, 3);
        Assert.Equal(hit, line.Passes(new Vector3(x, 1, z), radius, 0f, 2f, out float e, out float l));
        if (!hit) return;
        Assert.Equal(enter, e, 2);
        Assert.Equal(leave, l, 2);
    }

    [Fact]
    public void A_line_across_the_corner_of_a_body_s_box_but_outside_its_round_misses()
    {
        var line = new AimTrace();
        line.Points.Add(new Vector3(0, 1, 0));
        line.Points.Add(new Vector3(6, 1, 6));
        // The box from (3, 2) to (4, 3) has its corner (3, 3) on the line; the round stays 0.7 off it.
        Assert.False(line.Passes(new Vector3(3.5f, 1, 2.5f), 0.5f, 0f, 2f, out _, out _));
        Assert.True(line.Passes(new Vector3(3.3f, 1, 2.7f), 0.5f, 0f, 2f, out _, out _));
    }

    [Theory]
    [InlineData(1.1f, 3f)]
    [InlineData(-1f, 0.9f)]
    public void A_line_passes_over_or_under_a_body_out_of_its_height(float bottom, float top)
    {
        Assert.False(Bounced().Passes(new Vector3(0, 1, 3), 0.5f, bottom, top, out _, out _));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 1f, 3f)]
    [InlineData(8f, 2f, 1f, 6f)]
    [InlineData(10f, 4f, 1f, 6f)]
    [InlineData(20f, 4f, 1f, 6f)]
    public void Points_along_the_line_and_back(float distance, float x, float y, float z)
    {
        var line = Bounced();
        Assert.Equal(new Vector3(x, y, z), line.PointAt(distance));
        if (distance <= line.Length) Assert.Equal(distance, line.NearestAlong(new Vector3(x, 0, z)), 3);
    }
}
