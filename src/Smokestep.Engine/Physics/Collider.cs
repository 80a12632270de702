using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Physics;

/// <summary>
/// A solid shape or, with <see cref="IsTrigger"/>, a trigger volume, placed in its object's
/// space (its centre and size are scaled, turned and moved with the object). It takes part in
/// physics while the component is enabled on an active object; disabling or destroying the
/// component alone takes it out. It moves with the rigid body on its object or nearest parent,
/// if any; without one it is static, yet still counted where its object is at each step.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;
    private float bounciness;
    private float friction = 0.6f;

    internal int Id = -1;
    internal bool Registered;
    internal int Index = -1;
    internal int Stamp;
    internal int MovedAt;
    internal Shape Shape;
    internal Vector3 PosePosition;
    internal Quaternion PoseRotation;
    internal Vector3 PoseScale;
    internal Transform? PoseParent;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    internal bool InLargeList;
    internal bool InGrid;
    /// <summary>Listed with the trigger volumes of the broad phase too; it was a trigger when last placed there.</summary>
    internal bool InTriggerLists;

    /// <summary>Centre of the shape in the object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Registered) Host.Physics.TriggerFlagChanged(this);
        }
    }

    /// <summary>0 stops dead on impact, 1 bounces back at full speed; the larger of two colliders counts.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How strongly sliding along it is slowed; two colliders use their average.</summary>
    public float Friction
    {
        get => friction;
        set => friction = MathF.Max(0f, value);
    }

    /// <summary>The rigid body that moves this collider, or null for a static one.</summary>
    public Rigidbody? AttachedBody { get; internal set; }

    /// <summary>World-space box around the shape where the object is now.</summary>
    public Bounds WorldBounds
    {
        get
        {
            PhysicsWorld.WorldPose(Transform, out var p, out var q, out var s);
            return Build(p, q, s).Bounds;
        }
    }

    internal abstract Shape Build(Vector3 position, Quaternion rotation, Vector3 scale);

    internal Vector3 WorldCenter(Vector3 position, Quaternion rotation, Vector3 scale) =>
        position + Vector3.Transform(center * scale, rotation);

    /// <summary>A size changed: a registered collider takes its new shape at once.</summary>
    protected void MarkShapeDirty()
    {
        if (Registered) Host.Physics.Reshape(this);
    }

    public override void OnActivated() => Host.Physics.Add(this);
    public override void OnDeactivated() => Host.Physics.Remove(this);
    public override void OnDestroyed() => Host.Physics.Forget(this);
}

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

    internal override Shape Build(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Shape.Box(WorldCenter(position, rotation, scale), rotation, Vector3.Abs(size * scale) * 0.5f);
}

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
        return Shape.Sphere(WorldCenter(position, rotation, scale), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}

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
        float across = direction switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        float r = radius * across;
        float half = MathF.Max(0f, height * along * 0.5f - r);
        var axis = Vector3.Zero;
        axis[direction] = 1f;
        axis = Vector3.Transform(axis, rotation);
        var c = WorldCenter(position, rotation, scale);
        return Shape.Capsule(c - axis * half, c + axis * half, r);
    }
}
