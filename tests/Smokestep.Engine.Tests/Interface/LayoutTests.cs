/*
 * Checks how canvas scale, anchors, pivots and sizes turn into screen pixels, and how the results
 * react to later changes. A UiFixture opens a window of a given size and supplies the canvas;
 * tests add elements, usually call Host.Step to run a frame, and then read positions back.
 * Anchored positions and sizes are in canvas units, while world positions and screen rectangles
 * are in pixels, so the canvas scale factor links the two. The last two tests cover WidePlacement,
 * which swaps an element's placement by window shape.
 */
using System.Numerics;
using Smokestep.Engine.Interface;

namespace Smokestep.Engine.Tests.Interface;

public class LayoutTests
{
    /// <summary>
    /// The rows fit a reference of 1080 x 1920 and a blend that multiplies rather than averages. At
    /// 1080 x 960 the width ratio is 1 and the height ratio 0.5, so a match of 0.5 gives the square
    /// root of 0.5, about 0.707, where a plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    [InlineData(1920, 1080, 0.5f, 1f)] // twice as wide per unit, half as tall: the blend keeps 1
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    [InlineData(540, 1920, 0f, 0.5f)] // matching the width only
    [InlineData(540, 1920, 1f, 1f)] // matching the height only
    public void Scale_factor_follows_the_window(int width, int height, float match, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The canvas measures the window in its own units: 540 x 960 at scale 0.5 is 1080 x 1920.
        Assert.Equal(new Vector2(width, height) / expected, ui.Canvas.Rect.Size);
    }

    [Fact]
    public void Anchors_pivots_and_sizes_place_elements_in_screen_pixels()
    {
        var ui = new UiFixture(540, 960); // scale 0.5
        var corner = ui.AddImage("corner", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 100));
        // The anchored position places the pivot, so with the pivot at the upper right, (-20, -20)
        // sets that corner 20 units in from the canvas corner.
        corner.Rect.Pivot = new Vector2(1, 1);
        var stretch = ui.CanvasObject.AddChild("stretch").AddComponent<InterfaceRect>();
        stretch.SetAnchors(Vector2.Zero, Vector2.One);
        // With stretched anchors the size delta is added to the anchor span, so -40 leaves a
        // margin of 20 units on each side.
        stretch.SizeDelta = new Vector2(-40, -40);
        var inner = ui.AddImage("inner", new Vector2(0, 0), new Vector2(10, 10), new Vector2(50, 50), stretch.SceneObject);
        inner.Rect.Pivot = Vector2.Zero;
        ui.Host.Step();

