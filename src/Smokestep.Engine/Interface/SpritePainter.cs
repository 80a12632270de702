/*
 * Builds sprites from geometry: a Shape answers how far a point lies from its outline, a Paint
 * answers which colour a point has, and SpritePainter samples both at pixel centres. Shape's
 * factories and combining methods return private nested shapes that wrap one another, so a
 * composed shape is a tree whose Distance and Bounds calls run down to the basic shapes. Fill,
 * Stroke, Shadow and Erase all go through Blend, which changes a shared float buffer and returns
 * the painter for chaining. Their order matters, since each call acts on what is already there.
 * ToSprite then turns the buffer into straight-alpha bytes.
 */
using System.Numerics;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Interface;

/// <summary>
/// A shape given by its signed distance: negative inside, positive outside, in pixels.
/// Coordinates are sprite pixels from the top-left corner, y down, as the image rows run.
/// </summary>
public abstract class Shape
{
    /// <summary>
    /// Zero lies on the outline. The size matters as well as the sign: Blend turns it into edge
    /// coverage, and Grow and Outline shift it by pixels, so a new shape should return something
    /// close to a true pixel distance near its edge.
    /// </summary>
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds every point of the shape (min, max).</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public static Shape Circle(Vector2 centre, float radius) => new CircleShape(centre, radius);

    public static Shape Ellipse(Vector2 centre, Vector2 radii) => new EllipseShape(centre, radii);

    public static Shape RoundedRect(float x, float y, float width, float height, float radius) =>
        new RoundedRectShape(new Vector2(x, y), new Vector2(width, height), radius);

    /// <summary>A polygon through the points in order (either winding; even-odd inside).</summary>
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A thick line with round ends.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => new CapsuleShape(a, b, radius);

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up, with rounded-off corners of <paramref name="rounding"/>.</summary>
    public static Shape Star(Vector2 centre, float outer, float inner, int points, float rounding = 0f)
    {
        // Outer and inner corners alternate, so 5 tips give 10 vertices, 36 degrees apart. A
        // single tip gives only 2 vertices, which PolygonShape rejects with an exception.
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Both radii are shortened by the rounding because Grow adds it back below: with outer
            // 10 and rounding 2 the tip vertices sit at 8, and the rounded tips reach 10 again.
            float r = (i % 2 == 0 ? outer : inner) - rounding;
            // Starting at minus a quarter turn points the first tip up, because y runs down the
            // sprite.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return rounding > 0 ? new PolygonShape(pts).Grow(rounding) : new PolygonShape(pts);
    }

    /// <summary>Points inside both.</summary>
    public Shape Intersect(Shape other) => new CombinedShape(this, other, CombinedShape.Mode.Intersect);

    /// <summary>Points inside either.</summary>
    public Shape Union(Shape other) => new CombinedShape(this, other, CombinedShape.Mode.Union);

    /// <summary>Points inside this one and not the other.</summary>
    public Shape Subtract(Shape other) => new CombinedShape(this, other, CombinedShape.Mode.Subtract);

    /// <summary>The shape grown outward by a distance (negative shrinks); corners round off.</summary>
    public Shape Grow(float by) => new GrownShape(this, by);

    /// <summary>A band of the given width centred on the outline.</summary>
    public Shape Outline(float width) => new OutlineShape(this, width);

    public Shape Offset(Vector2 by) => new OffsetShape(this, by);

    /// <summary>The shape turned about a point by degrees (clockwise on the sprite, whose y runs down).</summary>
    public Shape Rotate(float degrees, Vector2 about) => new RotatedShape(this, degrees * MathF.PI / 180f, about);

    private sealed class CircleShape(Vector2 c, float r) : Shape
    {
        public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
        public override (Vector2, Vector2) Bounds => (c - new Vector2(r), c + new Vector2(r));
    }

    /// <summary>
    /// Both radii must be non-zero, since the point is divided by them.
    /// </summary>
    private sealed class EllipseShape(Vector2 c, Vector2 radii) : Shape
    {
        public override float Distance(Vector2 p)
        {
            var q = (p - c) / radii;
            float len = q.Length();
            // At the centre the gradient has no direction, so the distance to the nearest edge,
            // the smaller radius, is returned directly.
            if (len < 1e-6f) return -Math.Min(radii.X, radii.Y);
            // First-order distance: the field divided by its gradient's length.
            var grad = q / (len * radii);
            // Dividing by the gradient's length turns the scaled distance back into pixels. With
            // radii (4, 2) and a point 6 to the right of the centre, len is 1.5 and the gradient
            // 0.25, giving 0.5 / 0.25 = 2 pixels outside. Off the axes the result is an
            // approximation that is best near the outline.
            return (len - 1f) / Math.Max(grad.Length(), 1e-6f);
        }

