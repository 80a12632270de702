using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Levels;
using static Smokestep.Content.Templates.LevelShapes;

namespace Smokestep.Content.Templates;

/// <summary>
/// The objective objects of a level: the exit gate, the finish, the boss arena gate and its
/// door, the tip level's camera, arrow and pointer, and coins.
///
/// Each object is built at its root's origin, facing +Z (the way the player goes), standing on
/// the ground (y = 0) unless said otherwise. Built as a child of a level root, an object wires
/// itself to that root's <see cref="GameLevel"/> where it needs to (the exit gate's animator,
/// the gate camera). Spawn a template under the level root, or call a Build method on a child
/// of it, then place it.
/// </summary>
public static class LevelObjects
{
    public const string ExitGateName = "ExitGate";
    public const string FinishName = "Finish";
    public const string BossGateName = "BossGate";
    public const string DoorName = "Door";
    public const string GateCameraName = "GateCamera";
    public const string ArrowTipName = "ArrowTip";
    public const string TipPointerName = "TipPointer";

    public const float DefaultWidth = 8f;

    /// <summary>How far past the finish line the finishing walk ends, by default.</summary>
    public static readonly Vector3 DefaultWalk = new(0f, 0f, 4f);

    private const float PostHeight = 4.2f;
    private const float PostRadius = 0.28f;

    /// <summary>Registers every level object template under its name, at the default sizes.</summary>
    public static void Register(Host host)
    {
        var r = host.Resources;
        r.Register(ExitGate(DefaultWidth));
        r.Register(Finish(DefaultWidth, DefaultWalk));
        r.Register(BossGate(DefaultWidth));
        r.Register(Door(DefaultWidth));
        r.Register(GateCamera());
        r.Register(ArrowTip());
        r.Register(TipPointer());
        LevelProps.Register(host);
    }

    public static Template ExitGate(float width) => new(ExitGateName, root => BuildExitGate(root, width));

    public static Template Finish(float width, Vector3 walk) => new(FinishName, root => BuildFinish(root, width, walk));

    public static Template BossGate(float width) => new(BossGateName, root => BuildBossGate(root, width));

    public static Template Door(float width) => new(DoorName, root => BuildDoor(root, width));

    public static Template GateCamera() => new(GateCameraName, root => BuildGateCamera(root));

    public static Template ArrowTip() => new(ArrowTipName, root => BuildArrowTip(root));

    public static Template TipPointer() => new(TipPointerName, root => BuildTipPointer(root));

    /// <summary>
    /// A gate <paramref name="width"/> wide between its posts' centres: two posts, a curved roof
    /// beam over a tie beam, and two door panels that swing away from the player when the
    /// animator's bool "open" is set. Two solid boxes close the way until the gate opens; a guide
    /// arrow past it shows once it is open.
    /// </summary>
    public static ExitGate BuildExitGate(SceneObject root, float width)
    {
        CheckWidth(width, "exit gate");
        var red = Lit(0xD8452E);
        var dark = Lit(0x2A2630);
        var stone = Lit(0x8D8A86);
        var gold = Lit(0xF2C14E);
        var wood = Lit(0x9A6236);
        var woodDark = Lit(0x6E4124);
        float half = width * 0.5f;

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            string n = side < 0 ? "Left" : "Right";
            var post = Part(root, "Post " + n, PrimitiveShape.Cylinder, new Vector3(side * half, PostHeight * 0.5f, 0), new Vector3(PostRadius * 2, PostHeight, PostRadius * 2), red);
            post.GetComponent<ShapeRenderer>()!.CastsShadow = true;
            Part(root, "Foot " + n, PrimitiveShape.Box, new Vector3(side * half, 0.2f, 0), new Vector3(0.85f, 0.4f, 0.85f), dark);
            Part(root, "Stone " + n, PrimitiveShape.Box, new Vector3(side * half, 0.05f, 0), new Vector3(1.1f, 0.1f, 1.1f), stone);
            Part(root, "Lantern Cap " + n, PrimitiveShape.Cone, new Vector3(side * (half + 1.1f), 1.55f, 0), new Vector3(0.6f, 0.3f, 0.6f), dark);
            Part(root, "Lantern " + n, PrimitiveShape.Box, new Vector3(side * (half + 1.1f), 1.2f, 0), new Vector3(0.36f, 0.42f, 0.36f), Glow(0xFFD27A));
            Part(root, "Lantern Post " + n, PrimitiveShape.Box, new Vector3(side * (half + 1.1f), 0.5f, 0), new Vector3(0.16f, 1.0f, 0.16f), stone);
            AddSolid(root, "Post Block " + n, new Vector3(side * half, PostHeight * 0.5f, 0), new Vector3(0.7f, PostHeight, 0.7f));
        }

