/*
 * A box-shaped collider whose size setter refuses negatives and has a registered collider rebuilt
 * at once through Build.
 */
using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size of the box in the object's space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (value.X < 0 || value.Y < 0 || value.Z < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's size cannot be negative.");
            size = value;
            MarkShapeDirty();
        }
    }

    /// <summary>
    /// Abs keeps the half-sizes from going negative under a mirroring scale: size 2 at scale -3
    /// gives 3.
    /// </summary>
    internal override Shape Build(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Shape.Box(WorldCenter(position, rotation, scale), rotation, Vector3.Abs(size * scale) * 0.5f);
}
