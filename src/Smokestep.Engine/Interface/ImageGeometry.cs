using System.Numerics;

namespace Smokestep.Engine.Interface;

/// <summary>
/// The triangles an image is drawn with, in its rectangle's local space: one quad for a
/// simple image, up to nine for a sliced one, a clipped quad for a horizontal or vertical
/// fill and a fan around the centre for a radial fill. Drawers transform and texture them.
/// </summary>
public static class ImageGeometry
{
    /// <summary>Clears the list and fills it with triangles (three vertices each).</summary>
    public static void Build(Image image, List<InterfaceVertex> triangles)
    {
        ArgumentNullException.ThrowIfNull(image);
        Build(image.Rect.Rect, image.Rect.Pivot, image, triangles);
    }

    /// <summary>The same for a given local rectangle (and the pivot that aspect fitting keeps in place).</summary>
    public static void Build(Rect rect, Vector2 pivot, Image image, List<InterfaceVertex> triangles)
    {
        triangles.Clear();
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var sprite = image.Sprite;
        if (image.PreserveAspect && sprite != null && image.Type != ImageType.Sliced) rect = FitAspect(rect, pivot, sprite.NativeSize);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && !sprite.Border.IsNone:
                AddSliced(rect, sprite, triangles);
                break;
            case ImageType.Filled:
                AddFilled(rect, image, triangles);
                break;
            default:
                AddQuad(rect, new Vector2(0, 0), new Vector2(1, 1), triangles);
                break;
        }
    }

    /// <summary>The largest rectangle of the sprite's proportions inside the given one, kept at the pivot.</summary>
    public static Rect FitAspect(Rect rect, Vector2 pivot, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0) return rect;
        float spriteRatio = spriteSize.X / spriteSize.Y;
        float rectRatio = rect.Width / rect.Height;
        if (rectRatio > spriteRatio)
        {
            float w = rect.Height * spriteRatio;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        float h = rect.Width / spriteRatio;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    /// <summary>A quad from the lower-left to the upper-right corner with texture coordinates given from the top-left.</summary>
    private static void AddQuad(Rect r, Vector2 uvTopLeft, Vector2 uvBottomRight, List<InterfaceVertex> into)
    {
        var bl = new InterfaceVertex(new Vector2(r.X, r.Y), new Vector2(uvTopLeft.X, uvBottomRight.Y));
        var br = new InterfaceVertex(new Vector2(r.X + r.Width, r.Y), uvBottomRight);
        var tr = new InterfaceVertex(new Vector2(r.X + r.Width, r.Y + r.Height), new Vector2(uvBottomRight.X, uvTopLeft.Y));
        var tl = new InterfaceVertex(new Vector2(r.X, r.Y + r.Height), uvTopLeft);
        into.Add(bl);
        into.Add(br);
        into.Add(tr);
        into.Add(bl);
        into.Add(tr);
        into.Add(tl);
    }

    private static void AddSliced(Rect r, Sprite sprite, List<InterfaceVertex> into)
    {
        var b = sprite.Border;
        float ppu = sprite.PixelsPerUnit;
        float left = b.Left / ppu, right = b.Right / ppu, bottom = b.Bottom / ppu, top = b.Top / ppu;
        // Borders wider than the rectangle shrink together so the edges still meet.
        if (left + right > r.Width)
        {
            float k = r.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.Height)
        {
            float k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.X + r.Width - right, r.X + r.Width };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.Y + r.Height - top, r.Y + r.Height };
        Span<float> us = stackalloc float[] { 0f, b.Left / (float)sprite.Width, 1f - b.Right / (float)sprite.Width, 1f };
        // v runs down the rows: the bottom edge is v = 1.
        Span<float> vs = stackalloc float[] { 1f, 1f - b.Bottom / (float)sprite.Height, b.Top / (float)sprite.Height, 0f };
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                float w = xs[ix + 1] - xs[ix], h = ys[iy + 1] - ys[iy];
                if (w <= 0 || h <= 0) continue;
                AddQuad(new Rect(xs[ix], ys[iy], w, h), new Vector2(us[ix], vs[iy + 1]), new Vector2(us[ix + 1], vs[iy]), into);
            }
        }
    }

    private static void AddFilled(Rect r, Image image, List<InterfaceVertex> into)
    {
        float amount = image.FillAmount;
        if (amount <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * amount;
                if (image.FillOrigin == FillOrigin.Right)
                    AddQuad(new Rect(r.X + r.Width - w, r.Y, w, r.Height), new Vector2(1 - amount, 0), new Vector2(1, 1), into);
                else
                    AddQuad(new Rect(r.X, r.Y, w, r.Height), new Vector2(0, 0), new Vector2(amount, 1), into);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * amount;
                if (image.FillOrigin == FillOrigin.Top)
                    AddQuad(new Rect(r.X, r.Y + r.Height - h, r.Width, h), new Vector2(0, 0), new Vector2(1, amount), into);
                else
                    AddQuad(new Rect(r.X, r.Y, r.Width, h), new Vector2(0, 1 - amount), new Vector2(1, 1), into);
                break;
            }
            case FillMethod.Radial360:
                AddRadial(r, amount, image.FillOrigin, image.FillClockwise, into);
                break;
        }
    }

    /// <summary>
    /// A fan around the centre covering the share of the full turn, measured in the rectangle's
    /// normalised square so a quarter fill covers exactly one quarter of the rectangle.
    /// </summary>
    private static void AddRadial(Rect r, float amount, int origin, bool clockwise, List<InterfaceVertex> into)
    {
        float start = (origin & 3) switch
        {
            FillOrigin.RadialRight => 0f,
            FillOrigin.RadialTop => 90f,
            FillOrigin.RadialLeft => 180f,
            _ => 270f,
        };
        float sweep = amount * 360f;
        float dir = clockwise ? -1f : 1f;
        var centre = SquareVertex(r, Vector2.Zero);
        var previous = SquareVertex(r, BoundaryPoint(start));
        // The corners at 45 + 90k degrees lie on the way; the boundary is straight between them.
        float travelled = 0f;
        while (travelled < sweep)
        {
            float angle = start + dir * travelled;
            float toCorner = DistanceToNextCorner(angle, dir);
            float step = Math.Min(toCorner, sweep - travelled);
            travelled += step;
            var next = SquareVertex(r, BoundaryPoint(start + dir * travelled));
            into.Add(centre);
            into.Add(previous);
            into.Add(next);
            previous = next;
        }
    }

    private static float DistanceToNextCorner(float angle, float dir)
    {
        float a = ((angle - 45f) % 90f + 90f) % 90f;
        float d = dir > 0 ? 90f - a : a;
        return d < 1e-3f ? 90f : d;
    }

    /// <summary>The point of the square [-1, 1]² boundary in the direction of an angle (degrees, counter-clockwise from +x).</summary>
    private static Vector2 BoundaryPoint(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float m = Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    private static InterfaceVertex SquareVertex(Rect r, Vector2 s)
    {
        var c = r.Center;
        var p = new Vector2(c.X + s.X * r.Width * 0.5f, c.Y + s.Y * r.Height * 0.5f);
        var uv = new Vector2((s.X + 1f) * 0.5f, 1f - (s.Y + 1f) * 0.5f);
        return new InterfaceVertex(p, uv);
    }
}
