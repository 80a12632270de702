/*
 * Checks raycasts and sphere overlaps, first against answers worked out by hand and at the end
 * against a scan of the colliders one by one. Tests place colliders in a fresh PhysicsFixture and
 * query its Physics; where a transform changes or a collider is disabled or destroyed after
 * creation, a sync or a step comes before the query. Hits supplies the rows of the surface test,
 * and Make turns their shape names into colliders. The last test calls Geometry on the shapes
 * directly, so a disagreement points to the grid's choice of candidates.
 */
using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Physics;

public class QueryTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The shapes are centred on the origin, so expected points can be read off their sizes: the
    /// box reaches 1 along its axes, and the capsule's height of 3 includes its caps, which puts
    /// its tips at 1.5 and the cap centres at 1.
    /// </summary>
    private static Collider Make(PhysicsFixture f, string shape) => shape switch
    {
        "box" => f.Box(Vector3.Zero, new Vector3(2, 2, 2)),
        "box45" => f.Box(Vector3.Zero, new Vector3(2, 2, 2), rotation: MathX.Euler(0, 45, 0)),
        "scaledBox" => Scaled(f.Box(Vector3.Zero, new Vector3(1, 1, 1)), new Vector3(2, 4, 2)),
        "sphere" => f.Sphere(Vector3.Zero, 1f),
        "capsuleY" => f.Capsule(Vector3.Zero, 0.5f, 3f),
        "capsuleX" => f.Capsule(Vector3.Zero, 0.5f, 3f, direction: 0),
        _ => throw new ArgumentException(shape),
    };

    private static Collider Scaled(Collider c, Vector3 scale)
    {
        c.Transform.LocalScale = scale;
        // No step runs between the scaling and the ray, so the new scale has to be pushed to the
        // physics by hand.
        c.Host.Physics.SyncTransforms();
        return c;
    }

    /// <summary>
    /// Each horizontal component of a unit vector at 45 degrees, about 0.707.
    /// </summary>
    private static readonly float R = MathF.Sqrt(0.5f);

    /// <summary>
    /// Off-centre rows test the curved parts. At x = 0.3 the upright capsule's cap is met at 1 +
    /// sqrt(0.25 - 0.09) = 1.4, with the normal (0.3, 0.4) / 0.5 = (0.6, 0.8). The slanted ray at
    /// the box reaches x = 1 just as it leaves at z = -1, so it only touches the vertical edge and
    /// must still count as a hit.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Hits => new()
    {
        // shape, ray origin, ray direction, expected point, expected normal
        { "box", new(5, 0, 0), -Vector3.UnitX, new(1, 0, 0), Vector3.UnitX },
        { "box", new(-5, 0.5f, 0), Vector3.UnitX, new(-1, 0.5f, 0), -Vector3.UnitX },
        { "box", new(0, 5, 0), -Vector3.UnitY, new(0, 1, 0), Vector3.UnitY },
        { "box", new(0.3f, -5, 0), Vector3.UnitY, new(0.3f, -1, 0), -Vector3.UnitY },
        { "box", new(0, 0, 5), -Vector3.UnitZ, new(0, 0, 1), Vector3.UnitZ },
        { "box", new(0, 0, -5), Vector3.UnitZ, new(0, 0, -1), -Vector3.UnitZ },
        { "box", new(5, 0, 3), Vector3.Normalize(new Vector3(-1, 0, -1)), new(1, 0, -1), Vector3.UnitX },
        { "box45", new Vector3(R, 0, R) * 5, -new Vector3(R, 0, R), new Vector3(R, 0, R), new(R, 0, R) },
        { "box45", new Vector3(-R, 0, R) * 5, -new Vector3(-R, 0, R), new Vector3(-R, 0, R), new(-R, 0, R) },
        { "scaledBox", new(0, 5, 0), -Vector3.UnitY, new(0, 2, 0), Vector3.UnitY },
        { "sphere", new(5, 0, 0), -Vector3.UnitX, new(1, 0, 0), Vector3.UnitX },
        { "sphere", new(5, 0.5f, 0), -Vector3.UnitX, new(MathF.Sqrt(0.75f), 0.5f, 0), new(MathF.Sqrt(0.75f), 0.5f, 0) },
        { "sphere", new(0, -4, 0), Vector3.UnitY, new(0, -1, 0), -Vector3.UnitY },
        { "capsuleY", new(5, 0.7f, 0), -Vector3.UnitX, new(0.5f, 0.7f, 0), Vector3.UnitX },
        { "capsuleY", new(0, 5, 0), -Vector3.UnitY, new(0, 1.5f, 0), Vector3.UnitY },
        { "capsuleY", new(0.3f, 5, 0), -Vector3.UnitY, new(0.3f, 1.4f, 0), new(0.6f, 0.8f, 0) },
        { "capsuleY", new(0, -5, 0.3f), Vector3.UnitY, new(0, -1.4f, 0.3f), new(0, -0.8f, 0.6f) },
        { "capsuleX", new(0, 5, 0), -Vector3.UnitY, new(0, 0.5f, 0), Vector3.UnitY },
        { "capsuleX", new(-5, 0, 0), Vector3.UnitX, new(-1.5f, 0, 0), -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Ray_hits_each_shape_at_its_surface_with_the_outward_normal(string shape, Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal)
    {
        var f = new PhysicsFixture();
        var collider = Make(f, shape);

        Assert.True(f.Physics.Raycast(origin, direction, out var hit, 100f, Layers.All));

        AssertNear(point, hit.Point);
        AssertNear(normal, hit.Normal);
        // The directions are unit vectors, so the reported distance equals the length from origin
        // to point; it is compared to three decimals.
        Assert.Equal(Vector3.Distance(origin, point), hit.Distance, 3);
        Assert.Same(collider, hit.Collider);
    }

    [Theory]
    [InlineData(5, 0, 0, 1, 0, 0)] // pointing away
    [InlineData(5, 1.2f, 0, -1, 0, 0)] // passes above
    [InlineData(0, 0, 0, 1, 0, 0)] // starts inside
    public void Ray_misses_when_it_points_away_passes_by_or_starts_inside(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        // One set of rays serves all three shapes: none is higher than 1, so a ray at 1.2 clears
        // them, and the origin is inside each. A ray from inside must report nothing, not even the
        // surface where it leaves.
        foreach (var shape in new[] { "box", "sphere", "capsuleX" })
        {
            var f = new PhysicsFixture();
            Make(f, shape);
            Assert.False(f.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out _, 100f, Layers.All), shape);
        }
    }

    /// <summary>
    /// The box is 1 thick around z = 5, so its near face is at 4.5, between the two limits.
    /// </summary>
    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    public void Max_distance_limits_the_ray(float maxDistance, bool hits)
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        Assert.Equal(hits, f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance, Layers.All));
    }

    [Fact]
    public void Layer_mask_picks_which_colliders_a_ray_sees()
    {
        var f = new PhysicsFixture();
        var near = f.Box(new Vector3(0, 0, 5), new Vector3(4, 4, 1), layer: 3);
        var far = f.Box(new Vector3(0, 0, 10), new Vector3(4, 4, 1), layer: 0);

        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Layers.All));
        Assert.Same(near, hit.Collider);
        // The nearer box on layer 3 is left out by the mask and must not block the ray either, so
        // the box behind it is found.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Layers.Mask(Layers.Default)));
        Assert.Same(far, hit.Collider);
        // A mask of several layers matches a collider on any one of them; nothing here is on layer
        // 7.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Layers.Mask(3, 7)));
        Assert.Same(near, hit.Collider);
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, Layers.Mask(5)));
    }

    [Fact]
    public void Ray_returns_the_nearest_hit_whatever_the_order_colliders_were_added_in()
    {
        var f = new PhysicsFixture();
        f.Box(new Vector3(30, 0, 0), Vector3.One);
        var nearest = f.Sphere(new Vector3(9, 0, 0), 0.5f);
        f.Capsule(new Vector3(20, 0, 0), 0.5f, 2f);
        // A long wall spanning many grid cells, registered in the cells far from the origin too.
        f.Box(new Vector3(14, 0, 0), new Vector3(0.2f, 3, 60));

        Assert.True(f.Physics.Raycast(new Vector3(-3, 0, 0), Vector3.UnitX, out var hit, 100f, Layers.All));
        Assert.Same(nearest, hit.Collider);
        // The sphere's near side is at 9 - 0.5 = 8.5, which is 11.5 from the start at -3. The long
        // wall comes next, at x = 13.9.
        Assert.Equal(11.5f, hit.Distance, 3);
    }

    [Fact]
    public void Rays_over_a_floor_too_big_for_the_grid_allocate_nothing()
    {
        var f = new PhysicsFixture();
        f.Ground(400f);
        var wall = f.Box(new Vector3(0, 1, 10), new Vector3(4, 2, 1));
        f.StepPhysics(1);
        // A first ray outside the measured block, so that anything set up on first use is not
        // counted.
        Assert.True(f.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 50f));

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                Assert.True(f.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 50f));
                Assert.Same(wall, hit.Collider);
                // Aimed straight down, so the measured work includes a hit on the oversized floor
                // and not just rays passing above it.
                Assert.True(f.Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out hit, 50f));
            }
        }));
    }

    [Fact]
    public void Rays_pass_through_trigger_volumes_and_disabled_or_destroyed_colliders()
    {
        var f = new PhysicsFixture();
        // The trigger, the disabled box and the destroyed capsule stand in line before the wall,
        // so any one of them still seen would be hit first.
        f.Trigger(new Vector3(0, 0, 3), new Vector3(4, 4, 1));
        var disabled = f.Box(new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        var destroyed = f.Capsule(new Vector3(0, 0, 7), 1f, 4f);
        var wall = f.Box(new Vector3(0, 0, 10), new Vector3(4, 4, 1));

        disabled.Enabled = false;
        f.Host.Destroy(destroyed);
        // The step lets the removal take effect; the test makes no promise about a ray cast
        // straight after Destroy.
        f.Host.Step();

        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Layers.All));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void A_collider_moved_by_its_transform_is_hit_where_it_is_after_a_step()
    {
        var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 0, 5), Vector3.One);
        // Moved through the transform alone. A ray that still saw the old place would report 4.5
        // instead of 19.5.
        box.Transform.Position = new Vector3(0, 0, 20);
        f.StepPhysics(1);

        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Layers.All));
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    [Fact]
    public void An_aim_line_bounces_off_mirrors_by_reflecting_about_the_hit_normal()
    {
        var f = new PhysicsFixture();
        // A mirror turned so that a ray along +Z leaves along +X, then a wall across that path.
        var mirror = f.Box(new Vector3(0, 0.5f, 10), new Vector3(4, 1, 0.2f), rotation: MathX.Euler(0, -45, 0));
        var wall = f.Box(new Vector3(10, 0.5f, 10), new Vector3(0.2f, 1, 6));

        var origin = new Vector3(0, 0.5f, 0);
        var direction = Vector3.UnitZ;
        Assert.True(f.Physics.Raycast(origin, direction, out var first, 50f, Layers.All));
        Assert.Same(mirror, first.Collider);
        // The mirror is 0.2 thick and met at 45 degrees, so the ray reaches its face 0.1 * sqrt 2,
        // about 0.141, before the centre, at z = 9.859.
        AssertNear(new Vector3(0, 0.5f, 10 - 0.1f * MathF.Sqrt(2)), first.Point);
        AssertNear(new Vector3(R, 0, -R), first.Normal);

        // Reflection is d - 2 (d . n) n. Here d . n = -R, so (0, 0, 1) + 2R (R, 0, -R) gives (1,
        // 0, 0).
        var reflected = MathX.Reflect(direction, first.Normal);
        AssertNear(Vector3.UnitX, reflected);
        // The second ray starts on the mirror's own face and must not hit it again. Its limit is
        // what the first leg left of the 50, so the whole aim line has one length.
        Assert.True(f.Physics.Raycast(first.Point, reflected, out var second, 50f - first.Distance, Layers.All));
        Assert.Same(wall, second.Collider);
        AssertNear(new Vector3(9.9f, 0.5f, first.Point.Z), second.Point);
        AssertNear(-Vector3.UnitX, second.Normal);
    }

    [Fact]
    public void Overlap_sphere_finds_every_collider_within_reach_on_the_mask_triggers_included()
    {
        var f = new PhysicsFixture();
        var box = f.Box(new Vector3(2.4f, 0, 0), Vector3.One); // nearest face 1.9 away
        var trigger = f.Trigger(new Vector3(0, 0, 2.2f), Vector3.One); // 1.7 away
        var capsule = f.Capsule(new Vector3(0, 0, -3), 1.2f, 2.4f, direction: 0); // 1.8 away
        var otherLayer = f.Sphere(new Vector3(-1.5f, 0, 0), 0.5f, layer: 4); // 1.0 away
        // This box would pass a test against the cube around the sphere, since 1.7 < 2 on both
        // axes; only the true distance to its corner rules it out.
        f.Box(new Vector3(2.2f, 0, 2.2f), Vector3.One); // corner 1.7 * sqrt 2 = 2.4 away
        f.Sphere(new Vector3(0, 4, 0), 1f); // 3 away
        var results = new List<Collider>();

        Assert.Equal(3, f.Physics.OverlapSphere(Vector3.Zero, 2f, Layers.Mask(0), results));
        Assert.Equal(new HashSet<Collider> { box, trigger, capsule }, results.ToHashSet());

        Assert.Equal(4, f.Physics.OverlapSphere(Vector3.Zero, 2f, Layers.All, results));
        Assert.Contains(otherLayer, results);

        // The list is reused from the calls before. That the first entry is now the sphere on
        // layer 4 shows the query replaces old results and does not append to them.
        Assert.Equal(1, f.Physics.OverlapSphere(Vector3.Zero, 2f, Layers.Mask(4), results));
        Assert.Same(otherLayer, results[0]);
    }

    /// <summary>
    /// The cell size may change speed but never answers. The three sizes run from cells smaller
    /// than most of the shapes to cells that hold several of them.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    [InlineData(16f)]
    public void Grid_queries_agree_with_testing_every_collider(float cellSize)
    {
        var f = new PhysicsFixture();
        f.Physics.CellSize = cellSize;
        // The fixed seed gives the same scene and rays on every run, so a failing ray can be found
        // again by its index.
        var rng = new Random(7);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var all = new List<Collider>();
        // Shape goes by i % 3 and layer by i % 4, so over twelve turns each shape occurs on each
        // of the four layers.
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3(R(-60, 60), R(-3, 3), R(-60, 60));
            Collider c = (i % 3) switch
            {
                0 => f.Box(p, new Vector3(R(0.2f, 6), R(0.2f, 4), R(0.2f, 6)), layer: i % 4, rotation: MathX.Euler(R(0, 360), R(0, 360), R(0, 360))),
                1 => f.Sphere(p, R(0.2f, 3), layer: i % 4),
                _ => f.Capsule(p, R(0.2f, 1.5f), R(0.5f, 6), direction: i % 3, layer: i % 4),
            };
            all.Add(c);
        }
        f.Box(new Vector3(0, -10, 0), new Vector3(300, 1, 300)); // one too big for the grid
        all.Add(f.Physics.Raycast(new Vector3(0, 0, 0), -Vector3.UnitY, out var floor, 100f, Layers.All) ? floor.Collider : throw new Exception("no floor"));
        var results = new List<Collider>();

        for (int i = 0; i < 400; i++)
        {
            var o = new Vector3(R(-80, 80), R(-4, 4), R(-80, 80));
            var d = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1)));
            // Even turns have no limit, which makes the grid walk end by itself when nothing is
            // hit; odd turns stop between 1 and 100.
            float max = i % 2 == 0 ? float.PositiveInfinity : R(1, 100);
            int mask = i % 5 == 0 ? Layers.Mask(1, 2) : Layers.All;

            Collider? expected = null;
            float best = max;
            foreach (var c in all)
            {
                // The layer is tested here because Geometry sees only the shape.
                if (!Layers.Contains(mask, c.SceneObject.Layer)) continue;
                // The best distance so far is also the limit for the next shape, so only nearer
                // hits replace it. The null test lets a first hit lying exactly at the limit
                // count.
                if (Geometry.Ray(c.Shape, o, d, best, out float t, out _) && (expected == null || t < best))
                {
                    best = t;
                    expected = c;
                }
            }
            bool hit = f.Physics.Raycast(o, d, out var rh, max, mask);
            Assert.True(expected != null == hit, $"ray {i} from {o} along {d} max {max}: expected {expected?.Name} at {best} {expected?.Shape.Kind} {expected?.Shape.Center}, got {rh.Collider?.Name}");
            if (hit)
            {
                Assert.Same(expected, rh.Collider);
                // With several colliders along one ray the right one must win, and its distance
                // may differ from the scan's by a thousandth at most.
                Assert.InRange(rh.Distance, best - 1e-3f, best + 1e-3f);
            }

            float radius = R(0.5f, 8);
            f.Physics.OverlapSphere(o, radius, mask, results);
            // The reach is inclusive: a shape exactly one radius away belongs to the result.
            var brute = all.Where(c => Layers.Contains(mask, c.SceneObject.Layer) && Geometry.Distance(c.Shape, o) <= radius).ToHashSet();
            // Compared as sets, so the order in which the grid finds colliders does not matter.
            Assert.Equal(brute, results.ToHashSet());
        }
    }
}
