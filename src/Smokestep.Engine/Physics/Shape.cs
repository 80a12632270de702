/*
 * Places boxes, spheres and capsules in world space and answers ray, distance and overlap
 * questions about them. Shape's factories fill in the fields a kind needs and work out its
 * axis-aligned bounds, which Translate then keeps in step. Geometry holds no state: Ray and
 * Distance branch on the kind, while Contact picks a routine for the pair of kinds and returns a
 * normal and depth that move the first shape out of the second. Box tests mostly work in the box's
 * own frame, where it is axis-aligned, and round tests reduce to distances between points or core
 * segments.
 */
using System.Numerics;

namespace Smokestep.Engine.Physics;

/// <summary>
/// Several branches on the kind end in a default that means capsule, and Contact treats whatever is
/// not a box as round, so a new kind needs its own case in each of them.
/// </summary>
internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape placed in the world: an oriented box, a sphere, or a capsule given by
/// the two ends of its core segment and its radius. Also keeps the axis-aligned bounds.
/// </summary>
internal struct Shape
{
    /// <summary>
    /// Decides which of the other fields carry meaning: Rotation and Half describe a box, Radius, A
    /// and B the round kinds, while Center and the bounds are filled for all three.
    /// </summary>
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>
    /// Half the box's size along each of its own axes, before rotation. The box tests clamp to the
    /// range from -Half to Half, so the components must not be negative.
    /// </summary>
    public Vector3 Half;
    public float Radius;
    /// <summary>
    /// Ends of the core segment. A sphere sets both to its centre, which lets Contact handle it as
    /// a capsule of zero length.
    /// </summary>
    public Vector3 A;
    public Vector3 B;
    /// <summary>
    /// Corners of the world-aligned bounds. They are stored rather than computed on demand, so
    /// changing another field directly leaves them stale.
    /// </summary>
    public Vector3 Min;
    public Vector3 Max;

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new Shape { Kind = ShapeKind.Box, Center = center, Rotation = rotation, Half = half };
        // The rows of this matrix are the box's axes in world space, so each column gathers what
        // the three axes contribute to one world direction. Absolute values add up the farthest
        // reach: half sizes (2, 1, 1) turned 90 degrees about Z give extents (1, 2, 1).
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        s.Min = center - ext;
        s.Max = center + ext;
        return s;
    }

    public static Shape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        return new Shape { Kind = ShapeKind.Sphere, Center = center, Rotation = Quaternion.Identity, Radius = radius, A = center, B = center, Min = center - r, Max = center + r };
    }

    public static Shape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new Shape
        {
            Kind = ShapeKind.Capsule, Center = (a + b) * 0.5f, Rotation = Quaternion.Identity, Radius = radius, A = a, B = b,
            Min = Vector3.Min(a, b) - r, Max = Vector3.Max(a, b) + r,
        };
    }

    public readonly Bounds Bounds => Bounds.FromMinMax(Min, Max);

    /// <summary>Half of the smallest size across the shape: how far it may move in one sub-step.</summary>
    public readonly float Thickness => Kind == ShapeKind.Box ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;

    /// <summary>
    /// Shifts every positional field together, since round tests read A and B, box tests read
    /// Center and the bounds checks read Min and Max. A pure move leaves rotation and extents
    /// valid, so nothing has to be recomputed.
    /// </summary>
    public void Translate(Vector3 d)
    {
        Center += d;
        A += d;
        B += d;
        Min += d;
        Max += d;
    }

    /// <summary>
    /// Touching bounds count as overlapping, whereas Contact needs a depth above zero. A true
    /// result therefore only means that the exact test is worth running.
    /// </summary>
    public readonly bool BoundsOverlap(in Shape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;
}

