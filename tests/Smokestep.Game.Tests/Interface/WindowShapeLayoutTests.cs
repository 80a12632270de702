using System.Numerics;
using Smokestep.Content;
using Smokestep.Content.Art;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using PanelId = Smokestep.Game.Flow.Panels;

namespace Smokestep.Game.Tests.Interface;

/// <summary>
/// Every screen of the game laid out at window shapes from a narrow phone to a wide monitor:
/// the blocks a screen shows (a title, a button, a counter, a bar) must neither overlap one
/// another nor leave the window.
/// </summary>
public class WindowShapeLayoutTests
{
    /// <summary>9:16, 3:4, 1:1, 16:9 and 21:9, each at its smallest and largest size.</summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 360, 640 }, { 2160, 3840 },
        { 480, 640 }, { 1620, 2160 },
        { 640, 640 }, { 2160, 2160 },
        { 1138, 640 }, { 3840, 2160 },
        { 1494, 640 }, { 3840, 1646 },
    };

    /// <summary>One block's visible graphics, in screen pixels.</summary>
    private sealed record Block(string Name, List<Rect> Parts);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_screen_has_overlapping_or_cut_blocks(int width, int height)
    {
        var run = new GameRun(("Session", 3), ("Level", 4), ("LevelIndex", 3), ("BonusLevelIndex", 1), ("Coin", 900));
        run.Host.Pointer.ScreenSize = (width, height);
        run.Host.RunSeconds(1f);
        Check(run, "home");
        CheckHomeNinjaShows(run, width, height);

        run.Gm.ShopOpen();
        run.Host.RunSeconds(0.5f);
        Check(run, "shop heroes");
        CheckShopPreviewShows(run, width, height);
        run.Gm.Shop!.ItemsTab();
        run.Host.Step(1);
        Check(run, "shop items");
        run.Gm.ShopClose();
        run.Host.Step(2);

        TouchToPlay(run.Host, width, height);
        run.Host.RunSeconds(0.6f);
        Check(run, "play");

        run.Host.Pointer.PressKey(Smokestep.Engine.Input.Key.Escape);
        run.Host.Step(2);
        Check(run, "pause");
        PauseMenu.Instance!.OpenSettings();
        run.Host.Step(2);
        Check(run, "settings");
        var settings = PauseMenu.Instance.SettingsPanel!;
        settings.OpenControls();
        run.Host.Step(2);
        CheckPage(run, settings.ControlsPage!.SceneObject, "controls page");
        settings.ControlsPage.ShowTab(1);
        run.Host.Step(1);
        CheckPage(run, settings.ControlsPage.SceneObject, "controls page, menus");
        settings.ControlsPage.Choose(Control.Throw, 0);
        run.Host.Step(1);
        CheckPage(run, settings.ControlsPage.SceneObject, "controls page, waiting");
        settings.ControlsPage.CancelWait();
        settings.CloseControls();
        PauseMenu.Instance.Resume();
        run.Host.Step(2);

        run.Gm.CoinManager!.UpdateCoin(123, increase: true, save: false);
        run.Show(PanelId.LevelCompletePanel);
        run.Host.RunSeconds(1.2f);
        // The coins that fly to the counter have landed.
        run.Host.RunSeconds(2f);
        Check(run, "level complete");

        run.Panels.ChangeState(PanelId.LevelCompletePanel, false, 0f);
        run.Show(PanelId.GameOverPanel);
        run.Host.RunSeconds(1.2f);
        Check(run, "game over");

        run.Panels.ChangeState(PanelId.GameOverPanel, false, 0f);
        run.Show(PanelId.ChestPanel);
        run.Host.RunSeconds(1f);
        Check(run, "chest room");
    }

    [Theory]
    [InlineData(360, 640, false)]
    [InlineData(1024, 768, false)]
    [InlineData(1138, 640, true)]
    [InlineData(3840, 1646, true)]
    public void A_boss_fight_keeps_its_plate_clear_of_the_bars_and_in_a_wide_window_beside_the_arena(int width, int height, bool wide)
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
        host.Pointer.ScreenSize = (width, height);
        GameSetup.Install(host, new GameLaunch { Level = "boss-itachi" });
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f));
        host.Step(2);
        TouchToPlay(host, width, height);
        host.RunSeconds(1f);
        var plate = GameManager.Instance!.BossUI!;
        Assert.True(plate.ActiveInHierarchy, "the boss plate is not shown");
        AssertClear(host, "boss fight");
        // The far end of the arena lies at the top of the middle: a wide window keeps it in view.
        var bounds = InterfaceRect.Of(plate).ScreenRect;
        Assert.Equal(wide, bounds.Max.X < width * 0.35f);
    }

    [Theory]
    [InlineData(800, 800)]
    [InlineData(540, 960)]
    public void The_boss_plate_fades_while_the_boss_stands_under_it_on_the_screen(int width, int height)
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
        host.Pointer.ScreenSize = (width, height);
        GameSetup.Install(host, new GameLaunch { Level = "boss-itachi" });
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f));
        host.Step(2);
        TouchToPlay(host, width, height);
        host.RunSeconds(1f);
        var gm = GameManager.Instance!;
        var boss = gm.LevelManager!.Level!.SceneObject.GetComponentInChildren<Game.Bosses.Boss>()!;
        var plate = gm.BossUI!.Find("Itachi")!.GetComponent<CanvasGroup>()!;
        var camera = host.Renderers.MainCamera!;
        Vector3 Ground(Vector2 screen)
        {
            var dir = InterfaceUtility.ScreenPointToRayDirection(camera, screen);
            var from = camera.Transform.Position;
            return from + dir * (-from.Y / dir.Y);
        }
        // Held where the screen point is, frame by frame, as the view follows him.
        void Hold(Func<Vector2> screen, float seconds)
        {
            for (float t = 0; t < seconds; t += 1f / 60f)
            {
                boss.Transform.Position = Ground(screen());
                host.Step();
            }
        }
        Assert.Equal(1f, plate.Alpha);
        Hold(() => InterfaceRect.Of(plate.SceneObject).ScreenRect.Center, 0.4f);
        Assert.Equal(Content.Interface.BossHud.OverBossAlpha, plate.Alpha, 3);
        Hold(() => new Vector2(width * 0.5f, height * 0.5f), 0.4f);
        Assert.Equal(1f, plate.Alpha);
    }

    /// <summary>The first touch of play, low in the middle of the window, where only the stick is.</summary>
    private static void TouchToPlay(HeadlessHost host, int width, int height)
    {
        host.Pointer.Press(new Vector2(width * 0.5f, height * 0.3f));
        host.Step(3);
        host.Pointer.Release();
        host.Step(1);
        Assert.Equal(GameState.Play, GameManager.Instance!.GameState);
    }

    private static void Check(GameRun run, string screen) => AssertClear(run.Host, screen);

    /// <summary>
    /// A page laid over a card is one block to the check above: its own words and buttons must
    /// also stay inside the page and clear of one another (a label may not run into a slot).
    /// </summary>
    private static void CheckPage(GameRun run, SceneObject page, string screen)
    {
        AssertClear(run.Host, screen);
        var (width, height) = (run.Host.Input.ScreenWidth, run.Host.Input.ScreenHeight);
        var bounds = InterfaceRect.Of(page).ScreenRect;
        var parts = new List<(string Name, Rect Rect)>();
        var items = new List<InterfaceDrawItem>();
        run.Host.Interface.CollectDrawItems(items);
        var wait = page.GetComponent<ControlsPage>()?.Wait;
        bool waiting = wait is { ActiveSelf: true };
        foreach (var item in items)
        {
            var obj = item.Graphic.SceneObject;
            if (!IsWithin(obj, page) || item.Color.A < 0.05f || item.Graphic is TextLabel { Text.Length: 0 }) continue;
            // While it waits, only the question is looked at: it lies over the rest on purpose.
            if (waiting && !IsWithin(obj, wait!)) continue;
            var rect = item.Graphic.Rect.ScreenRect;
            Assert.True(Inside(rect, bounds), $"{screen} at {width}x{height}: {obj.Name} {rect} leaves the page {bounds}");
            // The faces behind, and the captions inside their own buttons, are meant to overlap.
            if (obj.Name is "Face" or "Wait" || item.Graphic is not TextLabel && obj.GetComponent<Button>() == null) continue;
            parts.Add((Owner(obj), rect));
        }
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                if (parts[i].Name != parts[j].Name)
                    Assert.False(Overlap(parts[i].Rect, parts[j].Rect) > 1f, $"{screen} at {width}x{height}: {parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
    }

    /// <summary>A caption belongs to the button it is inside.</summary>
    private static string Owner(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Button>() != null) return t.SceneObject.Name;
        return obj.Name;
    }

    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    private static void AssertClear(Host host, string screen)
    {
        var (width, height) = (host.Input.ScreenWidth, host.Input.ScreenHeight);
        var blocks = Blocks(host);
        Assert.True(blocks.Count >= 2, $"{screen}: only {blocks.Count} block(s) drawn");
        var window = new Rect(0, 0, width, height);
        foreach (var block in blocks)
            foreach (var part in block.Parts)
                Assert.True(Inside(part, window), $"{screen} at {width}x{height}: {block.Name} is cut by the window's edge ({part})");
        for (int i = 0; i < blocks.Count; i++)
            for (int j = i + 1; j < blocks.Count; j++)
                foreach (var a in blocks[i].Parts)
                    foreach (var b in blocks[j].Parts)
                        Assert.False(Overlap(a, b) > 1f, $"{screen} at {width}x{height}: {blocks[i].Name} {a} overlaps {blocks[j].Name} {b}");
    }

    /// <summary>
    /// The blocks drawn now: each visible graphic belongs to the outermost object above it that
    /// does not cover the whole window (backdrops, blockers and the stick's area do, and are no
    /// block). Glows and the coins in flight are meant to lie over other things.
    /// </summary>
    private static List<Block> Blocks(Host host)
    {
        var items = new List<InterfaceDrawItem>();
        host.Interface.CollectDrawItems(items);
        var window = new Vector2(host.Input.ScreenWidth, host.Input.ScreenHeight);
        var byRoot = new Dictionary<SceneObject, Block>();
        var blocks = new List<Block>();
        foreach (var item in items)
        {
            if (item.Canvas.RenderMode != CanvasRenderMode.ScreenSpace || item.Color.A < 0.05f) continue;
            var graphic = item.Graphic;
            if (graphic is Image { Sprite: var sprite } && sprite == Sprites.Glow) continue;
            if (graphic.SceneObject.GetComponentInParent<UICoin>() != null) continue;
            if (graphic is TextLabel { Text.Length: 0 }) continue;
            var rect = graphic.Rect.ScreenRect;
            if (CoversWindow(rect, window)) continue;
            var root = BlockRoot(graphic.SceneObject, window);
            if (!byRoot.TryGetValue(root, out var block))
            {
                block = new Block(root.Name, new List<Rect>());
                byRoot.Add(root, block);
                blocks.Add(block);
            }
            block.Parts.Add(rect);
        }
        return blocks;
    }

    private static SceneObject BlockRoot(SceneObject obj, Vector2 window)
    {
        var root = obj;
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<InterfaceRect>();
            if (rect == null || CoversWindow(rect.ScreenRect, window)) break;
            root = t.SceneObject;
        }
        return root;
    }

    private static bool CoversWindow(Rect rect, Vector2 window) => rect.Width >= window.X * 0.98f && rect.Height >= window.Y * 0.98f;

    private static bool Inside(Rect r, Rect window) =>
        r.X >= window.X - 1f && r.Y >= window.Y - 1f && r.Max.X <= window.Max.X + 1f && r.Max.Y <= window.Max.Y + 1f;

    private static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Y, b.Y);
        return w <= 0 || h <= 0 ? 0f : MathF.Min(w, h);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(360, 480)]
    [InlineData(540, 960)]
    public void The_home_screen_keeps_the_ninja_clear_on_a_level_with_guards_beside_the_start(int width, int height)
    {
        // level-06 has a side room of shields a few metres from the start: the home view stays on the ninja.
        var run = new GameRun(("Session", 6), ("Level", 6), ("LevelIndex", 5), ("BonusLevelIndex", 1), ("Coin", 188));
        Assert.Equal(6, run.Gm.LevelManager!.Level!.Data.Index);
        run.Host.Pointer.ScreenSize = (width, height);
        run.Host.RunSeconds(2f);
        CheckHomeNinjaShows(run, width, height);
    }

    /// <summary>The ninja on the home screen, feet to head and side to side, is on the screen and under none of its blocks.</summary>
    private static void CheckHomeNinjaShows(GameRun run, int width, int height)
    {
        var camera = run.Host.Renderers.MainCamera!;
        var ninja = run.Gm.Player!.Transform.Position;
        var blocks = Blocks(run.Host);
        var window = new Rect(0, 0, width, height);
        foreach (var at in (ReadOnlySpan<Vector3>)[new(0f, 0.1f, 0f), new(0f, 1.7f, 0f), new(-0.4f, 0.9f, 0f), new(0.4f, 0.9f, 0f)])
        {
            var point = InterfaceUtility.WorldToScreenPoint(camera, ninja + at);
            Assert.True(window.Contains(point), $"home at {width}x{height}: the ninja is off the screen at {point}");
            foreach (var block in blocks)
                foreach (var part in block.Parts)
                    Assert.False(part.Contains(point), $"home at {width}x{height}: {block.Name} {part} covers the ninja at {point}");
        }
    }

    /// <summary>The ninja on the shop's stand, feet to head, is on the screen and under none of the shop's blocks.</summary>
    private static void CheckShopPreviewShows(GameRun run, int width, int height)
    {
        var camera = run.Host.Renderers.MainCamera!;
        var stand = run.Gm.MainCamera!.Find("ShopStage")!.Find("Stand")!;
        var blocks = Blocks(run.Host);
        var window = new Rect(0, 0, width, height);
        foreach (float up in (ReadOnlySpan<float>)[0.1f, 0.9f, 1.7f])
        {
            var point = InterfaceUtility.WorldToScreenPoint(camera, stand.Position + stand.Up * up);
            Assert.True(window.Contains(point), $"shop at {width}x{height}: the preview's ninja is off the screen at {point}");
            foreach (var block in blocks)
                foreach (var part in block.Parts)
                    Assert.False(part.Contains(point), $"shop at {width}x{height}: {block.Name} {part} covers the preview's ninja at {point}");
        }
    }
}
