/*
 * Checks how a headless host reuses objects spawned from pooled templates: a destroyed copy is
 * deactivated and kept, and the next Spawn of that template hands it out instead of running the
 * builder. Effect supplies a template whose builder counts its runs and whose two probes write
 * their lifecycle calls into one shared journal, so a test can tell a reuse from a build by Builds
 * and by the order of the lines. Destroy, Load and the warmer are each followed by a Step before
 * their effect is checked. Clearing the journal between phases leaves only the lines of the phase
 * under test.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Scenes;

public class SpawnPoolTests
{
    /// <summary>A pooled template of a root and one child, each with a probe; counts its builds.</summary>
    private sealed class Effect
    {
        public readonly List<string> Journal = new();
        public int Builds;
        public readonly Template Template;

        /// <summary>
        /// The lambda runs once for each real build and not for a reuse, which makes Builds the
        /// measure of both.
        /// </summary>
        public Effect(bool pooled = true) => Template = new Template("Puff", root =>
        {
            Builds++;
            // A scale other than one lets a test see that a reused copy gets the template's scale
            // back.
            root.Transform.LocalScale = new Vector3(2f);
            // With steps left out of the journal, its content does not depend on how many frames a
            // test runs, so whole lists can be compared.
            root.AddComponent(new Probe { Journal = Journal, Tag = "root", RecordSteps = false });
            root.AddChild("Part").AddComponent(new Probe { Journal = Journal, Tag = "part", RecordSteps = false });
        })
        { Pooled = pooled };
    }

    [Fact]
    public void A_destroyed_copy_is_deactivated_and_spawned_again_activated_with_a_new_first_frame_in_its_new_place()
    {
        var host = new HeadlessHost();
        var fx = new Effect();
        var first = host.Spawn(fx.Template, new Vector3(1, 0, 0), Quaternion.Identity);
        host.Step();
        // Changes the copy while in use; the respawn below must show the builder's scale of 2, not
        // this 5.
        first.Transform.LocalScale = new Vector3(5f);
        host.Destroy(first);
        host.Step();

        Assert.False(first.IsDestroyed);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, host.PooledCount(fx.Template));
        Assert.Equal(
            new[] { "root.created", "root.activated", "part.created", "part.activated", "root.first", "part.first", "root.deactivated", "part.deactivated" },
            fx.Journal);

        fx.Journal.Clear();
        var parent = host.Scenes.Active.CreateObject("holder");
        // The parent stands away from the origin so that world and local positions differ: a copy
        // asked for at (0, 5, 3) must report just that, not (0, 10, 3).
        parent.Transform.Position = new Vector3(0, 5, 0);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var second = host.Spawn(fx.Template, new Vector3(0, 5, 3), turn, parent);
        Assert.Same(first, second);
        Assert.Equal(0, host.PooledCount(fx.Template));
        Assert.True(second.ActiveInHierarchy);
        Assert.Same(parent.Transform, second.Transform.Parent);
        Assert.Equal(new Vector3(0, 5, 3), second.Transform.Position);
        Assert.Equal(turn, second.Transform.Rotation);
        Assert.Equal(new Vector3(2f), second.Transform.LocalScale);
        // Spawn itself activates the copy, before any step. The first-frame lines come only with
        // the Step below, and no created line appears because nothing was built.
        Assert.Equal(new[] { "root.activated", "part.activated" }, fx.Journal);
        host.Step();
        Assert.Equal(new[] { "root.activated", "part.activated", "root.first", "part.first" }, fx.Journal);
        Assert.Equal(1, fx.Builds);
    }

    [Fact]
    public void A_copy_gets_no_step_before_its_first_frame_when_spawned_again_during_the_frame_steps()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template("Ticker", root => root.AddComponent(new Probe { Journal = journal, Tag = "t" })) { Pooled = true };
        var copy = host.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // The first use runs past its first frame, so the later t.first can only come from the
        // copy starting over.
        host.Step(2);
        host.Destroy(copy);
        host.Step();
        journal.Clear();

        // Spawning from inside OnFrame puts the reused copy into play in the middle of a step,
        // where it could be stepped before its first frame.
        host.Scenes.Active.CreateObject("spawner").AddComponent(new SpawnOnFrame(template));
        host.Step(2);
        Assert.Equal("t.activated", journal[0]);
        // IndexOf gives -1 when the line is missing, so the check that follows also fails if no
        // first frame came at all.
        int first = journal.IndexOf("t.first");
        Assert.True(first > 0);
        Assert.DoesNotContain("t.frame", journal.Take(first));
        Assert.DoesNotContain("t.physics", journal.Take(first));
        // Shows that steps do arrive later; without this the two checks above would also pass for
        // a copy that never ran.
        Assert.Contains("t.frame", journal.Skip(first));
    }

    /// <summary>
    /// Spawns one copy of the template from within its first OnFrame; the flag stops later frames
    /// from adding more copies whose lines would mix into the same journal.
    /// </summary>
    private sealed class SpawnOnFrame(Template template) : Component, IFrameStep
    {
        private bool done;

        public void OnFrame()
        {
            if (done) return;
            done = true;
            Host.Spawn(template, Vector3.Zero, Quaternion.Identity);
        }
    }

    [Fact]
    public void A_delayed_destroy_from_an_earlier_use_does_not_end_the_next_one()
    {
        var host = new HeadlessHost();
        var fx = new Effect();
        var copy = host.Spawn(fx.Template, Vector3.Zero, Quaternion.Identity);
        // Leaves a destroy pending at 0.5 seconds while the next line ends this use at once. The
        // copy is then spawned again, and running 1 second passes the moment at which the old
        // request would strike.
        host.Destroy(copy, 0.5f);
        host.Destroy(copy);
        host.Step();
        Assert.Same(copy, host.Spawn(fx.Template, Vector3.Zero, Quaternion.Identity));
        host.RunSeconds(1f);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(0, host.PooledCount(fx.Template));
    }

    [Fact]
    public void Unloading_the_scene_destroys_waiting_copies_for_good_and_the_next_scene_builds_afresh()
    {
        var host = new HeadlessHost();
        var fx = new Effect();
        host.Scenes.Add(new SceneDefinition("Game", _ => Array.Empty<float>()));
        host.Scenes.LoadNow("Game");
        var waiting = host.Spawn(fx.Template, Vector3.Zero, Quaternion.Identity);
        // Spawned while the first copy is still in use, so it has to be built: two builds before
        // the scene is unloaded.
        var busy = host.Spawn(fx.Template, Vector3.Zero, Quaternion.Identity);
        host.Destroy(waiting);
        host.Step();
        // Drops the line that the waiting copy wrote on being deactivated, so the count of one
        // below belongs to the busy copy alone.
        fx.Journal.Clear();

        host.Scenes.Load("Game");
        host.Step();
        Assert.True(waiting.IsDestroyed);
        Assert.True(busy.IsDestroyed);
        Assert.Equal(0, host.PooledCount(fx.Template));
        // Only the busy copy was still active; both are destroyed.
        Assert.Equal(1, fx.Journal.Count(l => l == "root.deactivated"));
        Assert.Equal(2, fx.Journal.Count(l => l == "root.destroyed"));
        Assert.Equal(2, fx.Journal.Count(l => l == "part.destroyed"));

        var fresh = host.Spawn(fx.Template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(waiting, fresh);
        // Two builds in the old scene and one in the new.
        Assert.Equal(3, fx.Builds);
    }

    [Fact]
    public void Copies_built_ahead_wait_deactivated_and_are_spawned_without_building()
    {
        var host = new HeadlessHost();
        var fx = new Effect();
        host.Scenes.Active.CreateObject("level").AddComponent(new SpawnPoolWarmer { Template = fx.Template, Count = 3 });
        host.Step();
        Assert.Equal(3, fx.Builds);
        Assert.Equal(3, host.PooledCount(fx.Template));
        Assert.Equal(3, fx.Journal.Count(l => l == "root.created"));
        Assert.Equal(3, fx.Journal.Count(l => l == "root.deactivated"));
        // Waiting copies have been created and deactivated, but their first frame is held back
        // until they are spawned.
        Assert.DoesNotContain("root.first", fx.Journal);

        fx.Journal.Clear();
        // Four spawns meet three waiting copies: three are reused and the fourth is built, giving
        // Builds 4 and one created line. ToList runs the spawns once; a lazy query would spawn
        // again at each enumeration.
        var copies = Enumerable.Range(0, 4).Select(_ => host.Spawn(fx.Template, Vector3.Zero, Quaternion.Identity)).ToList();
        host.Step();
        Assert.Equal(4, fx.Builds);
        Assert.Equal(4, copies.Distinct().Count());
        Assert.Equal(4, fx.Journal.Count(l => l == "root.first"));
        Assert.Equal(1, fx.Journal.Count(l => l == "root.created"));
        Assert.Throws<ArgumentException>(() => host.Prewarm(new Template("Plain", _ => { }), 1));
    }

    [Fact]
    public void A_template_that_is_not_pooled_is_built_anew_and_its_copy_destroyed()
    {
        var host = new HeadlessHost();
        var fx = new Effect(pooled: false);
        var copy = host.Spawn(fx.Template, Vector3.Zero, Quaternion.Identity);
        host.Destroy(copy);
        host.Step();
        Assert.True(copy.IsDestroyed);
        Assert.NotSame(copy, host.Spawn(fx.Template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(2, fx.Builds);
        Assert.Equal(0, host.PooledCount(fx.Template));
    }

    [Fact]
    public void A_pooled_burst_that_takes_itself_away_when_done_plays_again_and_its_reuse_allocates_nothing()
    {
        var host = new HeadlessHost();
        var template = new Template("Burst", root =>
        {
            var fx = root.AddComponent<ParticleEffect>();
            // Eight particles start at time zero and live 0.1 seconds, so the effect ends well
            // inside the 2 seconds allowed below.
            fx.Settings = new ParticleSettings { MaxParticles = 16, Duration = 0.1f, Bursts = [new ParticleBurst(0f, 8)], LifetimeMin = 0.1f, LifetimeMax = 0.1f };
            fx.DestroyWhenDone = true;
        })
        { Pooled = true };

        var copy = host.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var effect = copy.GetComponent<ParticleEffect>()!;
        host.Step();
        Assert.True(effect.AliveCount > 0);
        host.RunUntil(() => !copy.ActiveSelf, 2f);
        Assert.Equal(1, host.PooledCount(template));

        // One full cycle from spawn to deactivated. It must end with the copy back in the pool, or
        // the next cycle's Assert.Same fails.
        void Use()
        {
            Assert.Same(copy, host.Spawn(template, Vector3.Zero, Quaternion.Identity));
            host.Step();
            Assert.True(effect.AliveCount > 0);
            // A plain loop, as a lambda capturing the copy would allocate a delegate on each use
            // and spoil the count; 30 frames bound it if the effect never ends.
            for (int frame = 0; frame < 30 && copy.ActiveSelf; frame++) host.Step();
            Assert.False(copy.ActiveSelf);
        }

        // The first few uses size the lists they pass through; the later ones must allocate nothing.
        for (int use = 0; use < 4; use++) Use();
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int use = 0; use < 6; use++) Use();
        }));
    }
}
