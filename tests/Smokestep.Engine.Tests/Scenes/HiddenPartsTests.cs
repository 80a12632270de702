using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Scenes;

public class HiddenPartsTests
{
    /// <summary>
    /// A fighter whose sword is built hidden: it swings (an animator), trails sparks (an effect),
    /// is culled as one (a sphere round its solids) and is a body of its own once drawn.
    /// </summary>
    private static void BuildFighter(SceneObject root)
    {
        var sword = root.AddChild("Sword");
        sword.AddComponent<RenderBounds>();
        sword.AddComponent<Rigidbody>().IsKinematic = true;
        var blade = sword.AddChild("Blade");
        for (int i = 0; i < 6; i++)
        {
            var edge = blade.AddChild("Edge " + i);
            edge.AddComponent<ShapeRenderer>();
            edge.AddComponent<BoxCollider>();
        }
        var swing = new AnimationClip("Swing", 0.5f, loop: true)
            .AddPose("Blade", rotation: RotationCurve.Of(Interpolation.Linear, (0f, new Vector3(0, -60, 0)), (0.5f, new Vector3(0, 60, 0))));
        sword.AddComponent<Animator>().Controller = new AnimatorController("sword").AddState("Swing", swing);
        sword.AddComponent<ParticleEffect>().Settings = new ParticleSettings { MaxParticles = 40, Duration = 1f, Loop = true, Rate = 60f, LifetimeMin = 0.2f, LifetimeMax = 0.3f };
        sword.SetActive(false);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_part_built_hidden_and_readied_ahead_is_shown_in_play_without_allocating(bool pooled)
    {
        SceneObject? shown = null;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            var (host, sword) = Fighter(pooled);
            shown = sword;
            return () =>
            {
                sword.SetActive(true);
                host.Step(10);
            };
        }));
        Assert.Equal("Swing", shown!.GetComponent<Animator>()!.CurrentStateName);
        Assert.NotEqual(Quaternion.Identity, shown.Transform.GetChild(0).LocalRotation);
        Assert.True(shown.GetComponent<ParticleEffect>()!.AliveCount > 0);
    }

    /// <summary>A fighter built hidden, readied, its host a few frames on; with its hidden sword.</summary>
    private static (HeadlessHost Host, SceneObject Sword) Fighter(bool pooled)
    {
        var host = new HeadlessHost();
        // Something already animates and emits, as in any level, so the host's own lists have room.
        var lit = host.Scenes.Active.CreateObject("Lit");
        BuildFighter(lit);
        lit.Transform.GetChild(0).SceneObject.SetActive(true);
        // As a level does at its start: room in the host's lists for what play shows.
        host.Reserve(new Vector3(-20, -5, -20), new Vector3(20, 5, 20));
        var template = new Template("Fighter", BuildFighter) { Pooled = pooled };

        SceneObject fighter;
        if (pooled)
        {
            host.Prewarm(template, 1);
            fighter = host.Spawn(template, Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            fighter = host.Spawn(template, Vector3.Zero, Quaternion.Identity);
            host.PrepareHidden(fighter);
        }
        host.Step(3);
        return (host, fighter.Transform.GetChild(0).SceneObject);
    }
}
