using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Content.Autopilot;

/// <summary>
/// An aim path as the player's aim traces it from a point in a direction (the same
/// <see cref="AimPath"/>, casts, length and layers), and the geometry the bot asks of it to choose
/// where to throw before it turns the character.
/// </summary>
public sealed class AimTrace
{
    public readonly List<Vector3> Points = new(16);

    /// <summary>How far below its line the weapon strikes: thrown from up high it reaches down to the lowest ground.</summary>
    public float Below;

    /// <summary>The length of the path, point to point.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 0; i + 1 < Points.Count; i++) length += Vector3.Distance(Points[i], Points[i + 1]);
            return length;
        }
    }

    /// <summary>Traces with the casts, length and layers of the player's aim.</summary>
    public void Trace(PhysicsWorld physics, RaycastReflection aim, Vector3 origin, Vector3 direction) =>
        Trace(physics, origin, direction, aim.Reflections, aim.MaxLength, aim.LayerMask);

    /// <summary>The aim's own trace (<see cref="AimPath"/>) from any point and direction.</summary>
    public void Trace(PhysicsWorld physics, Vector3 origin, Vector3 direction, int reflections, float maxLength, int layerMask) =>
        AimPath.Trace(physics, origin, direction, reflections, maxLength, layerMask, Points);

    /// <summary>Takes the points of a traced path, for example the player's own aim.</summary>
    public void CopyFrom(IReadOnlyList<Vector3> points)
    {
        Points.Clear();
        for (int i = 0; i < points.Count; i++) Points.Add(points[i]);
    }

    public void CopyFrom(AimTrace other)
    {
        Points.Clear();
        Points.AddRange(other.Points);
    }

    /// <summary>
    /// Whether the path passes within <paramref name="radius"/> of an upright body standing at
    /// <paramref name="centre"/> (measured on the ground) while at a height between
    /// <paramref name="bottom"/> and <paramref name="top"/> (or up to <see cref="Below"/> over
    /// it); if so, how far along the path it
    /// comes that close and how far it has gone when it is that far past.
    /// </summary>
    public bool Passes(Vector3 centre, float radius, float bottom, float top, out float enter, out float leave)
    {
        float travelled = 0f;
        float r2 = radius * radius;
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            var a = Points[i];
            var b = Points[i + 1];
            float length = Vector3.Distance(a, b);
            if (length > 1e-6f && a.Y >= bottom - Below && a.Y <= top)
            {
                // Solve |a + t (b - a) - centre|² = r² on the ground for t in [0, 1].
                var d = new Vector2(b.X - a.X, b.Z - a.Z);
                var f = new Vector2(a.X - centre.X, a.Z - centre.Z);
                float qa = Vector2.Dot(d, d), qb = 2f * Vector2.Dot(f, d), qc = Vector2.Dot(f, f) - r2;
                float disc = qb * qb - 4f * qa * qc;
                if (qa > 1e-12f && disc >= 0f)
                {
                    float root = MathF.Sqrt(disc);
                    float t0 = (-qb - root) / (2f * qa), t1 = (-qb + root) / (2f * qa);
                    if (t1 >= 0f && t0 <= 1f)
                    {
                        enter = travelled + MathF.Max(0f, t0) * length;
                        leave = travelled + MathF.Min(1f, t1) * length;
                        return true;
                    }
                }
            }
            travelled += length;
        }
        enter = leave = 0f;
        return false;
    }

    /// <summary>How far along the path it comes nearest to a point, measured on the ground.</summary>
    public float NearestAlong(Vector3 point)
    {
        float travelled = 0f, best = float.MaxValue, along = 0f;
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            var a = Points[i];
            var b = Points[i + 1];
            var d = new Vector2(b.X - a.X, b.Z - a.Z);
            float length = Vector3.Distance(a, b);
            float dd = Vector2.Dot(d, d);
            if (dd < 1e-12f)
            {
                travelled += length;
                continue;
            }
            float t = Math.Clamp(Vector2.Dot(new Vector2(point.X - a.X, point.Z - a.Z), d) / dd, 0f, 1f);
            float gap = Vector2.DistanceSquared(new Vector2(a.X, a.Z) + d * t, new Vector2(point.X, point.Z));
            if (gap < best)
            {
                best = gap;
                along = travelled + t * length;
            }
            travelled += length;
        }
        return along;
    }

    /// <summary>The point at a distance along the path, clamped to its ends.</summary>
    public Vector3 PointAt(float distance)
    {
        if (Points.Count == 0) return Vector3.Zero;
        float travelled = 0f;
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            var a = Points[i];
            var b = Points[i + 1];
            float length = Vector3.Distance(a, b);
            if (travelled + length >= distance && length > 1e-6f) return a + (b - a) * ((distance - travelled) / length);
            travelled += length;
        }
        return Points[^1];
    }

}
