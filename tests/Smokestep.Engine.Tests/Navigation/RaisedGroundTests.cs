/*
 * Bakes one raised level and checks the heights and openings of its grid, the routes agents take
 * over it, and how bodies follow the ground or fall from an edge. Level builds and bakes the scene
 * anew for each case, and Agent adds a walker that pairs GroundFollow with NavigationAgent. Two
 * tests ask the baked grid directly; the others step the host and read positions back. Grid
 * heights and walked heights are held to the same ramp formula, (x + 2) * Slope.
 */
using System.Numerics;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Tests.Physics;
using Smokestep.Tests;

namespace Smokestep.Engine.Tests.Navigation;

/// <summary>
/// A platform 2 high (x 3..7, z -2..2) whose ramp climbs along +x from its foot at x = -2,
/// 2 wide, on a floor at y = 0; the walkable grid baked with the platform and the ramp as ground.
/// </summary>
public class RaisedGroundTests
{
    private const int GroundLayer = 3;
    /// <summary>
    /// Rise over run: the platform's height of 2 needs a run of 2 / 0.4 = 5, from x = -2 to x = 3.
    /// </summary>
    private const float Slope = 0.4f;

    private static PhysicsFixture Level()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box(new Vector3(5, 1, 0), new Vector3(4, 2, 4), layer: GroundLayer, name: "platform");
        float run = 2f / Slope, length = MathF.Sqrt(run * run + 4f);
        // The yaw of 90 lays the box's long z axis along x, and the pitch of about 21.8 degrees
        // makes the +x end the high one.
        var rotation = MathX.Euler(-MathF.Atan(Slope) * MathX.Rad2Deg, 90, 0);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        // Its underside below the floor all along, so its sides are solid.
        float thick = 2f * MathF.Cos(MathF.Atan(Slope)) + 0.3f;
        // (0.5, 1, 0) is the middle of the sloping surface. The box's centre lies half a thickness
        // beneath it along the normal, so the surface itself runs from the foot at (-2, 0) to the
        // platform's edge at (3, 2).
        var middle = new Vector3(3 - run * 0.5f, 1, 0) - normal * (thick * 0.5f);
        f.Box(middle, new Vector3(2, thick, length), layer: GroundLayer, rotation: rotation, name: "ramp");
        f.Host.Step();
        var nav = f.Host.Navigation;
        // Set ahead of the bake, so that the platform and the ramp count as ground to stand on and
        // not as obstacles.
        nav.GroundMask = 1 << GroundLayer;
        nav.Bake(Bounds.FromMinMax(new Vector3(-10, 0, -8), new Vector3(12, 0, 8)), 0.25f, 0.45f);
        return f;
    }

    private static NavigationAgent Agent(PhysicsFixture f, Vector3 at)
    {
        var obj = f.Scene.CreateObject("agent");
        obj.Transform.Position = at;
        obj.AddComponent<GroundFollow>();
        return obj.AddComponent<NavigationAgent>();
    }

    /// <summary>
    /// Drawn in by 0.05 from the real edges, so a walker just crossing from the ramp is not yet
    /// held to the full height.
    /// </summary>
    private static bool OnPlatform(Vector3 p) => p.X > 3.05f && p.X < 6.95f && MathF.Abs(p.Z) < 1.95f;

    [Theory]
    [InlineData(-1.5f, 0.2f, "near the foot of the ramp")]
    [InlineData(0.5f, 1f, "half way up")]
    [InlineData(5f, 2f, "the top")]
    [InlineData(-6f, 0f, "the floor")]
    public void Each_cell_stands_on_the_ground_under_it(float x, float floor, string where)
    {
        var nav = Level().Host.Navigation;

        Assert.True(nav.HasGround);
        var at = new Vector3(x, 0, 0.1f);
        // A cell 0.25 wide climbs 0.25 * 0.4 = 0.1 on the ramp, so one height per cell can differ
        // from the exact slope by nearly that much.
        Assert.True(MathF.Abs(nav.FloorAt(at) - floor) < 0.12f, $"{where}: floor {nav.FloorAt(at)}");
        Assert.True(nav.IsWalkable(at), where);
    }

    [Fact]
    public void The_foot_of_a_side_is_closed_and_its_top_open()
    {
        var nav = Level().Host.Navigation;

        // The three closed points lie 0.3 outside a solid side, within the bake's margin of 0.45.
        // The point at x = 6.8 is only 0.2 from the drop, yet open, because an edge seen from
        // above takes no margin there.
        Assert.False(nav.IsWalkable(new Vector3(7.3f, 0, 0)), "just past the far side, on the floor");
        Assert.False(nav.IsWalkable(new Vector3(5, 0, 2.3f)), "beside the platform");
        Assert.False(nav.IsWalkable(new Vector3(1.5f, 0, 1.3f)), "beside the high end of the ramp");
        Assert.True(nav.IsWalkable(new Vector3(6.8f, 0, 0)), "on the top by its edge");
        Assert.True(nav.IsWalkable(new Vector3(9, 0, 0)), "the floor farther off");
    }

    public static TheoryData<string, float, float, float, float> Climbs => new()
    {
        // who, start x, start z, goal x, goal z
        { "up the ramp from before it", -6f, 0f, 5f, 0f },
        { "round from behind the platform, not up its side", 9f, 0f, 5f, 1f },
        { "round from beside it", 5f, 5f, 4f, -1f },
        { "down again by the ramp, not off the edge", 5f, 0f, 9f, 4f },
    };

    [Theory]
    [MemberData(nameof(Climbs))]
    public void A_walker_climbs_and_comes_down_only_by_the_ramp(string who, float x0, float z0, float x1, float z1)
    {
        var f = Level();
        var nav = f.Host.Navigation;
        // The start height comes from the grid, so the walker that begins at (5, 0) stands on the
        // top at 2 and not inside the box.
        var start = new Vector3(x0, nav.FloorAt(new Vector3(x0, 0, z0)), z0);
        var agent = Agent(f, start);
        var goal = new Vector3(x1, 0, z1);
        agent.SetDestination(goal);
        Assert.True(agent.PathComplete, who);

        bool climbed = false;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            f.Host.Step();
            var p = agent.Transform.Position;
            // On the platform's footprint only at its top; on the ramp at its slope.
            if (OnPlatform(p)) Assert.True(p.Y > 1.95f, $"{who}: inside the platform at {p}");
            // At x = 0.5, for example, the height must be within 0.1 of 2.5 * 0.4 = 1.
            if (p.X > -1.9f && p.X < 2.9f && MathF.Abs(p.Z) < 0.9f) Assert.True(MathF.Abs(p.Y - (p.X + 2f) * Slope) < 0.1f, $"{who}: off the ramp's slope at {p}");
            // Between x = 0.5 and 2.5 the ramp is 1 to 1.8 high and the floor is 0, so walking
            // past beside the ramp does not count as climbing.
            if (MathF.Abs(p.X - 1.5f) < 1f && p.Y > 0.3f) climbed = true;
        }

        var end = agent.Transform.Position;
        // The goal was given at y = 0 even when it lies on the platform, so height is left out
        // here and checked against the grid's floor next.
        Assert.True(Vector2.Distance(new(end.X, end.Z), new(x1, z1)) < 0.1f, $"{who}: ended at {end}");
        Assert.True(MathF.Abs(end.Y - nav.FloorAt(goal)) < 0.05f, $"{who}: ended at height {end.Y}");
        Assert.True(climbed, $"{who}: never went by the ramp");
    }

    [Fact]
    public void Walking_up_the_ramp_and_falling_off_the_edge_allocate_nothing_per_frame()
    {
        var f = Level();
        var agent = Agent(f, new Vector3(-6, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        var faller = f.Scene.CreateObject("faller");
        faller.AddComponent<GroundFollow>();
        // Lets the path and the first frames do their setup work before allocations are counted.
        f.Host.Step(10);

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // Lifted back to the platform's height beyond its edge at x = 7, so every measured run
            // contains a fresh fall.
            faller.Transform.Position = new Vector3(8, 2, 0);
            f.Host.Step(30);
        }));
        // Without this the count could be zero merely because the walker never left the floor.
        Assert.True(agent.Transform.Position.Y > 0.3f, $"the walker is not on the ramp: {agent.Transform.Position}");
    }

    [Fact]
    public void Past_an_edge_a_body_falls_to_the_floor_and_its_shadow_lies_there()
    {
        var f = Level();
        var obj = f.Scene.CreateObject("body");
        obj.Transform.Position = new Vector3(5, 2, 0);
        var follow = obj.AddComponent<GroundFollow>();
        var shadow = obj.AddComponent<Smokestep.Engine.Rendering.ShadowCaster>();
        f.Host.Step();
        Assert.Equal(2f, obj.Transform.Position.Y, 3);

        // Only x changes: the body hangs at height 2 with the floor at 0 beneath it.
        obj.Transform.Position = new Vector3(8, 2, 0);
        f.Host.Step();
        Assert.True(follow.Falling);
        // One step must lower it a little, not snap it to the floor, while the shadow is already
        // at the floor's height.
        Assert.InRange(obj.Transform.Position.Y, 1.5f, 1.999f);
        Assert.Equal(0f, shadow.GroundHeight);
        float last = obj.Transform.Position.Y;
        for (int frame = 0; frame < 60; frame++)
        {
            f.Host.Step();
            Assert.True(obj.Transform.Position.Y <= last);
            last = obj.Transform.Position.Y;
        }
        // Exact zero: the fall has to end on the floor itself, neither short of it nor below.
        Assert.Equal(0f, last);
        Assert.False(follow.Falling);
    }
}
