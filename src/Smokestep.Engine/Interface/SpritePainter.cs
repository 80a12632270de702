using System.Numerics;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Interface;

/// <summary>
/// Paints sprites in code: shapes filled with anti-aliased edges (a pixel-wide ramp across
/// the outline, or a wider one for soft shadows and glows), composited one over another.
/// Used when content is set up, never per frame.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>
    /// Four floats per pixel, rows from the top, pixel (x, y) starting at (y * Width + x) * 4. It
    /// starts as zeros, which is fully transparent.
    /// </summary>
    private readonly float[] px; // premultiplied RGBA

    public SpritePainter(int width, int height)
    {
        // The upper limit also keeps the buffer length within an int: 4096 * 4096 * 4 is
        // 67,108,864.
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
            throw new ArgumentException($"A sprite must be 1 to 4096 pixels a side, got {width}x{height}.");
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Fills a shape; <paramref name="softness"/> is the width of the edge ramp in pixels (1 for a crisp edge).</summary>
    public SpritePainter Fill(Shape shape, Paint paint, float softness = 1f) => Blend(shape, paint, softness, erase: false);

    /// <summary>Draws a band of the given width along a shape's outline.</summary>
    public SpritePainter Stroke(Shape shape, float width, Paint paint) => Blend(shape.Outline(width), paint, 1f, erase: false);

    /// <summary>A soft shadow of the shape: offset, blurred over <paramref name="blur"/> pixels.</summary>
    public SpritePainter Shadow(Shape shape, Vector2 offset, float blur, Color color) =>
        Blend(shape.Offset(offset), color, Math.Max(1f, blur), erase: false);

    /// <summary>Cuts a shape out of what is painted so far.</summary>
    public SpritePainter Erase(Shape shape, float softness = 1f) => Blend(shape, Color.White, softness, erase: true);

    /// <summary>
    /// Shared by all the painting methods. When erasing, the paint is not read; only the coverage
    /// counts.
    /// </summary>
    private SpritePainter Blend(Shape shape, Paint paint, float softness, bool erase)
    {
        // Keeps the ramp width above zero, because the coverage divides by it.
        float soft = Math.Max(softness, 1e-3f);
        var (min, max) = shape.Bounds;
        // The ramp reaches half its width outside the outline, so the box is widened by more than
        // that to avoid cutting off soft edges. The loop limits are then clipped to the sprite, so
        // shapes may lie partly or wholly off it.
        float pad = soft + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(min.X - pad));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y - pad));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X + pad));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y + pad));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape.Distance(p);
                // Half covered on the outline, full at half a ramp inside and none at half a ramp
                // outside. With a softness of 1, a distance of 0.25 gives 0.25 coverage.
                float cover = Math.Clamp(0.5f - d / soft, 0f, 1f);
                // Wide ramps are eased at both ends so a shadow has no visible start or stop: 0.25
                // becomes 0.0625 * 2.5 = 0.156. Crisp edges stay linear.
                if (soft > 1.5f) cover = cover * cover * (3f - 2f * cover);
                if (cover <= 0f) continue;
                int i = (y * Width + x) * 4;
                if (erase)
                {
                    // Scaling all four channels alike lowers the alpha without changing the
                    // straight colour, because the buffer is premultiplied.
                    float keep = 1f - cover;
                    px[i] *= keep;
                    px[i + 1] *= keep;
                    px[i + 2] *= keep;
                    px[i + 3] *= keep;
                    continue;
                }
                var c = paint.At(p);
                float a = Math.Clamp(c.A, 0f, 1f) * cover;
                float rest = 1f - a;
                // Lays the new colour over the old in premultiplied form. Half-transparent red
                // over opaque blue gives (0.5, 0, 0.5) with alpha 0.5 + 1 * 0.5 = 1.
                px[i] = c.R * a + px[i] * rest;
                px[i + 1] = c.G * a + px[i + 1] * rest;
                px[i + 2] = c.B * a + px[i + 2] * rest;
                px[i + 3] = a + px[i + 3] * rest;
            }
        }
        return this;
    }

    /// <summary>The straight-alpha colour painted at a pixel so far.</summary>
    public Color PixelAt(int x, int y)
    {
        // The coordinates must lie within the sprite; they are not checked here.
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        return a <= 0f ? Color.Clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>
    /// The finished sprite. Fully transparent pixels take the colour of painted neighbours so
    /// filtered edges do not darken toward black.
    /// </summary>
    public Sprite ToSprite(string name, SpriteBorder border = default, float pixelsPerUnit = 1f)
    {
        var bytes = new byte[Width * Height * 4];
        var filled = new bool[Width * Height];
        for (int i = 0, p = 0; p < filled.Length; p++, i += 4)
        {
            float a = px[i + 3];
            // Just under half a byte step (1/510), so a skipped pixel's alpha would round to 0
            // anyway. It stays unfilled and BleedColours may give it a colour.
            if (a <= 1f / 512f) continue;
            filled[p] = true;
            bytes[i] = ToByte(px[i] / a);
            bytes[i + 1] = ToByte(px[i + 1] / a);
            bytes[i + 2] = ToByte(px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        BleedColours(bytes, filled);
        return new Sprite(name, Width, Height, bytes, border, pixelsPerUnit);
    }

    /// <summary>
    /// Writes only the colour bytes of unfilled pixels and leaves their alpha at 0, so the visible
    /// picture is unchanged. Each pass spreads colour one pixel further, diagonals included, so it
    /// reaches at most 4 pixels from the painted area.
    /// </summary>
    private void BleedColours(byte[] bytes, bool[] filled)
    {
        var next = new List<int>();
        for (int pass = 0; pass < 4; pass++)
        {
            next.Clear();
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int p = y * Width + x;
                    if (filled[p]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            int q = ny * Width + nx;
                            if (!filled[q]) continue;
                            r += bytes[q * 4];
                            g += bytes[q * 4 + 1];
                            b += bytes[q * 4 + 2];
                            n++;
                        }
                    }
                    if (n == 0) continue;
                    bytes[p * 4] = (byte)(r / n);
                    bytes[p * 4 + 1] = (byte)(g / n);
                    bytes[p * 4 + 2] = (byte)(b / n);
                    // Marked as filled only after the whole pass; otherwise pixels later in the
                    // scan would average colours made in the same pass, and the bleed would run to
                    // the right and down.
                    next.Add(p);
                }
            }
            // Nothing was reached, so later passes would find nothing either: the sprite is either
            // fully coloured or wholly empty.
            if (next.Count == 0) return;
            foreach (int p in next) filled[p] = true;
        }
    }

    /// <summary>
    /// The clamp keeps colour channels above 1 or below 0 from wrapping round in the byte cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
