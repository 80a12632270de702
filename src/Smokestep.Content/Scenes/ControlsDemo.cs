using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Content.Interface;
using Smokestep.Content.Templates;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Controllers;
using Smokestep.Game.Flow;
using static Smokestep.Content.Templates.LevelShapes;

namespace Smokestep.Content.Scenes;

/// <summary>
/// The touch controllers at work, each in a labelled pen, all driven by one finger: the stick
/// that appears under the finger moves four runners in the four smoothing modes (their lanes
/// lie around the world origin, as the modes' ranges and line ends are world points), and the
/// drag itself moves the red markers of two follow-finger pens, a rectangle and a circle. A
/// second page shows the shop's turntable preview, a ninja turned by a horizontal drag.
/// Space or the button at the top switches pages; R starts afresh.
/// </summary>
public static class ControlsDemo
{
    public const string Name = "controls-demo";

    /// <summary>Half the length of the smoothing lanes: the modes' range.</summary>
    private const float Range = 5f;

    /// <summary>Local units a follow-finger marker moves for a drag across the screen.</summary>
    private const float FollowStep = 6f;

    private static readonly Vector3 FollowPensAt = new(0, 0, -16.5f);

    private static readonly Color Ground = Color.Hex(0x7DBF5E);
    private static readonly Color Track = Color.Hex(0xE8D7A8);
    private static readonly Color Edge = Color.Hex(0x5A4634);
    private static readonly Color Cream = Color.Hex(0xFFF6E5);

    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.Background = Palette.Sky;
        camera.FieldOfView = 55f;
        camera.FogStart = 80f;
        camera.FogEnd = 200f;
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = MathX.Euler(55, -25, 0);

        // The stick starts play at its first press, and the smoothing modes move only in play.
        var gm = scene.CreateObject("GameManager").AddComponent<GameManager>();

        var controls = scene.CreateObject("Controls");
        Floor(controls, new Vector3(0, 0, -6), new Vector3(26, 1, 34));
        var stick = BuildInterface(scene, out var pageButton, out var texts);
        stick.PlayStarted += gm.StartPlay;
        BuildSmoothing(controls, stick, gm);
        BuildFollowPens(controls);

        var preview = scene.CreateObject("Shop Preview");
        Floor(preview, Vector3.Zero, new Vector3(30, 1, 30));
        BuildTurntable(preview, PlayerLooks.Midnight);
        preview.SetActive(false);

