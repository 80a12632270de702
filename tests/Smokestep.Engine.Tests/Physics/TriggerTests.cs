/*
 * Checks trigger volumes by stepping a small physics scene and comparing the text lines that
 * Recorder components collect from enter and leave events. Several tests start from Setup, move
 * the visitor or switch something off, run steps through PhysicsFixture, and then read both sides
 * with EventsOf. Expected lists are mostly compared whole and in order, so a repeated event fails
 * a test just as a missing one does. Events are delivered while the scene is stepped, so a change
 * has to be followed by a step before the lists are read.
 */
using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;

namespace Smokestep.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Writes "enter name" and "exit name" lines for the other object of each event.</summary>
    private sealed class Recorder : Component, ITriggerReceiver
    {
        /// <summary>
        /// Lines stand in the order the events arrived. A test may keep this list and read it after
        /// the object that filled it has been switched off or destroyed.
        /// </summary>
        public List<string> Events { get; } = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>
    /// Fails inside the enter call, so a test can see what an exception does to the other receivers
    /// of the same event.
    /// </summary>
    private sealed class Thrower : Component, ITriggerReceiver
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>A volume at the origin, and a visitor of the given kind waiting 6 units away.</summary>
    private static (PhysicsFixture f, Collider volume, Collider visitor) Setup(string visitorKind)
    {
        var f = new PhysicsFixture();
        // Without gravity a dynamic visitor stays at the height where it was placed, so only the
        // test's own moves bring it to the volume or away from it.
        f.Physics.Gravity = Vector3.Zero;
        // No name is passed here, yet the tests expect "enter volume", so they depend on the
        // fixture naming a trigger "volume" by default.
        var volume = f.Trigger(Vector3.Zero, new Vector3(2, 2, 2));
        volume.SceneObject.AddComponent<Recorder>();
        Collider visitor = visitorKind switch
        {
            "static solid" => f.Capsule(new Vector3(6, 0, 0), 0.5f, 2f, name: "visitor"),
            "trigger" => f.Trigger(new Vector3(6, 0, 0), Vector3.One, name: "visitor"),
            "dynamic body" => f.Sphere(new Vector3(6, 0, 0), 0.5f, name: "visitor"),
            "kinematic body" => f.Box(new Vector3(6, 0, 0), Vector3.One, name: "visitor"),
            _ => throw new ArgumentException(visitorKind),
        };
        // A body goes only to the two "body" kinds. The solid and the trigger stay plain
        // colliders, which covers visitors that have no Rigidbody.
        if (visitorKind == "dynamic body") f.Body(visitor);
        if (visitorKind == "kinematic body") f.Body(visitor).IsKinematic = true;
        visitor.SceneObject.AddComponent<Recorder>();
        return (f, volume, visitor);
    }

    /// <summary>
    /// Returns the live list, which goes on growing with later steps. The collider's object must
    /// carry a Recorder, or the lookup gives null and the test fails here.
    /// </summary>
    private static List<string> EventsOf(Collider c) => c.SceneObject.GetComponent<Recorder>()!.Events;

    [Theory]
    [InlineData("static solid")]
    [InlineData("trigger")]
    [InlineData("dynamic body")]
    [InlineData("kinematic body")]
    public void A_trigger_reports_one_enter_and_one_leave_to_both_sides_for_any_collider(string kind)
    {
        var (f, volume, visitor) = Setup(kind);

        // The thrown weapon moves by setting its position each frame; the player by velocity.
        void MoveTo(float x)
        {
            if (kind == "dynamic body")
            {
                var body = visitor.GetComponent<Rigidbody>()!;
                // The velocity that covers the whole distance in one 0.02 s step: from x = 6 to x
                // = 3 it is -3 / 0.02 = -150 units per second.
                body.Velocity = new Vector3((x - visitor.Transform.Position.X) / 0.02f, 0, 0);
                f.StepPhysics(1);
                // Stopped again, or the body would fly on during the idle steps that follow and
                // leave the volume too early.
                body.Velocity = Vector3.Zero;
            }
            else
            {
                // The other kinds are placed straight at the target, and the step after it lets
                // physics notice the new position.
                visitor.Transform.Position = new Vector3(x, 0, 0);
                f.StepPhysics(1);
            }
        }

        // Nearer, but still outside the volume, so coming close must not count as an enter.
        MoveTo(3);
        Assert.Empty(EventsOf(volume));
        // Three positions inside and five idle steps must give a single enter, which shows that
        // staying or moving inside is not reported again.
        MoveTo(0.5f);
        MoveTo(0);
        MoveTo(-0.5f);
        f.StepPhysics(5);
        Assert.Equal(new[] { "enter visitor" }, EventsOf(volume));
        Assert.Equal(new[] { "enter volume" }, EventsOf(visitor));

        // Leaves on the far side from where it came in. The extra steps would reveal a second
        // exit.
        MoveTo(-4);
        f.StepPhysics(3);
        Assert.Equal(new[] { "enter visitor", "exit visitor" }, EventsOf(volume));
        Assert.Equal(new[] { "enter volume", "exit volume" }, EventsOf(visitor));
    }

    [Fact]
    public void Solid_colliders_that_overlap_report_no_trigger_events()
    {
        var f = new PhysicsFixture();
        var a = f.Box(Vector3.Zero, Vector3.One, name: "a");
        // The centres are 0.2 apart, so the two boxes overlap deeply. Neither is a trigger, and
        // the recorders are there to catch any event sent by mistake.
        var b = f.Box(new Vector3(0.2f, 0, 0), Vector3.One, name: "b");
        a.SceneObject.AddComponent<Recorder>();
        b.SceneObject.AddComponent<Recorder>();
        f.StepPhysics(3);
        Assert.Empty(EventsOf(a));
        Assert.Empty(EventsOf(b));
    }

    [Fact]
    public void Colliders_of_the_volume_s_own_object_do_not_report()
    {
        var f = new PhysicsFixture();
        var volume = f.Trigger(Vector3.Zero, new Vector3(2, 2, 2));
        // A second collider on the volume's own object, at the same place. It overlaps the volume
        // but must not count as a visitor.
        volume.SceneObject.AddComponent<SphereCollider>();
        var recorder = volume.SceneObject.AddComponent<Recorder>();
        f.StepPhysics(3);
        Assert.Empty(recorder.Events);
    }

    /// <summary>
    /// Each text picks a case in the switch of the test below and also decides which events the
    /// visitor should have heard. A text without a case there would change nothing, and the missing
    /// exit would fail the test.
    /// </summary>
    public static TheoryData<string> Departures => new() { "deactivate object", "disable collider", "destroy collider", "destroy object" };

    [Theory]
    [MemberData(nameof(Departures))]
    public void Leaving_a_volume_by_switching_off_reports_the_leave(string how)
    {
        var (f, volume, visitor) = Setup("static solid");
        visitor.Transform.Position = Vector3.Zero;
        f.StepPhysics(2);
        Assert.Equal(new[] { "enter visitor" }, EventsOf(volume));
        // Fetched before the switch-off, so the last check needs no component lookup on an object
        // that may be destroyed by then.
        var visitorEvents = EventsOf(visitor);

        switch (how)
        {
            // Switching off or destroying the object stops its Recorder too, while the two
            // collider cases leave the Recorder running. That is why the expected lists differ
            // below.
            case "deactivate object": visitor.SceneObject.SetActive(false); break;
            case "disable collider": visitor.Enabled = false; break;
            case "destroy collider": f.Host.Destroy(visitor); break;
            case "destroy object": f.Host.Destroy(visitor.SceneObject); break;
        }
        f.StepPhysics(3);

        Assert.Equal(new[] { "enter visitor", "exit visitor" }, EventsOf(volume));
        // The visitor's own components hear the leave only while they are still running.
        var expectedVisitor = how == "disable collider" || how == "destroy collider"
            ? new[] { "enter volume", "exit volume" }
            : new[] { "enter volume" };
        Assert.Equal(expectedVisitor, visitorEvents);
    }

    [Fact]
    public void A_volume_switched_off_and_on_again_reports_a_new_enter_for_what_is_inside()
    {
        var (f, volume, visitor) = Setup("static solid");
        visitor.Transform.Position = Vector3.Zero;
        f.StepPhysics(2);

        // Hurts once per activation: the volume switches itself off, and is shown again later.
        volume.SceneObject.SetActive(false);
        f.StepPhysics(2);
        volume.SceneObject.SetActive(true);
        f.StepPhysics(2);

        // Read from the visitor, which stays active throughout and so hears the whole sequence. It
        // did not move after the first enter, so the second one comes from the volume's return
        // alone.
        Assert.Equal(new[] { "enter volume", "exit volume", "enter volume" }, EventsOf(visitor));
    }

    [Fact]
    public void A_volume_switching_itself_off_in_its_enter_reports_the_leave_in_the_same_step()
    {
        var (f, volume, visitor) = Setup("static solid");
        var closer = volume.SceneObject.AddComponent<CloseOnEnter>();
        visitor.Transform.Position = Vector3.Zero;
        // A single step, so the enter, the switch-off inside it and the resulting exit must all
        // fit into it.
        f.StepPhysics(1);
        Assert.Equal(new[] { "enter volume", "exit volume" }, EventsOf(visitor));
        Assert.Equal(1, closer.Count);
    }

    private sealed class CloseOnEnter : Component, ITriggerReceiver
    {
        public int Count;
        /// <summary>
        /// Switches off its own object while the enter is still being handed out, so the set of
        /// active colliders changes in the middle of event delivery.
        /// </summary>
        public void OnTriggerEnter(Collider other)
        {
            Count++;
            SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void A_weapon_moved_by_its_transform_enters_each_enemy_on_its_way_once()
    {
        var f = new PhysicsFixture();
        var weapon = f.Trigger(new Vector3(0, 1, 0), new Vector3(0.3f, 0.1f, 0.3f), name: "weapon");
        var enemies = new List<Recorder>();
        for (int i = 0; i < 3; i++)
        {
            // Enemies stand at x = 3, 5 and 7. The gaps let the weapon leave one before it reaches
            // the next, which fixes the order of the expected events.
            var enemy = f.Capsule(new Vector3(3 + 2 * i, 1, 0), 0.4f, 2f, name: "enemy" + i);
            enemies.Add(enemy.SceneObject.AddComponent<Recorder>());
        }
        var hits = weapon.SceneObject.AddComponent<Recorder>();

        // Twelve units per second, frame by frame, as the weapon's own component moves it.
        for (int frame = 0; frame < 90; frame++)
        {
            // Moves 0.2 per frame, so 90 frames carry the weapon from x = 0 to 18, well past the
            // last enemy at 7. Host.Step runs whole frames, and at 0.02 s per physics step some
            // frames have none, so two moves can fall between two steps.
            weapon.Transform.Position += new Vector3(12f / 60f, 0, 0);
            f.Host.Step();
        }

        Assert.Equal(new[] { "enter enemy0", "exit enemy0", "enter enemy1", "exit enemy1", "enter enemy2", "exit enemy2" }, hits.Events);
        Assert.All(enemies, e => Assert.Equal(new[] { "enter weapon", "exit weapon" }, e.Events));
    }

    [Fact]
    [ExpectsLoggedErrors("Thrower on 'volume' failed in OnTriggerEnter")]
    public void A_failing_receiver_is_logged_by_name_and_the_others_still_hear_the_event()
    {
        var (f, volume, visitor) = Setup("static solid");
        // Sits on the same object as the volume's Recorder, so one enter event goes to a receiver
        // that fails and to others that must still get it.
        volume.SceneObject.AddComponent<Thrower>();
        visitor.Transform.Position = Vector3.Zero;
        f.StepPhysics(2);

        Assert.Equal(new[] { "enter visitor" }, EventsOf(volume));
        Assert.Equal(new[] { "enter volume" }, EventsOf(visitor));
        var error = Assert.Single(f.Host.FirstErrors);
        // The message must give the component type, the object's name and the method that failed.
        Assert.Contains("Thrower on 'volume' failed in OnTriggerEnter", error);
    }

    [Fact]
    public void A_volume_carried_by_a_moving_parent_reports_what_it_passes_over()
    {
        var f = new PhysicsFixture();
        var carrier = f.Scene.CreateObject("carrier");
        var hitBox = carrier.AddChild("hit box");
        // The hit box is never moved itself. Its world position is the carrier's plus (0, 1, 1),
        // so the volume has to follow its parent's transform.
        hitBox.Transform.LocalPosition = new Vector3(0, 1, 1);
        var box = hitBox.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var hits = hitBox.AddComponent<Recorder>();
        f.Capsule(new Vector3(0, 1, 6), 0.5f, 2f, name: "boss");

        for (int i = 0; i < 20; i++)
        {
            // Twenty moves of 0.5 take the hit box from z = 1 to z = 11, across the boss at z = 6
            // and out on the other side.
            carrier.Transform.Position += new Vector3(0, 0, 0.5f);
            f.StepPhysics(1);
        }

        Assert.Equal(new[] { "enter boss", "exit boss" }, hits.Events);
    }

    [Fact]
    public void A_collider_turned_into_a_volume_among_a_crowd_of_solids_hears_each_of_them_and_their_leaves_when_turned_back()
    {
        var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        var crowd = new List<Recorder>();
        // Six columns by five rows, 0.3 apart: the integer division i / 6 gives the row, so solid
        // 29 stands at x = 1.5, z = 1.2. The box is placed near the middle of this grid and
        // touches all thirty.
        for (int i = 0; i < 30; i++)
            crowd.Add(f.Capsule(new Vector3(i % 6 * 0.3f, 0, i / 6 * 0.3f), 0.5f, 2f, name: $"solid{i}").SceneObject.AddComponent<Recorder>());
        var box = f.Box(new Vector3(0.8f, 0, 0.6f), new Vector3(2, 2, 2), name: "box");
        var heard = box.SceneObject.AddComponent<Recorder>();
        f.StepPhysics(2);
        Assert.Empty(heard.Events);

        // Nothing moves here. The change of kind alone must bring an enter for each solid already
        // inside.
        box.IsTrigger = true;
        f.StepPhysics(2);
        // Both sides are sorted because the order among the thirty enters is not part of what is
        // promised.
        Assert.Equal(Enumerable.Range(0, 30).Select(i => $"enter solid{i}").Order(), heard.Events.Order());
        // Solids walking around inside the volume report nothing more.
        crowd[0].Transform.Position += new Vector3(0.1f, 0, 0);
        f.StepPhysics(2);
        Assert.Equal(30, heard.Events.Count);

        // Turning solid again ends each overlap with an exit, although the solids are still in
        // place.
        box.IsTrigger = false;
        f.StepPhysics(2);
        Assert.Equal(30, heard.Events.Count(e => e.StartsWith("exit ", StringComparison.Ordinal)));
        Assert.All(crowd, c => Assert.Equal(new[] { "enter box", "exit box" }, c.Events));
    }
}
