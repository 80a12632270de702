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
