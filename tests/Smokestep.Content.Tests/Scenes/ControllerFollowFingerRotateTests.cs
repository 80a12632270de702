/*
 * Tests the controller that swings an object round a pivot as the finger drags. A small rig builds
 * the pivot, the rider and the controller in the finger fixture's scene and steps once, so
 * start-up has already run when a test begins. Tests then press and drag in pixels, where 1080 is
 * one screen width, and read back the pivot's rotation, the rider's position and the indicator.
 */
using System.Numerics;
using Smokestep.Content.Scenes;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Controllers;
using Smokestep.Tests;

namespace Smokestep.Content.Tests.Scenes;

public class ControllerFollowFingerRotateTests
{
    private static readonly Vector2 Start = new(200, 900);

    private sealed class Wheel
    {
        public readonly FingerFixture F = new();
        public readonly SceneObject Pivot;
        public readonly SceneObject Rider;
        public readonly ControllerFollowFingerRotate Controller;

        public Wheel(Action<ControllerFollowFingerRotate>? configure = null)
        {
            Pivot = F.Scene.CreateObject("Pivot");
            Rider = F.Scene.CreateObject("Rider");
            // An arbitrary place away from the pivot, so a rider later found at the radius above
            // the origin was put there by start-up.
            Rider.Transform.Position = new Vector3(3, 7, -2);
            Controller = new ControllerFollowFingerRotate { Center = Pivot.Transform };
            // Settings go in before the component is added and stepped, because start-up places
            // the rider by the radius.
            configure?.Invoke(Controller);
            Rider.AddComponent(Controller);
            F.Host.Step();
        }

        /// <summary>The pivot's turn about <paramref name="axis"/> in degrees, in (-180, 180].</summary>
        public float TurnAbout(Vector3 axis)
        {
            // A turn by an angle about a unit axis has the sine of half the angle along the axis
            // and its cosine in W. For 45 degrees these are 0.383 and 0.924, which give 22.5,
            // doubled to 45. The axis must have length 1.
            var q = Pivot.Transform.LocalRotation;
            var along = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
            return 2f * MathF.Atan2(along, q.W) * MathX.Rad2Deg;
        }
    }

    [Fact]
    public void Start_hangs_the_object_under_the_pivot_radius_above_the_origin()
    {
        var w = new Wheel(c => c.Radius = 4f);
        Assert.Same(w.Pivot.Transform, w.Rider.Transform.Parent);
        Assert.Equal(new Vector3(0, 4, 0), w.Rider.Transform.Position);
        Assert.Equal(Quaternion.Identity, w.Pivot.Transform.LocalRotation);
        Assert.Equal("RotateZ", w.Controller.NameType);
        Assert.Equal("CCW", w.Controller.Turning);
        Assert.Equal(new Vector2(5, 5), w.Controller.MoveRange);
    }

    [Theory]
    [InlineData(0.1f, 45f)]
    [InlineData(-0.2f, -90f)]
    [InlineData(0.5f, 225f)]
    [InlineData(1f, 450f)]
    public void A_drag_turns_the_pivot_about_forward_by_ninety_times_the_gain_per_unit(float widths, float degrees)
    {
        // A tenth of the width moves the indicator 1 unit and turns the pivot 45 degrees, so a
        // full width gives 10 units and 450 degrees.
        var w = new Wheel();
        w.F.Press(Start);
        w.F.DragBy(new Vector2(widths * 1080f, 0));

        var expected = Quaternion.CreateFromAxisAngle(MathX.Forward, degrees * MathX.Deg2Rad);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation; 450 degrees therefore also matches 90.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, w.Pivot.Transform.LocalRotation)), 4);
        Assert.Equal(10f * widths, w.Controller.Indicator.X, 3);
        // The rider, 5 above the pivot, swings round with it.
        var rider = Vector3.Transform(new Vector3(0, 5, 0), expected);
        Assert.Equal(rider, w.Rider.Transform.Position, new Vector3Near(1e-3f));
    }

    [Fact]
    public void A_vertical_drag_moves_the_indicator_but_does_not_turn()
    {
        var w = new Wheel();
        w.F.Press(Start);
        w.F.DragBy(new Vector2(0, 540));
        // Half a screen width gives 5 units on Z, and the turn is taken from X alone.
        Assert.Equal(5f, w.Controller.Indicator.Z, 3);
        Assert.Equal(0f, w.TurnAbout(MathX.Forward), 3);
    }

    [Fact]
    public void A_new_touch_carries_on_from_the_last_rotation()
    {
        var w = new Wheel();
        w.F.Press(Start);
        w.F.DragBy(new Vector2(108, 0));
        w.F.Release();
        Assert.Equal(45f, w.TurnAbout(MathX.Forward), 2);

        // Pressing at a far-off point must not make the pivot jump; the next 108 pixels add 45
        // degrees to the 45 already there.
        w.F.Press(new Vector2(800, 300));
        Assert.Equal(45f, w.TurnAbout(MathX.Forward), 2);
        w.F.DragBy(new Vector2(108, 0));
        Assert.Equal(90f, w.TurnAbout(MathX.Forward), 2);
    }

    /// <summary>
    /// The first three numbers are the rider's direction from the pivot, scaled by the radius of 2,
    /// and the next three are the axis of the turn. The same 108-pixel drag that gives +45 about
    /// forward by default gives -45 in these rows.
    /// </summary>
    [Theory]
    [InlineData("RotateX", 1f, 0f, 0f, 0f, 1f, 0f, -45f)]
    [InlineData("RotateY", 0f, 0f, 1f, 1f, 0f, 0f, -45f)]
    [InlineData("CW", 0f, 1f, 0f, 0f, 0f, 1f, -45f)]
    public void Another_rotation_chosen_later_places_the_object_afresh_and_turns_about_its_axis(
        string choice, float px, float py, float pz, float ax, float ay, float az, float degrees)
    {
        var w = new Wheel(c => c.Radius = 2f);
        switch (choice)
        {
            case "RotateX": w.Controller.RotateX(); break;
            case "RotateY": w.Controller.RotateY(); break;
            case "CW": w.Controller.CW(); break;
        }
        // No frame is stepped after the choice, so the call itself has to move the rider.
        Assert.Equal(new Vector3(px, py, pz) * 2f, w.Rider.Transform.Position, new Vector3Near(1e-4f));

        w.F.Press(Start);
        w.F.DragBy(new Vector2(108, 0));
        Assert.Equal(degrees, w.TurnAbout(new Vector3(ax, ay, az)), 2);
    }
}
