/*
 * Describes flat shapes as signed distance functions that nest into trees. The static factories
 * make leaf shapes, and the instance methods wrap existing shapes in new nodes without changing
 * them, so one shape can serve in several combinations. A Distance call runs from the root down to
 * the leaves: wrappers either move the point before asking the inner shape or adjust the number
 * that comes back. Bounds is built from the leaves up in the same way, so a new wrapper must keep
 * both in agreement.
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
    /// Zero lies on the outline. The sign decides inside or outside; the size can be approximate,
    /// as for ellipses and combined shapes, and Grow and Outline inherit that error because they
    /// subtract from it.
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
        // Outer and inner vertices alternate, two per tip. One tip would give just two vertices,
        // which PolygonShape rejects.
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // The radii shrink by the rounding because Grow adds it back: with outer 10 and
            // rounding 2 the tip vertex sits at 8 and its rounded end reaches 10.
            float r = (i % 2 == 0 ? outer : inner) - rounding;
            // Starting at -90 degrees points up since y runs down; five tips give steps of 36
            // degrees.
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

    private sealed class EllipseShape(Vector2 c, Vector2 radii) : Shape
    {
        public override float Distance(Vector2 p)
        {
            // Scaling by the radii turns the ellipse into a unit circle, so neither radius may be
            // zero.
            var q = (p - c) / radii;
            float len = q.Length();
            // The gradient below would divide by zero at the centre, where the depth is the
            // shorter radius.
            if (len < 1e-6f) return -Math.Min(radii.X, radii.Y);
            // First-order distance: the field divided by its gradient's length.
            var grad = q / (len * radii);
            // With radii (10, 5) and a point 20 right of the centre, len is 2 and the gradient
            // 0.1, giving a distance of 10.
            return (len - 1f) / Math.Max(grad.Length(), 1e-6f);
        }

        public override (Vector2, Vector2) Bounds => (c - radii, c + radii);
    }

    private sealed class RoundedRectShape(Vector2 min, Vector2 size, float radius) : Shape
    {
        public override float Distance(Vector2 p)
        {
            var half = size * 0.5f;
            // The radius is capped at half the shorter side: a 40 by 20 box asked for 30 gets 10,
            // a pill.
            float r = Math.Min(radius, Math.Min(half.X, half.Y));
            // Symmetry folds the point into one quadrant; q is then its offset from the centre of
            // that corner's arc.
            var q = Vector2.Abs(p - (min + half)) - half + new Vector2(r);
            // The first term counts outside the inner box, the second inside it. For a 40 by 20
            // box with radius 5, the centre gives q (-15, -5) and so -5 - 5 = -10.
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
        }

        public override (Vector2, Vector2) Bounds => (min, min + size);
    }

    private sealed class CapsuleShape(Vector2 a, Vector2 b, float r) : Shape
    {
        public override float Distance(Vector2 p)
        {
            var ab = b - a;
            // Clamping to the segment makes the ends round. Coinciding ends would divide by zero,
            // so they use a and give a circle.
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
            // The copy keeps later changes to the caller's array from putting the points out of
            // step with the stored bounds.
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
            // j trails i and starts at the last point, so the closing edge is included.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j];
                var b = pts[i];
                var ab = b - a;
                // The floor on the divisor lets a repeated point act as an edge of zero length.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
                best = Math.Min(best, Vector2.DistanceSquared(p, a + ab * t));
                // Counts edges crossed to the right of p. The first test is true for just one of
                // two edges passing through a vertex's height, and false for level edges, which
                // keeps the division from hitting zero.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }
    }

    private sealed class CombinedShape(Shape a, Shape b, CombinedShape.Mode mode) : Shape
    {
        public enum Mode { Union, Intersect, Subtract }

        /// <summary>
        /// Subtracting intersects with the other shape's inverse. The size can fall short of the
        /// true distance: for circles of radius 5 centred 6 apart, the midpoint of their union
        /// gives -2 though the outline is 4 away.
        /// </summary>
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
                if (mode == Mode.Subtract) return (amin, amax);
                var (bmin, bmax) = b.Bounds;
                // Intersecting boxes that lie apart gives a Min above Max: spans 0 to 10 and 20 to
                // 30 yield 20 and 10.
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
                // A negative amount leaves the box as it was, which still holds the shrunken
                // shape.
                float g = Math.Max(0f, by);
                return (min - new Vector2(g), max + new Vector2(g));
            }
        }
    }

    private sealed class OutlineShape(Shape inner, float width) : Shape
    {
        /// <summary>
        /// A width of 4 keeps points whose inner distance is between -2 and 2.
        /// </summary>
        public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - width * 0.5f;

        public override (Vector2, Vector2) Bounds
        {
            get
            {
                var (min, max) = inner.Bounds;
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
            // The point is turned back by the opposite angle. At 90 degrees a point 10 below the
            // pivot asks the inner shape 10 to the right, so its right side shows at the bottom.
            return inner.Distance(about + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos));
        }

        public override (Vector2, Vector2) Bounds
        {
            get
            {
                var (min, max) = inner.Bounds;
                var lo = new Vector2(float.MaxValue);
                var hi = new Vector2(float.MinValue);
                for (int i = 0; i < 4; i++)
                {
                    var corner = new Vector2(i % 2 == 0 ? min.X : max.X, i < 2 ? min.Y : max.Y) - about;
                    // Corners turn forward, so the sine signs are opposite to those in Distance;
                    // all four are needed because any may become an extreme.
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
        /// <summary>
        /// The point moves back by the offset while the bounds move forward.
        /// </summary>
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
