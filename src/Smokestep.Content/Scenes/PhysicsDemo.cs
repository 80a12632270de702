/*
 * Builds the yard in one pass: camera, floor and walls, mirrors, balls, agent, target and ray
 * emitter. Solid makes the drawn and colliding boxes, and Mirror turns such a box and tags it.
 * Build itself moves nothing; it ends by handing the agent, target, emitter, first mirror and yard
 * bounds to a PhysicsDemoDirector. The director bakes the walkable grid on its first frame, then
 * steers the target and the mirror and traces the ray.
 */
using System.Numerics;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>
/// A small walled yard that shows the physics and navigation at work: balls bouncing on the
/// floor, an agent walking around a wall to a target that circles behind it, and a ray
/// bouncing off three mirrors, drawn as thin bars.
/// </summary>
public static class PhysicsDemo
{
    /// <summary>
    /// Shared with the director, which reflects the ray only off colliders whose object carries
    /// this tag and ends it at the first one without it.
    /// </summary>
    public const string MirrorTag = "Mirror";

    public static void Build(Scene scene)
    {
        var floor = new Material(Color.Hex(0x7A9A6A));
        var stone = new Material(Color.Hex(0x8C7B6B));
        var glass = new Material(Color.Hex(0xBFE6F2));
        var agentBlue = new Material(Color.Hex(0x3B6FD8));
        var targetRed = new Material(Color.Hex(0xE0453A)) { Unlit = true };

        var camera = scene.CreateObject("Camera");
        // High enough that the whole yard fits across a portrait window.
        camera.Transform.Position = new Vector3(0, 34, -24);
        camera.Transform.LookAt(new Vector3(0, 0, 0.5f));
        camera.AddComponent<Camera>().Background = Color.Hex(0x2E3440);

        // Centred half a unit down and one unit thick, so the floor's top lies at y = 0, the level
        // the agent stands on.
        Solid(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(24, 1, 24), floor);
        Solid(scene, "Wall North", new Vector3(0, 1, 12.25f), new Vector3(24, 2, 0.5f), stone);
        Solid(scene, "Wall South", new Vector3(0, 1, -12.25f), new Vector3(24, 2, 0.5f), stone);
        // The side walls are 25 long, not 24, so they reach z = 12.5 and close the corners left by
        // the north and south walls.
        Solid(scene, "Wall East", new Vector3(12.25f, 1, 0), new Vector3(0.5f, 2, 25), stone);
        Solid(scene, "Wall West", new Vector3(-12.25f, 1, 0), new Vector3(0.5f, 2, 25), stone);
        // The wall the agent has to walk around.
        Solid(scene, "Divider", new Vector3(-3, 1, 3), new Vector3(0.5f, 2, 12), stone);

        // The ray runs east from the emitter, north at A, west at B, south at C onto the wall.
        var mirrorA = Mirror(scene, "Mirror A", new Vector3(7, 1, -7), -45, glass);
        // With the mirrors at their set angles the path measures about 16 + 14 + 6 + 19 = 55
        // units, inside the director's 60 unit ray; moving a mirror outwards uses up that margin.
        Mirror(scene, "Mirror B", new Vector3(7, 1, 7), 45, glass);
        Mirror(scene, "Mirror C", new Vector3(1, 1, 7), -45, glass);

        // The fixed seed repeats the same z offsets, between -11 and -9, on each run. The balls
        // also step 1.3 along x and 0.8 up, so they start apart and fall from different heights.
        var rng = new Random(5);
        for (int i = 0; i < 5; i++)
        {
            var ball = scene.CreateObject("Ball " + i);
            ball.Transform.Position = new Vector3(-10 + i * 1.3f, 2 + i * 0.8f, -11 + (float)rng.NextDouble() * 2);
            ball.Transform.LocalScale = new Vector3(0.8f);
            var shape = ball.AddComponent<ShapeRenderer>();
            shape.Shape = PrimitiveShape.Sphere;
            shape.SharedMaterial = new Material(Color.Hex(i % 2 == 0 ? 0xF2A541u : 0x8FD694u));
            shape.CastsShadow = true;
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Bounciness = 0.85f;
            var body = ball.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            ball.AddComponent<Bouncer>();
        }

        var agentObject = scene.CreateObject("Agent");
        agentObject.Transform.Position = new Vector3(-8, 0, 3);
        // The capsule primitive is one unit tall and half a unit wide; the agent is two by one.
        var agentShape = agentObject.AddChild("Body");
        // The agent's own origin is at its feet. The two unit body is raised by one to stand on
        // the floor, and the collider's centre below is raised to match.
        agentShape.Transform.LocalPosition = new Vector3(0, 1, 0);
        agentShape.Transform.LocalScale = new Vector3(2, 2, 2);
        var body3d = agentShape.AddComponent<ShapeRenderer>();
        body3d.Shape = PrimitiveShape.Capsule;
        body3d.SharedMaterial = agentBlue;
        body3d.CastsShadow = true;
        var nose = agentObject.AddChild("Nose");
        // The nose reaches 0.45 + 0.15 = 0.6 from the axis, just past the body's 0.5 radius, so
        // the agent's facing can be seen.
        nose.Transform.LocalPosition = new Vector3(0, 1.4f, 0.45f);
        nose.Transform.LocalScale = new Vector3(0.3f, 0.2f, 0.3f);
        nose.AddComponent<ShapeRenderer>().SharedMaterial = targetRed;
        var capsule = agentObject.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        var agent = agentObject.AddComponent<NavigationAgent>();
        agent.Speed = 4f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.6f;

        // No position is set because the director places the target every frame. It gets no
        // collider, so it can stop neither the ray nor the agent.
        var target = scene.CreateObject("Target");
        target.Transform.LocalScale = new Vector3(0.6f);
        var targetShape = target.AddComponent<ShapeRenderer>();
        targetShape.Shape = PrimitiveShape.Sphere;
        targetShape.SharedMaterial = targetRed;

        var emitter = scene.CreateObject("Emitter");
        // Same height as the mirrors' centres, so the ray stays level. The director reads this
        // position and facing again every frame.
        emitter.Transform.Position = new Vector3(-9, 1, -7);
        emitter.Transform.LookAt(new Vector3(7, 1, -7));
        emitter.Transform.LocalScale = new Vector3(0.5f);
        var emitterShape = emitter.AddComponent<ShapeRenderer>();
        emitterShape.Shape = PrimitiveShape.Cylinder;
        emitterShape.SharedMaterial = new Material(Color.Hex(0xFFE14D)) { Unlit = true };

        var director = scene.CreateObject("Demo").AddComponent<PhysicsDemoDirector>();
        director.Agent = agent;
        director.Target = target.Transform;
        director.Emitter = emitter.Transform;
        // The director overwrites this mirror's rotation with a swing around its own -45, so a new
        // yaw for Mirror A has to be set there too.
        director.SwingingMirror = mirrorA.Transform;
        // The space between the walls' inner faces (12.25 - 0.25 = 12), from the floor's top to
        // the walls' top. It must be set before the director's first frame, when the grid is
        // baked.
        director.Area = Bounds.FromMinMax(new Vector3(-12, 0, -12), new Vector3(12, 2, 12));
    }

    private static SceneObject Solid(Scene scene, string name, Vector3 position, Vector3 size, Material material)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        obj.AddComponent<ShapeRenderer>().SharedMaterial = material;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>
    /// The broad faces look along local z, so the yaw aims the mirror. At -45 the normal is about
    /// (-0.71, 0, 0.71), which turns a ray going east (1, 0, 0) into one going north (0, 0, 1).
    /// </summary>
    private static SceneObject Mirror(Scene scene, string name, Vector3 position, float yaw, Material glass)
    {
        var obj = Solid(scene, name, position, new Vector3(4, 2, 0.2f), glass);
        obj.Tag = MirrorTag;
        obj.Transform.Rotation = MathX.Euler(0, yaw, 0);
        return obj;
    }
}
