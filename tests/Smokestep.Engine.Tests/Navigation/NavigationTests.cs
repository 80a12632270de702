/*
 * Checks path finding on the baked navigation grid and the agents that walk those paths. Level
 * builds a floor with one wall and normally bakes it, Agent puts a capsule with a NavigationAgent
 * on it, and the tests then either query Host.Navigation directly or step the host and watch the
 * agent move. The grid reflects the colliders present when Bake runs, so a test that changes the
 * walls has to bake again. Two tests start without a grid to cover straight walking and planning
 * again once one appears.
 */
using System.Numerics;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Tests.Physics;

namespace Smokestep.Engine.Tests.Navigation;

public class NavigationTests
{
    private static readonly Bounds Area = Bounds.FromMinMax(new Vector3(-10, 0, -10), new Vector3(20, 2, 10));

    /// <summary>A floor with a wall across the straight way from the origin to (10, 0, 0).</summary>
    private static PhysicsFixture Level(bool bake = true)
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box(new Vector3(5, 1, 0), new Vector3(0.5f, 2, 8), name: "wall");
        // Baking comes after the wall is placed, since the grid only knows colliders that exist by
        // then. Cells are 0.25 wide, and walls are widened by the agent radius of 0.5, so the way
        // round the end of this wall, at z = 4, passes at about z = 4.5.
        if (bake) f.Host.Navigation.Bake(Area, 0.25f, 0.5f);
        return f;
    }

    /// <summary>
    /// The capsule is moved down to the given point and its centre raised by 1 instead, so the
    /// transform marks the feet. Agents therefore walk at Y = 0 and their positions compare
    /// directly with goals on the floor.
    /// </summary>
    private static NavigationAgent Agent(PhysicsFixture f, Vector3 at)
    {
        var capsule = f.Capsule(at + new Vector3(0, 1, 0), 0.4f, 2f, name: "agent");
        capsule.Transform.Position = at;
        capsule.Center = new Vector3(0, 1, 0);
        return capsule.SceneObject.AddComponent<NavigationAgent>();
    }

    /// <summary>
    /// Tests the wall's footprint, x from 4.75 to 5.25 and z from -4 to 4, grown by the margin on
    /// each side. Callers pass 0.3, less than the baked radius of 0.5, which leaves room for the
    /// rounding of the grid.
    /// </summary>
    private static bool InsideWall(Vector3 p, float margin) => MathF.Abs(p.X - 5) < 0.25f + margin && MathF.Abs(p.Z) < 4 + margin;

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_around_a_wall_and_stops_at_its_stopping_distance(float stopping)
    {
        var f = Level();
        var agent = Agent(f, Vector3.Zero);
        agent.StoppingDistance = stopping;
        var goal = new Vector3(10, 0, 0);
        agent.SetDestination(goal);

        float walked = 0;
        var last = agent.Transform.Position;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            f.Host.Step();
            var p = agent.Transform.Position;
            // Checked on every frame, because an agent that cut through the wall would still end
            // at the right place.
            Assert.False(InsideWall(p, 0.3f), $"walked through the wall at {p}");
            walked += Vector3.Distance(p, last);
            last = p;
        }

        var end = agent.Transform.Position;
        Assert.Equal(0f, end.Y);
        Assert.InRange(Vector3.Distance(end, goal), stopping - 0.05f, stopping + 0.05f);
        // By the end only the last straight leg is left, so the remaining path length has to agree
        // with the straight distance measured above.
        Assert.InRange(agent.RemainingDistance, stopping - 0.05f, stopping + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Around the wall's end and back: about 2 * sqrt(5^2 + 4.5^2) = 13.5, not a staircase of cells.
        Assert.InRange(walked + stopping, 13f, 14.5f);
    }

    [Fact]
    public void Smoothed_paths_keep_only_the_corners_needed_and_each_leg_is_clear()
    {
        var f = Level();
        var corners = new List<Vector3>();

        Assert.True(f.Host.Navigation.FindPath(Vector3.Zero, new Vector3(10, 0, 0), corners));

        Assert.InRange(corners.Count, 2, 4);
        Assert.Equal(new Vector3(10, 0, 0), corners[^1]);
        // The corner list does not hold the starting point, so the first leg has to be measured
        // from it separately.
        var from = Vector3.Zero;
        foreach (var c in corners)
        {
            Assert.True(f.Host.Navigation.Clear(from, c), $"leg {from} -> {c} crosses a blocked cell");
            from = c;
        }

        // At z = 6 the straight line clears the wall's widened end at about 4.5, so the goal is
        // the only corner. The list still holds the earlier path here, so the exact comparison
        // also shows that FindPath replaces its contents.
        Assert.True(f.Host.Navigation.FindPath(new Vector3(0, 0, 6), new Vector3(10, 0, 6), corners));
        Assert.Equal(new[] { new Vector3(10, 0, 6) }, corners);
    }

    [Fact]
    public void A_stopped_agent_stands_still_and_setting_the_destination_again_resumes()
    {
        var f = Level();
        var agent = Agent(f, Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 8));
        f.Host.RunSeconds(0.5f);
        agent.IsStopped = true;
        var held = agent.Transform.Position;

        f.Host.RunSeconds(2f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping only holds the agent; the path is kept.
        Assert.True(agent.HasPath);

        // The destination is the same as before, so it is the call itself, not a new goal, that
        // has to clear IsStopped.
        agent.SetDestination(new Vector3(0, 0, 8));
        Assert.False(agent.IsStopped);
        f.Host.RunSeconds(4f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 8)) < 0.01f);
    }

    [Fact]
    public void An_agent_turns_toward_where_it_walks()
    {
        var f = Level();
        var agent = Agent(f, Vector3.Zero);
        agent.SetDestination(new Vector3(-8, 0, 0));
        f.Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(agent.Transform.Forward, -Vector3.UnitX) < 0.01f, $"faces {agent.Transform.Forward}");
    }

    [Fact]
    public void Baking_the_same_area_again_after_searches_sees_only_the_walls_that_are_there_now()
    {
        var f = Level();
        var nav = f.Host.Navigation;
        var corners = new List<Vector3>();
        // Several searches run before the second bake, so anything they leave behind in the
        // navigation world would show up in the results after it.
        for (int i = 0; i < 3; i++) Assert.True(nav.FindPath(Vector3.Zero, new Vector3(10, 0, 0), corners));
        Assert.True(corners.Count > 1, "the wall is walked around");
        var around = corners.ToArray();
        Assert.False(nav.IsWalkable(new Vector3(5, 0, 0)));

        // The wall has to be gone before Bake runs, or its cells would be blocked again.
        f.Host.DestroyNow(f.Scene.FindObject("wall")!);
        nav.Bake(Area, 0.25f, 0.5f);
        Assert.True(nav.IsWalkable(new Vector3(5, 0, 0)));
        Assert.True(nav.FindPath(Vector3.Zero, new Vector3(10, 0, 0), corners));
        Assert.Equal(new Vector3(10, 0, 0), Assert.Single(corners));
        // This line passes diagonally through the place where the wall stood.
        Assert.True(nav.FindPath(new Vector3(4, 0, 3), new Vector3(6, 0, -3), corners));

        // And back: a wall where there was none blocks again.
        f.Box(new Vector3(5, 1, 0), new Vector3(0.5f, 2, 8), name: "wall");
        nav.Bake(Area, 0.25f, 0.5f);
        Assert.False(nav.IsWalkable(new Vector3(5, 0, 0)));
        Assert.True(nav.FindPath(Vector3.Zero, new Vector3(10, 0, 0), corners));
        // The same wall in the same place has to give exactly the same corners as the first time,
        // not merely another valid path.
        Assert.Equal(around, corners);
    }

    [Fact]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_point()
    {
        var f = Level();
        // A closed room around (14, 0, 0), baked as part of the level.
        f.Box(new Vector3(14, 1, -2), new Vector3(4, 2, 0.4f));
        f.Box(new Vector3(14, 1, 2), new Vector3(4, 2, 0.4f));
        f.Box(new Vector3(12, 1, 0), new Vector3(0.4f, 2, 4));
        f.Box(new Vector3(16, 1, 0), new Vector3(0.4f, 2, 4));
        // Level has already baked once without the room, so the grid is baked again to take in its
        // four walls.
        f.Host.Navigation.Bake(Area, 0.25f, 0.5f);
        var agent = Agent(f, Vector3.Zero);

        agent.SetDestination(new Vector3(14, 0, 0));
        // Read before any step, so the search has to be done within SetDestination.
        Assert.False(agent.PathComplete);
        f.Host.RunSeconds(10f);

        // Outside the room, as close to its middle as an agent of radius 0.5 can stand: the walls'
        // outer faces are 2.2 from it, so about 2.7 plus the grid's rounding.
        var end = agent.Transform.Position;
        Assert.True(MathF.Abs(end.X - 14) > 2.2f || MathF.Abs(end.Z) > 2.2f, $"inside the room at {end}");
        Assert.InRange(Vector3.Distance(end, new Vector3(14, 0, 0)), 2.6f, 2.9f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// With no jump the target creeps 0.01 * 119 = 1.19 units in all, which must not cost a second
    /// search. With a jump of 4 it moves about 4 units between frames, and each of the 120 calls
    /// has to search.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 1)]
    [InlineData(4f, 120, 120)]
    public void Following_a_moving_target_searches_again_only_when_it_has_moved_enough(float jump, int minSearches, int maxSearches)
    {
        var f = Level();
        var agent = Agent(f, new Vector3(-8, 0, -8));
        int before = f.Host.Navigation.SearchCount;
        var target = Vector3.Zero;

        // A target creeping 0.01 a frame, or also jumping 4 units back and forth every frame.
        for (int frame = 0; frame < 120; frame++)
        {
            target = new Vector3(15, 0, -6 + 0.01f * frame + (frame % 2) * jump);
            agent.SetDestination(target);
            f.Host.Step();
        }

        int searches = f.Host.Navigation.SearchCount - before;
        Assert.InRange(searches, minSearches, maxSearches);
        // Even where the target crept without a new search, the last corner has to be its latest
        // position, so the end of the path follows along.
        Assert.Equal(new Vector3(target.X, 0, target.Z), agent.GetCorner(agent.CornerCount - 1));
    }

    [Fact]
    public void Without_a_baked_grid_an_agent_walks_straight()
    {
        var f = Level(bake: false);
        var agent = Agent(f, Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, -6));
        for (int i = 0; i < 240; i++)
        {
            f.Host.Step();
            // Any detour or sideways drift would show in X, as start and goal both lie at X = 0.
            Assert.Equal(0f, agent.Transform.Position.X, 4);
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, -6)) < 1e-3f);
        Assert.Equal(1, agent.CornerCount);
    }

    [Fact]
    public void Baking_rejects_bad_settings_with_a_clear_message()
    {
        var f = Level(bake: false);
        var nav = f.Host.Navigation;
        Assert.Contains("cell size", Assert.Throws<ArgumentOutOfRangeException>(() => nav.Bake(Area, 0f, 0.5f)).Message);
        Assert.Contains("radius", Assert.Throws<ArgumentOutOfRangeException>(() => nav.Bake(Area, 0.5f, -1f)).Message);
        // This area has no width along X, so it could hold no cells.
        Assert.Contains("no extent", Assert.Throws<ArgumentException>(() => nav.Bake(new Bounds(Vector3.Zero, new Vector3(0, 2, 5)), 0.5f, 0.5f)).Message);
        Assert.False(nav.IsBaked);
    }

    [Fact]
    public void A_path_planned_before_the_level_was_baked_is_planned_again_on_the_grid()
    {
        var f = Level(bake: false);
        var agent = Agent(f, Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        // Baked after the destination was set, when the agent's path still ran straight through
        // the wall.
        f.Host.Navigation.Bake(Area, 0.25f, 0.5f);

        for (int frame = 0; frame < 60 * 8; frame++)
        {
            // The goal never changes, so the new path has to be prompted by the new grid and not
            // by a moved target.
            agent.SetDestination(new Vector3(10, 0, 0));
            f.Host.Step();
            Assert.False(InsideWall(agent.Transform.Position, 0.3f), $"walked through the wall at {agent.Transform.Position}");
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(10, 0, 0)) < 0.01f);
    }
}
