/*
 * Checks that a body moved in fixed physics steps is shown moving evenly at several frame rates.
 * Glider builds a host with one body at constant speed and no gravity, so expected distances are
 * plain products of speed and time. The tests step the host and compare the body's transform
 * around BeginDraw and EndDraw: between the two it holds the drawn pose, outside them the physics
 * pose.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Physics;

public class DrawnPoseTests
{
    private const float Speed = 6f;

    /// <summary>A body gliding along x without gravity, in a host stepping frames of the given rate.</summary>
    private static (HeadlessHost Host, Rigidbody Body) Glider(float frameSeconds)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        var obj = host.Scenes.Active.CreateObject("glider");
        obj.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(Speed, 0, 0);
        return (host, body);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    public void A_body_moved_by_physics_is_drawn_moving_the_same_distance_every_frame(int rate)
    {
        var (host, body) = Glider(1f / rate);
        host.Step(3);
        // NaN means there is no earlier drawn frame yet, so the first pass skips the distance
        // check.
        float last = float.NaN;
        for (int i = 0; i < rate; i++)
        {
            host.Step();
            float physics = body.Transform.Position.X;
            host.BeginDraw();
            float drawn = body.Transform.Position.X;
            host.EndDraw();

            Assert.Equal(physics, body.Transform.Position.X);
            // Drawn no further than physics has gone, and less than one step behind it.
            Assert.InRange(physics - drawn, 0f, Speed * host.Time.FixedDelta + 1e-4f);
            if (!float.IsNaN(last)) Assert.Equal(Speed / rate, drawn - last, 3);
            last = drawn;
        }
    }

    [Fact]
    public void A_body_that_code_moved_since_the_last_step_is_drawn_where_it_is()
    {
        var (host, body) = Glider(1f / 60f);
        host.Step(5);
        // Blending from the last stepped pose would show the body somewhere on the way to -20, but
        // a position set by code has to appear at once.
        body.Transform.Position = new Vector3(-20, 0, 0);

        host.BeginDraw();
        Assert.Equal(new Vector3(-20, 0, 0), body.Transform.Position);
        host.EndDraw();
        Assert.Equal(new Vector3(-20, 0, 0), body.Transform.Position);
    }

    [Fact]
    public void Cameras_follow_the_drawn_pose_and_gameplay_keeps_the_physics_pose()
    {
        var (host, body) = Glider(1f / 60f);
        var cam = host.Scenes.Active.CreateObject("cam");
        var virtualCamera = cam.AddComponent<VirtualCamera>();
        virtualCamera.Follow = body.Transform;
        // Without damping the camera sits exactly FollowOffset away from the pose it follows, so
        // subtracting the offset gives the x it saw.
        virtualCamera.PositionDamping = 0f;
        host.Scenes.Active.CreateObject("main").AddComponent<Camera>();

        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            seen.Add(host.FindFirst<Camera>()!.Transform.Position.X - virtualCamera.FollowOffset.X);
        }

        for (int i = 3; i < seen.Count; i++) Assert.Equal(Speed / 60f, seen[i] - seen[i - 1], 3);
        // Thirty frames of 1/60 s last 0.5 s and hold 25 whole steps, and the transform must show
        // that stepped position, not the drawn one.
        Assert.Equal(Speed * host.Time.FixedDelta * 25, body.Transform.Position.X, 3);
    }
}
