/*
 * Builds two scenes from code alone: Build3D lays out the effects stage and BuildStress fills a
 * grid with characters and crates. Both start from the same camera, light, ground and character
 * helpers, and nearly every visible shape comes from Solid. After building, the private components
 * at the end drive the motion, reading the clock in their frame steps. Clips and components are
 * tied together by strings: the parameter names "run" and "throw", the events "Throw" and "Done",
 * and object paths such as "Model/ArmR", so a rename has to be made on both sides. Characters
 * share one animator controller and one star mesh, both held in static fields.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>
/// A small stage that shows the animation and effects layer at work: a lit yard with round
/// shadows, a character of primitives running on a looping clip and throwing on a trigger, a
/// repeating hit burst with a floating damage number, a glowing aim line bouncing off a mirror,
/// and a camera that blends between a follow view and an overview every few seconds.
/// </summary>
public static class EffectsDemo
{
    private static readonly Color Grass = Color.Hex(0x7CC36A);
    private static readonly Color Path = Color.Hex(0xE8D7A8);
    private static readonly Color Wood = Color.Hex(0xC9884B);
    private static readonly Color Stone = Color.Hex(0xA9B2BE);
    private static readonly Color Leaf = Color.Hex(0x3FA34D);
    private static readonly Color Trunk = Color.Hex(0x8A5A3A);

    public static void Build3D(Scene scene)
    {
        CameraAndLight(scene);
        Ground(scene, 36f, 56f);
        Yard(scene);

        var runner = Character(scene, "Runner", Color.Hex(0x2E3A59), Color.Hex(0xE5484D));
        var run = runner.AddComponent<RunInCircle>();
        run.Centre = new Vector3(0, 0, 2.5f);
        run.Radius = 3.4f;
        run.Speed = 4f;
        runner.AddComponent<ThrowNow>();

        // The runner reaches the follow camera only as a member of this group, whose transform
        // serves as both follow and look target.
        var group = scene.CreateObject("Target Group").AddComponent<CameraTargetGroup>();
        group.AddMember(runner.Transform, 1f, 1.5f);

        var follow = scene.CreateObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.Follow = group.Transform;
        follow.LookAt = group.Transform;
        follow.FollowOffset = new Vector3(0, 9f, -7.5f);
        // SwitchCameras trades this value with the overview's 10, so the two must differ or the
        // swap changes nothing.
        follow.Priority = 20;
        var overview = scene.CreateObject("Overview Camera").AddComponent<VirtualCamera>();
        overview.Transform.Position = new Vector3(1.5f, 19f, -11f);
        overview.Transform.LookAt(new Vector3(0, 0, 5f));
        overview.FieldOfView = 50f;
        overview.Priority = 10;
        var switcher = scene.CreateObject("Camera Switcher").AddComponent<SwitchCameras>();
        switcher.A = follow;
        switcher.B = overview;
        switcher.Every = 4f;

        // The dummy is built in world space at this spot, not as its child. RepeatHits strikes
        // relative to the spot's own position, so moving the spot later would leave the dummy
        // behind.
        var hitSpot = scene.CreateObject("Hit Spot");
        hitSpot.Transform.Position = new Vector3(-3.4f, 0, 8.5f);
        Dummy(scene, hitSpot.Transform.Position);
        var hits = hitSpot.AddComponent<RepeatHits>();
        hits.Every = 1.6f;

        Coin(scene, new Vector3(3f, 0.9f, 8f));
        AimLine(scene);
    }

    /// <summary>50 running characters and 200 static shapes, all in view, for measuring the renderer.</summary>
    public static void BuildStress(Scene scene)
    {
        // Replaces the pose CameraAndLight has just set, raising the camera high enough to look
        // down on the whole grid.
        var cam = CameraAndLight(scene).Transform;
        cam.Position = new Vector3(0, 46f, -6f);
        cam.LookAt(new Vector3(0, 0, 14f));
        Ground(scene, 40f, 60f);
        var suits = new[] { Color.Hex(0x2E3A59), Color.Hex(0x4A2E59), Color.Hex(0x2E5946), Color.Hex(0x59452E), Color.Hex(0x593030) };
        for (int i = 0; i < 50; i++)
        {
            var c = Character(scene, $"Ninja {i}", suits[i % suits.Length], Color.Hex(0xE5484D));
            var run = c.AddComponent<RunInCircle>();
            // Five columns by ten rows: i % 5 picks the column and the integer division i / 5 the
            // row. Ninja 7 gets x = (2 - 2) * 3.4 = 0 and z = 1 * 3.6 - 2 = 1.6. Circles of radius
            // 1.1 are 2.2 wide, which leaves a gap between centres 3.4 apart.
            run.Centre = new Vector3((i % 5 - 2f) * 3.4f, 0, (i / 5) * 3.6f - 2f);
            run.Radius = 1.1f;
            // Speeds cycle through 2.2, 2.5, 2.8 and 3.1, and the phase below shifts each start by
            // 0.7 radians, so neighbours do not circle in step.
            run.Speed = 2.2f + (i % 4) * 0.3f;
            run.Phase = i * 0.7f;
        }
        for (int i = 0; i < 200; i++)
        {
            // Ten columns centred on x = 0 and twenty rows; i / 10 must stay an integer division.
            // Crate 23 lands at x = (3 - 4.5) * 1.7 = -2.55 and z = 2 * 1.8 - 3.1 = 0.5.
            float x = (i % 10 - 4.5f) * 1.7f, z = (i / 10) * 1.8f - 3.1f;
            var crate = Solid(scene, $"Crate {i}", i % 4 == 0 ? PrimitiveShape.Cylinder : PrimitiveShape.Box, i % 3 == 0 ? Stone : Wood,
                new Vector3(x, 0.3f, z), new Vector3(0.6f, 0.6f, 0.6f));
            // Evaluates as (i * 37) % 90, giving a scattered whole angle from 0 to 89 that is the
            // same on each build; crate 3 turns 111 % 90 = 21 degrees.
            crate.Transform.EulerAngles = new Vector3(0, i * 37 % 90, 0);
        }
    }

    /// <summary>
    /// Returns the camera so that a caller can re-aim it: BuildStress does, while Build3D keeps
    /// this pose and adds virtual cameras.
    /// </summary>
    private static Camera CameraAndLight(Scene scene)
    {
        var camObj = scene.CreateObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.Background = Color.Hex(0x9ED3F0);
        cam.FieldOfView = 50f;
        camObj.Transform.Position = new Vector3(0, 12, -10);
        camObj.Transform.LookAt(Vector3.Zero);
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();
        return cam;
    }

    private static void Ground(Scene scene, float width, float depth)
    {
        // One unit thick and centred at -0.5, the slab has its top at y = 0, the height the other
        // placements count from.
        Solid(scene, "Ground", PrimitiveShape.Box, Grass, new Vector3(0, -0.5f, 4f), new Vector3(width, 1f, depth));
        // Raised by 0.005 so that its top lies just above the grass; at equal heights the two
        // surfaces would flicker through each other.
        Solid(scene, "Path", PrimitiveShape.Box, Path, new Vector3(0, -0.495f, 4f), new Vector3(3.2f, 1f, depth));
    }

    private static void Yard(Scene scene)
    {
        // The third crate, centred at y = 1.5, rests on the first two, whose tops are at 1. Each
        // crate's turn comes from its x, so moving one sideways also changes its angle.
        ReadOnlySpan<Vector3> crates = [new(-5.2f, 0.5f, 2.5f), new(-5.4f, 0.5f, 3.7f), new(-5.3f, 1.5f, 3.1f), new(5.2f, 0.5f, 11.5f), new(4.4f, 0.5f, 12.4f)];
        foreach (var p in crates)
        {
            var c = Solid(scene, "Crate", PrimitiveShape.Box, Wood, p, Vector3.One);
            c.Transform.EulerAngles = new Vector3(0, p.X * 13f, 0);
        }
        ReadOnlySpan<Vector3> trees = [new(-6.5f, 0, 7f), new(6.8f, 0, 5.5f), new(-6f, 0, 14f), new(7f, 0, 16f), new(-7f, 0, -2.5f), new(7.5f, 0, -3f)];
        foreach (var p in trees) Tree(scene, p);
        ReadOnlySpan<Vector3> rocks = [new(-3.6f, 0.25f, -1.5f), new(-2.8f, 0.25f, 14f), new(3.4f, 0.2f, 15f)];
        ReadOnlySpan<Vector3> bushes = [new(-4.6f, 0.35f, 11f), new(-4f, 0.3f, 11.7f), new(5.6f, 0.35f, 8.8f), new(4.8f, 0.3f, -1.8f), new(-5.5f, 0.3f, -4.5f)];
        foreach (var p in bushes)
        {
            var b = Solid(scene, "Bush", PrimitiveShape.Sphere, Color.Hex(0x58B65A), p, new Vector3(1.3f, 0.9f, 1.2f));
            // The null-forgiving operator relies on Solid adding a ShapeRenderer to what it
            // returns; the same holds for the other lookups of this kind in these builders.
            b.GetComponent<ShapeRenderer>()!.CastsShadow = true;
        }
        foreach (var p in rocks)
        {
            var r = Solid(scene, "Rock", PrimitiveShape.Sphere, Stone, p, new Vector3(1.3f, 0.8f, 1.1f));
            r.GetComponent<ShapeRenderer>()!.CastsShadow = true;
        }
        for (int i = 0; i < 6; i++)
        {
            // Six posts make three pairs: i % 2 picks the side and the integer division i / 2 the
            // row, at z = -3, 5 and 13. The path is 3.2 wide, so posts at 2.2 from the middle
            // stand clear of its edge at 1.6.
            var post = Solid(scene, "Lantern Post", PrimitiveShape.Cylinder, Color.Hex(0x5B4B8A), new Vector3(i % 2 == 0 ? -2.2f : 2.2f, 0.9f, -3f + (i / 2) * 8f), new Vector3(0.25f, 1.8f, 0.25f));
            var lamp = Solid(scene, "Lamp", PrimitiveShape.Sphere, Color.Hex(0xFFE38A), post.Transform.Position + new Vector3(0, 1.05f, 0), new Vector3(0.5f, 0.5f, 0.5f));
            // Solid gives each object its own material, so this switches off lighting for this
            // lamp only.
            lamp.GetComponent<ShapeRenderer>()!.SharedMaterial.Unlit = true;
        }
    }

    private static void Tree(Scene scene, Vector3 at)
    {
        var trunk = Solid(scene, "Trunk", PrimitiveShape.Cylinder, Trunk, at + new Vector3(0, 0.8f, 0), new Vector3(0.45f, 1.6f, 0.45f));
        trunk.GetComponent<ShapeRenderer>()!.CastsShadow = true;
        Solid(scene, "Leaves", PrimitiveShape.Cone, Leaf, at + new Vector3(0, 2.3f, 0), new Vector3(2.2f, 2f, 2.2f));
        Solid(scene, "Leaves Top", PrimitiveShape.Cone, Leaf, at + new Vector3(0, 3.4f, 0), new Vector3(1.6f, 1.6f, 1.6f));
        // One caster on the trunk stands for the whole tree, so its radius is sized to the crown
        // and not to the trunk.
        var shade = trunk.AddComponent<ShadowCaster>();
        shade.Radius = 1.4f;
        shade.GroundHeight = 0f;
    }

    /// <summary>
    /// The position is local: relative to the parent when one is given, otherwise a world position.
    /// The scale goes on the object itself and would stretch its children, which is why characters
    /// hang their parts on unscaled pivots. A new material is made on each call, so changing one
    /// object's material leaves the rest alone.
    /// </summary>
    private static SceneObject Solid(Scene scene, string name, PrimitiveShape shape, Color color, Vector3 at, Vector3 scale, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.SharedMaterial = new Material(color);
        return obj;
    }

    /// <summary>
    /// Built once and handed to each character's Animator, so a change to a clip shows on all of
    /// them. Static initializers run in textual order; this one reads no other static field, and
    /// would find Shuriken still null if it did, as that is set further down.
    /// </summary>
    private static readonly AnimatorController CharacterController = BuildCharacterController();

    /// <summary>
    /// A character of primitives: a hip pivot "Model" carries the torso, head and the limb pivots
    /// at the shoulders and hips, so clips swing whole limbs by turning a pivot.
    /// </summary>
    private static SceneObject Character(Scene scene, string name, Color suit, Color band)
    {
        var root = scene.CreateObject(name);
        // The clips address this pivot and the limbs by path, as in "Model/ArmL", so these names
        // must match BuildCharacterController. The clips pose Model and not the root, which leaves
        // the root's position and rotation free for RunInCircle.
        var model = root.AddChild("Model");
        var skin = Color.Hex(0xF2C9A0);
        Solid(scene, "Torso", PrimitiveShape.Capsule, suit, new Vector3(0, 1.05f, 0), new Vector3(1.1f, 0.95f, 0.8f), model);
        Solid(scene, "Belt", PrimitiveShape.Cylinder, band, new Vector3(0, 0.8f, 0), new Vector3(0.56f, 0.1f, 0.42f), model);
        var head = model.AddChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 1.72f, 0);
        Solid(scene, "Face", PrimitiveShape.Sphere, skin, Vector3.Zero, new Vector3(0.56f, 0.56f, 0.56f), head);
        Solid(scene, "Hood", PrimitiveShape.Sphere, suit, new Vector3(0, 0.07f, -0.05f), new Vector3(0.6f, 0.52f, 0.6f), head);
        Solid(scene, "Band", PrimitiveShape.Cylinder, band, new Vector3(0, 0.1f, 0), new Vector3(0.62f, 0.09f, 0.62f), head);
        Solid(scene, "Eyes", PrimitiveShape.Box, Color.Hex(0x1B1B22), new Vector3(0, 0.0f, 0.25f), new Vector3(0.3f, 0.07f, 0.06f), head);
        Limb(scene, model, "ArmL", new Vector3(-0.36f, 1.38f, 0), suit, skin, 0.5f, 0.16f);
        Limb(scene, model, "ArmR", new Vector3(0.36f, 1.38f, 0), suit, skin, 0.5f, 0.16f);
        Limb(scene, model, "LegL", new Vector3(-0.14f, 0.7f, 0), suit, Color.Hex(0x1B1B22), 0.68f, 0.2f);
        Limb(scene, model, "LegR", new Vector3(0.14f, 0.7f, 0), suit, Color.Hex(0x1B1B22), 0.68f, 0.2f);
        // Must come after the ArmR limb is made. The star hangs on the unscaled arm pivot, so it
        // keeps its size and swings with the arm.
        var hand = root.Find("Model/ArmR")!;
        var star = scene.CreateObject("Shuriken", hand);
        star.Transform.LocalPosition = new Vector3(0, -0.55f, 0.08f);
        star.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        star.AddComponent<MeshRenderer>().Mesh = Shuriken;
        star.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Color.Hex(0xC9D2DE));

        var shadow = root.AddComponent<ShadowCaster>();
        shadow.Radius = 0.6f;
        root.AddComponent<Animator>().Controller = CharacterController;
        return root;
    }

    private static readonly ProceduralMesh Shuriken = ProceduralMesh.Star(4, 0.22f, 0.07f, 0.04f);

    /// <summary>
    /// The pivot sits at the joint and both parts hang below it, so turning the pivot swings the
    /// whole limb from the shoulder or hip. For a leg of length 0.68 the end sits 0.68 * 0.92 =
    /// 0.63 below a hip at 0.7, which puts the foot close to the ground.
    /// </summary>
    private static void Limb(Scene scene, SceneObject model, string name, Vector3 pivot, Color upper, Color end, float length, float thickness)
    {
        var p = model.AddChild(name);
        p.Transform.LocalPosition = pivot;
        Solid(scene, "Upper", PrimitiveShape.Capsule, upper, new Vector3(0, -length * 0.45f, 0), new Vector3(thickness * 2f, length, thickness * 2f), p);
        Solid(scene, "End", PrimitiveShape.Sphere, end, new Vector3(0, -length * 0.92f, 0.02f), new Vector3(thickness * 1.2f, thickness * 1.1f, thickness * 1.4f), p);
    }

    private static AnimatorController BuildCharacterController()
    {
        // First and last keys are equal and the last falls on the clip's length, so the loop
        // closes without a jump; the run clip keeps to the same rule.
        var idle = new AnimationClip("Idle", 1.6f, loop: true)
            .AddPose("Model", position: Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.Zero), (0.8f, new Vector3(0, -0.03f, 0)), (1.6f, Vector3.Zero)))
            .AddPose("Model/ArmL", rotation: RotationCurve.Of(Interpolation.Smooth, (0f, new Vector3(0, 0, -6)), (0.8f, new Vector3(0, 0, -9)), (1.6f, new Vector3(0, 0, -6))))
            .AddPose("Model/ArmR", rotation: RotationCurve.Of(Interpolation.Smooth, (0f, new Vector3(0, 0, 6)), (0.8f, new Vector3(0, 0, 9)), (1.6f, new Vector3(0, 0, 6))));
        const float L = 0.5f;
        // The body bobs twice per loop while each limb swings once: it is lowest at 0, 0.25 and
        // 0.5 s, when the legs are at their extremes, and highest as they pass each other.
        // Opposite signs put the left leg against both the right leg and the left arm. The two
        // equal rotation keys hold a steady forward lean of 12 degrees.
        var run = new AnimationClip("Run", L, loop: true)
            .AddPose("Model",
                position: Vector3Curve.Of(Interpolation.Smooth, (0f, new Vector3(0, 0.02f, 0)), (L * 0.25f, new Vector3(0, 0.12f, 0)), (L * 0.5f, new Vector3(0, 0.02f, 0)), (L * 0.75f, new Vector3(0, 0.12f, 0)), (L, new Vector3(0, 0.02f, 0))),
                rotation: RotationCurve.Of(Interpolation.Linear, (0f, new Vector3(12, 0, 0)), (L, new Vector3(12, 0, 0))))
            .AddPose("Model/LegL", rotation: Swing(L, 42f))
            .AddPose("Model/LegR", rotation: Swing(L, -42f))
            .AddPose("Model/ArmL", rotation: Swing(L, -38f))
            .AddPose("Model/ArmR", rotation: Swing(L, 38f));
        // The arm winds up until 0.15 s and has come forward by 0.25 s. The event sits between the
        // two, so the sparks appear during the forward swing; ThrowNow listens for its name.
        var throwClip = new AnimationClip("Throw", 0.45f)
            .AddPose("Model", rotation: RotationCurve.Of(Interpolation.Smooth, (0f, new Vector3(5, 0, 0)), (0.15f, new Vector3(-8, -25, 0)), (0.25f, new Vector3(14, 20, 0)), (0.45f, new Vector3(5, 0, 0))))
            .AddPose("Model/ArmR", rotation: RotationCurve.Of(Interpolation.Smooth, (0f, Vector3.Zero), (0.15f, new Vector3(-160, 0, 10)), (0.25f, new Vector3(-60, 0, 0)), (0.45f, Vector3.Zero)))
            .AddEvent(0.2f, "Throw");
        // A throw can start from any state and leaves only when its clip has finished. With "run"
        // set both exits from Throw match, and the one back to Run is added ahead of the
        // unconditional one to Idle.
        return new AnimatorController("demo character")
            .AddBool("run").AddTrigger("throw")
            .AddState("Idle", idle).AddState("Run", run).AddState("Throw", throwClip)
            .AddTransition("Idle", "Run", [Condition.If("run")], blend: 0.15f)
            .AddTransition("Run", "Idle", [Condition.IfNot("run")], blend: 0.2f)
            .AddAnyStateTransition("Throw", [Condition.Trigger("throw")], blend: 0.08f)
            .AddTransition("Throw", "Run", [Condition.If("run")], exitTime: 1f, blend: 0.15f)
            .AddTransition("Throw", "Idle", exitTime: 1f, blend: 0.2f);
    }

    /// <summary>A limb swinging forward and back about its pivot once per loop.</summary>
    private static RotationCurve Swing(float length, float degrees) => RotationCurve.Of(Interpolation.Smooth,
        (0f, new Vector3(-degrees, 0, 0)), (length * 0.5f, new Vector3(degrees, 0, 0)), (length, new Vector3(-degrees, 0, 0)));

    private static void Dummy(Scene scene, Vector3 at)
    {
        var post = Solid(scene, "Dummy Post", PrimitiveShape.Cylinder, Wood, at + new Vector3(0, 0.9f, 0), new Vector3(0.3f, 1.8f, 0.3f));
        post.GetComponent<ShapeRenderer>()!.CastsShadow = true;
        Solid(scene, "Dummy Body", PrimitiveShape.Capsule, Color.Hex(0xD9B36C), at + new Vector3(0, 1.3f, 0), new Vector3(1.2f, 1.1f, 1.2f));
        Solid(scene, "Dummy Head", PrimitiveShape.Sphere, Color.Hex(0xE9C98A), at + new Vector3(0, 2.1f, 0), new Vector3(0.55f, 0.55f, 0.55f));
    }

    private static void Coin(Scene scene, Vector3 at)
    {
        var coin = Solid(scene, "Coin", PrimitiveShape.Cylinder, Color.Hex(0xFFC83D), at, new Vector3(0.8f, 0.12f, 0.8f));
        // Stands the flat disc on its edge. The label below is a separate object, so it neither
        // turns with the coin nor takes on its squashed scale.
        coin.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        coin.GetComponent<ShapeRenderer>()!.CastsShadow = true;
        coin.AddComponent<Spin>().DegreesPerSecond = 120f;
        var label = scene.CreateObject("Coin Label");
        label.Transform.Position = at + new Vector3(0, 1.1f, 0);
        var text = label.AddComponent<WorldLabel>();
        text.Text = "+4";
        text.Size = 0.7f;
        text.Color = Color.Hex(0xFFE066);
    }

    private static void AimLine(Scene scene)
    {
        var frame = Color.Hex(0x3B4A6B);
        var at = new Vector3(4f, 0f, 2.5f);
        Solid(scene, "Mirror Glass", PrimitiveShape.Box, Color.Hex(0xCFF3FF, 0.5f), at + new Vector3(0, 1.3f, 0), new Vector3(0.12f, 2.2f, 2.6f));
        Solid(scene, "Mirror Top", PrimitiveShape.Box, frame, at + new Vector3(0, 2.45f, 0), new Vector3(0.25f, 0.12f, 2.9f));
        Solid(scene, "Mirror Left", PrimitiveShape.Box, frame, at + new Vector3(0, 1.2f, -1.38f), new Vector3(0.25f, 2.4f, 0.14f));
        Solid(scene, "Mirror Right", PrimitiveShape.Box, frame, at + new Vector3(0, 1.2f, 1.38f), new Vector3(0.25f, 2.4f, 0.14f));
        var line = scene.CreateObject("Aim Line");
        var lr = line.AddComponent<LineRenderer>();
        lr.Width = 0.16f;
        lr.SharedMaterial = new Material(Color.White);
        lr.SharedMaterial.SetColor(LineRenderer.EmissionColor, Color.Hex(0x7FF0FF));
        // The glass is 0.12 thick, so its near face is 0.06 from the middle; aiming at 0.08 makes
        // the line bend just in front of it. The height of 0.6 matches the start point in
        // SweepAim, which keeps the line level.
        line.AddComponent<SweepAim>().Mirror = at + new Vector3(-0.08f, 0.6f, 0);
    }

    /// <summary>Runs around a circle, turning along it, with the run clip.</summary>
    private sealed class RunInCircle : Component, IFrameStep
    {
        public Vector3 Centre { get; set; }
        /// <summary>
        /// Must not be zero, since it divides the speed to give the turning rate.
        /// </summary>
        public float Radius { get; set; } = 4f;
        public float Speed { get; set; } = 4f;
        public float Phase { get; set; }

        private Animator? animator;

        public override void OnFirstFrame()
        {
            animator = GetComponent<Animator>();
            // Set once and left on, which takes the controller from Idle to Run and brings it back
            // to Run after a throw.
            animator?.SetBool("run", true);
        }

        public void OnFrame()
        {
            // The angle comes from the clock and is not summed per frame, so the path does not
            // depend on the frame rate. Speed is distance along the circle: 4 / 3.4 is about 1.18
            // radians per second, a lap of about 5.3 s.
            float a = Phase + (float)Time.Now * Speed / Radius;
            var pos = Centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Radius;
            // The derivative of the position on the circle, already of unit length. At angle 0 the
            // runner is at +x and faces +z.
            var tangent = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
            Transform.Position = pos;
            Transform.Rotation = MathX.LookRotation(tangent, MathX.Up);
        }
    }

    /// <summary>Fires the throw every few seconds; the clip's event answers with a spark burst.</summary>
    private sealed class ThrowNow : Component, IFrameStep, IAnimationEventReceiver
    {
        /// <summary>
        /// Compared with the clock itself, not with the time since this component was made. Later
        /// throws are timed from the frame that fired the last one, and 3.1 s leaves ample room for
        /// the 0.45 s clip.
        /// </summary>
        private double next = 2.5;

        public void OnFrame()
        {
            if (Time.Now < next) return;
            next = Time.Now + 3.1;
            GetComponent<Animator>()?.SetTrigger("throw");
        }

        public void OnAnimationEvent(string name)
        {
            if (name != "Throw") return;
            var hand = SceneObject.Find("Model/ArmR");
            // The point is given in the arm pivot's space, just past the star, so the sparks start
            // wherever the swing has carried the hand. Without an arm they start one unit above
            // the root.
            var at = hand != null ? hand.Transform.TransformPoint(new Vector3(0, -0.6f, 0)) : Transform.Position + Vector3.UnitY;
            Host.Spawn(Effect("Throw Sparks", ParticlePresets.Sparks(Color.Hex(0xFFF3B0))), at, Quaternion.Identity);
        }
    }

    private static Template Effect(string name, ParticleSettings settings) => new(name, root =>
    {
        var fx = root.AddComponent<ParticleEffect>();
        fx.Settings = settings;
        // Effects are spawned again and again on timers and nothing here keeps a reference to
        // remove them, so each has to clear itself away.
        fx.DestroyWhenDone = true;
    });

    /// <summary>Strikes the training dummy on a beat: blood, sparks and a rising damage number.</summary>
    private sealed class RepeatHits : Component, IFrameStep
    {
        /// <summary>
        /// These three do not vary between hits, so they are built once and reused; the damage
        /// number is built per hit because its text changes.
        /// </summary>
        private static readonly Template Blood = Effect("Blood", ParticlePresets.Blood());
        private static readonly Template Burst = Effect("Burst", ParticlePresets.Burst(Color.Hex(0xFFB347)));
        private static readonly Template Smoke = Effect("Smoke", ParticlePresets.SmokePuff());
        private double next = 0.8;
        private int count;

        public float Every { get; set; } = 1.5f;

        public void OnFrame()
        {
            if (Time.Now < next) return;
            next = Time.Now + Every;
            // Counted before the tests below, so the first hit is number 1: blood and "-25". Hit 2
            // gives blood and "-12", hit 3 smoke and "-25", and the pattern repeats after six
            // hits.
            count++;
            var at = Transform.Position + new Vector3(0, 1.4f, 0);
            Host.Spawn(count % 3 == 0 ? Smoke : Blood, at, Quaternion.Identity);
            Host.Spawn(Burst, at, Quaternion.Identity);
            Host.Spawn(DamageNumber(count % 2 == 0 ? "-12" : "-25"), at + new Vector3(0.4f, 0.8f, 0), Quaternion.Identity);
        }
    }

    /// <summary>A number that rises and fades, animated by a clip that ends by removing it.</summary>
    private static Template DamageNumber(string text) => new("Damage Number", root =>
    {
        // The label sits on a child because the clip's position curve starts at zero; posing the
        // root instead would pull the number away from where it was spawned.
        var label = root.AddChild("Text");
        var wl = label.AddComponent<WorldLabel>();
        wl.Text = text;
        wl.Size = 0.8f;
        wl.Color = Color.Hex(0xFF4757);
        // The clip's alpha setter captures this very label, so each number needs its own clip and
        // controller. The text pops from 0.6 to 1.25 and settles at full size by 0.3 s, stays
        // opaque until 0.7 s and has faded out at 1.1 s, when "Done" fires.
        var clip = new AnimationClip("Float", 1.1f)
            .AddPose("Text", position: Vector3Curve.Of(Interpolation.Linear, (0f, Vector3.Zero), (1.1f, new Vector3(0, 1.3f, 0))),
                scale: Vector3Curve.Of(Interpolation.Smooth, (0f, new Vector3(0.6f)), (0.15f, new Vector3(1.25f)), (0.3f, Vector3.One)))
            .AddFloat(a => wl.Color = wl.Color.WithAlpha(a), FloatCurve.Of(Interpolation.Smooth, (0f, 1f), (0.7f, 1f), (1.1f, 0f)))
            .AddEvent(1.1f, "Done");
        root.AddComponent<Animator>().Controller = new AnimatorController("damage number").AddState("Float", clip);
        root.AddComponent<RemoveOnDone>();
    });

    /// <summary>
    /// Sits on the root beside the Animator, so destroying its object takes the text child along.
    /// </summary>
    private sealed class RemoveOnDone : Component, IAnimationEventReceiver
    {
        public void OnAnimationEvent(string name)
        {
            if (name == "Done") Host.Destroy(SceneObject);
        }
    }

    private sealed class Spin : Component, IFrameStep
    {
        public float DegreesPerSecond { get; set; } = 90f;

        public void OnFrame() => Transform.RotateAround(MathX.Up, DegreesPerSecond * Time.Delta);
    }

    /// <summary>Sweeps an aim line across a mirror; it glows green while it points at the dummy side.</summary>
    private sealed class SweepAim : Component, IFrameStep
    {
        public Vector3 Mirror { get; set; }

        private LineRenderer? line;

        public override void OnFirstFrame()
        {
            line = GetComponent<LineRenderer>();
            // The three points must exist before OnFrame sets positions 0 to 2.
            if (line != null) line.PositionCount = 3;
        }

        public void OnFrame()
        {
            if (line == null) return;
            float s = MathF.Sin((float)Time.Now * 0.8f);
            var start = new Vector3(-1.2f, 0.6f, -3f);
            // The sine keeps the offset within 1.2 of the mirror's middle, inside the glass's
            // half-width of 1.3, so the line does not run off the mirror.
            var hit = Mirror + new Vector3(0, 0, s * 1.2f);
            var dir = Vector3.Normalize(hit - start);
            // The normal faces back along x, so only the x part of the direction flips. At s = 0
            // the line runs from (-1.2, 0.6, -3) to (3.92, 0.6, 2.5) with direction (0.68, 0,
            // 0.73), and leaves along (-0.68, 0, 0.73) to end near (-0.85, 0.6, 7.62).
            var bounce = MathX.Reflect(dir, -MathX.Right);
            line.SetPosition(0, start);
            line.SetPosition(1, hit);
            line.SetPosition(2, hit + bounce * 7f);
            // The colour follows the sweep value alone and no hit is tested: green begins once the
            // bend is more than 0.24 past the mirror's middle.
            var glow = s > 0.2f ? Color.Hex(0x5CFF7A) : Color.Hex(0x7FF0FF);
            line.Material.SetColor(LineRenderer.EmissionColor, glow);
        }
    }

    /// <summary>Hands the view between two virtual cameras on a beat; the camera system blends.</summary>
    private sealed class SwitchCameras : Component, IFrameStep
    {
        public VirtualCamera? A { get; set; }
        public VirtualCamera? B { get; set; }
        public float Every { get; set; } = 4f;

        private double next;

        /// <summary>
        /// Counting from the first frame gives the opening view its full interval, however far the
        /// clock has already run.
        /// </summary>
        public override void OnFirstFrame() => next = Time.Now + Every;

        public void OnFrame()
        {
            if (A == null || B == null || Time.Now < next) return;
            // The cameras trade priorities, 20 and 10 becoming 10 and 20, so a second swap
            // restores the start. While either camera is null the timer is not moved on, and an
            // overdue swap happens as soon as both are set.
            next = Time.Now + Every;
            (A.Priority, B.Priority) = (B.Priority, A.Priority);
        }
    }
}
