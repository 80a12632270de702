/*
 * Checks the conversions between screen pixels, world points and a rectangle's local points, both
 * without a camera and through one. The first tests use a scaled screen canvas, where ThumbStick
 * puts the conversions to work as a control would. The later ones take a camera facing a
 * world-space canvas from WorldCanvas and compare the results with plain trigonometry or with the
 * way back. Local points count from the rectangle's pivot in canvas units, so canvas scale and
 * object scale have to be divided out.
 */
using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Interface;

public class ScreenConversionTests
{
    /// <summary>
    /// A thumb stick that reads the interface the way the game's on-screen stick does: the
    /// background jumps under the press, the input is the finger's offset from the background's
    /// screen point over its radius in pixels, and the handle follows.
    /// </summary>
    private sealed class ThumbStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        /// <summary>
        /// Background and Handle must be set before the first press, as the handlers use them
        /// unchecked.
        /// </summary>
        public InterfaceRect Background = null!;
        public InterfaceRect Handle = null!;
        /// <summary>
        /// The finger's offset as a share of the radius: zero at rest and at most 1 long.
        /// </summary>
        public Vector2 StickInput;

        public void OnPointerDown(PointerEventData e)
        {
            // The background has to move before OnDrag measures from it; that is why a fresh press
            // reads as zero.
            Background.AnchoredPosition = ScreenPointToAnchoredPosition(e.Position);
            OnDrag(e);
        }

        public void OnDrag(PointerEventData e)
        {
            var position = InterfaceUtility.WorldToScreenPoint(null, Background.WorldPosition);
            var radius = Background.Size * 0.5f;
            // The radius is in canvas units and the offset in pixels, hence the scale factor: a
            // 300 wide background at scale 0.5 has a radius of 150 units, or 75 pixels.
            StickInput = (e.Position - position) / (radius * GetComponentInParent<Canvas>()!.ScaleFactor);
            if (StickInput.Length() > 1) StickInput = Vector2.Normalize(StickInput);
            // The handle is placed in canvas units, so the scale factor stays out of this line.
            Handle.AnchoredPosition = StickInput * radius;
        }

        public void OnPointerUp(PointerEventData e)
        {
            StickInput = Vector2.Zero;
            Handle.AnchoredPosition = Vector2.Zero;
        }

