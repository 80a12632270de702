using System.Numerics;
using Smokestep.Content.Templates;

namespace Smokestep.Game.Tests.Players;

/// <summary>A wall met at a slant is slid along at the run's full sideways speed, not stopped at.</summary>
public class WallSlideTests
{
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void Running_into_a_wall_at_a_slant_slides_along_it(float sideways)
    {
        var f = new PlayFixture();
        f.AddBox("Wall", new Vector3(0, 1, 2.2f), new Vector3(30, 2, 1));
        var p = f.Player;
        var way = new Vector2(sideways, MathF.Sqrt(1f - sideways * sideways));
        f.Press();
        f.Steer(way * 0.9f);
        f.Host.RunSeconds(0.8f);
        var met = p.Transform.Position;
        f.Host.RunSeconds(0.6f);
        var on = p.Transform.Position;
        Assert.True(on.Z < 1.71f, $"it went through the wall ({on})");
        // The run's sideways share goes on in full: the wall takes only what points into it.
        float expected = PlayerTemplate.RunSpeed * sideways * 0.6f;
        Assert.True(on.X - met.X > expected * 0.8f, $"it slid {on.X - met.X:0.00} along the wall, not about {expected:0.00}");
        f.NoErrors();
    }
}
