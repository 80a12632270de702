using System.Numerics;

namespace Smokestep.Engine.Physics;

/// <summary>Where a ray met a collider: the point, the surface normal there and the distance along the ray.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Scenes.Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedBody;
}
