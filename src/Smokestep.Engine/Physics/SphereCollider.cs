/*
 * Gives a collider a sphere shape, built from a local radius and the pose and scale passed in.
 */
using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere collider's radius cannot be negative.");
            radius = value;
            MarkShapeDirty();
        }
    }

    internal override Shape Build(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // A sphere cannot stretch, so the largest absolute axis scale wins: radius 0.5 at scale
        // (1, -3, 2) gives 1.5.
        return Shape.Sphere(WorldCenter(position, rotation, scale), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
