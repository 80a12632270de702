using System.Collections.Concurrent;
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;
using static Smokestep.Content.Templates.EnemyModel;

namespace Smokestep.Content.Templates;

/// <summary>
/// The limp body an enemy leaves: head, torso, arms and legs as separate rigid bodies tagged
/// "Ragdoll", made of the same pieces as the living model and standing in its place, held
/// loosely together at neck, shoulders and hips. The death blow throws them; the body is
/// cleared away after a few seconds.
/// </summary>
public static class EnemyRagdollBuilder
{
    public const float LimbMass = 0.5f;

    public static string NameOf(EnemyLook look) => look.Name + "Ragdoll";

    private static readonly ConcurrentDictionary<string, Template> Pooled = new(StringComparer.Ordinal);

    /// <summary>One pooled template per look, shared by every enemy of it: a level builds a body per enemy ahead, and a death takes one.</summary>
    public static Template Template(EnemyLook look, bool katana) =>
        Pooled.GetOrAdd(NameOf(look) + (katana ? " with sword" : ""), _ => new Template(NameOf(look), root => Build(root, look, katana)) { Pooled = true });

    public static EnemyRagdoll Build(SceneObject root, EnemyLook look, bool katana)
    {
        var m = new EnemyMaterials(look);
        float b = look.Build;
        var joints = root.AddComponent<EnemyRagdollJoints>();

        var torsoAt = new Vector3(0, 1.25f, 0);
        var torso = Limb(root, "Torso", torsoAt, b, new LimbCapsule(0.33f, 0.9f));
        PelvisParts(torso.SceneObject, new Vector3(0, HipHeight, 0) - torsoAt, m);
        ChestParts(torso.SceneObject, TorsoJoint - torsoAt, m);

        var headAt = NeckJoint;
        var head = Limb(root, "Head", headAt, b, new LimbCapsule(0.28f, 0f));
        HeadParts(head.SceneObject, Vector3.Zero, m);
        joints.Join(torso, head, new Vector3(0, 1.66f, 0) * b);

        foreach (var side in Sides)
        {
            var shoulder = new Vector3(ShoulderX * side.Sign, ShoulderY, 0);
            var armAt = shoulder - new Vector3(0, (UpperArm + Forearm) * 0.5f, 0);
            var arm = Limb(root, "Arm" + side.Name, armAt, b, new LimbCapsule(0.14f, 0.66f));
            UpperArmParts(arm.SceneObject, shoulder - armAt, m);
            ForearmParts(arm.SceneObject, shoulder - new Vector3(0, UpperArm, 0) - armAt, m);
            joints.Join(torso, arm, shoulder * b);

            var hip = new Vector3(HipX * side.Sign, HipY, 0);
            var legAt = hip - new Vector3(0, 0.41f, 0);
            var leg = Limb(root, "Leg" + side.Name, legAt, b, new LimbCapsule(0.17f, 0.84f));
            ThighParts(leg.SceneObject, hip - legAt, m);
            ShinParts(leg.SceneObject, hip - new Vector3(0, Thigh, 0) - legAt, m);
            joints.Join(torso, leg, hip * b);
        }

        if (katana)
        {
            // The fallen fighter's sword flies on its own.
            var swordAt = new Vector3(0.45f, 1.0f, 0.3f);
            var sword = Limb(root, "Sword", swordAt, b, new LimbCapsule(0.05f, 0f));
            EnemyEffects.BuildKatana(sword.SceneObject, "Katana", new Vector3(0, 0, -0.4f), Vector3.Zero);
        }

        return root.AddComponent<EnemyRagdoll>();
    }

    /// <summary>A limb's collider, as wide as the pieces drawn on it, so a body against a wall is not drawn inside it.</summary>
    private readonly record struct LimbCapsule(float Radius, float Height);

    private static Rigidbody Limb(SceneObject root, string name, Vector3 at, float build, LimbCapsule shape)
    {
        var limb = root.AddChild(name);
        limb.Tag = ForceExplosionObject.LimbTag;
        limb.Transform.LocalPosition = at * build;
        limb.Transform.LocalScale = new Vector3(build);
        if (shape.Height <= 0f)
        {
            limb.AddComponent<SphereCollider>().Radius = shape.Radius;
        }
        else
        {
            var capsule = limb.AddComponent<CapsuleCollider>();
            capsule.Radius = shape.Radius;
            capsule.Height = shape.Height;
        }
        var body = limb.AddComponent<Rigidbody>();
        body.Mass = LimbMass;
        body.Drag = 0.2f;
        body.AngularDrag = 0.6f;
        return body;
    }
}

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
