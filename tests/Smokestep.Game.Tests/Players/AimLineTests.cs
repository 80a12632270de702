/*
 * Checks the path RaycastReflection computes and draws: it goes forward from the aim point,
 * bounces off boxes tagged Mirror and stops on other solid ones. The nested Aim sets up a host
 * with the line at (0, 1, 0) looking along +Z; tests add boxes and call Points, which steps the
 * host and returns the drawn line. Two limits apply together, the number of casts and one length
 * shared by the whole path.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Game.Tests.Players;

public class AimLineTests
{
    private sealed class Aim
    {
        /// <summary>
        /// Here reflections counts casts, the first straight one included, so 1 gives a single
        /// segment and no bounce.
        /// </summary>
        public Aim(int reflections, float maxLength)
        {
            Host = new HeadlessHost();
            var obj = Host.Scenes.Active.CreateObject("Aim");
            obj.Transform.Position = new Vector3(0, 1, 0);
            Line = obj.AddComponent<LineRenderer>();
            var aim = obj.AddComponent<RaycastReflection>();
            aim.Reflections = reflections;
            aim.MaxLength = maxLength;
            aim.Pos = obj.Transform;
            Reflection = aim;
        }

        public RaycastReflection Reflection { get; }

        public HeadlessHost Host { get; }
        public LineRenderer Line { get; }

        /// <summary>
        /// The size is the full extent, so the near face lies half the depth in front of the
        /// position. The yaw is in degrees about the vertical axis.
        /// </summary>
        public void Box(Vector3 position, Vector3 size, string tag, float yaw = 0f, bool trigger = false)
        {
            var obj = Host.Scenes.Active.CreateObject(tag);
            obj.Tag = tag;
            obj.Transform.Position = position;
            obj.Transform.Rotation = MathX.Euler(0, yaw, 0);
            var box = obj.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = trigger;
        }

        /// <summary>
        /// Steps past a physics step, so boxes sized after they were added are placed, and reads the
        /// line, which must show exactly the path a throw would take.
        /// </summary>
        public Vector3[] Points()
        {
            Host.Step(2);
            var points = new Vector3[Line.PositionCount];
            for (int i = 0; i < points.Length; i++) points[i] = Line.GetPosition(i);
            Assert.Equal(Reflection.Points, points);
            return points;
        }
    }

    /// <summary>
    /// Hit points come from float arithmetic, so they are compared within a thousandth of a unit.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// A negative count acts like zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Without_casts_the_line_is_the_aim_point(int reflections)
    {
        var aim = new Aim(reflections, 10f);
        var points = aim.Points();
        Assert.Single(points);
        Near(new Vector3(0, 1, 0), points[0]);
    }

    [Fact]
    public void Open_space_repeats_the_end_point_once_per_cast()
    {
        var aim = new Aim(3, 10f);
        var points = aim.Points();
        Assert.Equal(4, points.Length);
        // The first cast uses up all 10 units; the other two have no length left and repeat its
        // end, making 1 + 3 points.
        for (int i = 1; i < 4; i++) Near(new Vector3(0, 1, 10), points[i]);
    }

    [Fact]
    public void A_wall_that_is_not_a_mirror_ends_the_line_on_it()
    {
        var aim = new Aim(4, 10f);
        aim.Box(new Vector3(0, 1, 5), new Vector3(4, 2, 1), "Untagged");
        var points = aim.Points();
        // The wall ends the path at the first cast, and the three casts left over add no points.
        Assert.Equal(2, points.Length);
        Near(new Vector3(0, 1, 4.5f), points[1]);
    }

    [Fact]
    public void A_mirror_four_units_ahead_leaves_six_units_for_the_bounce()
    {
        var aim = new Aim(3, 10f);
        aim.Box(new Vector3(0, 1, 4.5f), new Vector3(4, 2, 1), "Mirror");
        var points = aim.Points();
        Assert.Equal(4, points.Length);
        Near(new Vector3(0, 1, 4), points[1]);
        // The mirror's face is at z 4, so the 6 units left lead back to 4 - 6 = -2. The third cast
        // has nothing left and repeats that point.
        Near(new Vector3(0, 1, -2), points[2]);
        Near(new Vector3(0, 1, -2), points[3]);
    }

    [Fact]
    public void A_mirror_hit_in_the_last_cast_ends_the_line_there()
    {
        // The faces are at z 4 and -3, so the path uses 4 + 7 = 11 of its 20 units. It is the cast
        // count that ends it.
        var aim = new Aim(2, 20f);
        aim.Box(new Vector3(0, 1, 4.5f), new Vector3(4, 2, 1), "Mirror");
        aim.Box(new Vector3(0, 1, -3.5f), new Vector3(4, 2, 1), "Mirror");
        var points = aim.Points();
        Assert.Equal(3, points.Length);
        Near(new Vector3(0, 1, 4), points[1]);
        Near(new Vector3(0, 1, -3), points[2]);
    }

    [Fact]
    public void A_slanted_mirror_turns_the_line_and_triggers_are_seen_through()
    {
        var aim = new Aim(4, 10f);
        // Lies across the path; if triggers stopped the line it would end at z 1.75.
        aim.Box(new Vector3(0, 1, 2), new Vector3(4, 2, 0.5f), "Untagged", trigger: true);
        aim.Box(new Vector3(0, 1, 5), new Vector3(3, 2, 0.2f), "Mirror", yaw: 45f);
        aim.Box(new Vector3(-3, 1, 5), new Vector3(0.4f, 2, 4), "Untagged");
        var points = aim.Points();
        Assert.Equal(3, points.Length);
        Assert.Equal(0f, points[1].X, 3);
        // The face is 0.1 from the box's centre, and at 45 degrees the z axis meets it 0.1 × √2 =
        // 0.1414 before z 5. The line then turns to -X and ends on the wall's face at -3 + 0.2 =
        // -2.8.
        Assert.Equal(4.8586f, points[1].Z, 3);
        Near(new Vector3(-2.8f, 1, 4.8586f), points[2]);
    }

    [Fact]
    public void The_line_is_computed_after_the_frame_so_a_moved_aim_shows_next_frame()
    {
        var aim = new Aim(1, 5f);
        aim.Points();
        aim.Line.Transform.Position = new Vector3(2, 1, 0);
        // Read before any step, so the line still shows the path from the old position.
        Near(new Vector3(0, 1, 0), aim.Line.GetPosition(0));
        var points = aim.Points();
        Near(new Vector3(2, 1, 0), points[0]);
        Near(new Vector3(2, 1, 5), points[1]);
    }
}
