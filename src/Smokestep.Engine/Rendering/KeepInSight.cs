using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// A character the view keeps in sight: a solid standing between the camera and the point
/// <see cref="Height"/> above the object's origin is drawn see-through, so walls, canopies and
/// beams never hide whom they stand before. The object's own parts are never faded.
/// </summary>
public sealed class KeepInSight : Component
{
    /// <summary>How far above the origin the point kept in sight is (about the chest).</summary>
    public float Height { get; set; } = 1f;

    /// <summary>How opaque a solid in the way is drawn.</summary>
    public const float FadedAlpha = 0.3f;

    public Vector3 Point => Transform.Position + new Vector3(0f, Height, 0f);

    public override void OnActivated() => Host.Renderers.Sighted.Add(this);
    public override void OnDeactivated() => Host.Renderers.Sighted.Remove(this);

    /// <summary>Whether the solid drawn at <paramref name="world"/> stands across any kept point's line of sight from <paramref name="eye"/>.</summary>
    public static bool AnyHiddenBy(Renderer r, in Matrix4x4 world, Vector3 eye, LiveSet<KeepInSight> sighted)
    {
        var items = sighted.Items;
        if (items.Count == 0) return false;
        var probe = new Probe(r, world, eye);
        for (int i = 0; i < items.Count; i++)
        {
            switch (probe.Test(items[i]))
            {
                case Verdict.Hidden: return true;
                case Verdict.Never: return false;
            }
        }
        return false;
    }

    internal enum Verdict
    {
        Clear,
        Hidden,

        /// <summary>The solid's matrix cannot be inverted: it hides nothing.</summary>
        Never,
    }

    /// <summary>One solid tested against the kept points one by one; its matrix is inverted once, when first needed.</summary>
    internal struct Probe
    {
        private readonly Renderer r;
        private readonly Matrix4x4 world;
        private readonly Vector3 eye, centre;
        private readonly float radius;
        private Matrix4x4 local;
        private bool inverted;

        public Probe(Renderer r, in Matrix4x4 world, Vector3 eye)
        {
            this.r = r;
            this.world = world;
            this.eye = eye;
            radius = r.UnitRadius * ViewVolume.MaxScale(world);
            centre = world.Translation;
            local = default;
            inverted = false;
        }

        public Verdict Test(KeepInSight s)
        {
            var point = s.Point;
            // Cheap first: the solid's bounding sphere must reach the line short of the character.
            if (SegmentDistanceSquared(eye, point, centre, out float t) > radius * radius || t >= 0.97f) return Verdict.Clear;
            if (Belongs(r.Transform, s.Transform)) return Verdict.Clear;
            if (!inverted)
            {
                if (!Matrix4x4.Invert(world, out local)) return Verdict.Never;
                inverted = true;
            }
            float half = r is ShapeRenderer ? 0.5f : r.UnitRadius;
            return SegmentCrossesBox(Vector3.Transform(eye, local), Vector3.Transform(point, local), half) ? Verdict.Hidden : Verdict.Clear;
        }
    }

    /// <summary>Whether the segment from a to b, shortened a little before b, passes through the cube of half size <paramref name="half"/> about the origin.</summary>
    internal static bool SegmentCrossesBox(Vector3 a, Vector3 b, float half)
    {
        var d = b - a;
        float enter = 0f, leave = 0.95f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis];
            if (MathF.Abs(v) < 1e-7f)
            {
                if (o < -half || o > half) return false;
                continue;
            }
            float t0 = (-half - o) / v, t1 = (half - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    private static float SegmentDistanceSquared(Vector3 a, Vector3 b, Vector3 p, out float t)
    {
        var d = b - a;
        float len = d.LengthSquared();
        t = len < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(p - a, d) / len, 0f, 1f);
        return Vector3.DistanceSquared(a + d * t, p);
    }

    private static bool Belongs(Transform part, Transform owner)
    {
        for (var t = part; t != null; t = t.Parent)
            if (t == owner) return true;
        return false;
    }
}
