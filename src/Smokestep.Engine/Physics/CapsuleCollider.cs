/*
 * Holds a capsule's measurements and turns them into a world-space segment with a radius. The
 * setters refuse values out of range before storing them, then have a registered collider rebuilt
 * through Build.
 */
using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Physics;

/// <summary>A capsule: a cylinder with round ends, <see cref="Height"/> long overall along one of the object's axes.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule collider's radius cannot be negative.");
            radius = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Length from end to end, the round ends included.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule collider's height cannot be negative.");
            height = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The axis the capsule lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule collider's direction is 0 (X), 1 (Y) or 2 (Z).");
            direction = value;
            MarkShapeDirty();
        }
    }

    internal override Shape Build(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float along = s[direction];
        // The cross-section stays round, so uneven scale across the axis takes the larger factor:
        // with direction 1 and scale (2, 1, 3), radius 0.5 becomes 1.5.
        float across = direction switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        float r = radius * across;
        // Half the distance between the centres of the round ends: height 2 and radius 0.5 at
        // scale 1 give 0.5. A height below twice the radius clamps to 0, which leaves a sphere.
        float half = MathF.Max(0f, height * along * 0.5f - r);
        var axis = Vector3.Zero;
        axis[direction] = 1f;
        // The axis is turned but not scaled, because half already includes the scale.
        axis = Vector3.Transform(axis, rotation);
        var c = WorldCenter(position, rotation, scale);
        return Shape.Capsule(c - axis * half, c + axis * half, r);
    }
}
