/*
 * Checks how rigid bodies move, collide and come to rest in the physics world. Tests build
 * colliders through PhysicsFixture, make some of them bodies, and advance time with StepPhysics,
 * in fixed steps of 0.02 seconds, or with the host's RunSeconds. Tests of driven bodies set the
 * velocity before each step, as a game would, while others apply forces or leave the body to
 * gravity. Results are read from transforms, world bounds, velocities and recorded collision
 * events, with small tolerances for contact overlap.
 */
using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>A body of the given shape standing on the ground at the origin.</summary>
    private static Collider Standing(PhysicsFixture f, string shape) => shape switch
    {
        "box" => f.Box(new Vector3(0, 1.001f, 0), new Vector3(1, 2, 1), name: "player"),
        "sphere" => f.Sphere(new Vector3(0, 0.301f, 0), 0.3f, name: "player"),
        "capsule" => f.Capsule(new Vector3(0, 0.901f, 0), 0.4f, 1.8f, name: "player"),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// At 40 units per second a body covers 40 * 0.02 = 0.8 in a step, sixteen times the thinnest
    /// wall, and at 80 it covers 1.6 against a wall of 0.5. Looking only at the positions after
    /// each step would miss such walls.
    /// </summary>
    [Theory]
    [InlineData("box", 0.05f, 40f)]
    [InlineData("box", 0.2f, 40f)]
    [InlineData("box", 1f, 20f)]
    [InlineData("sphere", 0.05f, 40f)]
    [InlineData("capsule", 0.05f, 40f)]
    [InlineData("capsule", 0.5f, 80f)]
    public void A_body_running_into_a_wall_at_dash_speed_is_stopped_on_its_side(string shape, float thickness, float speed)
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box(new Vector3(5, 1, 0), new Vector3(thickness, 2, 6), name: "wall");
        var player = Standing(f, shape);
        var body = f.Body(player);

        for (int i = 0; i < 30; i++)
        {
            // The Y part is passed through so that gravity and the ground keep control of the
            // height; writing 0 would cancel the fall on each step.
            body.Velocity = new Vector3(speed, body.Velocity.Y, 0); // game code sets the velocity every frame
            f.StepPhysics(1);
        }

        var bounds = player.WorldBounds;
        // The near face is at 5 - thickness / 2, so the body may go 0.01 into it or stop up to 0.1
        // short. For a thickness of 0.05 the face is at 4.975 and the range runs from 4.875 to
        // 4.985.
        Assert.InRange(bounds.Max.X, 4.9f - thickness / 2, 5.01f - thickness / 2);
        Assert.InRange(bounds.Min.Y, -0.02f, 0.05f);
    }

    [Fact]
    public void A_body_sliding_diagonally_into_a_turned_wall_follows_it_instead_of_passing()
    {
        var f = new PhysicsFixture();
        f.Ground();
        // A mirror-like wall at 45 degrees across the path: its face is the plane x + z = 6.
        f.Box(new Vector3(0, 1, 6), new Vector3(20, 2, 0.2f), rotation: MathX.Euler(0, 45, 0));
        var player = f.Box(new Vector3(0, 1.001f, 0), new Vector3(0.8f, 2, 0.8f));
        var body = f.Body(player);

        for (int i = 0; i < 100; i++)
        {
            body.Velocity = new Vector3(0, body.Velocity.Y, 10);
            f.StepPhysics(1);
            // The sum x + z is the distance along the wall's normal times sqrt 2. The box's reach
            // of 0.4 sqrt 2 thus counts as 0.8 and the face's 0.1 as 0.141, which puts the limit
            // near 5.09 with the 0.03 of slack.
            var p = player.Transform.Position;
            // Along the wall's normal the box reaches 0.4 sqrt 2 ahead of its centre; the face is 0.1 before the middle.
            Assert.True(p.X + p.Z < 6f - 0.8f - 0.1f * MathF.Sqrt(2f) + 0.03f, $"went into the wall: {p}");
        }
        // The velocity set each step has no X part, so movement to negative X can only come from
        // the wall turning the body aside.
        Assert.True(player.Transform.Position.X < -1f, $"did not slide along the wall: {player.Transform.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_gate_blocks_and_a_disabled_one_lets_through(bool closed)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var gate = f.Box(new Vector3(4, 1, 0), new Vector3(0.5f, 2, 4), name: "gate");
        // The collider stays in the scene either way; only its Enabled flag differs between the
        // two cases.
        gate.Enabled = closed;
        var player = f.Box(new Vector3(0, 1.01f, 0), new Vector3(1, 2, 1));
        var body = f.Body(player);

        for (int i = 0; i < 50; i++)
        {
            body.Velocity = new Vector3(8, body.Velocity.Y, 0);
            f.StepPhysics(1);
        }

        // Unhindered, the player covers 8 * 0.02 * 50 = 8 units and ends past the gate. A closed
        // gate has its near face at 3.75 and holds the player's centre near 3.25.
        Assert.Equal(closed, player.Transform.Position.X < 4f);
    }

    [Fact]
    public void Limp_bodies_fall_onto_the_ground_and_come_to_rest()
    {
        var f = new PhysicsFixture();
        f.Ground();
        // A fixed seed gives the same starting poses on every run.
        var rng = new Random(3);
        var limbs = new List<Collider>();
        var root = f.Scene.CreateObject("ragdoll");
        for (int i = 0; i < 8; i++)
        {
            var limb = root.AddChild("limb" + i);
            // Heights rise by 0.3 from 1.5 to 3.6 within a narrow column, so the limbs fall onto
            // each other as well as onto the ground.
            limb.Transform.Position = new Vector3((float)rng.NextDouble() * 1.2f, 1.5f + i * 0.3f, (float)rng.NextDouble() * 1.2f);
            limb.Transform.Rotation = MathX.Euler((float)rng.NextDouble() * 90, (float)rng.NextDouble() * 360, 0);
            Collider c = i % 2 == 0 ? limb.AddComponent<BoxCollider>() : limb.AddComponent<CapsuleCollider>();
            if (c is BoxCollider box) box.Size = new Vector3(0.3f, 0.6f, 0.3f);
            if (c is CapsuleCollider cap) { cap.Radius = 0.15f; cap.Height = 0.7f; }
            var body = limb.AddComponent<Rigidbody>();
            body.AngularVelocity = new Vector3(2, 0, 1);
            limbs.Add(c);
        }

        f.Host.RunSeconds(4f);
        // Positions are compared over one more second because a limb creeping just below the speed
        // limit of 0.25 would pass that check and still travel far more than 0.05.
        var before = limbs.Select(l => l.Transform.Position).ToArray();
        f.Host.RunSeconds(1f);

        for (int i = 0; i < limbs.Count; i++)
        {
            var body = limbs[i].GetComponent<Rigidbody>()!;
            Assert.True(body.Velocity.Length() < 0.25f, $"limb {i} still moving at {body.Velocity}");
            Assert.True(Vector3.Distance(before[i], limbs[i].Transform.Position) < 0.05f, $"limb {i} crept from {before[i]} to {limbs[i].Transform.Position}");
            Assert.InRange(limbs[i].WorldBounds.Min.Y, -0.05f, 2f);
        }
    }

    [Fact]
    public void A_bouncy_ball_bounces_lower_each_time_and_settles()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Sphere(new Vector3(0, 3, 0), 0.5f);
        ball.Bounciness = 0.7f;
        f.Body(ball);

        var peaks = new List<float>();
        float last = 3, prev = 3;
        for (int i = 0; i < 400; i++)
        {
            f.StepPhysics(1);
            float y = ball.Transform.Position.Y;
            // A peak is a height above both the one before and the one after. The ball rests with
            // its centre at 0.5, so the 0.6 limit drops the tiny last bounces, and starting with
            // last and prev both at 3 keeps the drop height from counting.
            if (last > prev && last > y && last > 0.6f) peaks.Add(last);
            prev = last;
            last = y;
        }

        Assert.True(peaks.Count >= 2, $"peaks: {string.Join(", ", peaks)}");
        for (int i = 1; i < peaks.Count; i++) Assert.True(peaks[i] < peaks[i - 1]);
        Assert.InRange(ball.Transform.Position.Y, 0.49f, 0.52f);
    }

    [Fact]
    public void Bodies_push_each_other_instead_of_overlapping()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var a = f.Sphere(new Vector3(0, 0.5f, 0), 0.5f, name: "a");
        var b = f.Sphere(new Vector3(3, 0.5f, 0), 0.5f, name: "b");
        var bodyA = f.Body(a);
        f.Body(b);
        a.Friction = b.Friction = 0f;
        f.Ground().Friction = 0f;

        for (int i = 0; i < 60; i++)
        {
            bodyA.Velocity = new Vector3(4, bodyA.Velocity.Y, 0);
            f.StepPhysics(1);
            // The spheres touch at a distance of 1, so this allows an overlap of 0.05 at any step.
            Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 0.95f);
        }
        // On its own, a would cover 4 * 0.02 * 60 = 4.8 units, well past where b starts, so b has
        // to be driven ahead of it.
        Assert.True(b.Transform.Position.X > 4f, $"b was not pushed: {b.Transform.Position}");
    }

    /// <summary>
    /// The strength is 100 * (1 - distance / radius), so 2 of 4 gives 50 and 1 of 4 gives 75. The
    /// upward modifier lowers the centre only for the direction: from (0, -3, 0) to (2, 0, 0) is
    /// (2, 3, 0), while the falloff still uses the distance of 2. At the radius and beyond the
    /// force is zero, and a radius of 0 means no falloff at all.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3> Explosions => new()
    {
        // body position, radius, upward modifier, expected force (power 100, centre at the origin)
        { new(2, 0, 0), 4, 0, new(50, 0, 0) },
        { new(0, 0, -1), 4, 0, new(0, 0, -75) },
        { new(2, 0, 0), 4, 3, Vector3.Normalize(new Vector3(2, 3, 0)) * 50 },
        { new(0, 0, 0), 4, 3, new(0, 100, 0) },
        { new(4, 0, 0), 4, 0, Vector3.Zero },
        { new(6, 0, 0), 4, 3, Vector3.Zero },
        { new(30, 0, 0), 0, 0, new(100, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void Explosion_force_pushes_from_the_lowered_centre_and_falls_off_to_the_radius(Vector3 position, float radius, float upward, Vector3 force)
    {
        var f = new PhysicsFixture();
        // Without gravity the explosion is the only thing that changes the velocity. A force of 50
        // on the mass of 2 gives 50 / 2 * 0.02 = 0.5 units per second.
        f.Physics.Gravity = Vector3.Zero;
        var body = f.Body(f.Sphere(position, 0.2f));
        body.Mass = 2f;

        body.AddExplosionForce(100f, Vector3.Zero, radius, upward);
        f.StepPhysics(1);

        // Applied as a force over one step: the velocity gains force / mass * step.
        var expected = force / 2f * 0.02f;
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"expected {expected}, got {body.Velocity}");
        f.StepPhysics(1);
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, "the force acted for more than one step");
    }

    [Fact]
    public void Forces_act_for_one_step_and_kinematic_bodies_ignore_forces_and_gravity()
    {
        var f = new PhysicsFixture();
        var free = f.Body(f.Sphere(new Vector3(0, 10, 0), 0.2f));
        var held = f.Body(f.Sphere(new Vector3(5, 10, 0), 0.2f));
        held.IsKinematic = true;
        free.UseGravity = false;

        free.AddForce(new Vector3(10, 0, 0));
        held.AddForce(new Vector3(10, 0, 0));
        held.AddExplosionForce(100, new Vector3(5, 9, 0), 5);
        f.StepPhysics(3);

        // One step of the force gives 10 * 0.02 = 0.2 at a mass of 1. Had it acted in all three
        // steps, the speed would be 0.6.
        Assert.True(Vector3.Distance(new Vector3(0.2f, 0, 0), free.Velocity) < 1e-5f);
        Assert.Equal(Vector3.Zero, held.Velocity);
        Assert.Equal(new Vector3(5, 10, 0), held.Transform.Position);
    }

    [Fact]
    public void Gravity_accelerates_a_free_body_and_setting_the_velocity_replaces_all_of_it()
    {
        var f = new PhysicsFixture();
        var body = f.Body(f.Sphere(new Vector3(0, 100, 0), 0.2f));
        f.StepPhysics(50);
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // Each step updates the velocity before the position, so after 50 steps the fall is 9.81 *
        // 0.02 * 0.02 * (1 + 2 + ... + 50), or 5.003. That is where the factor 1.02 comes from, in
        // place of the exact 4.905.
        Assert.Equal(100f - 0.5f * 9.81f * 1.02f, body.Transform.Position.Y, 1);

        body.Velocity = new Vector3(3, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one_aside()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var mover = f.Box(new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        f.Body(mover).IsKinematic = true;
        var crate = f.Box(new Vector3(2, 0.5f, 0), Vector3.One, name: "crate");
        f.Body(crate);

        for (int i = 0; i < 60; i++)
        {
            // The mover is shifted through its transform and never given a velocity. It goes 3
            // units in all and meets the crate after about 20 steps, when its centre reaches x =
            // 1.
            mover.Transform.Position += new Vector3(0.05f, 0, 0);
            f.StepPhysics(1);
        }

        // The two half widths add up to 1, and 0.02 of overlap is allowed.
        Assert.True(crate.Transform.Position.X >= mover.Transform.Position.X + 0.98f, $"crate at {crate.Transform.Position}, mover at {mover.Transform.Position}");
    }

    [Fact]
    public void A_knocked_off_shield_flies_lands_and_rests()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var enemy = f.Scene.CreateObject("enemy");
        enemy.Transform.Position = new Vector3(0, 0, 0);
        var shield = enemy.AddChild("shield");
        shield.Transform.LocalPosition = new Vector3(0, 1.2f, 0.5f);
        shield.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.08f);
        var body = shield.AddComponent<Rigidbody>();
        // While kinematic the shield ignores gravity and keeps its place on the enemy, which the
        // height check after ten steps confirms.
        body.IsKinematic = true;
        f.StepPhysics(10);
        Assert.Equal(1.2f, shield.Transform.Position.Y, 3);

        shield.Transform.Detach();
        // This has to come before AddForce, because a kinematic body ignores forces.
        body.IsKinematic = false;
        // One step of 300 gives 6 units per second both forward and up at a mass of 1. Ten steps
        // later the shield should be near z = 0.5 + 1.2 = 1.7 and y = 2.2, past both limits of
        // 1.5.
        body.AddForce(300f * (enemy.Transform.Forward + MathX.Up));
        f.StepPhysics(10);
        Assert.True(shield.Transform.Position.Y > 1.5f && shield.Transform.Position.Z > 1.5f, $"shield at {shield.Transform.Position}");

        f.Host.RunSeconds(4f);
        Assert.True(body.Velocity.Length() < 0.1f, $"shield still moving at {body.Velocity}");
        Assert.InRange(shield.GetComponent<BoxCollider>()!.WorldBounds.Min.Y, -0.03f, 0.05f);
    }

    /// <summary>
    /// Keeps one entry for each collision enter it receives, so a repeated report shows up as a
    /// duplicate name.
    /// </summary>
    private sealed class Bumps : Component, ICollisionReceiver
    {
        public List<string> Names { get; } = new();
        public void OnCollisionEnter(Collider other) => Names.Add(other.Name);
    }

    [Fact]
    public void Touching_the_ground_reports_one_collision_enter_while_resting()
    {
        var f = new PhysicsFixture();
        f.Ground().SceneObject.AddComponent<Bumps>();
        var crate = f.Box(new Vector3(0, 2, 0), Vector3.One, name: "crate");
        f.Body(crate);
        var bumps = crate.SceneObject.AddComponent<Bumps>();

        f.Host.RunSeconds(2f);

        // The crate falls 1.5 units and then lies still for the rest of the two seconds. Exactly
        // one name on each side shows that lasting contact is not reported again and that both
        // objects are told.
        Assert.Equal(new[] { "ground" }, bumps.Names);
        Assert.Equal(new[] { "crate" }, f.Scene.FindObject("ground")!.GetComponent<Bumps>()!.Names);
    }

    [Fact]
    public void A_body_frozen_in_height_keeps_it_without_any_collider_beneath()
    {
        var f = new PhysicsFixture();
        var obj = f.Scene.CreateObject("runner");
        obj.Transform.Position = new Vector3(0, 1, 0);
        var body = obj.AddComponent<Rigidbody>();
        // Gravity is left on, so only the frozen axis holds the body up. X stays free, and 50
        // steps at 2 units per second carry it 2 units.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.Velocity = new Vector3(2, 0, 0);

        f.StepPhysics(50);

        Assert.Equal(1f, obj.Transform.Position.Y, 4);
        Assert.Equal(2f, obj.Transform.Position.X, 2);
    }

    [Fact]
    public void Running_across_the_seam_of_two_floor_tiles_does_not_catch_on_the_edge()
    {
        var f = new PhysicsFixture();
        // Each tile is 2 wide, so seams lie at x = 1, 3, 5 and so on, with the tops level at 0.
        for (int i = 5; i >= 0; i--) f.Box(new Vector3(i * 2f, -0.5f, 0), new Vector3(2, 1, 4), name: "tile" + i);
        var player = f.Box(new Vector3(0, 1.001f, 0), new Vector3(1, 2, 1));
        var body = f.Body(player);

        for (int i = 0; i < 50; i++)
        {
            body.Velocity = new Vector3(8, body.Velocity.Y, 0);
            f.StepPhysics(1);
        }

        // A free run covers 8 * 0.02 * 50 = 8 units, so passing 7 means that no seam held the body
        // back for long.
        Assert.True(player.Transform.Position.X > 7f, $"stuck at {player.Transform.Position}");
        Assert.InRange(player.Transform.Position.Y, 0.98f, 1.01f);
    }

    /// <summary>
    /// The factor mirrors the whole setup, and multiplying the results by it again lets one set of
    /// ranges serve both directions.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_step_that_just_crosses_a_tile_seam_keeps_the_running_speed(float way)
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(2 * way, -0.5f, 0), new Vector3(2, 1, 4), name: "far");
        f.Box(new Vector3(0, -0.5f, 0), new Vector3(2, 1, 4), name: "near");
        // Standing on the near tile; one step at 8 units per second puts the front face 0.002
        // past the seam while gravity sinks the feet 0.004 into both tiles.
        float x = (1 - 0.5f - 0.16f + 0.002f) * way;
        var player = f.Box(new Vector3(x, 1f, 0), new Vector3(1, 2, 1));
        var body = f.Body(player);
        body.Velocity = new Vector3(8 * way, 0, 0);

        f.StepPhysics(1);

        // The speed is the telling check. An unhindered step ends at 0.342 + 0.16 = 0.502, but a
        // body stopped with its face at the seam would stand at about 0.5, too close to tell apart
        // by position.
        Assert.InRange(body.Velocity.X * way, 7.5f, 8f);
        Assert.InRange(player.Transform.Position.X * way, 0.5f, 0.51f);
        Assert.InRange(player.Transform.Position.Y, 0.999f, 1.001f);
    }
}