        public override (Vector2, Vector2) Bounds => (c - radii, c + radii);
    }

    private sealed class RoundedRectShape(Vector2 min, Vector2 size, float radius) : Shape
    {
        public override float Distance(Vector2 p)
        {
            var half = size * 0.5f;
            // The corner radius is held to half the shorter side, so an oversized one gives a
            // pill: a 20x10 box with radius 50 uses 5.
            float r = Math.Min(radius, Math.Min(half.X, half.Y));
            // Symmetry folds the point into one quadrant, and q is then measured from the centre
            // of that quadrant's corner arc. For a 20x10 box with radius 3, a point 5 right of the
            // right edge at mid-height has q = (8, -2); the next line gives 8 + 0 - 3 = 5. The Min
            // term is non-zero only when both parts of q are negative, deep inside.
            var q = Vector2.Abs(p - (min + half)) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
        }

        public override (Vector2, Vector2) Bounds => (min, min + size);
    }

    private sealed class CapsuleShape(Vector2 a, Vector2 b, float r) : Shape
    {
        public override float Distance(Vector2 p)
        {
            var ab = b - a;
            // The nearest point on the segment, as a fraction from a to b; clamping makes the
            // round ends. When a and b coincide, t stays 0 to avoid dividing by zero, and the
            // capsule becomes a circle.
            float t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - r;
        }

        public override (Vector2, Vector2) Bounds => (Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
    }

    private sealed class PolygonShape : Shape
    {
        private readonly Vector2[] pts;
        private readonly (Vector2, Vector2) bounds;

        public PolygonShape(Vector2[] points)
        {
            if (points.Length < 3) throw new ArgumentException($"A polygon needs at least 3 points, got {points.Length}.");
            // The copy keeps the points in step with the bounds computed here, even if the caller
            // changes its array later.
            pts = (Vector2[])points.Clone();
            var min = pts[0];
            var max = pts[0];
            foreach (var p in pts)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            bounds = (min, max);
        }

        public override (Vector2, Vector2) Bounds => bounds;

        public override float Distance(Vector2 p)
        {
            float best = float.MaxValue;
            bool inside = false;
            // Starting j at the last point closes the outline, so callers need not repeat the
            // first point.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j];
                var b = pts[i];
                var ab = b - a;
                // The floor on the squared length covers repeated points: an edge of zero length
                // gives t = 0 and the distance to that point.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
                best = Math.Min(best, Vector2.DistanceSquared(p, a + ab * t));
                // Flips once for each edge crossed by a ray running right from p. Comparing with >
                // on both ends counts a vertex at the ray's height consistently and skips
                // horizontal edges, so the division never has a zero divisor. Regions the outline
                // covers twice come out as outside.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }
    }

    /// <summary>
    /// Combines two distances by picking one. At a point with a = -3 and b = -5, union gives -5 and
    /// intersect -3, while subtract negates b and gives max(-3, 5) = 5, outside. The sign is right,
    /// but the size can be less than the true distance where the two shapes meet.
    /// </summary>
    private sealed class CombinedShape(Shape a, Shape b, CombinedShape.Mode mode) : Shape
    {
        public enum Mode { Union, Intersect, Subtract }

        public override float Distance(Vector2 p) => mode switch
        {
            Mode.Union => Math.Min(a.Distance(p), b.Distance(p)),
            Mode.Intersect => Math.Max(a.Distance(p), b.Distance(p)),
            _ => Math.Max(a.Distance(p), -b.Distance(p)),
        };

        public override (Vector2, Vector2) Bounds
        {
            get
            {
                var (amin, amax) = a.Bounds;
                // Cutting can only remove points, so the first shape's box still holds the result.
                if (mode == Mode.Subtract) return (amin, amax);
                var (bmin, bmax) = b.Bounds;
                // For an intersection of shapes whose boxes do not meet, min can exceed max; Blend
                // then visits few or no pixels.
                return mode == Mode.Union
                    ? (Vector2.Min(amin, bmin), Vector2.Max(amax, bmax))
                    : (Vector2.Max(amin, bmin), Vector2.Min(amax, bmax));
            }
        }
    }

    private sealed class GrownShape(Shape inner, float by) : Shape
    {
        public override float Distance(Vector2 p) => inner.Distance(p) - by;

        public override (Vector2, Vector2) Bounds
        {
            get
            {
                var (min, max) = inner.Bounds;
                // A negative amount leaves the box as it was: larger than the shrunken shape
                // needs, but still enclosing it.
                float g = Math.Max(0f, by);
                return (min - new Vector2(g), max + new Vector2(g));
            }
        }
    }

