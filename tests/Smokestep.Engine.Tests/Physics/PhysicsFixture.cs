/*
 * Builds small physics scenes for the tests in this namespace. Each shape helper creates an object
 * in the active scene, places it, adds one collider and returns that collider, from which tests
 * reach the object and its transform. Body then turns such a collider's object into a moving one,
 * and StepPhysics advances the host.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Physics;

/// <summary>A headless host with helpers that place colliders and bodies.</summary>
internal sealed class PhysicsFixture
{
    public HeadlessHost Host { get; } = new();
    public Scene Scene => Host.Scenes.Active;
    public PhysicsWorld Physics => Host.Physics;

    /// <summary>
    /// The rotation is nullable because Quaternion.Identity can't be a default argument, and
    /// default(Quaternion) is all zeros, which is no rotation at all.
    /// </summary>
    public BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null, string name = "box")
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius, int layer = 0, string name = "sphere")
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// Height is the full length with both caps, so radius 0.5 and height 3 reach 1.5 from the
    /// centre. Direction 0 lies along x and 1 stands along y.
    /// </summary>
    public CapsuleCollider Capsule(Vector3 position, float radius, float height, int direction = 1, int layer = 0, string name = "capsule")
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }

    public BoxCollider Trigger(Vector3 position, Vector3 size, string name = "volume")
    {
        var box = Box(position, size, name: name);
        box.IsTrigger = true;
        return box;
    }

    public Rigidbody Body(Collider collider)
    {
        var body = collider.SceneObject.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        return body;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public BoxCollider Ground(float size = 100f) => Box(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), name: "ground");

    /// <summary>
    /// Each frame lasts exactly one fixed step, so tests can count in physics steps whatever the
    /// host's own frame length is.
    /// </summary>
    public void StepPhysics(int steps)
    {
        for (int i = 0; i < steps; i++) Host.StepFrame(Host.Time.FixedDelta);
    }
}
