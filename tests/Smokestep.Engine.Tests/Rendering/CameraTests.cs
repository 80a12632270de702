/*
 * Drives a headless host frame by frame and compares the view it produces with the virtual cameras
 * that feed it. Each test builds a scene with one Camera and one or more VirtualCamera objects,
 * changes their state, then steps the host so that the change reaches the camera's transform
 * before it is checked. The tests in CameraTests cover the choice of the live camera, blends,
 * target groups, damping and rigs. CameraEaseTests follows a single view over many frames after
 * its target jumps.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Rendering;

public class CameraTests
{
    private static (HeadlessHost Host, Camera Camera) Scene()
    {
        var host = new HeadlessHost();
        var cam = host.Scenes.Active.CreateObject("Main Camera").AddComponent<Camera>();
        return (host, cam);
    }

    /// <summary>
    /// A component added to an active object is activated at once, so the order of calls to this
    /// helper is also the activation order, which decides between cameras of equal priority.
    /// </summary>
    private static VirtualCamera Virtual(HeadlessHost host, string name, Vector3 at, int priority = 10)
    {
        var obj = host.Scenes.Active.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.LookAt(Vector3.Zero);
        var v = obj.AddComponent<VirtualCamera>();
        v.Priority = priority;
        return v;
    }

    /// <summary>
    /// With no time of its own the gate camera blends in the host's default; in the third case its
    /// own 2 seconds must win over the default of 1.
    /// </summary>
    [Theory]
    [InlineData(1f, null, 1f)]
    [InlineData(0.5f, null, 0.5f)]
    [InlineData(1f, 2f, 2f)]
    public void A_blend_to_another_virtual_camera_reaches_it_in_its_time(float defaultSeconds, float? ownSeconds, float expected)
    {
        var (host, cam) = Scene();
        host.Cameras.DefaultBlendSeconds = defaultSeconds;
        var game = Virtual(host, "camera01", new Vector3(0, 14, -8));
        var gate = Virtual(host, "cameraObject", new Vector3(20, 10, 30));
        gate.BlendInSeconds = ownSeconds;
        // Off before the first step, so the view starts on the game camera without a blend and the
        // gate camera is activated only at the cut.
        gate.SceneObject.SetActive(false);
        host.Step(1);
        Assert.Equal(game.Transform.Position, cam.Transform.Position);

        // The gate cut: the game camera goes off, the gate camera comes on.
        game.SceneObject.SetActive(false);
        gate.SceneObject.SetActive(true);
        // The blend begins in this step, so the fractions of the expected time below are counted
        // from here.
        host.Step(1);
        Assert.Same(gate, host.Cameras.ActiveCamera);
        // The two cameras stand sqrt(20² + 4² + 38²), about 43.1 units, apart.
        float total = Vector3.Distance(game.Transform.Position, gate.Transform.Position);

        // Half the time must cover half the way, which holds for a linear blend and for an ease
        // that is symmetric about its middle. The tolerance is 2% of the way, about 0.86 units.
        host.RunSeconds(expected * 0.5f);
        Assert.True(host.Cameras.IsBlending);
        Assert.Equal(total * 0.5f, Vector3.Distance(cam.Transform.Position, gate.Transform.Position), total * 0.02f);

        // At 80% of the time more than 3 of the 43.1 units must still be left, so a blend that
        // rushes its second half fails here.
        host.RunSeconds(expected * 0.3f);
        Assert.True(Vector3.Distance(cam.Transform.Position, gate.Transform.Position) > 3f, "the view arrived before its time");

        // The remaining 20% plus one frame, so that rounding the three runs to frames cannot leave
        // the blend just short of its end.
        host.RunSeconds(expected * 0.2f + 1f / 60f);
        Assert.False(host.Cameras.IsBlending);
        Assert.True(Vector3.Distance(cam.Transform.Position, gate.Transform.Position) < 1e-3f);
        Assert.True(Quaternion.Dot(cam.Transform.Rotation, gate.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void The_live_camera_is_the_highest_priority_one_and_the_latest_activated_on_a_tie()
    {
        var (host, _) = Scene();
        var a = Virtual(host, "a", new Vector3(0, 10, 0), priority: 10);
        var b = Virtual(host, "b", new Vector3(5, 10, 0), priority: 20);
        host.Step(1);
        Assert.Same(b, host.Cameras.ActiveCamera);

        // Same priority as b but activated later, so the tie goes to c.
        var c = Virtual(host, "c", new Vector3(9, 10, 0), priority: 20);
        host.Step(1);
        Assert.Same(c, host.Cameras.ActiveCamera);

        // Switching b off and on makes it the latest activated again, and it takes the tie back
        // without any change of priority.
        b.Enabled = false;
        b.Enabled = true;
        host.Step(1);
        Assert.Same(b, host.Cameras.ActiveCamera);

        // With c disabled and b down at 5, a leads with its 10 although it was activated first.
        b.Priority = 5;
        c.Enabled = false;
        host.Step(1);
        Assert.Same(a, host.Cameras.ActiveCamera);
    }

    [Fact]
    public void A_target_group_centre_counts_active_members_by_weight_and_follows_a_replaced_member()
    {
        var (host, cam) = Scene();
        var scene = host.Scenes.Active;
        var player = scene.CreateObject("Player");
        var weapon = scene.CreateObject("Shuriken");
        weapon.Transform.Position = new Vector3(10, 0, 0);
        weapon.SetActive(false);
        var group = scene.CreateObject("Target Group").AddComponent<CameraTargetGroup>();
        group.AddMember(player.Transform, weight: 1f, radius: 1f);
        group.AddMember(weapon.Transform, weight: 1f, radius: 1f);
        var follow = Virtual(host, "camera01", Vector3.Zero);
        follow.Follow = group.Transform;
        follow.LookAt = group.Transform;
        // Without damping the view reaches its goal within one step, so the positions below can be
        // compared exactly.
        follow.PositionDamping = 0f;
        follow.LookDamping = 0f;

        host.Step(1);
        // The inactive weapon adds nothing to the centre even though its weight is 1.
        Assert.Equal(Vector3.Zero, group.Center);
        Assert.Equal(follow.FollowOffset, cam.Transform.Position);

        // Thrown: the weapon is out and the view settles between the two.
        weapon.SetActive(true);
        host.Step(1);
        // Equal weights give (0 + 10) / 2 = 5 on X. Each member is 5 from that centre and has a
        // radius of 1, hence a bounding radius of 6.
        Assert.Equal(new Vector3(5, 0, 0), group.Center);
        Assert.Equal(6f, group.BoundingRadius, 3);
        Assert.Equal(new Vector3(5, 0, 0) + follow.FollowOffset, cam.Transform.Position);

        // A new weapon item takes the second place in the group.
        var kunai = scene.CreateObject("Kunai");
        kunai.Transform.Position = new Vector3(0, 0, 12);
        // Changing the entry in place is enough: the group reads its targets and weights afresh in
        // the next step. The centre becomes (3 * 0 + 1 * 12) / 4 = 3 on Z.
        group.Targets[1].Target = kunai.Transform;
        group.Targets[0].Weight = 3f;
        host.Step(1);
        Assert.Equal(new Vector3(0, 0, 3), group.Center);
        var toCentre = Vector3.Normalize(group.Center + follow.LookAtOffset - cam.Transform.Position);
        // A dot product above 0.999 allows the view to be about 2.5 degrees off the aim point.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toCentre) > 0.999f);
    }

    [Fact]
    public void A_damped_follow_closes_on_a_moving_target_and_lands_at_once_when_activated()
    {
        var (host, cam) = Scene();
        var player = host.Scenes.Active.CreateObject("Player");
        // Placed far from its goal on purpose: if damping applied on activation, the view would
        // still be on its way from here after one step.
        var v = Virtual(host, "camera01", new Vector3(50, 50, 50));
        v.Follow = player.Transform;
        v.PositionDamping = 0.2f;
        host.Step(1);
        Assert.Equal(v.FollowOffset, cam.Transform.Position);

        player.Transform.Position = new Vector3(0, 0, 10);
        host.Step(1);
        float gap = Vector3.Distance(cam.Transform.Position, player.Transform.Position + v.FollowOffset);
        // One frame has to close at least 0.1 of the 10 units but no more than half of them, so
        // the view neither stands still nor snaps.
        Assert.InRange(gap, 5f, 9.9f);
        // 1.5 seconds is 7.5 times the damping value, enough for the gap to shrink below 0.01.
        host.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(cam.Transform.Position, player.Transform.Position + v.FollowOffset) < 0.01f);
    }

    [Fact]
    public void A_camera_under_a_rig_keeps_its_own_local_shake_on_top_of_the_view()
    {
        var host = new HeadlessHost();
        var rig = host.Scenes.Active.CreateObject("Rig");
        var shaker = rig.AddChild("Main Camera");
        var cam = shaker.AddComponent<Camera>();
        // With a rig set, the view is written to the rig's transform and the camera object's local
        // position is left free for the shake.
        cam.Rig = rig.Transform;
        var v = Virtual(host, "camera01", new Vector3(0, 12, -6));
        host.Step(1);
        shaker.Transform.LocalPosition = new Vector3(0.2f, -0.1f, 0f);
        host.Step(1);
        Assert.Equal(v.Transform.Position, rig.Transform.Position);
        Assert.Equal(new Vector3(0.2f, -0.1f, 0f), shaker.Transform.LocalPosition);
    }
}

public class CameraEaseTests
{
    [Fact]
    public void After_a_sudden_jump_of_its_target_the_view_eases_there_without_rolling()
    {
        var host = new HeadlessHost();
        var player = host.Scenes.Active.CreateObject("Player");
        host.Scenes.Active.CreateObject("Main Camera").AddComponent<Camera>();
        var v = host.Scenes.Active.CreateObject("Game Camera").AddComponent<VirtualCamera>();
        v.Follow = player.Transform;
        v.LookAt = player.Transform;
        host.Step(2);

        // A dash: the target is somewhere else at once, far to the side and ahead.
        player.Transform.Position = new Vector3(12, 0, 9);
        var cam = host.FindFirst<Camera>()!.Transform;
        float lastStep = 0f;
        var last = cam.Position;
        // 90 frames are 1.5 seconds, by which time the view must have arrived with the default
        // damping.
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            // A right vector with no vertical part means that the horizon stays level while the
            // view turns.
            Assert.Equal(0f, cam.Right.Y, 4);
            float step = Vector3.Distance(cam.Position, last);
            // Eased in: the first frames move less than the ones after them.
            if (i is > 0 and < 4) Assert.True(step > lastStep, $"frame {i}: {step} after {lastStep}");
            lastStep = step;
            last = cam.Position;
        }
        Assert.True(Vector3.Distance(cam.Position, player.Transform.Position + v.FollowOffset) < 0.01f);
    }
}
