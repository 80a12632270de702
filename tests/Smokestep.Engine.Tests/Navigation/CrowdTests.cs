/*
 * Steps crowds of navigation agents over a baked grid and checks the room they keep from an
 * obstacle, from one another and from a wall. Both tests bake the grid before any agent exists,
 * then set the same destination again before each step so that the crowd keeps pressing inward.
 * The first judges only the positions at the end, the second judges the pressed agent after every
 * step.
 */
using System.Numerics;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Tests.Physics;

namespace Smokestep.Engine.Tests.Navigation;

public class CrowdTests
{
    private static readonly Bounds Area = Bounds.FromMinMax(new Vector3(-15, 0, -15), new Vector3(15, 2, 15));

    private static NavigationAgent Agent(PhysicsFixture f, Vector3 at)
    {
        var agent = f.Scene.CreateObject("agent").AddComponent<NavigationAgent>();
        agent.Transform.Position = at;
        agent.Radius = 0.5f;
        return agent;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    public void Agents_closing_on_one_obstacle_stand_round_it_apart_from_each_other(int crowd)
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Host.Navigation.Bake(Area, 0.25f, 0.5f);
        var player = f.Scene.CreateObject("player").AddComponent<NavigationObstacle>();
        player.Radius = 0.4f;
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < crowd; i++)
        {
            // Even spacing on a circle of radius 10: twelve agents start about 5.2 apart, so none
            // overlap at first.
            float a = i * MathF.Tau / crowd;
            agents.Add(Agent(f, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 10f));
        }

        f.Host.RunSeconds(0.1f);
        for (int s = 0; s < 300; s++)
        {
            foreach (var agent in agents) agent.SetDestination(Vector3.Zero);
            f.Host.Step();
        }

        foreach (var agent in agents)
        {
            var p = agent.Transform.Position;
            // The two radii add up to 0.5 + 0.4 = 0.9, so 0.05 of overlap is tolerated; between
            // two agents the radii add up to 1.0 and the limit is 0.9.
            Assert.True(p.Length() > 0.85f, $"an agent stands at {p}, inside the obstacle");
            foreach (var other in agents)
                if (other != agent) Assert.True(Vector3.Distance(p, other.Transform.Position) > 0.9f, $"two agents merged at {p}");
        }
    }

    [Fact]
    public void An_agent_pushed_by_the_crowd_never_steps_into_a_wall()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box(new Vector3(0, 1, 1.2f), new Vector3(6, 2, 0.5f), name: "wall");
        f.Host.Navigation.Bake(Area, 0.25f, 0.5f);
        var pressed = Agent(f, new Vector3(0, 0, 0.3f));
        var pushers = new List<NavigationAgent>();
        // The pushers start 0.6 apart, closer than two radii. The pressed agent gets no
        // destination, so its movement comes from the crowd.
        for (int i = -2; i <= 2; i++) pushers.Add(Agent(f, new Vector3(i * 0.6f, 0, -3f)));

        f.Host.RunSeconds(0.1f);
        var start = pressed.Transform.Position;
        float pushed = 0f;
        for (int s = 0; s < 200; s++)
        {
            foreach (var p in pushers) p.SetDestination(new Vector3(0, 0, 0.3f));
            f.Host.Step();
            Assert.True(f.Host.Navigation.IsWalkable(pressed.Transform.Position), $"pushed into the wall at {pressed.Transform.Position}");
            // Keeps the farthest it got, since it may drift back before the loop ends.
            pushed = MathF.Max(pushed, Vector3.Distance(start, pressed.Transform.Position));
        }
        // It starts 0.15 short of where the wall's margin begins: a crowd that never reached it
        // would leave the wall untested.
        Assert.True(pushed > 0.1f, $"the crowd moved the agent only {pushed}");
    }
}
