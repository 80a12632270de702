using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Tests.Physics;
using Smokestep.Tests;

namespace Smokestep.Engine.Tests.Hosting;

/// <summary>
/// What play does after a level has made room at its start (<see cref="Host.Reserve"/>, a bake)
/// allocates nothing the first time it happens: each case builds its setting anew, so a list
/// grown by an earlier run cannot hide the growth.
/// </summary>
public class RoomAheadTests
{
    private static readonly Vector3 Min = new(-20, -5, -20), Max = new(20, 5, 20);

    public static TheoryData<string> Cases => new() { "parts knocked loose", "fallen bodies in one cell", "a wave joining the crowd", "a long chase" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Play_after_the_room_was_made_allocates_nothing(string play)
    {
        Func<(Action Play, Action Check)> arrange = play switch
        {
            "parts knocked loose" => KnockedLoose,
            "fallen bodies in one cell" => FallenBodies,
            "a wave joining the crowd" => Wave,
            _ => LongChase,
        };
        var checks = new List<Action>();
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            var (run, check) = arrange();
            checks.Add(check);
            return run;
        }));
        // Each run did what it stands for (checked outside the count: a failing message allocates).
        Assert.Equal(3, checks.Count);
        foreach (var check in checks) check();
    }

    /// <summary>Forty things stand in the level; a fighter's thirty plates come off and lie about as roots of their own.</summary>
    private static (Action, Action) KnockedLoose()
    {
        var f = new PhysicsFixture();
        for (int i = 0; i < 40; i++) f.Scene.CreateObject("standing " + i);
        var fighter = f.Scene.CreateObject("fighter");
        for (int i = 0; i < 30; i++) fighter.AddChild("plate " + i);
        f.Host.Reserve(Min, Max);
        f.Host.Step(2);
        return (() =>
        {
            while (fighter.Transform.ChildCount > 0) fighter.Transform.GetChild(0).Detach();
            f.Host.Step();
        }, () => Assert.Equal(71, f.Scene.Roots.Count));
    }

    /// <summary>Forty limbs, built hidden, are shown together inside one cell of the physics grid.</summary>
    private static (Action, Action) FallenBodies()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var pile = f.Scene.CreateObject("pile");
        pile.SetActive(false);
        for (int i = 0; i < 40; i++)
        {
            var limb = pile.AddChild("limb " + i);
            limb.Transform.Position = new Vector3(1f + i % 8 * 0.25f, 0.2f, 1f + i / 8 * 0.25f);
            limb.AddComponent<SphereCollider>().Radius = 0.1f;
        }
        f.Host.PrepareHidden(pile);
        f.Host.Reserve(Min, Max);
        f.Host.Step(2);
        return (() =>
        {
            pile.SetActive(true);
            f.Host.Step();
        }, () => Assert.Equal(1 + 40, f.Physics.ColliderCount));
    }

    /// <summary>Three guards walk; a wave of twelve, built hidden, joins them and all close on one spot.</summary>
    private static (Action, Action) Wave()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Host.Navigation.Bake(Bounds.FromMinMax(new Vector3(-15, 0, -15), new Vector3(15, 2, 15)), 0.5f, 0.4f);
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < 3; i++) agents.Add(Agent(f.Scene.CreateObject("guard " + i), new Vector3(i * 2f - 2f, 0, -8)));
        var wave = f.Scene.CreateObject("wave");
        wave.SetActive(false);
        for (int i = 0; i < 12; i++) agents.Add(Agent(wave.AddChild("joiner " + i), new Vector3(i - 6f, 0, 8)));
        f.Host.PrepareHidden(wave);
        f.Host.Reserve(Min, Max);
        f.Host.Step(2);
        var starts = agents.Select(a => a.Transform.Position).ToList();
        void Play()
        {
            wave.SetActive(true);
            for (int s = 0; s < 40; s++)
            {
                foreach (var a in agents) a.SetDestination(Vector3.Zero);
                f.Host.Step();
            }
        }
        void Check()
        {
            for (int i = 0; i < agents.Count; i++)
                Assert.True(agents[i].Transform.Position.Length() < starts[i].Length() - 0.3f, $"{agents[i].SceneObject.Name} did not close in: {agents[i].Transform.Position}");
        }
        return (Play, Check);
    }

    private static NavigationAgent Agent(SceneObject obj, Vector3 at)
    {
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavigationAgent>();
        agent.Radius = 0.4f;
        return agent;
    }

    /// <summary>The first path of a level runs round a long wall from corner to corner of the ground.</summary>
    private static (Action, Action) LongChase()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box(new Vector3(-2, 1, 0), new Vector3(36, 2, 1), name: "wall");
        var nav = f.Host.Navigation;
        nav.Bake(Bounds.FromMinMax(new Vector3(-20, 0, -20), new Vector3(20, 2, 20)), 0.5f, 0.3f);
        var corners = new List<Vector3>(64);
        bool found = false;
        void Play() => found = nav.FindPath(new Vector3(-19, 0, -19), new Vector3(-19, 0, 19), corners);
        void Check()
        {
            Assert.True(found);
            // Round the wall's open end at x = 16, not through it.
            Assert.Contains(corners, c => c.X > 15f);
        }
        return (Play, Check);
    }
}
