/*
 * Tests the controller that makes an object glide after a marker steered by finger drags. A small
 * rig hangs a runner under a parent, adds the controller and steps once, so that the holder and
 * marker exist before a test reads them. Drags are given in pixels, the marker is checked in the
 * holder's local space, and the runner is then checked as it follows. The tables cover the limits
 * of the marker's range, the fresh anchor at its edge, and the axes of movement.
 */
using System.Numerics;
using Smokestep.Content.Scenes;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Controllers;
using Smokestep.Tests;

namespace Smokestep.Content.Tests.Scenes;

public class ControllerFollowFingerTests
{
    /// <summary>
    /// Pixels that move the marker one unit. The drag table shows its size: 270 pixels move the
    /// marker 2.5 units, so one unit is 108 and a 1080-pixel width is 10.
    /// </summary>
    private const float Unit = FingerFixture.PixelsPerUnit;
    private static readonly Vector2 Start = new(300, 700);

    /// <summary>
    /// The parent, the runner and its controller after one frame, which is when the holder is put
    /// between parent and runner.
    /// </summary>
    private sealed class Pen
    {
        public readonly FingerFixture F = new();
        public readonly SceneObject Area;
        public readonly SceneObject Runner;
        public readonly ControllerFollowFinger Controller;

        public Pen(Action<ControllerFollowFinger>? configure = null, Vector3? areaAt = null)
        {
            Area = F.Scene.CreateObject("Pen");
            Area.Transform.Position = areaAt ?? Vector3.Zero;
            Runner = Area.AddChild("Runner");
            Controller = new ControllerFollowFinger();
            // Runs before the component is added, so set-up sees the chosen range, movement and
            // flags.
            configure?.Invoke(Controller);
            Runner.AddComponent(Controller);
            F.Host.Step();
        }

        /// <summary>
        /// Valid only after set-up has made the marker, hence the step in the constructor.
        /// </summary>
        public Vector3 Marker => Controller.IndicatorChild!.Transform.LocalPosition;
        /// <summary>
        /// Measured from the holder, which is the runner's parent after set-up, so it starts at
        /// zero wherever the parent stands.
        /// </summary>
        public Vector3 Local => Runner.Transform.LocalPosition;
    }

