using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Interface;

namespace Smokestep.Content.Interface;

/// <summary>Pieces the reward panels share: the dimmed backdrop, the coin counter that pops, the flying coin icon.</summary>
public static class PanelsParts
{
    /// <summary>The flying coin icon a burst spawns.</summary>
    public static readonly Template CoinIcon = new("UICoin", root =>
    {
        var r = InterfaceRect.Of(root);
        r.SizeDelta = new Vector2(84, 84);
        UI.Image(root, Sprites.Coin, Color.White);
        root.AddComponent<UICoin>();
    });

    /// <summary>A backdrop over the whole screen that also keeps presses from reaching what lies beneath.</summary>
    public static void Dim(SceneObject panel, Color color) => UI.Image(UI.Fill(panel, "Dim"), null, color, raycast: true);

    /// <summary>
    /// The coin total in the top right corner, where the HUD shows it; returns the coin icon
    /// (coins fly into it and it pops with "CollectableScale") and the total's label.
    /// </summary>
    public static (SceneObject Icon, TextLabel Total) Counter(SceneObject panel)
    {
        var box = UI.Image(panel, "Coins", Sprites.RoundedBox, Palette.Shade, UI.TopRight, new Vector2(-40, -60), new Vector2(300, 100));
        var icon = ShopThemes.Coin(box.SceneObject, "Icon", new Vector2(0f, 0.5f), new Vector2(52, 0), 84);
        InterfaceRect.Of(icon).Pivot = UI.Center;
        icon.AddComponent<Animator>().Controller = PopController();
        var total = UI.Text(box.SceneObject, "Amount", "0", 60, Palette.Gold, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(190, 90), TextAlignment.MiddleRight);
        return (icon, total);
    }

    /// <summary>A spawner of coin bursts at the middle of <paramref name="parent"/>.</summary>
    public static SpreadCollectable Burst(SceneObject parent, int count, int rangeX, int rangeY, float startSize)
    {
        var spawner = UI.Node(parent, "Burst", UI.Center, Vector2.Zero, new Vector2(10, 10)).AddComponent<SpreadCollectable>();
        spawner.SpawnObject = CoinIcon;
        spawner.SpawnCount = count - 1;
        spawner.SpreadRangeX = rangeX;
        spawner.SpreadRangeY = rangeY;
        spawner.StartSize = startSize;
        return spawner;
    }

    /// <summary>The counter's pop: a quick swell and back each time a coin lands.</summary>
    private static AnimatorController PopController()
    {
        var pop = new AnimationClip("CollectableScale", 0.25f)
            .AddPose("", scale: Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.One), (0.08f, new Vector3(1.35f)), (0.25f, Vector3.One)));
        return new AnimatorController("Counter")
            .AddState("Rest", new AnimationClip("Rest", 0.1f))
            .AddState("CollectableScale", pop)
            .SetDefaultState("Rest")
            .AddTransition("CollectableScale", "Rest", exitTime: 1f, blend: 0f);
    }

    /// <summary>A closed chest hops when idle and, when opened, shakes, throws its lid open and swells.</summary>
    public static AnimatorController ChestController(Image visual)
    {
        const string state = ChestUI.StateParameter;
        var closed = Sprites.Chest;
        var open = Sprites.ChestOpen;
        var idle = new AnimationClip("Idle", 0.6f)
            .AddPose("Visual",
                rotation: RotationCurve.Of(Interpolation.Smooth, (0f, Vector3.Zero), (0.1f, new Vector3(0, 0, -6)), (0.25f, new Vector3(0, 0, 6)), (0.4f, Vector3.Zero)),
                scale: Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.One), (0.15f, new Vector3(1.1f, 0.9f, 1f)), (0.3f, new Vector3(0.95f, 1.08f, 1f)), (0.45f, Vector3.One)));
        var opening = new AnimationClip("Open", 1f)
            .AddPose("Visual",
                rotation: RotationCurve.Of(Interpolation.Smooth, (0f, Vector3.Zero), (0.08f, new Vector3(0, 0, -10)), (0.18f, new Vector3(0, 0, 10)),
                    (0.28f, new Vector3(0, 0, -8)), (0.38f, new Vector3(0, 0, 8)), (0.45f, Vector3.Zero)),
                scale: Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.One), (0.4f, new Vector3(0.92f, 1.05f, 1f)), (0.55f, new Vector3(1.25f)), (0.8f, new Vector3(1.1f))))
            .AddFloat(v => visual.Sprite = v < 0.5f ? closed : open, FloatCurve.Of(Interpolation.Step, (0f, 0f), (0.45f, 1f)));
        // Once open a chest stays open: no transition leaves the open state.
        return new AnimatorController("Chest")
            .AddInteger(state)
            .AddState("Stop", new AnimationClip("Stop", 0.1f))
            .AddState("Idle", idle)
            .AddState("Open", opening)
            .SetDefaultState("Stop")
            .AddTransition("Stop", "Idle", [Condition.Is(state, (int)ChestUI.AnimationState.Idle)], blend: 0.05f)
            .AddTransition("Idle", "Stop", [Condition.Is(state, (int)ChestUI.AnimationState.Stop)], blend: 0.15f)
            .AddTransition("Stop", "Open", [Condition.Is(state, (int)ChestUI.AnimationState.Open)], blend: 0.05f)
            .AddTransition("Idle", "Open", [Condition.Is(state, (int)ChestUI.AnimationState.Open)], blend: 0.05f);
    }

    /// <summary>A key icon: bright while ready; spent, it swells, shrinks and fades to grey.</summary>
    public static AnimatorController KeyController(Image icon)
    {
        const string state = ChestPanel.KeyStateParameter;
        var spentColor = new Color(0.45f, 0.47f, 0.55f, 0.55f);
        void Tint(float t) => icon.Color = Color.Lerp(Color.White, spentColor, t);
        var ready = new AnimationClip("Ready", 0.2f)
            .AddPose("Icon", scale: Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.One)))
            .AddFloat(Tint, FloatCurve.Of(Interpolation.Linear, (0f, 0f)));
        var spent = new AnimationClip("Spent", 0.35f)
            .AddPose("Icon", scale: Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.One), (0.12f, new Vector3(1.25f)), (0.35f, new Vector3(0.8f))))
            .AddFloat(Tint, FloatCurve.Of(Interpolation.Linear, (0.1f, 0f), (0.35f, 1f)));
        return new AnimatorController("Key")
            .AddInteger(state)
            .AddState("Ready", ready)
            .AddState("Spent", spent)
            .SetDefaultState("Ready")
            .AddTransition("Ready", "Spent", [Condition.Is(state, 1)], blend: 0f)
            .AddTransition("Spent", "Ready", [Condition.Is(state, 0)], blend: 0.1f);
    }
}
