using System.Numerics;
using Smokestep.Content.Levels;
using Smokestep.Content.Scenes;

namespace Smokestep.Content.Tests.Scenes;

public class StressLevelTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(100)]
    [InlineData(1000)]
    [InlineData(5000)]
    public void Every_crowd_stands_whole_on_the_ground_apart_and_off_the_players_ring(int crowd)
    {
        var file = StressLevel.Arena(crowd);
        Assert.Equal(crowd, file.Templates.Count);
        float halfWidth = file.Size[0] / 2f, length = file.Size[1];
        var spots = file.Templates.Select(t => new Vector3(t.At[0], 0, t.At[2])).ToList();
        foreach (var at in spots)
        {
            Assert.InRange(at.X, -halfWidth + 1f, halfWidth - 1f);
            Assert.InRange(at.Z, -LevelFile.GroundBehind + 1f, length - LevelFile.GroundBehind - 1f);
            // The player runs the ring from its nearest point: no one stands in the way.
            float fromCentre = Vector3.Distance(at, StressLevel.RingCentre);
            Assert.True(Math.Abs(fromCentre - StressLevel.RingRadius) > 3f, $"an enemy stands on the ring at {at}");
        }
        Assert.Equal(crowd, spots.Distinct().Count());
    }

    [Fact]
    public void The_fight_is_seen_from_over_the_ring()
    {
        var look = Vector3.Normalize(StressLevel.RingCentre - StressLevel.ViewAt);
        // Looking down at the centre from above and behind the start, high enough to see the crowd's disc whole.
        Assert.True(look.Y < -0.6f && look.Z > 0.4f, $"the view looks along {look}");
        Assert.True(Vector3.Distance(StressLevel.ViewAt, StressLevel.RingCentre) > 2.5f * StressLevel.RingRadius);
    }
}