        // Roof: a dark top beam whose ends sweep up, a red beam under it, a tie beam lower down
        // and a plaque between them.
        float roofY = PostHeight + 0.35f;
        Part(root, "Roof Under", PrimitiveShape.Box, new Vector3(0, PostHeight + 0.08f, 0), new Vector3(width + 1.4f, 0.3f, 0.55f), red);
        Part(root, "Roof", PrimitiveShape.Box, new Vector3(0, roofY, 0), new Vector3(width + 1.2f, 0.32f, 0.75f), dark);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(root, side < 0 ? "Roof Tip Left" : "Roof Tip Right", PrimitiveShape.Box,
                new Vector3(side * (half + 1.05f), roofY + 0.14f, 0), new Vector3(1.1f, 0.3f, 0.75f), dark, new Vector3(0, 0, side * 12f));
        }
        Part(root, "Tie Beam", PrimitiveShape.Box, new Vector3(0, PostHeight - 0.85f, 0), new Vector3(width + 0.7f, 0.24f, 0.34f), red);
        Part(root, "Plaque", PrimitiveShape.Box, new Vector3(0, PostHeight - 0.38f, 0), new Vector3(0.9f, 0.7f, 0.2f), dark);
        Part(root, "Plaque Face", PrimitiveShape.Box, new Vector3(0, PostHeight - 0.38f, -0.06f), new Vector3(0.7f, 0.5f, 0.12f), gold);

        // Door panels, each hinged at its post.
        float leaf = half - PostRadius - 0.05f;
        float doorHeight = PostHeight - 1.15f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var hinge = Empty(root, side < 0 ? "Door Left" : "Door Right", new Vector3(side * (half - PostRadius), 0, 0));
            float mid = -side * leaf * 0.5f;
            Part(hinge, "Panel", PrimitiveShape.Box, new Vector3(mid, doorHeight * 0.5f + 0.08f, 0), new Vector3(leaf, doorHeight, 0.16f), wood);
            for (int k = 0; k < 3; k++)
            {
                Part(hinge, "Rail", PrimitiveShape.Box, new Vector3(mid, 0.5f + k * (doorHeight - 0.8f) * 0.5f + 0.15f, -0.1f),
                    new Vector3(leaf * 0.96f, 0.16f, 0.06f), woodDark);
            }
            Part(hinge, "Crest", PrimitiveShape.Cylinder, new Vector3(-side * (leaf - 0.25f), doorHeight * 0.55f, -0.11f),
                new Vector3(0.3f, 0.05f, 0.3f), gold, new Vector3(90, 0, 0));
        }

        var gate = root.AddComponent<ExitGate>();
        gate.LeftBlock = AddSolid(root, "Block Left", new Vector3(-half * 0.5f, 1.5f, 0), new Vector3(half, 3f, 0.6f));
        gate.RightBlock = AddSolid(root, "Block Right", new Vector3(half * 0.5f, 1.5f, 0), new Vector3(half, 3f, 0.6f));

        var arrowHolder = Empty(root, "Arrow", new Vector3(0, 0.35f, 2.2f));
        Arrow(arrowHolder, "Shape", 1.8f, Glow(0x7CFFB2));
        Bob(arrowHolder, "Shape", Vector3.Zero, new Vector3(0, 0, 0.6f), 0.9f);
        arrowHolder.SetActive(false);
        gate.Arrow = arrowHolder;

        var anim = root.AddComponent<Animator>();
        anim.Controller = ExitGateController();
        var level = root.GetComponentInParent<GameLevel>();
        if (level != null) level.GateAnimator = anim;
        return gate;
    }

    /// <summary>The exit gate's doors: shut until "open", then swinging out and staying open.</summary>
    private static AnimatorController ExitGateController()
    {
        var shut = new AnimationClip("Shut", 1f, loop: true)
            .AddPose("Door Left", rotation: RotationCurve.Of(Interpolation.Step, (0f, Vector3.Zero)))
            .AddPose("Door Right", rotation: RotationCurve.Of(Interpolation.Step, (0f, Vector3.Zero)));
        var open = new AnimationClip("Open", 1.1f)
            .AddPose("Door Left", rotation: RotationCurve.Of(Interpolation.Smooth, (0f, Vector3.Zero), (1.1f, new Vector3(0, -78, 0))))
            .AddPose("Door Right", rotation: RotationCurve.Of(Interpolation.Smooth, (0f, Vector3.Zero), (1.1f, new Vector3(0, 78, 0))));
        return new AnimatorController("ExitGate")
            .AddBool("open")
            .AddState("Shut", shut)
            .AddState("Open", open)
            .AddTransition("Shut", "Open", [Condition.If("open")], blend: 0f)
            .AddTransition("Open", "Shut", [Condition.IfNot("open")], blend: 0.4f);
    }

    /// <summary>
    /// The finish: a trigger <paramref name="width"/> wide across the way that wins the level, a
    /// chequered line on the ground, and a glowing pad at <paramref name="walk"/> (local) where the
    /// finishing walk ends, with confetti on either side of it shown at the win.
    /// </summary>
    public static CheckWinning BuildFinish(SceneObject root, float width, Vector3 walk)
    {
        CheckWidth(width, "finish");
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(width, 3f, 1.5f);
        volume.Center = new Vector3(0, 1.5f, 0);
        var check = root.AddComponent<CheckWinning>();
        check.Speed = 4;

        var white = Lit(0xF4F1EA);
        var black = Lit(0x24222A);
        int squares = Math.Max(4, (int)MathF.Round(width / 0.6f));
        float size = width / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                Part(root, "Check", PrimitiveShape.Box, new Vector3(-width * 0.5f + size * (i + 0.5f), 0.02f, (row - 0.5f) * size),
                    new Vector3(size, 0.04f, size), (i + row) % 2 == 0 ? white : black);
            }
        }

        var target = Empty(root, "Target", walk);
        check.Target = target.Transform;
        Part(target, "Pad", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(2.2f, 0.06f, 2.2f), Glow(0xFFE08A));
        Part(target, "Pad Core", PrimitiveShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(1.4f, 0.06f, 1.4f), Glow(0xFFF6D8));
        var ring = Empty(target, "Ring", Vector3.Zero);
        Ring(ring, "Shape", 1.45f, 0.14f, Glow(0xFFB238));
        // Tall banners on either side, so the way's end shows over the gate roof from afar.
        var pole = Lit(0x2A2630);
        var cloth = Lit(0xF4F1EA);
        var stripe = Lit(0xD8452E);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var banner = Empty(target, side < 0 ? "Banner Left" : "Banner Right", new Vector3(side * 2f, 0, 0));
            Part(banner, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 1.7f, 0), new Vector3(0.12f, 3.4f, 0.12f), pole);
            Part(banner, "Pole Top", PrimitiveShape.Sphere, new Vector3(0, 3.45f, 0), new Vector3(0.2f, 0.2f, 0.2f), Lit(0xF2C14E));
            Part(banner, "Arm", PrimitiveShape.Box, new Vector3(-side * 0.4f, 3.2f, 0), new Vector3(0.8f, 0.07f, 0.07f), pole);
            Part(banner, "Cloth", PrimitiveShape.Box, new Vector3(-side * 0.42f, 2.25f, 0), new Vector3(0.7f, 1.85f, 0.04f), cloth);
            Part(banner, "Stripe", PrimitiveShape.Box, new Vector3(-side * 0.42f, 2.25f, -0.01f), new Vector3(0.22f, 1.85f, 0.04f), stripe);
            Part(banner, "Emblem", PrimitiveShape.Cylinder, new Vector3(-side * 0.42f, 2.7f, -0.035f), new Vector3(0.4f, 0.02f, 0.4f), stripe, new Vector3(90, 0, 0));
            banner.GetComponentInChildren<ShapeRenderer>()!.CastsShadow = true;
        }
        Bob(ring, "Shape", new Vector3(0, 0.08f, 0), new Vector3(0, 0.25f, 0), 1.4f, pulse: 0.08f);

        check.LeftConfetti = Confetti(root, "Confetti Left", walk + new Vector3(-width * 0.5f, 0.2f, 0));
        check.RightConfetti = Confetti(root, "Confetti Right", walk + new Vector3(width * 0.5f, 0.2f, 0));
        return check;
    }

    private static SceneObject Confetti(SceneObject root, string name, Vector3 at)
    {
        var o = Empty(root, name, at);
        o.AddComponent<ParticleEffect>().Settings = ParticlePresets.Confetti();
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The arena gate: two stone pillars and a wooden portcullis that sinks into the ground on
    /// the animator's trigger "open" and springs back up on "close". The portcullis is solid, so
    /// a shut gate bars the way.
    /// </summary>
    public static BossGate BuildBossGate(SceneObject root, float width)
    {
        CheckWidth(width, "boss gate");
        var stone = Lit(0x77737A);
        var stoneDark = Lit(0x4F4B55);
        var iron = Lit(0x3B3A40);
        var wood = Lit(0x7A4B2A);
        var ember = Glow(0xFF7A3C);
        float half = width * 0.5f;
        const float height = 4.4f;

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            string n = side < 0 ? "Left" : "Right";
            var pillar = Part(root, "Pillar " + n, PrimitiveShape.Box, new Vector3(side * (half + 0.5f), height * 0.5f, 0), new Vector3(1.0f, height, 1.2f), stone);
            pillar.GetComponent<ShapeRenderer>()!.CastsShadow = true;
            Part(root, "Pillar Cap " + n, PrimitiveShape.Box, new Vector3(side * (half + 0.5f), height + 0.15f, 0), new Vector3(1.3f, 0.3f, 1.5f), stoneDark);
            Part(root, "Brazier " + n, PrimitiveShape.Cylinder, new Vector3(side * (half + 0.5f), height + 0.45f, 0), new Vector3(0.7f, 0.3f, 0.7f), iron);
            Part(root, "Flame " + n, PrimitiveShape.Cone, new Vector3(side * (half + 0.5f), height + 0.85f, 0), new Vector3(0.45f, 0.6f, 0.45f), ember);
            AddSolid(root, "Pillar Block " + n, new Vector3(side * (half + 0.5f), height * 0.5f, 0), new Vector3(1.0f, height, 1.2f));
        }
        Part(root, "Lintel", PrimitiveShape.Box, new Vector3(0, height + 0.1f, 0), new Vector3(width + 0.2f, 0.6f, 1.0f), stoneDark);

        var bars = Empty(root, "Portcullis", Vector3.Zero);
        int count = Math.Max(3, (int)MathF.Round(width / 0.7f));
        for (int i = 0; i < count; i++)
        {
            float x = -half + width * (i + 0.5f) / count;
            Part(bars, "Bar", PrimitiveShape.Box, new Vector3(x, height * 0.5f - 0.1f, 0), new Vector3(0.18f, height - 0.4f, 0.18f), wood);
            Part(bars, "Spike", PrimitiveShape.Cone, new Vector3(x, 0.05f, 0), new Vector3(0.2f, 0.3f, 0.2f), iron, new Vector3(180, 0, 0));
        }
        for (int k = 0; k < 3; k++)
            Part(bars, "Cross", PrimitiveShape.Box, new Vector3(0, 0.8f + k * 1.2f, 0), new Vector3(width, 0.16f, 0.24f), iron);
        var solid = bars.AddComponent<BoxCollider>();
        solid.Size = new Vector3(width, height - 0.2f, 0.5f);
        solid.Center = new Vector3(0, height * 0.5f, 0);
        bars.Layer = GameLayers.Walls;

        var gate = root.AddComponent<BossGate>();
        var anim = root.AddComponent<Animator>();
        anim.Controller = BossGateController(height);
        gate.BossGateAnim = anim;
        return gate;
    }

    private static AnimatorController BossGateController(float depth)
    {
        var shutPose = Vector3.Zero;
        var sunk = new Vector3(0, -depth, 0);
        var shut = new AnimationClip("Shut", 1f, loop: true)
            .AddPose("Portcullis", position: Vector3Curve.Of(Interpolation.Step, (0f, shutPose)));
        var sink = new AnimationClip("Sink", 1.6f)
            .AddPose("Portcullis", position: Vector3Curve.Of(Interpolation.Smooth, (0f, shutPose), (1.6f, sunk)));
        var rise = new AnimationClip("Rise", 0.45f)
            .AddPose("Portcullis", position: Vector3Curve.Of(Interpolation.Linear, (0f, sunk), (0.45f, shutPose)));
        return new AnimatorController("BossGate")
            .AddTrigger("open")
            .AddTrigger("close")
            .AddState("Shut", shut)
            .AddState("Sink", sink)
            .AddState("Rise", rise)
            .AddTransition("Shut", "Sink", [Condition.Trigger("open")], blend: 0f)
            .AddTransition("Sink", "Rise", [Condition.Trigger("close")], blend: 0f)
            .AddTransition("Rise", "Sink", [Condition.Trigger("open")], blend: 0f);
    }

    /// <summary>The volume just inside the arena: the player passing it closes the boss gate behind them.</summary>
    public static DoorScript BuildDoor(SceneObject root, float width)
    {
        CheckWidth(width, "door");
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(width, 3f, 1f);
        volume.Center = new Vector3(0, 1.5f, 0);
        return root.AddComponent<DoorScript>();
    }

    /// <summary>
    /// The camera that shows the opening exit gate in a tip level; it starts switched off. Turn
    /// the root to look at the gate. It becomes the level's <see cref="GameLevel.CameraObject"/>.
    /// </summary>
    public static VirtualCamera BuildGateCamera(SceneObject root)
    {
        var cam = root.AddComponent<VirtualCamera>();
        root.SetActive(false);
        var level = root.GetComponentInParent<GameLevel>();
        if (level != null) level.CameraObject = root;
        return cam;
    }

    /// <summary>The tip volume: a glowing ring on the ground under a bouncing arrow.</summary>
    public static ArrowTip BuildArrowTip(SceneObject root)
    {
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.2f, 2f, 2.2f);
        volume.Center = new Vector3(0, 1f, 0);
        var glow = Glow(0x5FE3FF);
        Ring(root, "Ring", 1.0f, 0.12f, glow);
        Part(root, "Spot", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.7f, 0.03f, 1.7f), Glow(0x1F6E8C));
        var holder = TiltedHolder(root);
        DownArrow(holder, "Shape", 1.1f, glow);
        Bob(holder, "Shape", new Vector3(0, 1.2f, 0), new Vector3(0, 0.5f, 0), 0.8f);
        return root.AddComponent<ArrowTip>();
    }

    /// <summary>
    /// The tip level's hint: a big bouncing arrow over the level's goal (the
    /// <see cref="TipLevel.MoveToObject"/>), gone once the enemies are.
    /// </summary>
    public static TipLevel BuildTipPointer(SceneObject root)
    {
        var tip = root.AddComponent<TipLevel>();
        var pointer = Empty(root, "Pointer", Vector3.Zero);
        var glow = Glow(0xFFA63D);
        var holder = TiltedHolder(pointer);
        DownArrow(holder, "Shape", 1.6f, glow);
        Bob(holder, "Shape", new Vector3(0, 2.6f, 0), new Vector3(0, 0.7f, 0), 0.9f);
        var ring = Empty(pointer, "Ring", Vector3.Zero);
        Ring(ring, "Shape", 1.3f, 0.14f, glow);
        Bob(ring, "Shape", new Vector3(0, 0.05f, 0), Vector3.Zero, 0.9f, pulse: 0.25f);
        tip.MoveToObject = pointer;
        return tip;
    }

    /// <summary>Leans a down arrow away from the camera above and behind the player, so it is seen side-on as an arrow.</summary>
    private static SceneObject TiltedHolder(SceneObject parent)
    {
        var holder = Empty(parent, "Arrow", Vector3.Zero);
        holder.Transform.LocalRotation = MathX.Euler(40, 0, 0);
        return holder;
    }

    private static BoxCollider AddSolid(SceneObject root, string name, Vector3 at, Vector3 size)
    {
        var o = Empty(root, name, at);
        o.Layer = GameLayers.Walls;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static void CheckWidth(float width, string what)
    {
        if (!float.IsFinite(width) || width <= 0f)
            throw new ArgumentOutOfRangeException(nameof(width), width, $"The {what} needs a width above 0.");
    }
}