        // In canvas units the pivot is at (1080 - 20, 1920 - 20) = (1060, 1900), which scale 0.5
        // turns into (530, 950). The size of 100 becomes 50 pixels, reaching back to (480, 900).
        Assert.Equal(new Vector3(530, 950, 0), corner.Rect.WorldPosition);
        Assert.Equal(new Rect(480, 900, 50, 50), corner.Rect.ScreenRect);
        Assert.Equal(new Vector2(1040, 1880), stretch.Size);
        Assert.Equal(new Rect(10, 10, 520, 940), stretch.ScreenRect);
        // Nested offsets add up in pixels: 10 from the stretched parent's margin plus 10 units *
        // 0.5 = 5.
        Assert.Equal(new Rect(15, 15, 25, 25), inner.Rect.ScreenRect);
    }

    [Fact]
    public void Anchored_positions_hold_when_the_window_changes()
    {
        var ui = new UiFixture(1080, 1920);
        var bar = ui.AddImage("bar", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(600, 80));
        ui.Host.Step();
        Assert.Equal(new Vector3(540, 100, 0), bar.Rect.WorldPosition);

        // Halving both window sides halves the scale, so the pixel position halves while the
        // anchored position stays as it was set.
        ui.Host.Pointer.ScreenSize = (540, 960);
        ui.Host.Step();

        Assert.Equal(new Vector2(0, 100), bar.Rect.AnchoredPosition);
        Assert.Equal(new Vector3(270, 50, 0), bar.Rect.WorldPosition);
    }

    [Fact]
    public void Moving_the_transform_is_read_back_as_the_anchored_position()
    {
        var ui = new UiFixture(540, 960);
        var a = ui.AddImage("a", new Vector2(0, 0), new Vector2(100, 100), new Vector2(50, 50));
        var b = ui.AddImage("b", new Vector2(1, 1), new Vector2(-200, -200), new Vector2(50, 50));
        ui.Host.Step();

        // Local positions are in canvas units too, so the move adds (10, 20) directly. It is read
        // back before another step, so the anchored position cannot wait for layout.
        a.Transform.LocalPosition += new Vector3(10, 20, 0);
        Assert.Equal(new Vector2(110, 120), a.Rect.AnchoredPosition);

        // Re-parenting under another rectangle keeps the world position and rebases the anchored one.
        var world = a.Rect.WorldPosition;
        // The default keeps the world position. The anchors now measure from b's lower-left corner
        // at (855, 1695), so (110, 120) becomes (-745, -1575).
        a.Transform.SetParent(b.Transform);
        ui.Host.Step();
        Assert.Equal(world, a.Rect.WorldPosition);
        // b's pivot sits at (880, 1720); a's anchors are at b's lower-left corner, 25 units from it.
        Assert.Equal(new Vector2(110 - 880 + 25, 120 - 1720 + 25), a.Rect.AnchoredPosition);
    }

    [Fact]
    public void Object_spawned_at_a_world_point_under_a_rectangle_stays_there()
    {
        var ui = new UiFixture(540, 960);
        var parent = ui.AddImage("parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var template = new Engine.Hosting.Template("coin", root =>
        {
            root.AddComponent<InterfaceRect>().SizeDelta = new Vector2(40, 40);
            root.AddComponent<Image>();
        });
        // The spawn point is a world position, here in pixels, although the parent has its own
        // anchors and scale. The step afterwards shows that layout keeps the point instead of
        // pulling the coin back to its anchor.
        var coin = ui.Host.Spawn(template, new Vector3(300, 400, 0), Quaternion.Identity, parent.SceneObject);
        ui.Host.Step();

        Assert.Equal(new Vector3(300, 400, 0), coin.GetComponent<InterfaceRect>()!.WorldPosition);
    }

    [Fact]
    public void Native_size_is_the_sprites_own_size()
    {
        var ui = new UiFixture();
        var image = ui.AddImage("icon", new Vector2(0, 0), Vector2.Zero, Vector2.One);
        // Spread anchors would add their span to the size, so SetNativeSize has to bring them
        // together before the size can be the sprite's own.
        image.Rect.SetAnchors(new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f));
        image.Sprite = new SpritePainter(64, 32).ToSprite("half", pixelsPerUnit: 0.5f);

        image.SetNativeSize();

        // Size is pixels divided by pixels per unit: 64 / 0.5 = 128 and 32 / 0.5 = 64.
        Assert.Equal(new Vector2(128, 64), image.Rect.Size);
        Assert.Equal(image.Rect.AnchorMin, image.Rect.AnchorMax);
    }

    [Fact]
    public void A_wide_placement_holds_in_wide_windows_and_gives_the_built_one_back_in_narrow_ones()
    {
        var top = new Vector2(0.5f, 1f);
        var topLeft = new Vector2(0f, 1f);
        var ui = new UiFixture(1080, 1920);
        var plate = ui.AddImage("plate", top, new Vector2(0, -100), new Vector2(400, 100));
        plate.Rect.Pivot = top;
        var wide = plate.SceneObject.AddComponent<WidePlacement>();
        wide.Anchor = topLeft;
        wide.Position = new Vector2(40, -290);
        ui.Host.Step();
        Assert.False(wide.IsWide);
        Assert.Equal(top, plate.Rect.AnchorMin);

        // 16:9 and 21:9 are wide; 16:10 is not.
        foreach (var (width, height, isWide) in new[] { (1920, 1080, true), (1680, 1050, false), (2560, 1080, true), (1080, 1920, false) })
        {
            // The windows alternate between wide and narrow, so each step switches the placement.
            // The return to narrow works only if the built values are remembered and not
            // overwritten by the wide ones.
            ui.Host.Pointer.ScreenSize = (width, height);
            ui.Host.Step();
            Assert.Equal(isWide, wide.IsWide);
            // The single Anchor value drives both anchors and the pivot, so all three must switch
            // and switch back together.
            Assert.Equal(isWide ? topLeft : top, plate.Rect.AnchorMin);
            Assert.Equal(isWide ? topLeft : top, plate.Rect.AnchorMax);
            Assert.Equal(isWide ? topLeft : top, plate.Rect.Pivot);
            Assert.Equal(isWide ? new Vector2(40, -290) : new Vector2(0, -100), plate.Rect.AnchoredPosition);
        }
    }

    [Fact]
    public void A_wide_placement_built_hidden_is_in_place_the_moment_it_shows()
    {
        var ui = new UiFixture(1920, 1080);
        var plate = ui.AddImage("plate", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(400, 100));
        // Hidden before the component is added, so the frame below runs while the element is
        // inactive.
        plate.SceneObject.SetActive(false);
        var wide = plate.SceneObject.AddComponent<WidePlacement>();
        wide.Anchor = Vector2.Zero;
        wide.Position = new Vector2(10, 20);
        ui.Host.Step();

        plate.SceneObject.SetActive(true);
        // No step runs between showing and checking, so the wide placement has to be applied
        // during activation itself and not in the next frame.
        Assert.True(wide.IsWide);
        Assert.Equal(new Vector2(10, 20), plate.Rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, plate.Rect.AnchorMin);
    }
}
