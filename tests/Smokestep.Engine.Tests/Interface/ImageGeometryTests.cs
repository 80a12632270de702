/*
 * Checks the triangle lists that ImageGeometry.Build writes for filled, sliced and
 * aspect-preserving images. The fill tests go through Fill, which builds one image over the shared
 * 200 x 100 Box, and then judge the result by total area, bounding box and texture coordinates
 * instead of by vertex order. The sliced and aspect tests call Build themselves because they need
 * a sprite and other rectangles. Positions have y pointing up while v runs down the sprite, so the
 * expected v is 1 - y / height.
 */
using System.Numerics;
using Smokestep.Engine.Interface;

namespace Smokestep.Engine.Tests.Interface;

public class ImageGeometryTests
{
    // A 200 x 100 rectangle with its lower-left corner at the origin.
    private static readonly Rect Box = new(0, 0, 200, 100);

    /// <summary>
    /// Builds one filled image over Box with a pivot of zero and returns its vertices. No sprite is
    /// set, so the expected texture coordinates run from 0 to 1 across the whole of Box.
    /// </summary>
    private static List<InterfaceVertex> Fill(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = amount, FillClockwise = clockwise };
        var tris = new List<InterfaceVertex>();
        ImageGeometry.Build(Box, Vector2.Zero, image, tris);
        return tris;
    }

    /// <summary>
    /// Adds up half the absolute cross product of each three vertices, so winding does not matter.
    /// Overlapping triangles count twice and gaps count as nothing, which is why area is checked
    /// beside Bounds. The list length must be a multiple of three, or the indexing runs past the
    /// end.
    /// </summary>
    private static float Area(List<InterfaceVertex> tris)
    {
        float area = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var a = tris[i].Position;
            var b = tris[i + 1].Position;
            var c = tris[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// Starts from the opposite extremes so that the first vertex replaces both corners. An empty
    /// list would leave min above max, so callers pass lists with vertices in them.
    /// </summary>
    private static Rect Bounds(List<InterfaceVertex> tris)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in tris)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// A fill from the far side starts at the size minus the share: Right at 0.3 is 60 wide and
    /// begins at 200 - 60 = 140, and Top at 0.25 is 25 high and begins at 75.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, 0, 0, 60, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f, 140, 0, 60, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 0, 0, 200, 25)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 0, 75, 200, 25)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 0, 0, 200, 100)]
    public void Linear_fills_cut_the_rectangle_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var tris = Fill(method, origin, amount);

        AssertNear(new Rect(x, y, w, h), Bounds(tris));
        // Bounds alone would still match if one triangle of the quad were missing; the area would
        // then be half.
        Assert.Equal(w * h, Area(tris), 2);
    }

    [Fact]
    public void Linear_fills_show_the_matching_part_of_the_sprite()
    {
        var tris = Fill(FillMethod.Horizontal, FillOrigin.Right, 0.3f);
        // The cut must crop the sprite, not squeeze it: x runs from 140 to 200 here, so u runs
        // from 0.7 to 1.
        foreach (var v in tris) Assert.Equal(v.Position.X / 200f, v.Uv.X, 4);

        tris = Fill(FillMethod.Vertical, FillOrigin.Bottom, 0.25f);
        // v runs down the sprite's rows: the bottom quarter is v in [0.75, 1].
        foreach (var v in tris) Assert.Equal(1f - v.Position.Y / 100f, v.Uv.Y, 4);
    }

    [Theory]
    [InlineData(FillOrigin.RadialTop, true, 0.25f, 100, 50, 100, 50)] // top, clockwise: the upper-right quarter
    [InlineData(FillOrigin.RadialTop, false, 0.25f, 0, 50, 100, 50)] // counter-clockwise: upper-left
    [InlineData(FillOrigin.RadialBottom, true, 0.5f, 0, 0, 100, 100)] // bottom, clockwise, half: the left half
    [InlineData(FillOrigin.RadialRight, true, 0.5f, 0, 0, 200, 50)] // right, clockwise, half: the lower half
    [InlineData(FillOrigin.RadialLeft, true, 0.75f, 0, 0, 200, 100)]
    [InlineData(FillOrigin.RadialTop, true, 1f, 0, 0, 200, 100)]
    public void Radial_fills_sweep_their_share_of_the_rectangle(int origin, bool clockwise, float amount, float x, float y, float w, float h)
    {
        var tris = Fill(FillMethod.Radial360, origin, amount, clockwise);

        // Area equals the fill amount here because the rows use whole quarter turns, and each
        // quarter of the rectangle holds 5000 of the 20000. For the 0.75 row the bounds are
        // already the full rectangle, so the area is what shows the missing quarter.
        Assert.Equal(200 * 100 * amount, Area(tris), 1);
        AssertNear(new Rect(x, y, w, h), Bounds(tris));
        foreach (var v in tris)
        {
            Assert.Equal(v.Position.X / 200f, v.Uv.X, 4);
            Assert.Equal(1f - v.Position.Y / 100f, v.Uv.Y, 4);
        }
    }

    [Fact]
    public void A_radial_fill_sweeps_by_angle_like_a_clock_hand()
    {
        // 0.3 of a turn from the top, clockwise: 108 degrees, 18 past the middle of the right edge.
        var tris = Fill(FillMethod.Radial360, FillOrigin.RadialTop, 0.3f);
        // Relies on the sweep's end point being the last vertex written; a change to the order in
        // which Build emits vertices breaks this test.
        var end = tris[^1].Position;
        // The angle is measured as if the rectangle were a square and then stretched, so the drop
        // is half the height times tan 18, about 16.2. A true 18 degree ray across the half width
        // of 100 would drop about 32.5.
        float drop = 50f * MathF.Tan(18f * MathF.PI / 180f);

        Assert.Equal(200f, end.X, 3);
        Assert.Equal(50f - drop, end.Y, 3);
        // The upper-right quarter, then a thin wedge below the middle of the right edge.
        Assert.Equal(5000f + 0.5f * 100f * drop, Area(tris), 1);
    }

    /// <summary>
    /// Compares the two corners with a small tolerance, since cut positions come from float
    /// products such as 200 * 0.3. A NaN corner fails, because comparisons with NaN are false.
    /// </summary>
    private static void AssertNear(Rect expected, Rect actual) =>
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < 1e-3f && Vector2.Distance(expected.Max, actual.Max) < 1e-3f,
            $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Nothing_is_drawn_for_an_empty_fill(float amount)
    {
        // NaN needs its own row because it fails ordinary range comparisons and can pass through a
        // clamp unchanged.
        Assert.Empty(Fill(FillMethod.Radial360, FillOrigin.RadialTop, amount));
        Assert.Empty(Fill(FillMethod.Horizontal, FillOrigin.Left, amount));
    }

    [Fact]
    public void Fill_amount_is_clamped()
    {
        var image = new Image { FillAmount = 3f };
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_stretch_the_middle()
    {
        // The border arguments act as left, bottom, right, top: the results below put 8 at the
        // bottom and 24 at the top.
        var sprite = new SpritePainter(64, 64).ToSprite("button", new SpriteBorder(16, 8, 16, 24));
        var image = new Image { Sprite = sprite, Type = ImageType.Sliced };
        var tris = new List<InterfaceVertex>();

        ImageGeometry.Build(new Rect(0, 0, 300, 100), Vector2.Zero, image, tris);

        // Three columns by three rows, with two triangles of three vertices in each cell.
        Assert.Equal(9 * 6, tris.Count);
        var xs = tris.Select(v => v.Position.X).Distinct().Order().ToArray();
        var ys = tris.Select(v => v.Position.Y).Distinct().Order().ToArray();
        // Borders keep their sprite size, so the right one starts at 300 - 16 = 284 and the top
        // one at 100 - 24 = 76. Exactly four distinct values also means neighbouring cells share
        // identical edges, with no hairline gaps.
        Assert.Equal(new[] { 0f, 16f, 284f, 300f }, xs);
        Assert.Equal(new[] { 0f, 8f, 76f, 100f }, ys);
        var us = tris.Select(v => v.Uv.X).Distinct().Order().ToArray();
        // Because v runs downwards, the top border of 24 comes first, and the bottom border of 8
        // starts at 1 - 8/64.
        var vs = tris.Select(v => v.Uv.Y).Distinct().Order().ToArray();
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, us);
        Assert.Equal(new[] { 0f, 24f / 64f, 1f - 8f / 64f, 1f }, vs);
        Assert.Equal(300f * 100f, Area(tris), 1);

        // Narrower than its borders: the edges shrink together and still meet.
        ImageGeometry.Build(new Rect(0, 0, 16, 100), Vector2.Zero, image, tris);
        // Borders of 16 + 16 must fit in 16, so both are halved to 8 and the middle column has no
        // width. The same list is reused, so this also needs Build to replace the earlier vertices
        // rather than append to them.
        Assert.Equal(new[] { 0f, 8f, 16f }, tris.Select(v => v.Position.X).Distinct().Order().ToArray());
    }

    [Fact]
    public void Preserved_aspect_fits_inside_at_the_pivot()
    {
        var sprite = new SpritePainter(50, 100).ToSprite("tall");
        var image = new Image { Sprite = sprite, PreserveAspect = true };
        var tris = new List<InterfaceVertex>();

        // A 50 x 100 sprite in a 200 x 100 rectangle is limited by height, so it stays 50 wide.
        // The spare 150 is shared out by the pivot: x = -100 + 150 * 0.5 = -25.
        ImageGeometry.Build(new Rect(-100, -50, 200, 100), new Vector2(0.5f, 0.5f), image, tris);

        Assert.Equal(new Rect(-25, -50, 50, 100), Bounds(tris));
    }
}