    private sealed class OutlineShape(Shape inner, float width) : Shape
    {
        /// <summary>
        /// Folding inside and outside together leaves a band around the zero line. With width 4, a
        /// point 1 pixel to either side gives 1 - 2 = -1, in the band, and one 3 pixels away gives
        /// 1, outside it.
        /// </summary>
        public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - width * 0.5f;

        public override (Vector2, Vector2) Bounds
        {
            get
            {
                var (min, max) = inner.Bounds;
                // The band reaches only half its width beyond the outline, so this box leaves some
                // slack.
                return (min - new Vector2(width), max + new Vector2(width));
            }
        }
    }

    private sealed class RotatedShape(Shape inner, float radians, Vector2 about) : Shape
    {
        private readonly float cos = MathF.Cos(radians);
        private readonly float sin = MathF.Sin(radians);

        public override float Distance(Vector2 p)
        {
            var d = p - about;
            // Turns the point back by the angle instead of turning the shape; lengths are
            // unchanged, so the distance stays valid. At 90 degrees a point directly below the
            // pivot is looked up directly to its right.
            return inner.Distance(about + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos));
        }

        public override (Vector2, Vector2) Bounds
        {
            get
            {
                var (min, max) = inner.Bounds;
                var lo = new Vector2(float.MaxValue);
                var hi = new Vector2(float.MinValue);
                // Visits the four corners of the inner box, turned forward, the opposite way to
                // Distance. The upright box around them holds the turned shape but may be looser
                // than the shape itself.
                for (int i = 0; i < 4; i++)
                {
                    var corner = new Vector2(i % 2 == 0 ? min.X : max.X, i < 2 ? min.Y : max.Y) - about;
                    var turned = about + new Vector2(corner.X * cos - corner.Y * sin, corner.X * sin + corner.Y * cos);
                    lo = Vector2.Min(lo, turned);
                    hi = Vector2.Max(hi, turned);
                }
                return (lo, hi);
            }
        }
    }

    private sealed class OffsetShape(Shape inner, Vector2 by) : Shape
    {
        public override float Distance(Vector2 p) => inner.Distance(p - by);

        public override (Vector2, Vector2) Bounds
        {
            get
            {
                var (min, max) = inner.Bounds;
                return (min + by, max + by);
            }
        }
    }
}

/// <summary>How a shape is coloured: one colour or a gradient, in sprite pixels (y down).</summary>
public abstract class Paint
{
    /// <summary>
    /// The point is in sprite pixels, not relative to the shape, so offsetting or rotating a shape
    /// leaves its gradient where it was.
    /// </summary>
    public abstract Color At(Vector2 p);

    /// <summary>
    /// Lets a plain Color be passed wherever a Paint is expected, as Shadow and Erase do with
    /// Blend.
    /// </summary>
    public static implicit operator Paint(Color c) => new SolidPaint(c);

    /// <summary>From one colour at <paramref name="from"/> to another at <paramref name="to"/>, clamped beyond them.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color a, Color b) => new LinearPaint(from, to, a, b);

    /// <summary>Top to bottom over a span of rows.</summary>
    public static Paint Vertical(float top, float bottom, Color a, Color b) => new LinearPaint(new Vector2(0, top), new Vector2(0, bottom), a, b);

    /// <summary>From one colour at the centre to another at the radius.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) => new RadialPaint(centre, radius, inner, outer);

    private sealed class SolidPaint(Color c) : Paint
    {
        public override Color At(Vector2 p) => c;
    }

    private sealed class LinearPaint(Vector2 from, Vector2 to, Color a, Color b) : Paint
    {
        public override Color At(Vector2 p)
        {
            var d = to - from;
            float len2 = d.LengthSquared();
            // Projects the point onto the gradient's line: from row 10 to row 30, row 15 gives 5 *
            // 20 / 400 = 0.25. Coinciding ends give the first colour everywhere. Points beyond the
            // ends pass values outside 0 to 1 to Color.Lerp.
            float t = len2 < 1e-9f ? 0f : Vector2.Dot(p - from, d) / len2;
            return Color.Lerp(a, b, t);
        }
    }

    private sealed class RadialPaint(Vector2 c, float radius, Color inner, Color outer) : Paint
    {
        /// <summary>
        /// A radius of zero or less gives the outer colour everywhere rather than dividing by it.
        /// </summary>
        public override Color At(Vector2 p) => Color.Lerp(inner, outer, radius <= 0 ? 1f : Vector2.Distance(p, c) / radius);
    }
}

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