/// <summary>Ray, distance and contact tests between world shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Smallest length treated as non-zero. Where it is squared, the code compares squared lengths
    /// against that same limit; where a squared length is compared with it directly, as in
    /// SegmentClosest, the cut-off is a length of 0.001.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// First entry of a ray (unit direction) into the shape within <paramref name="maxT"/>.
    /// A ray that starts inside a shape does not hit it, so a ray leaving a surface it was
    /// reflected off does not hit that surface again.
    /// </summary>
    public static bool Ray(in Shape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box: return RayBox(s, o, d, maxT, out t, out n);
            case ShapeKind.Sphere: return RaySphere(s.Center, s.Radius, o, d, maxT, out t, out n);
            default: return RayCapsule(s, o, d, maxT, out t, out n);
        }
    }

    private static bool RayBox(in Shape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0;
        n = default;
        // The conjugate undoes a unit rotation. Turning the ray into the box's frame keeps
        // lengths, so the distance found there is also the world distance and only the normal has
        // to be turned back.
        var inv = Quaternion.Conjugate(s.Rotation);
        var lo = Vector3.Transform(o - s.Center, inv);
        var ld = Vector3.Transform(d, inv);
        // The ray is inside the box while it is between both faces on all three axes: from the
        // latest entry to the earliest exit. With half size 1, a ray from x = -5 along +X enters
        // at 4 through the -X face and leaves at 6.
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo[i], di = ld[i], hi = s.Half[i];
            // A ray parallel to this pair of faces never crosses them, so it either misses
            // outright or the axis sets no limit. Handling it here also avoids dividing by zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float faceSign = -1f;
            // Travelling in the negative direction meets the positive face first, so the two
            // distances swap and the normal's sign flips with them.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                faceSign = 1f;
            }
            // The last axis to be entered owns the face that is hit. On an exact tie at an edge or
            // corner the earlier axis keeps it.
            if (t1 > enter)
            {
                enter = t1;
                axis = i;
                sign = faceSign;
            }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        // A negative entry means the box is behind the origin or the origin is already inside it.
        // The axis stays -1 only if no direction component was large enough to cross a face.
        if (axis < 0 || enter < 0 || enter > maxT) return false;
        var ln = Vector3.Zero;
        ln[axis] = sign;
        t = enter;
        n = Vector3.Transform(ln, s.Rotation);
        return true;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0;
        n = default;
        var oc = o - c;
        // With a unit direction the quadratic's leading term is 1, and b is half its linear term.
        // For radius 1 and a centre 5 ahead, b = -5, cc = 24, disc = 1 and t = 5 - 1 = 4.
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        // A negative cc means the origin is inside; b at or above zero means the ray is not
        // approaching the centre. Past this check the nearer root cannot lie behind the origin.
        if (cc < 0 || b >= 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        if (t > maxT) return false;
        n = Normalize(o + d * t - c, -d);
        return true;
    }

    private static bool RayCapsule(in Shape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0;
        n = default;
        float r = s.Radius;
        // The whole capsule must be tested for the origin first: a ray starting between the ends
        // may be outside both end spheres and would otherwise hit one from within.
        if (DistanceSquaredToSegment(o, s.A, s.B) < r * r) return false;
        float best = float.PositiveInfinity;
        var ba = s.B - s.A;
        float baba = ba.LengthSquared();
        if (baba > Epsilon * Epsilon)
        {
            var oa = o - s.A;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa);
            // Quadratic for an endless cylinder around the core, scaled by the squared core length
            // to avoid normalising it. The leading term falls to zero as the ray becomes parallel
            // to the core; then only the end spheres can be hit.
            float a = baba - bard * bard;
            float b = baba * rdoa - baoa * bard;
            float c = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
            float h = b * b - a * c;
            if (a > 1e-9f && h >= 0)
            {
                float tc = (-b - MathF.Sqrt(h)) / a;
                // Position of the hit along the core, scaled so that 0 is A and baba is B. Hits
                // outside that span lie on the endless cylinder but not on the capsule, and are
                // left to the end spheres.
                float y = baoa + tc * bard;
                if (tc >= 0 && y > 0 && y < baba) best = tc;
            }
        }
        if (RaySphere(s.A, r, o, d, maxT, out float ta, out _) && ta < best) best = ta;
        if (RaySphere(s.B, r, o, d, maxT, out float tb, out _) && tb < best) best = tb;
        if (float.IsPositiveInfinity(best) || best > maxT) return false;
        t = best;
        var p = o + d * t;
        // The normal points from the nearest core point to the hit, which suits the side and the
        // rounded ends alike.
        n = Normalize(p - ClosestOnSegment(p, s.A, s.B), -d);
        return true;
    }

    /// <summary>Distance from a point to the shape's surface; 0 inside.</summary>
    public static float Distance(in Shape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                var lp = Vector3.Transform(p - s.Center, Quaternion.Conjugate(s.Rotation));
                return (lp - Vector3.Clamp(lp, -s.Half, s.Half)).Length();
            case ShapeKind.Sphere:
                return MathF.Max(0, Vector3.Distance(p, s.Center) - s.Radius);
            default:
                return MathF.Max(0, MathF.Sqrt(DistanceSquaredToSegment(p, s.A, s.B)) - s.Radius);
        }
    }

    /// <summary>
    /// Whether two shapes overlap and, if so, the unit normal that pushes <paramref name="a"/> out
    /// of <paramref name="b"/> and how far.
    /// </summary>
    public static bool Contact(in Shape a, in Shape b, out Vector3 n, out float depth)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(a, b, out n, out depth);
            // Swapping the arguments puts the round shape first, so the pair is handled below. The
            // result then pushes b out of a, hence the sign change.
            bool hit = Contact(b, a, out n, out depth);
            n = -n;
            return hit;
        }
        if (b.Kind == ShapeKind.Box)
        {
            return a.Kind == ShapeKind.Sphere
                ? RoundBox(a.Center, a.Radius, b, out n, out depth)
                : CapsuleBox(a, b, out n, out depth);
        }
        // Both round: spheres are capsules with equal ends.
        SegmentClosest(a.A, a.B, b.A, b.B, out var pa, out var pb);
        return RoundRound(pa, a.Radius, pb, b.Radius, a.Center - b.Center, out n, out depth);
    }

    private static bool RoundRound(Vector3 pa, float ra, Vector3 pb, float rb, Vector3 fallback, out Vector3 n, out float depth)
    {
        var delta = pa - pb;
        float dist = delta.Length();
        depth = ra + rb - dist;
        if (depth <= 0)
        {
            n = default;
            return false;
        }
        // When the nearest core points coincide they give no direction, so the line between the
        // centres is used, and straight up if that vanishes too.
        n = dist > Epsilon ? delta / dist : Normalize(fallback, Vector3.UnitY);
        return true;
    }

    /// <summary>A sphere of radius r at p against a box.</summary>
    private static bool RoundBox(Vector3 p, float r, in Shape box, out Vector3 n, out float depth)
    {
        var lp = Vector3.Transform(p - box.Center, Quaternion.Conjugate(box.Rotation));
        // The nearest point of the box to the sphere's centre. It equals the centre itself when
        // that is inside, which leaves delta at zero.
        var q = Vector3.Clamp(lp, -box.Half, box.Half);
        var delta = lp - q;
        float d2 = delta.LengthSquared();
        if (d2 > Epsilon * Epsilon)
        {
            float dist = MathF.Sqrt(d2);
            depth = r - dist;
            n = depth > 0 ? Vector3.Transform(delta / dist, box.Rotation) : default;
            return depth > 0;
        }
        // The centre is inside: leave through the nearest face.
        int axis = 0;
        float least = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float gap = box.Half[i] - MathF.Abs(lp[i]);
            if (gap < least)
            {
                least = gap;
                axis = i;
            }
        }
        var ln = Vector3.Zero;
        ln[axis] = lp[axis] >= 0 ? 1 : -1;
        n = Vector3.Transform(ln, box.Rotation);
        // The centre must first reach the face and then go one radius further. With half sizes (2,
        // 1, 1), a centre at x = 1.5 and radius 0.5, the depth is 0.5 + 0.5 = 1 along +X.
        depth = r + least;
        return true;
    }

    private static bool CapsuleBox(in Shape cap, in Shape box, out Vector3 n, out float depth)
    {
        var inv = Quaternion.Conjugate(box.Rotation);
        var la = Vector3.Transform(cap.A - box.Center, inv);
        var lb = Vector3.Transform(cap.B - box.Center, inv);
        // Squared distance from the core to the box is convex along the core: golden-section search.
        float lo = 0, hi = 1;
        // Inverse golden ratio. With this spacing one of the two probes lands where the next round
        // needs it, so each round costs a single new BoxGap. The range shrinks to 1e-5 in about 24
        // rounds, and the count of 40 is a backstop.
        const float g = 0.618034f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = BoxGap(la, lb, x1, box.Half), f2 = BoxGap(la, lb, x2, box.Half);
        for (int i = 0; i < 40 && hi - lo > 1e-5f; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = BoxGap(la, lb, x1, box.Half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = BoxGap(la, lb, x2, box.Half);
            }
        }
        float tBest = (lo + hi) * 0.5f;
        float fBest = BoxGap(la, lb, tBest, box.Half);
        // The search ends on a midpoint and so never lands exactly on an end, though the nearest
        // point is often there, as with a capsule standing on a box.
        float f0 = BoxGap(la, lb, 0, box.Half), fEnd = BoxGap(la, lb, 1, box.Half);
        if (f0 < fBest) { tBest = 0; fBest = f0; }
        if (fEnd < fBest) { tBest = 1; fBest = fEnd; }
        // While the core is clear of the box, the sphere at its nearest point gives the contact.
        // Once the core touches or enters it the gap has no direction, so the deep test takes
        // over.
        if (fBest > Epsilon * Epsilon)
            return RoundBox(Vector3.Lerp(cap.A, cap.B, tBest), cap.Radius, box, out n, out depth);
        return CapsuleBoxDeep(cap, box, out n, out depth);
    }

    private static float BoxGap(Vector3 la, Vector3 lb, float t, Vector3 half)
    {
        var p = Vector3.Lerp(la, lb, t);
        return (p - Vector3.Clamp(p, -half, half)).LengthSquared();
    }

    /// <summary>The capsule's core crosses the box: separate along the axis of least overlap.</summary>
    private static bool CapsuleBoxDeep(in Shape cap, in Shape box, out Vector3 n, out float depth)
    {
        Span<Vector3> axes = stackalloc Vector3[6];
        var m = Matrix4x4.CreateFromQuaternion(box.Rotation);
        axes[0] = new Vector3(m.M11, m.M12, m.M13);
        axes[1] = new Vector3(m.M21, m.M22, m.M23);
        axes[2] = new Vector3(m.M31, m.M32, m.M33);
        var seg = cap.B - cap.A;
        // Starts with the three face axes; crosses of the core with them are added below. A very
        // short core has no usable direction, and one parallel to a box axis gives a near-zero
        // cross that cannot be normalised.
        int count = 3;
        if (seg.LengthSquared() > Epsilon)
        {
            var sd = Vector3.Normalize(seg);
            for (int i = 0; i < 3; i++)
            {
                var c = Vector3.Cross(sd, axes[i]);
                if (c.LengthSquared() > 1e-6f) axes[count++] = Vector3.Normalize(c);
            }
        }
        var halfSeg = seg * 0.5f;
        var between = cap.Center - box.Center;
        depth = float.PositiveInfinity;
        n = Vector3.UnitY;
        for (int i = 0; i < count; i++)
        {
            var ax = axes[i];
            // Reach along the axis: half the core's projection plus the radius, which is the same
            // in every direction.
            float ra = MathF.Abs(Vector3.Dot(halfSeg, ax)) + cap.Radius;
            float rb = box.Half.X * MathF.Abs(Vector3.Dot(axes[0], ax)) + box.Half.Y * MathF.Abs(Vector3.Dot(axes[1], ax)) + box.Half.Z * MathF.Abs(Vector3.Dot(axes[2], ax));
            float dist = Vector3.Dot(between, ax);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap <= 0)
            {
                depth = 0;
                return false;
            }
            if (overlap < depth)
            {
                depth = overlap;
                n = dist >= 0 ? ax : -ax;
            }
        }
        return true;
    }

    private static bool BoxBox(in Shape a, in Shape b, out Vector3 n, out float depth)
    {
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        ua[0] = new Vector3(ma.M11, ma.M12, ma.M13);
        ua[1] = new Vector3(ma.M21, ma.M22, ma.M23);
        ua[2] = new Vector3(ma.M31, ma.M32, ma.M33);
        ub[0] = new Vector3(mb.M11, mb.M12, mb.M13);
        ub[1] = new Vector3(mb.M21, mb.M22, mb.M23);
        ub[2] = new Vector3(mb.M31, mb.M32, mb.M33);
        var between = a.Center - b.Center;
        float bestScore = float.PositiveInfinity;
        depth = 0;
        n = Vector3.UnitY;
        // Two boxes are apart exactly when some axis among their six face normals and nine
        // edge-pair crosses separates them, so one gap ends the test. The first six rounds take
        // the faces, the rest the crosses: k = 10 pairs axis 1 of each box.
        for (int k = 0; k < 15; k++)
        {
            Vector3 ax;
            bool faceAxis = k < 6;
            if (k < 3) ax = ua[k];
            else if (k < 6) ax = ub[k - 3];
            else
            {
                ax = Vector3.Cross(ua[(k - 6) / 3], ub[(k - 6) % 3]);
                float len2 = ax.LengthSquared();
                // Parallel edges give no cross direction, and the face axes already cover that
                // case.
                if (len2 < 1e-6f) continue;
                ax /= MathF.Sqrt(len2);
            }
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(ua[0], ax)) + a.Half.Y * MathF.Abs(Vector3.Dot(ua[1], ax)) + a.Half.Z * MathF.Abs(Vector3.Dot(ua[2], ax));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(ub[0], ax)) + b.Half.Y * MathF.Abs(Vector3.Dot(ub[1], ax)) + b.Half.Z * MathF.Abs(Vector3.Dot(ub[2], ax));
            float dist = Vector3.Dot(between, ax);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap <= 0)
            {
                depth = 0;
                return false;
            }
            // Prefer face axes a little, so resting boxes get clean face normals.
            float score = faceAxis ? overlap : overlap * 1.05f + 1e-4f;
            // The score only ranks the axes; depth keeps the true overlap. A face overlap of 0.1
            // beats an edge overlap of 0.097, which scores about 0.102.
            if (score < bestScore)
            {
                bestScore = score;
                depth = overlap;
                n = dist >= 0 ? ax : -ax;
            }
        }
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Too short to divide by its squared length, so either end will do as the answer.
        if (len2 < Epsilon * Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(p, ClosestOnSegment(p, a, b));

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void SegmentClosest(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than the limit are treated as points at their first end, which covers
        // spheres and keeps a and e out of the divisions below.
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Nearest point on the first segment to the second's endless line. Parallel lines
                // have no single answer, so the first end is taken and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // Clamping t moves the second point to an end, so s must be found again for that
                // end. For (0,0,0)-(2,0,0) and (3,1,0)-(3,3,0), s clamps from 1.5 to 1, t from
                // -0.5 to 0, and the result is (2,0,0) and (3,1,0).
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Returns the fallback as given, without normalising it, when the vector is too short to have
    /// a direction.
    /// </summary>
    private static Vector3 Normalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > Epsilon ? v / len : fallback;
    }
}