    [Fact]
    public void Load_puts_a_holder_between_the_object_and_its_parent_and_a_red_marker_ahead()
    {
        var pen = new Pen(c => c.RotateAngleY = 30f, areaAt: new Vector3(4, 0, 9));
        var holder = pen.Runner.Transform.Parent!;

        Assert.Equal(ControllerFollowFinger.HolderName, holder.SceneObject.Name);
        Assert.Same(pen.Area.Transform, holder.Parent);
        // The holder must slip in without moving the runner, so its world position is still the
        // parent's.
        Assert.Equal(new Vector3(4, 0, 9), pen.Runner.Transform.Position);
        var marker = pen.Controller.IndicatorChild!;
        Assert.Equal(ControllerFollowFinger.IndicatorName, marker.Name);
        Assert.Same(holder, marker.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 2), marker.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.4f), marker.Transform.LocalScale);
        var shape = marker.GetComponent<ShapeRenderer>()!;
        Assert.Equal(PrimitiveShape.Sphere, shape.Shape);
        Assert.Equal(Color.Red, shape.Material.Color);
        Assert.Equal(new Vector2(5, 5), pen.Controller.MoveRange);

        // The set-up zeroes the yaw; from then on the holder takes it every frame.
        Assert.Equal(0f, pen.Controller.RotateAngleY);
        pen.Controller.RotateAngleY = 30f;
        pen.F.Host.Step();
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(MathX.Euler(0, 30, 0), holder.Rotation)), 5);
    }

    [Fact]
    public void Two_controllers_in_one_scene_each_get_their_own_holder_and_marker()
    {
        // The first controller is already set up when the second is added, so a holder or marker
        // looked up by name across the scene would be found and wrongly shared.
        var pen = new Pen();
        var other = pen.F.Scene.CreateObject("Other Pen");
        other.Transform.Position = new Vector3(20, 0, 0);
        var runner = other.AddChild("Other Runner");
        var second = runner.AddComponent<ControllerFollowFinger>();
        pen.F.Host.Step();

        Assert.NotSame(pen.Runner.Transform.Parent, runner.Transform.Parent);
        Assert.Same(other.Transform, runner.Transform.Parent!.Parent);
        Assert.NotSame(pen.Controller.IndicatorChild, second.IndicatorChild);
        // The parent's x of 20 plus the marker's own 2 ahead shows that it hangs under the second
        // holder.
        Assert.Equal(new Vector3(20, 0, 2), second.IndicatorChild!.Transform.Position);
    }

    /// <summary>
    /// A rectangle clamps each axis to 5: a 1080-pixel drag down takes z from 2 to -8, held at -5.
    /// A round range shortens the whole vector: 4.2 across and 3.6 up from (0, 2) is (4.2, 5.6),
    /// length 7, scaled by 5/7 to (3, 4). The last row, (2, 3), is about 3.6 long and stays as it
    /// is.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Drags => new()
    {
        // range, drag x, drag y (pixels), marker x, z; the marker starts at (0, 2)
        { "rectangle", 0.25f * 1080, 0, 2.5f, 2f },
        { "rectangle", 1080, 0, 5f, 2f },
        { "rectangle", -1080, 0, -5f, 2f },
        // Vertical drags are scaled by the screen width too, not its height.
        { "rectangle", 0, 0.25f * 1080, 0f, 4.5f },
        { "rectangle", 0, -1080, 0f, -5f },
        { "round", 0, 3 * Unit, 0f, 5f },
        { "round", 4.2f * Unit, 3.6f * Unit, 3f, 4f },
        { "round", 2 * Unit, 1 * Unit, 2f, 3f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_moves_the_marker_by_the_step_unit_per_screen_width_inside_its_range(string range, float dx, float dy, float x, float z)
    {
        var pen = new Pen(c =>
        {
            c.MovementType = ControllerDirection.Both;
            c.Range = range == "round" ? ControllerFollowFinger.RangeType.ROUND : ControllerFollowFinger.RangeType.RECTANGLE;
        });
        pen.F.Press(Start);
        // A single frame keeps the time at the edge far below the fifth of a second after which
        // the drag is anchored afresh.
        pen.F.DragBy(new Vector2(dx, dy), frames: 1);

        Assert.Equal(x, pen.Marker.X, 3);
        Assert.Equal(z, pen.Marker.Z, 3);
    }

    /// <summary>
    /// The waits fall on either side of 0.2 seconds. Before a fresh anchor the overshoot still
    /// counts: in the rectangle 8 - 1 = 7 is clamped to 5, and in the round range (3.2, 5.6),
    /// length 6.45, is pulled to (2.4807, 4.3412). After it, the step back starts from the marker
    /// itself, giving 5 - 1 = 4 and (3 - 1, 4).
    /// </summary>
    public static TheoryData<string, float, float, float> EdgeWaits => new()
    {
        // range, seconds held at the edge, marker x, z after the finger goes back one unit left
        { "rectangle", 0.1f, 5f, 2f },
        { "rectangle", 0.25f, 4f, 2f },
        // Round: pulled to (3, 4); without a re-anchor the way back is pulled onto the rim again.
        { "round", 0.1f, 2.4807f, 4.3412f },
        { "round", 0.25f, 2f, 4f },
    };

    [Theory]
    [MemberData(nameof(EdgeWaits))]
    public void At_the_edge_the_drag_is_anchored_afresh_after_a_fifth_of_a_second(string range, float wait, float x, float z)
    {
        bool round = range == "round";
        var pen = new Pen(c =>
        {
            c.MovementType = ControllerDirection.Both;
            c.Range = round ? ControllerFollowFinger.RangeType.ROUND : ControllerFollowFinger.RangeType.RECTANGLE;
        });
        pen.F.Press(Start);
        // Round: 7 units out from the centre along (0.6, 0.8); rectangle: 8 units past the right edge.
        pen.F.DragBy(round ? new Vector2(4.2f * Unit, 3.6f * Unit) : new Vector2(8 * Unit, 0), frames: 1);
        Assert.Equal(round ? new Vector3(3, 0, 4) : new Vector3(5, 0, 2), pen.Marker, new Vector3Near(1e-3f));

        // The finger stays down and still here, so only the time spent at the edge differs between
        // the rows.
        pen.F.Host.RunSeconds(wait);
        pen.F.DragBy(new Vector2(-Unit, 0), frames: 1);

        Assert.Equal(x, pen.Marker.X, 3);
        Assert.Equal(z, pen.Marker.Z, 3);
    }

    [Fact]
    public void A_new_touch_carries_on_from_where_the_marker_was_left()
    {
        var pen = new Pen(c => c.MovementType = ControllerDirection.Both);
        pen.F.Press(Start);
        pen.F.DragBy(new Vector2(2 * Unit, 0));
        pen.F.Release();
        // Touching far from the release point must leave the marker at (2, 2); the drag that
        // follows is added to that, giving (1, 1).
        pen.F.Press(new Vector2(900, 1500));
        Assert.Equal(new Vector3(2, 0, 2), pen.Marker, new Vector3Near(1e-3f));
        pen.F.DragBy(new Vector2(-Unit, -Unit));
        Assert.Equal(new Vector3(1, 0, 1), pen.Marker, new Vector3Near(1e-3f));
    }

    /// <summary>
    /// Positive infinity is a sign to the test that the runner should keep going on that axis, not
    /// a position to compare with. With one-axis movement the other coordinate stays at 0 although
    /// the marker is off it.
    /// </summary>
    public static TheoryData<ControllerDirection, bool, float, float> Follows => new()
    {
        // movement, unStop, where the runner ends (x, z) after the marker went to (3, 2) and the finger stayed a second
        { ControllerDirection.Both, false, 3f, 2f },
        { ControllerDirection.Line, false, 3f, 2f },
        { ControllerDirection.Horizontal, false, 3f, 0f },
        { ControllerDirection.Vertical, false, 0f, 2f },
        // Keep moving toward the marker's side: half the marker's x (or z) per step of the blend.
        { ControllerDirection.Horizontal, true, float.PositiveInfinity, 0f },
        { ControllerDirection.Vertical, true, 0f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Follows))]
    public void The_object_glides_after_the_marker_along_its_axes(ControllerDirection movement, bool unStop, float x, float z)
    {
        var pen = new Pen(c =>
        {
            c.MovementType = movement;
            c.UnStop = unStop;
        });
        pen.F.Press(Start);
        // Three units right take the marker from (0, 2) to (3, 2); the second that follows gives
        // the glide time to settle.
        pen.F.DragBy(new Vector2(3 * Unit, 0));
        pen.F.Host.RunSeconds(1f);

        // The marker cannot pass 5, so a runner beyond that is moving on by itself and not just
        // catching up.
        if (float.IsPositiveInfinity(x)) Assert.True(pen.Local.X > 5f, $"still at {pen.Local}");
        else Assert.Equal(x, pen.Local.X, 2);
        if (float.IsPositiveInfinity(z)) Assert.True(pen.Local.Z > 5f, $"still at {pen.Local}");
        else Assert.Equal(z, pen.Local.Z, 2);
        Assert.Equal(0f, pen.Local.Y, 4);
    }

    [Fact]
    public void It_moves_and_turns_only_while_the_finger_is_held()
    {
        var pen = new Pen(c => c.MovementType = ControllerDirection.Both);
        pen.F.Press(Start);
        pen.F.DragBy(new Vector2(4 * Unit, -2 * Unit), frames: 1);
        // A few frames are enough to see movement and turning begin before the finger is lifted.
        pen.F.Host.Step(3);
        var heldAt = pen.Local;
        Assert.True(heldAt.X > 0.5f);
        // Turned part of the way toward the marker at (4, 0): toward +x.
        Assert.True(pen.Runner.Transform.Forward.X > 0.3f, $"forward {pen.Runner.Transform.Forward}");

        pen.F.Release();
        var rotation = pen.Runner.Transform.LocalRotation;
        pen.F.Host.RunSeconds(0.5f);
        // Compared exactly, without a tolerance, so any drift in the half second after release
        // fails.
        Assert.Equal(heldAt, pen.Local);
        Assert.Equal(rotation, pen.Runner.Transform.LocalRotation);
    }

    [Fact]
    public void Without_follow_rotate_the_object_is_held_unturned()
    {
        var pen = new Pen(c =>
        {
            c.MovementType = ControllerDirection.Both;
            c.FollowRotate = false;
        });
        // Turned by hand after set-up, so the identity found after the drag shows that the
        // controller resets the rotation while held, and does not merely leave it alone.
        pen.Runner.Transform.LocalRotation = MathX.Euler(0, 40, 0);
        pen.F.Press(Start);
        pen.F.DragBy(new Vector2(4 * Unit, 0));
        Assert.Equal(Quaternion.Identity, pen.Runner.Transform.LocalRotation);
        Assert.True(pen.Local.X > 0.5f);
    }

    /// <summary>
    /// The flag is asked for in every row but is kept only with a rectangle and a single axis. Both
    /// and Line fail on the movement, and the last row fails on the round range although Vertical
    /// is one axis.
    /// </summary>
    [Theory]
    [InlineData(ControllerFollowFinger.RangeType.RECTANGLE, ControllerDirection.Horizontal, true)]
    [InlineData(ControllerFollowFinger.RangeType.RECTANGLE, ControllerDirection.Both, false)]
    [InlineData(ControllerFollowFinger.RangeType.RECTANGLE, ControllerDirection.Line, false)]
    [InlineData(ControllerFollowFinger.RangeType.ROUND, ControllerDirection.Vertical, false)]
    public void Keep_moving_applies_only_to_one_axis_in_a_rectangle(ControllerFollowFinger.RangeType range, ControllerDirection movement, bool offered)
    {
        var pen = new Pen(c =>
        {
            c.Range = range;
            c.MovementType = movement;
            c.UnStop = true;
        });
        Assert.Equal(offered, pen.Controller.UnStopOffered);
        // UnStop was set to true before set-up, so reading false here means that the request was
        // turned down, not that it was never made.
        Assert.Equal(offered, pen.Controller.UnStop);
    }
}
