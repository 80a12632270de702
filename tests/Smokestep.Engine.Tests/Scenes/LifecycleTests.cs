/*
 * Fixes the order in which components are created, activated, stepped, deactivated and destroyed.
 * Probe components write tagged lines such as "p.created" into the journal list that Setup hands
 * out, and the tests change the scene, step the host and compare the lines. Clearing the journal
 * partway leaves just the calls of the phase under test. Where RecordSteps is false the per-frame
 * lines stay out, so short exact lists can be compared.
 */
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;

namespace Smokestep.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Each call gives a new host and an empty journal, so tests share nothing. A test that wants
    /// to read the logged errors passes its own log.
    /// </summary>
    private static (HeadlessHost host, Scene scene, List<string> journal) Setup(RecordingLog? log = null)
    {
        var host = new HeadlessHost(new HostServices { Log = log ?? new RecordingLog() });
        return (host, host.Scenes.Active, new List<string>());
    }

    [Fact]
    public void Spawned_component_is_created_and_activated_at_once_and_starts_before_its_first_frame()
    {
        var (host, scene, journal) = Setup();
        var obj = scene.CreateObject("a");
        obj.AddComponent(new Probe { Journal = journal });
        // Checked before any step: adding a component to an active object creates and activates it
        // within the call.
        Assert.Equal(new[] { "p.created", "p.activated" }, journal);

        host.Step(1);
        // 1/60 s is less than one 0.02 s step: frame 1 has no physics call, frames 2 and 3 one each.
        Assert.Equal(new[] { "p.created", "p.activated", "p.first", "p.frame", "p.after" }, journal);

        journal.Clear();
        host.Step(2);
        // After frame 2, 0.033 s have passed and hold one whole 0.02 s step; after frame 3, 0.05 s
        // hold two.
        Assert.Equal(2, journal.Count(j => j == "p.physics"));
        Assert.Equal(2, journal.Count(j => j == "p.frame"));
        Assert.DoesNotContain("p.first", journal);
    }

    [Fact]
    public void Template_tree_is_built_whole_before_any_component_is_created()
    {
        var (host, _, journal) = Setup();
        var template = new Template("t", root =>
        {
            root.AddComponent(new Probe { Journal = journal, Tag = "root" });
            journal.Add("built root");
            var child = root.AddChild("child");
            child.AddComponent(new Probe { Journal = journal, Tag = "child" });
            journal.Add("built child");
        });
        // The builder runs inside Spawn, so both "built" lines come before the first "created".
        // The root is then created and activated before the child's turn comes.
        var spawned = host.Spawn(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "built root", "built child", "root.created", "root.activated", "child.created", "child.activated" }, journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), spawned.Transform.Position);
    }

    [Fact]
    public void Deactivation_reaches_the_whole_subtree_and_reactivation_does_not_start_again()
    {
        var (host, scene, journal) = Setup();
        var parent = scene.CreateObject("parent");
        var child = parent.AddChild("child");
        child.AddComponent(new Probe { Journal = journal, Tag = "c", RecordSteps = false });
        host.Step(1);
        journal.Clear();

        parent.SetActive(false);
        // The child's own switch was not touched; it is inactive because its parent is.
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "c.deactivated" }, journal);
        host.Step(1);
        parent.SetActive(true);
        host.Step(1);
        // The return brings an activation but no second "c.created" or "c.first", as both belong
        // to the first time.
        Assert.Equal(new[] { "c.deactivated", "c.activated" }, journal);
    }

    [Fact]
    public void Component_on_an_inactive_object_is_created_only_when_first_activated()
    {
        var (host, scene, journal) = Setup();
        var obj = scene.CreateObject("panel");
        // Switched off before the component is added, or the component would be created at once.
        obj.SetActive(false);
        obj.AddComponent(new Probe { Journal = journal, RecordSteps = false });
        host.Step(2);
        Assert.Empty(journal);
        obj.SetActive(true);
        host.Step(1);
        Assert.Equal(new[] { "p.created", "p.activated", "p.first" }, journal);
    }

    [Fact]
    public void Disabled_component_gets_no_steps()
    {
        var (host, scene, journal) = Setup();
        var p = scene.CreateObject("a").AddComponent(new Probe { Journal = journal });
        host.Step(1);
        p.Enabled = false;
        // Cleared after the switch-off, so a line written by disabling itself does not count
        // against the empty journal expected below.
        journal.Clear();
        host.Step(3);
        Assert.Empty(journal);
        p.Enabled = true;
        host.Step(1);
        Assert.Equal("p.activated", journal[0]);
        Assert.Contains("p.frame", journal);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_and_after_a_delay()
    {
        var (host, scene, journal) = Setup();
        var now = scene.CreateObject("now");
        now.AddComponent(new Probe { Journal = journal, Tag = "now", RecordSteps = false });
        var later = scene.CreateObject("later");
        later.AddComponent(new Probe { Journal = journal, Tag = "later", RecordSteps = false });
        host.Step(1);
        journal.Clear();

        host.Destroy(now);
        host.Destroy(later, 0.5f);
        // The call only marks the object, which stays usable until the frame ends.
        Assert.False(now.IsDestroyed);
        host.Step(1);
        Assert.True(now.IsDestroyed);
        Assert.Equal(new[] { "now.deactivated", "now.destroyed" }, journal);
        Assert.DoesNotContain(now, scene.Roots);

        // One frame and 0.4 s make about 0.42 s, short of the 0.5 s delay. Another 0.15 s brings
        // it to about 0.57 s, past it.
        host.RunSeconds(0.4f);
        Assert.False(later.IsDestroyed);
        host.RunSeconds(0.15f);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        var (host, scene, journal) = Setup();
        var obj = scene.CreateObject("boss");
        var a = obj.AddComponent(new Probe { Journal = journal, Tag = "a", RecordSteps = false });
        obj.AddComponent(new Probe { Journal = journal, Tag = "b", RecordSteps = false });
        host.Step(1);
        journal.Clear();
        host.Destroy(a);
        host.Step(1);
        // No line from "b" may appear: removing one component must not disturb its neighbour on
        // the same object.
        Assert.Equal(new[] { "a.deactivated", "a.destroyed" }, journal);
        Assert.Single(obj.Components);
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    [ExpectsLoggedErrors("Thrower on 'Bad Guy'")]
    public void A_throwing_component_is_logged_with_its_names_and_the_others_go_on()
    {
        var log = new RecordingLog();
        var (host, scene, journal) = Setup(log);
        scene.CreateObject("Bad Guy").AddComponent<Thrower>();
        scene.CreateObject("good").AddComponent(new Probe { Journal = journal });
        host.Step(3);
        Assert.Equal(3, journal.Count(j => j == "p.frame"));
        // One error for each of the three frames, so a component that fails is still called in the
        // next frame.
        Assert.Equal(3, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.Contains("Thrower on 'Bad Guy'", e));
    }

    private sealed class Thrower : Component, IFrameStep
    {
        public void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Find_components_on_children_parents_and_in_the_scene()
    {
        var (host, scene, journal) = Setup();
        var root = scene.CreateObject("root");
        var mid = root.AddChild("mid");
        var leaf = mid.AddChild("leaf");
        var p = leaf.AddComponent(new Probe { Journal = journal });
        Assert.Same(p, root.GetComponentInChildren<Probe>());
        Assert.Same(p, leaf.GetComponentInParent<Probe>());
        // GetComponent looks at the object itself and not at its children, although the leaf below
        // has a Probe.
        Assert.Null(mid.GetComponent<Probe>());
        Assert.Same(p, host.FindFirst<Probe>());
        // Switching off the middle object makes the leaf inactive too. The scene search then
        // passes over its Probe, while a search with includeInactive and a lookup by path still
        // reach it.
        mid.SetActive(false);
        Assert.Null(host.FindFirst<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Same(leaf, root.Find("mid/leaf"));
    }
}
