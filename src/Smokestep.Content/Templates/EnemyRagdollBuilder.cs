using System.Collections.Concurrent;
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;
using static Smokestep.Content.Templates.EnemyModel;
using static Smokestep.Content.Templates.FigureJoints;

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
