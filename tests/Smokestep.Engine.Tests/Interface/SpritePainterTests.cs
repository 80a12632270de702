/*
 * Checks that shapes painted on a SpritePainter come out with the right pixels, and that the
 * Sprite constructor refuses bad data. Most tests chain Fill, Stroke or Erase and then call
 * ToSprite, whose byte array they read at computed offsets; the gradient test asks the painter
 * itself through PixelAt. Sprites hold four bytes a pixel, row after row, with alpha last.
 */
using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Tests.Interface;

public class SpritePainterTests
{
    /// <summary>
    /// Pixel (52, 31) of a 64 wide sprite starts at (31 * 64 + 52) * 4 = 8144, so its alpha is byte
    /// 8147.
    /// </summary>
    private static byte AlphaAt(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3];

    [Fact]
    public void Shapes_have_solid_insides_empty_outsides_and_smooth_edges()
    {
        // The half in 20.5 puts the outline at x = 52.5, the centre of pixel 52, which gives the
        // half coverage checked below.
        var sprite = new SpritePainter(64, 64).Fill(Shape.Circle(new Vector2(32, 32), 20.5f), Color.Hex(0xFFCC00)).ToSprite("coin");

        Assert.Equal(255, AlphaAt(sprite, 32, 32));
        Assert.Equal(0, AlphaAt(sprite, 2, 2));
        // The pixel whose centre lies on the outline is half covered.
        Assert.InRange(AlphaAt(sprite, 52, 31), 100, 160);
        int centre = (32 * 64 + 32) * 4;
        Assert.Equal(new byte[] { 0xFF, 0xCC, 0x00 }, sprite.Pixels[centre..(centre + 3)]);
    }

    [Fact]
    public void Erased_holes_and_stroked_rings_leave_the_middle_empty()
    {
        var centre = new Vector2(32, 32);
        var ring = new SpritePainter(64, 64).Stroke(Shape.Circle(centre, 20), 6, Color.White).ToSprite("ring");
        var holed = new SpritePainter(64, 64).Fill(Shape.Circle(centre, 24), Color.White).Erase(Shape.Circle(centre, 10)).ToSprite("holed");

        Assert.Equal(0, AlphaAt(ring, 32, 32));
        Assert.Equal(255, AlphaAt(ring, 52, 32));
        Assert.Equal(0, AlphaAt(holed, 32, 32));
        // Pixel (32, 14) lies about 17.5 from the centre, between the hole's 10 and the disc's 24.
        Assert.Equal(255, AlphaAt(holed, 32, 14));
    }

    [Fact]
    public void Transparent_pixels_take_their_neighbours_colour_so_filtered_edges_stay_bright()
    {
        var sprite = new SpritePainter(16, 16).Fill(Shape.RoundedRect(4, 4, 8, 8, 2), Color.Hex(0x40A0FF)).ToSprite("chip");

        int i = (8 * 16 + 2) * 4; // two pixels left of the edge, fully transparent
        Assert.Equal(0, sprite.Pixels[i + 3]);
        Assert.Equal(new byte[] { 0x40, 0xA0, 0xFF }, sprite.Pixels[i..(i + 3)]);
    }

    [Fact]
    public void Gradients_run_between_their_ends()
    {
        var painter = new SpritePainter(4, 100).Fill(Shape.RoundedRect(0, 0, 4, 100, 0), Paint.Vertical(0, 100, Color.White, Color.Black));

        Assert.True(painter.PixelAt(1, 5).R > 0.9f);
        // Row 49 has its centre at 49.5, so the value is near 0.505 and rounds to 0.5 at one
        // decimal.
        Assert.Equal(0.5f, painter.PixelAt(1, 49).R, 1);
        Assert.True(painter.PixelAt(1, 95).R < 0.1f);
    }

    [Theory]
    [InlineData(0, 10, 40, "positive size")]
    [InlineData(10, 10, 399, "needs 400 bytes")]
    public void Sprites_name_what_is_wrong_with_them(int width, int height, int bytes, string message)
    {
        // A 10 by 10 sprite needs 10 * 10 * 4 = 400 bytes, so 399 is one short.
        var e = Assert.Throws<ArgumentException>(() => new Sprite("bad", width, height, new byte[bytes]));
        Assert.Contains("'bad'", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_border_wider_than_the_sprite_is_refused()
    {
        // Two opposite borders of 6 take 12 of the 10 pixels there are.
        var e = Assert.Throws<ArgumentException>(() => new Sprite("bar", 10, 10, new byte[400], new SpriteBorder(6)));
        Assert.Contains("does not fit", e.Message);
    }
}