        var pages = scene.CreateObject("Pages").AddComponent<ControlsDemoPages>();
        pages.Camera = cam.Transform;
        pages.Controls = controls;
        pages.Preview = preview;
        pages.Stick = stick.SceneObject;
        pages.Texts = texts;
        pageButton.Clicked += pages.Switch;
        pages.Show(false);
    }

    /// <summary>
    /// The shop's turntable: <paramref name="model"/> stands <paramref name="height"/> above the
    /// world origin and a horizontal drag turns it about the vertical. The drag-to-rotate
    /// controller turns its pivot about the pivot's own forward axis, so the pivot hangs under a
    /// stand tipped back a quarter turn, whose forward is world up; the model, placed on that
    /// axis, spins in place. A drag across the screen turns it 450 degrees.
    /// </summary>
    public static ControllerFollowFingerRotate Turntable(SceneObject stand, SceneObject model, float height)
    {
        stand.Transform.Position = Vector3.Zero;
        stand.Transform.Rotation = MathX.Euler(-90, 0, 0);
        var pivot = stand.AddChild("Pivot");
        var turn = new ControllerFollowFingerRotate { Center = pivot.Transform, Radius = height };
        model.AddComponent(turn);
        return turn;
    }

    private static void BuildTurntable(SceneObject preview, SkinLook look)
    {
        var pedestal = preview.AddChild("Pedestal");
        Part(pedestal, "Base", PrimitiveShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(2.6f, 0.3f, 2.6f), Lit(0x3C4A66));
        Part(pedestal, "Top", PrimitiveShape.Cylinder, new Vector3(0, 0.33f, 0), new Vector3(2.3f, 0.06f, 2.3f), Lit(0xE8D7A8));
        Ring(pedestal, "Glow", 1.02f, 0.07f, Glow(0xFFC93C), 28).Transform.LocalPosition = new Vector3(0, 0.37f, 0);

        var stand = preview.AddChild("Stand");
        var holder = preview.AddChild("Preview Model");
        // Facing the camera, which looks up the z axis from behind.
        holder.Transform.Rotation = MathX.Euler(0, 180, 0);
        var ninja = PlayerModel.Build(holder, "Ninja", look);
        ninja.Animator.Controller = PlayerClips.Ordinary();
        Turntable(stand, holder, 0.36f);

        var caption = preview.AddChild("Caption");
        caption.Transform.Position = new Vector3(0, 2.75f, 0);
        Label(caption, "SHOP PREVIEW", 0.32f, Palette.Gold);
        var hint = preview.AddChild("Hint");
        hint.Transform.Position = new Vector3(0, -0.35f, -1.6f);
        Label(hint, "drag sideways to turn", 0.16f, Cream);
    }

    /// <summary>The four smoothing modes around the world origin, all on one stick.</summary>
    private static void BuildSmoothing(SceneObject controls, DynamicJoystick stick, GameManager gm)
    {
        // Line: the square its line ends span, and the cross through the origin it returns to.
        var square = controls.AddChild("Line Square");
        Flat(square, "Across", new Vector3(0, 0, 0), new Vector3(2 * Range, 0.02f, 0.5f), Track);
        Flat(square, "Along", new Vector3(0, 0, 0), new Vector3(0.5f, 0.02f, 2 * Range), Track);
        Outline(square, new Vector3(2 * Range, 0, 2 * Range), 0.16f);
        foreach (var end in (ReadOnlySpan<Vector3>)[new(Range, 0, 0), new(-Range, 0, 0), new(0, 0, Range), new(0, 0, -Range)])
            Flat(square, "Line End", end, new Vector3(0.7f, 0.05f, 0.7f), Palette.Ember);
        Flat(square, "Origin", Vector3.Zero, new Vector3(0.8f, 0.04f, 0.8f), Palette.Gold);
        Caption(controls, "LINE", new Vector3(-2.6f, 0, 3.6f));
        Runner(controls, "Line Runner", Vector3.Zero, Color.Hex(0xE2463B), stick, gm, ControllerDirection.Line);

        var lane = controls.AddChild("Horizontal Lane");
        Flat(lane, "Track", new Vector3(0, 0, -7.5f), new Vector3(2 * Range + 1, 0.02f, 1.4f), Track);
        Stops(lane, new Vector3(Range, 0, -7.5f), new Vector3(-Range, 0, -7.5f));
        Caption(controls, "HORIZONTAL", new Vector3(0, 0, -9.3f));
        Runner(controls, "Horizontal Runner", new Vector3(0, 0, -7.5f), Color.Hex(0x2F7DE1), stick, gm, ControllerDirection.Horizontal);

        var column = controls.AddChild("Vertical Lane");
        Flat(column, "Track", new Vector3(8, 0, 0), new Vector3(1.4f, 0.02f, 2 * Range + 1), Track);
        Stops(column, new Vector3(8, 0, Range), new Vector3(8, 0, -Range));
        Caption(controls, "VERTICAL", new Vector3(8, 0, Range + 1.6f));
        Runner(controls, "Vertical Runner", new Vector3(8, 0, 0), Color.Hex(0x8E4FD8), stick, gm, ControllerDirection.Vertical);

        Flat(controls, "Free Spot", new Vector3(-8, 0, 0), new Vector3(1.6f, 0.02f, 1.6f), Track);
        Caption(controls, "BOTH", new Vector3(-8, 0, 1.9f));
        var free = Runner(controls, "Free Runner", new Vector3(-8, 0, 0), Color.Hex(0x2E9E6A), stick, gm, ControllerDirection.Both);
        // The free mode has no bounds; off the floor it comes back to its spot.
        free.AddComponent(new ReturnToSpot { Spot = new Vector3(-8, 0, 0), Area = new Vector2(12.5f, 16.5f), Centre = new Vector3(0, 0, -6) });
    }

    /// <summary>Two pens whose red markers follow the drag itself: a rectangle and a circle.</summary>
    private static void BuildFollowPens(SceneObject controls)
    {
        float half = FollowStep * 0.5f;
        var rect = controls.AddChild("Rectangle Pen");
        rect.Transform.Position = FollowPensAt + new Vector3(-4.3f, 0, 0);
        Flat(rect, "Floor", Vector3.Zero, new Vector3(FollowStep, 0.02f, FollowStep), Track);
        Outline(rect, new Vector3(FollowStep, 0, FollowStep), 0.14f);
        Caption(controls, "FOLLOW FINGER", rect.Transform.Position + new Vector3(0, 0, half + 2.1f));
        Caption(controls, "RECTANGLE", rect.Transform.Position + new Vector3(0, 0, half + 1.1f), 0.5f);
        Follower(rect, ControllerFollowFinger.RangeType.RECTANGLE, Color.Hex(0xF2B531));

        var round = controls.AddChild("Round Pen");
        round.Transform.Position = FollowPensAt + new Vector3(4.3f, 0, 0);
        Flat(round, "Floor", Vector3.Zero, new Vector3(FollowStep * 0.98f, 0.02f, FollowStep * 0.98f), Track, PrimitiveShape.Cylinder);
        Ring(round, "Rim", half, 0.14f, new Material(Edge), 32).Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        Caption(controls, "FOLLOW FINGER", round.Transform.Position + new Vector3(0, 0, half + 2.1f));
        Caption(controls, "ROUND", round.Transform.Position + new Vector3(0, 0, half + 1.1f), 0.5f);
        Follower(round, ControllerFollowFinger.RangeType.ROUND, Color.Hex(0xE07A2E));
    }

    private static void Follower(SceneObject pen, ControllerFollowFinger.RangeType range, Color body)
    {
        var runner = Figure(pen, range == ControllerFollowFinger.RangeType.ROUND ? "Round Runner" : "Rectangle Runner", body);
        runner.Transform.LocalPosition = new Vector3(0, 0, -1f);
        runner.AddComponent(new ControllerFollowFinger
        {
            Range = range,
            MovementType = ControllerDirection.Both,
            MoveStepUnit = new Vector2(FollowStep, FollowStep),
            MoveSpeed = 3f,
            RotateSpeed = 0.2f,
        });
    }

    private static SceneObject Runner(SceneObject parent, string name, Vector3 at, Color body, DynamicJoystick stick, GameManager gm, ControllerDirection mode)
    {
        var runner = Figure(parent, name, body);
        runner.Transform.Position = at;
        runner.AddComponent(new ControllerJoystickSmooth { ControllerDirection = mode, Joystick = stick, GameManager = gm, Range = Range, MoveSpeed = 6f, RotateSpeed = 10f });
        return runner;
    }

    /// <summary>A round-bodied figure with a visor, so where it faces shows; its root is at its feet.</summary>
    private static SceneObject Figure(SceneObject parent, string name, Color body)
    {
        var root = parent.AddChild(name);
        root.AddComponent<ShadowCaster>().Radius = 0.5f;
        var skin = new Material(body);
        Part(root, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.75f, 0), new Vector3(1.3f, 1.5f, 1.3f), skin);
        Part(root, "Visor", PrimitiveShape.Box, new Vector3(0, 1.05f, 0.3f), new Vector3(0.5f, 0.16f, 0.14f), Lit(0x1B1F33));
        Part(root, "Band", PrimitiveShape.Cylinder, new Vector3(0, 1.25f, 0), new Vector3(0.68f, 0.08f, 0.68f), Lit(0xFFF6E5));
        return root;
    }

    private static void Floor(SceneObject parent, Vector3 centre, Vector3 size)
    {
        var floor = parent.AddChild("Floor");
        floor.Transform.LocalPosition = centre + new Vector3(0, -0.5f, 0);
        floor.Transform.LocalScale = size;
        floor.AddComponent<ShapeRenderer>().SharedMaterial = new Material(Ground);
    }

    private static SceneObject Flat(SceneObject parent, string name, Vector3 at, Vector3 size, Color color, PrimitiveShape shape = PrimitiveShape.Box) =>
        Part(parent, name, shape, at + new Vector3(0, size.Y * 0.5f, 0), size, new Material(color));

    /// <summary>A low kerb around a rectangle of the given size, centred on the holder.</summary>
    private static void Outline(SceneObject parent, Vector3 size, float width)
    {
        var edge = new Material(Edge);
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        Part(parent, "Kerb Front", PrimitiveShape.Box, new Vector3(0, 0.06f, hz), new Vector3(size.X + width, 0.12f, width), edge);
        Part(parent, "Kerb Back", PrimitiveShape.Box, new Vector3(0, 0.06f, -hz), new Vector3(size.X + width, 0.12f, width), edge);
        Part(parent, "Kerb Left", PrimitiveShape.Box, new Vector3(-hx, 0.06f, 0), new Vector3(width, 0.12f, size.Z + width), edge);
        Part(parent, "Kerb Right", PrimitiveShape.Box, new Vector3(hx, 0.06f, 0), new Vector3(width, 0.12f, size.Z + width), edge);
    }

    private static void Stops(SceneObject parent, Vector3 a, Vector3 b)
    {
        Flat(parent, "Stop", a, new Vector3(0.6f, 0.06f, 0.6f), Palette.Ember);
        Flat(parent, "Stop", b, new Vector3(0.6f, 0.06f, 0.6f), Palette.Ember);
    }

    private static void Caption(SceneObject parent, string text, Vector3 at, float size = 0.75f)
    {
        var obj = parent.AddChild("Caption " + text);
        obj.Transform.Position = at + new Vector3(0, 0.3f, 0);
        Label(obj, text, size, Cream);
    }

    private static void Label(SceneObject obj, string text, float size, Color color)
    {
        var label = obj.AddComponent<WorldLabel>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        label.Outline = 0.12f;
    }

    /// <summary>The title, the hints, the page button and the whole-screen stick under them.</summary>
    private static DynamicJoystick BuildInterface(Scene scene, out Button pageButton, out ControlsDemoTexts texts)
    {
        var canvas = UI.Canvas(scene, "Canvas");
        InterfaceRect.Of(canvas);
        var stick = UI.Joystick(canvas);

        var header = UI.Image(canvas, "Header", Sprites.PanelDark, Color.White, UI.Top, new Vector2(0, -24), new Vector2(1030, 200));
        var title = UI.Text(header.SceneObject, "Title", "CONTROLS", 78, Cream, new Vector2(0f, 0.5f), new Vector2(40, 22), new Vector2(560, 100), TextAlignment.MiddleLeft);
        title.OutlineWidth = 5f;
        var hint = UI.Text(header.SceneObject, "Hint", "drag anywhere", 40, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(44, -48), new Vector2(560, 60), TextAlignment.MiddleLeft);
        pageButton = UI.Button(header.SceneObject, "Page", Sprites.ButtonBlue, Color.White, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(390, 140), "TURNTABLE", 46f);

        var foot = UI.Image(canvas, "Keys", Sprites.RoundedBox, Palette.Shade, UI.Bottom, new Vector2(0, 30), new Vector2(760, 80));
        UI.Text(foot.SceneObject, "Keys Text", "SPACE: switch page   R: start afresh", 36, Cream, UI.Center, Vector2.Zero, new Vector2(740, 70));

        texts = header.SceneObject.AddComponent<ControlsDemoTexts>();
        texts.Title = title;
        texts.Hint = hint;
        texts.Button = pageButton.SceneObject.Find("Caption")?.GetComponent<TextLabel>();
        return stick;
    }
}