        /// <summary>
        /// Turns a screen point into an offset from the background's anchor. The local point counts
        /// from the pivot; adding pivot * size makes it count from the lower left corner, and
        /// subtracting anchor * size from the anchor. With pivot 0.3 and anchor 0.2, a press on the
        /// pivot lies 0.1 of the width right of the anchor. If there is no local point, the
        /// background goes to its anchor.
        /// </summary>
        private Vector2 ScreenPointToAnchoredPosition(Vector2 screen)
        {
            var baseRect = GetComponent<InterfaceRect>()!;
            if (!InterfaceUtility.ScreenPointToLocalPointInRectangle(baseRect, screen, null, out var local)) return Vector2.Zero;
            return local - Background.AnchorMax * baseRect.Size + baseRect.Pivot * baseRect.Size;
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 1024)]
    public void A_stick_on_a_scaled_canvas_puts_its_background_under_the_press_and_reads_the_drag(int width, int height)
    {
        var ui = new UiFixture(width, height);
        float scale = ui.Canvas.ScaleFactor;
        var stickObj = ui.CanvasObject.AddChild("stick");
        var baseRect = stickObj.AddComponent<InterfaceRect>();
        baseRect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0.6f));
        baseRect.SizeDelta = Vector2.Zero;
        baseRect.Pivot = new Vector2(0.3f, 0.7f); // an off-centre pivot must not shift the background
        // Invisible, but it gives the stick's whole area something for the press to hit.
        stickObj.AddComponent<Image>().Color = Color.Clear;
        var bg = ui.AddImage("background", new Vector2(0.2f, 0.4f), Vector2.Zero, new Vector2(300, 300), stickObj);
        var handle = ui.AddImage("handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), bg.SceneObject);
        // With background and handle out of the way, the press lands on the stick's own image
        // wherever they lie.
        bg.RaycastTarget = false;
        handle.RaycastTarget = false;
        var stick = stickObj.AddComponent<ThumbStick>();
        stick.Background = bg.Rect;
        stick.Handle = handle.Rect;
        ui.Host.Step();

        // The stick's area covers the lower 0.6 of the height, so 0.2 of the height is inside it
        // at each screen size.
        var press = new Vector2(width * 0.25f, height * 0.2f);
        ui.Host.Pointer.Press(press);
        ui.Host.Step();
        AssertNear(new Vector3(press, 0), bg.Rect.WorldPosition);
        AssertNear(Vector2.Zero, stick.StickInput, 1e-4f);

        float radiusPixels = 150 * scale;
        ui.Host.Pointer.MoveTo(press + new Vector2(0.1f * radiusPixels, 0));
        ui.Host.Step();
        Assert.Equal(0.1f, stick.StickInput.X, 3);
        Assert.Equal(0f, stick.StickInput.Y, 3);

        // Twice the radius away, up and to the left: clipped to length 1 in that direction.
        var far = press + new Vector2(-1, 1) * (2 * radiusPixels / MathF.Sqrt(2));
        ui.Host.Pointer.MoveTo(far);
        ui.Host.Step();
        Assert.Equal(1f, stick.StickInput.Length(), 3);
        Assert.Equal(-MathF.Sqrt(0.5f), stick.StickInput.X, 3);
        AssertNear(new Vector3(press + new Vector2(-1, 1) * (radiusPixels / MathF.Sqrt(2)), 0), handle.Rect.WorldPosition);

        ui.Host.Pointer.Release();
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.StickInput);
        // Letting go brings the handle back to the background's centre; the background is not
        // moved by the release.
        AssertNear(bg.Rect.WorldPosition, handle.Rect.WorldPosition);
    }

    [Fact]
    public void Without_a_camera_the_local_point_follows_the_rectangles_move_scale_and_turn()
    {
        var ui = new UiFixture(540, 960);
        var image = ui.AddImage("coin", new Vector2(0, 0), new Vector2(200, 400), new Vector2(100, 100));
        image.Transform.LocalScale = new Vector3(2, 2, 1);
        image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        ui.Host.Step();
        var centre = new Vector2(100, 200); // (200, 400) canvas units at scale 0.5

        Assert.True(InterfaceUtility.ScreenPointToLocalPointInRectangle(image.Rect, centre + new Vector2(50, 0), null, out var local));
        // 50 pixels right is 50 / (0.5 * 2) = 50 local units, seen from a square turned 45 degrees.
        AssertNear(new Vector2(50 / MathF.Sqrt(2), -50 / MathF.Sqrt(2)), local);

        // The turned square's corner region: inside its axis-aligned bounds, outside the square.
        var offCorner = centre + new Vector2(45, 45);
        Assert.True(image.Rect.ScreenRect.Contains(offCorner));
        // The square's half side is 50 * 2 * 0.5 = 50 pixels, so turned by 45 degrees its corners
        // lie about 70.7 from the centre along the axes. The point (45, 45) is within those
        // bounds, but 45 + 45 = 90 is more than 70.7, so it is outside.
        Assert.False(InterfaceUtility.RectangleContainsScreenPoint(image.Rect, offCorner));
        // 60 pixels up is beyond the unturned square's 50 but short of the turned corner at 70.7.
        Assert.True(InterfaceUtility.RectangleContainsScreenPoint(image.Rect, centre + new Vector2(0, 60)));
    }

    /// <summary>
    /// Sets a camera at (1, 2, -3) looking at a canvas that lies the given distance along Z and is
    /// turned about the vertical axis. At a scale of 0.01, its 400 by 300 units measure 4 by 3 in
    /// the world. A negative distance puts the canvas on the other side, and the camera still turns
    /// to face it.
    /// </summary>
    private static (UiFixture UI, Camera Camera, InterfaceRect Panel) WorldCanvas(float turnDegrees, float distance)
    {
        var ui = new UiFixture(1280, 1024);
        var camObj = ui.Scene.CreateObject("camera");
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        camObj.Transform.Position = new Vector3(1, 2, -3);
        camObj.Transform.LookAt(new Vector3(1, 2, -3 + distance));
        var canvasObj = ui.Scene.CreateObject("world canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvasObj.Transform.Position = new Vector3(1, 2, -3 + distance);
        canvasObj.Transform.LocalScale = new Vector3(0.01f);
        canvasObj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        canvas.Rect.SizeDelta = new Vector2(400, 300);
        ui.Host.Step();
        return (ui, cam, canvas.Rect);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void With_a_camera_screen_and_local_points_round_trip(float turn)
    {
        var (ui, cam, panel) = WorldCanvas(turn, 10f);

        // The middle of the 1280 by 1024 window, where the camera looks straight at the canvas's
        // centre.
        Assert.True(InterfaceUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(640, 512), cam, out var centre));
        AssertNear(Vector2.Zero, centre);
        // Two opposite corners of the 400 by 300 panel and a point inside it, so that a mirrored
        // or swapped axis would show.
        foreach (var corner in new[] { new Vector2(-200, -150), new Vector2(200, 150), new Vector2(120, -40) })
        {
            var world = panel.Transform.TransformPoint(new Vector3(corner, 0));
            var screen = InterfaceUtility.WorldToScreenPoint(cam, world);
            Assert.True(InterfaceUtility.ScreenPointToLocalPointInRectangle(panel, screen, cam, out var local));
            AssertNear(corner, local, 0.05f);
        }
        Assert.Same(cam, panel.Canvas!.EventCamera);
        _ = ui;
    }

    [Fact]
    public void A_screen_point_above_the_vertical_edge_of_the_view_maps_where_the_field_of_view_says()
    {
        var (_, cam, panel) = WorldCanvas(0f, 10f);

        // Half the vertical field of view up from the centre is the top edge of the window.
        var top = new Vector3(1, 2 + 10 * MathF.Tan(25f * MathF.PI / 180f), 7);
        Assert.Equal(new Vector2(640, 1024), InterfaceUtility.WorldToScreenPoint(cam, top));
        Assert.True(InterfaceUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(640, 1024), cam, out var local));
        // The height of about 4.66 in the world is 466 local units at scale 0.01, far beyond the
        // panel's half height of 150: the conversion works on the whole plane and is not cut off
        // at the edges.
        Assert.Equal(10 * MathF.Tan(25f * MathF.PI / 180f) * 100f, local.Y, 2);
    }

    [Theory]
    [InlineData(-10f, 0f)] // behind the camera
    [InlineData(10f, 90f)] // seen edge-on
    public void A_ray_that_misses_the_rectangles_plane_gives_no_point(float distance, float turn)
    {
        var (_, cam, panel) = WorldCanvas(turn, distance);
        // WorldCanvas has turned the camera towards the canvas, so it is turned back to +Z here to
        // leave the canvas behind it.
        if (distance < 0) cam.Transform.LookAt(cam.Transform.Position + Vector3.UnitZ);

        // In the edge-on case the ray through the window's middle runs along the canvas's plane
        // and never crosses it at a single point.
        Assert.False(InterfaceUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(640, 512), cam, out _));
        Assert.False(InterfaceUtility.RectangleContainsScreenPoint(panel, new Vector2(640, 512), cam));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
