using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Templates;

/// <summary>
/// Holds the limbs of a limp body together: every physics step each joint pulls the two
/// anchor points it joins toward each other and lets the limbs turn about them, so the body
/// tumbles as one loose piece instead of falling apart.
/// </summary>
public sealed class EnemyRagdollJoints : Component, IPhysicsStep
{
    private const int Iterations = 4;
    /// <summary>Share of the gap closed per step.</summary>
    private const float Stiffness = 0.3f;

    private readonly List<RagdollJoint> joints = new();

    public int Count => joints.Count;

    /// <summary>Joins two limbs at a point given in the body's own space.</summary>
    public void Join(Rigidbody a, Rigidbody b, Vector3 bodyPoint)
    {
        joints.Add(new RagdollJoint(a, b,
            bodyPoint - a.Transform.LocalPosition,
            bodyPoint - b.Transform.LocalPosition,
            Inertia(a), Inertia(b)));
    }

    /// <summary>The gap at a joint now, in world units.</summary>
    public float Gap(int joint)
    {
        var j = joints[joint];
        return Vector3.Distance(Anchor(j.A, j.AnchorA), Anchor(j.B, j.AnchorB));
    }

    public void OnPhysicsStep()
    {
        float dt = Time.FixedDelta;
        if (dt <= 0f) return;
        for (int it = 0; it < Iterations; it++)
        {
            for (int i = 0; i < joints.Count; i++) Solve(joints[i], dt);
        }
    }

    private static void Solve(in RagdollJoint j, float dt)
    {
        var a = j.A;
        var b = j.B;
        if (a.IsDestroyed || b.IsDestroyed || !a.IsDynamic || !b.IsDynamic) return;
        var pa = Anchor(a, j.AnchorA);
        var pb = Anchor(b, j.AnchorB);
        var ra = pa - a.Transform.Position;
        var rb = pb - b.Transform.Position;
        var gap = pb - pa;
        var relative = b.Velocity + Vector3.Cross(b.AngularVelocity, rb) - a.Velocity - Vector3.Cross(a.AngularVelocity, ra);
        var change = -gap * (Stiffness / dt) - relative;
        float ma = a.Mass, mb = b.Mass;
        float wa = (1f + ra.LengthSquared() / j.InertiaA) / ma;
        float wb = (1f + rb.LengthSquared() / j.InertiaB) / mb;
        var impulse = change / (wa + wb);
        a.Velocity -= impulse / ma;
        a.AngularVelocity -= Vector3.Cross(ra, impulse) / (ma * j.InertiaA);
        b.Velocity += impulse / mb;
        b.AngularVelocity += Vector3.Cross(rb, impulse) / (mb * j.InertiaB);
    }

    private static Vector3 Anchor(Rigidbody body, Vector3 local) =>
        body.Transform.Position + Vector3.Transform(local, body.Transform.Rotation);

    /// <summary>The squared radius of gyration of a limb, from its collider's size.</summary>
    private static float Inertia(Rigidbody body)
    {
        var capsule = body.GetComponent<CapsuleCollider>();
        float s = body.Transform.LocalScale.X;
        if (capsule != null) return MathF.Max(0.01f, capsule.Height * capsule.Height * s * s / 12f);
        var sphere = body.GetComponent<SphereCollider>();
        return sphere != null ? MathF.Max(0.01f, 0.4f * sphere.Radius * sphere.Radius * s * s) : 0.05f;
    }

    private readonly record struct RagdollJoint(Rigidbody A, Rigidbody B, Vector3 AnchorA, Vector3 AnchorB, float InertiaA, float InertiaB);
}
