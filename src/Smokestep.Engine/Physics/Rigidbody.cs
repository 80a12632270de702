using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Physics;

/// <summary>
/// Moves its object (and the colliders on it and its children) under gravity, forces and
/// contacts every physics step. A kinematic body is moved only by its transform and pushes
/// dynamic bodies out of its way without being pushed back. Contacts change only the
/// velocity, never the spin: the body turns only by <see cref="AngularVelocity"/>.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;

    internal int Index = -1;
    internal Vector3 PendingForce;
    internal readonly List<Collider> Colliders = new();

    // The poses before and after the last physics step, which the drawn pose blends between.
    internal bool HasStepPose;
    internal Vector3 StartPosition, StepPosition;
    internal Quaternion StartRotation, StepRotation;

    /// <summary>Units per second. Setting it replaces the whole vector.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Keeps the body upright: no turning about any axis.</summary>
    public bool FreezeRotation
    {
        get => (Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? Constraints | RigidbodyConstraints.FreezeRotation : Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number.");
            mass = value;
        }
    }

    /// <summary>Slows the velocity by this fraction per second.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>True while the body is simulated: enabled, on an active object, and not kinematic.</summary>
    public bool IsDynamic => !IsKinematic && Index >= 0;

    /// <summary>Adds a force (mass times acceleration) that acts over the next physics step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force)
    {
        if (IsKinematic) return;
        PendingForce += force;
    }

    /// <summary>
    /// Adds the force of an explosion, acting over the next physics step: along the direction
    /// from <paramref name="center"/> (lowered by <paramref name="upwardsModifier"/>, which tips the
    /// push upward) to the body's position, of strength <paramref name="power"/> at the centre
    /// falling off linearly to nothing at <paramref name="radius"/>, and none beyond. A radius of
    /// zero or less pushes with full power at any distance.
    /// </summary>
    public void AddExplosionForce(float power, Vector3 center, float radius, float upwardsModifier = 0f)
    {
        if (IsKinematic) return;
        var position = Transform.Position;
        float distance = Vector3.Distance(position, center);
        float scale = 1f;
        if (radius > 0f)
        {
            if (distance >= radius) return;
            scale = 1f - distance / radius;
        }
        var from = center - MathX.Up * upwardsModifier;
        var dir = position - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : MathX.Up;
        PendingForce += dir * (power * scale);
    }

    /// <summary>Makes room for the colliders below it, shown or not, for a body built hidden (see <see cref="Hosting.Host.PrepareHidden"/>): it comes into play without allocating.</summary>
    internal void Prepare() => Colliders.EnsureCapacity(CountColliders(Transform));

    private static int CountColliders(Scenes.Transform t)
    {
        int count = 0;
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider) count++;
        for (int i = 0; i < t.ChildCount; i++) count += CountColliders(t.GetChild(i));
        return count;
    }

    public override void OnActivated()
    {
        HasStepPose = false;
        Host.Physics.AddBody(this);
    }
    public override void OnDeactivated() => Host.Physics.RemoveBody(this);
}
