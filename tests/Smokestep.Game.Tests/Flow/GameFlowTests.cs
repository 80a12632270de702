/*
 * Runs the game manager, panels, prices, shop and loading bar in small scenes on a headless host.
 * MiniGame describes a scene with just the objects the managers refer to, and Load puts it in a
 * new host and steps one frame before a test looks at it. The tests then reach the managers
 * through GameManager.Instance, which a reload or a second Load replaces, so a reference taken
 * earlier can point to a destroyed manager. Delayed effects are checked by stepping frames or
 * running seconds just short of the delay and then past it.
 */
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Storage;
using Smokestep.Game.Bosses;
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Levels;

using Smokestep.Game.Tests.Levels;

namespace Smokestep.Game.Tests.Flow;

public class GameFlowTests
{
    /// <summary>A game scene in miniature: managers, the HUD's upgrade group, the shop and its button.</summary>
    private static SceneDefinition MiniGame(bool bossLevel = false, bool withLevel = true) => new("Game", scene =>
    {
        // The managers share one object, which is how a test can get from the game manager to
        // Upgrades with GetComponent.
        var managers = scene.CreateObject("GameManager");
        var gm = managers.AddComponent<GameManager>();
        var panels = managers.AddComponent<PanelManager>();
        var upgrades = managers.AddComponent<Upgrades>();
        var hud = scene.CreateObject("HUDPanel");
        panels.HudPanel = hud;
        var hudPanel = hud.AddComponent<HudPanel>();
        hudPanel.GameManager = gm;
        hudPanel.Animator = hud.AddComponent<Engine.Animation.Animator>();
        // The controller is given both an Out and an In switch for the HUD's two states.
        hudPanel.Animator.Controller = LevelFixture.TwoStateController("hud", "in", "out", bool_: "Out").AddBool("In");
        hudPanel.Upgrades = hud.AddChild("Upgrades");
        panels.GameOverPanel = scene.CreateObject("GameOverPanel");
        // The panels, shop and bars that start hidden are switched off here, so that a later check
        // for a shown object proves that the code under test showed it.
        panels.GameOverPanel.SetActive(false);
        gm.Shop = scene.CreateObject("Shop").AddComponent<Game.Shopping.Shop>();
        gm.Shop.SceneObject.SetActive(false);
        gm.ShopButton = scene.CreateObject("ShopButton");
        gm.BossUI = scene.CreateObject("BossUI");
        gm.BossUI.SetActive(false);
        gm.NinjaFill = scene.CreateObject("NinjaFill");
        gm.NinjaFill.SetActive(false);
        upgrades.HealthText = scene.CreateObject("HealthPrice").AddComponent<TextLabel>();
        upgrades.HeightText = scene.CreateObject("HeightPrice").AddComponent<TextLabel>();
        upgrades.IncomeText = scene.CreateObject("IncomePrice").AddComponent<TextLabel>();
        if (withLevel)
        {
            gm.LevelManager = managers.AddComponent<LevelManager>();
            gm.LevelManager.GameLevel = scene.CreateObject("Level").AddComponent<GameLevel>();
            gm.LevelManager.GameLevel.BossLevel = bossLevel;
        }
        // An empty sequence means that the scene is built in one go, with no loading steps in
        // between.
        return [];
    });

    private static HeadlessHost Load(SceneDefinition scene, IPreferenceStore? store = null)
    {
        // A store passed in can hold saved values before the managers exist; without one, the test
        // starts from an empty store and shares nothing with the others.
        var host = new HeadlessHost(new HostServices { Preferences = store ?? new MemoryPreferenceStore() });
        host.Scenes.Add(scene);
        host.Scenes.LoadNow(scene.Name);
        // One frame lets the managers start, so that texts and states are set when the test reads
        // them.
        host.Step(1);
        return host;
    }

    [Fact]
    public void A_second_game_manager_removes_its_own_object_and_both_set_the_frame_rate()
    {
        var host = Load(MiniGame());
        var first = GameManager.Instance!;
        // The rate is moved off 60 first, so that finding 60 again, before any frame has run,
        // shows that the second manager set it while being added.
        host.Time.TargetFrameRate = 30;
        var second = host.Scenes.Active.CreateObject("Second");
        second.AddComponent<PanelManager>();
        second.AddComponent<GameManager>();
        Assert.Equal(60, host.Time.TargetFrameRate);
        // The duplicate's removal is checked after a frame, and the first manager must remain the
        // instance.
        host.Step(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, GameManager.Instance);
    }

    [Fact]
    public void Replay_reloads_the_scene_and_the_new_manager_starts_over()
    {
        var host = Load(MiniGame());
        var old = GameManager.Instance!;
        old.SetState(GameState.Play);
        old.SetState(GameState.Replay);
        // Replay asks for a reload and does not become the state of the old manager, which stays
        // in Play until the next frame replaces it.
        Assert.Equal(GameState.Play, old.GameState);
        host.Step(1);
        var fresh = GameManager.Instance!;
        Assert.NotSame(old, fresh);
        Assert.True(old.IsDestroyed);
        Assert.Equal(GameState.Start, fresh.GameState);
        Assert.True(fresh.CheckState(GameState.Start));
    }

    [Fact]
    public void Prices_show_their_defaults_and_stored_values()
    {
        var host = Load(MiniGame());
        var upgrades = GameManager.Instance!.GetComponent<Upgrades>()!;
        Assert.Equal(("25", "30", "35"), (upgrades.HealthText!.Text, upgrades.HeightText!.Text, upgrades.IncomeText!.Text));

        var store = new MemoryPreferenceStore();
        store.SetInt("healthCost", 175);
        // This load makes a new host and a new manager, so the instance read next is the one that
        // saw the stored 175 and not the default 25.
        Load(MiniGame(), store);
        Assert.Equal("175", GameManager.Instance!.GetComponent<Upgrades>()!.HealthText!.Text);
        _ = host;
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Play_layout_shows_the_boss_bar_or_the_goal_bar(bool boss, bool bossUiShown, bool ninjaFillShown)
    {
        Load(MiniGame(boss));
        var gm = GameManager.Instance!;
        var hud = gm.PanelManager!.HudPanel!;
        gm.SetState(GameState.Play);
        gm.PlayHud();
        // The two bars exclude each other: a boss level shows BossUI and an ordinary one
        // NinjaFill, while the upgrades and the shop button go away in both.
        Assert.Equal(bossUiShown, gm.BossUI!.ActiveSelf);
        Assert.Equal(ninjaFillShown, gm.NinjaFill!.ActiveSelf);
        Assert.False(hud.GetComponent<HudPanel>()!.Upgrades!.ActiveSelf);
        Assert.False(gm.ShopButton!.ActiveSelf);
    }

    [Fact]
    public void Shop_open_then_close_leaves_the_shop_hidden_and_the_button_and_upgrades_shown()
    {
        Load(MiniGame());
        var gm = GameManager.Instance!;
        var upgrades = gm.PanelManager!.HudPanel!.GetComponent<HudPanel>()!.Upgrades!;
        // No frame is stepped in this test, so opening and closing must switch the objects within
        // the call itself.
        gm.ShopOpen();
        Assert.True(gm.Shop!.SceneObject.ActiveSelf);
        Assert.False(gm.ShopButton!.ActiveSelf);
        Assert.False(upgrades.ActiveSelf);
        gm.ShopClose();
        Assert.False(gm.Shop.SceneObject.ActiveSelf);
        Assert.True(gm.ShopButton.ActiveSelf);
        Assert.True(upgrades.ActiveSelf);
    }

    [Fact]
    public void Panel_switches_happen_on_later_frames_after_their_delays()
    {
        var host = Load(MiniGame());
        var panels = GameManager.Instance!.PanelManager!;
        panels.ChangeState(Panels.HudPanel, false, 0);
        panels.ChangeState(Panels.GameOverPanel, true, 0.4f);
        // A value that names no panel must be ignored without an exception and without disturbing
        // the two switches already waiting.
        panels.ChangeState((Panels)99, true, 0);
        // Even a delay of 0 waits for the next frame, so the panel is still shown right after the
        // call.
        Assert.True(panels.HudPanel!.ActiveSelf);
        host.Step(1);
        Assert.False(panels.HudPanel.ActiveSelf);
        Assert.False(panels.GameOverPanel!.ActiveSelf);
        // These 0.36 seconds and the frame before them stay short of the 0.4 second delay; the
        // 0.06 seconds that follow carry it past.
        host.RunSeconds(0.36f);
        Assert.False(panels.GameOverPanel.ActiveSelf);
        host.RunSeconds(0.06f);
        Assert.True(panels.GameOverPanel.ActiveSelf);
    }

    [Fact]
    public void A_pending_switch_is_dropped_by_a_reload()
    {
        var host = Load(MiniGame());
        var gm = GameManager.Instance!;
        gm.PanelManager!.ChangeState(Panels.GameOverPanel, true, 0.1f);
        gm.SetState(GameState.Replay);
        // Half a second is well past the 0.1 second delay, so a switch that survived the reload
        // would have shown the new scene's panel by now.
        host.RunSeconds(0.5f);
        Assert.False(GameManager.Instance!.PanelManager!.GameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void Home_button_is_revealed_0_8_seconds_after_each_activation()
    {
        var host = new HeadlessHost();
        var home = host.Scenes.Active.CreateObject("Home");
        // The object is inactive before the component is added, so the first activation is the one
        // inside the loop.
        home.SetActive(false);
        var panel = home.AddComponent<HomePanel>();
        panel.Button = home.AddChild("Button");
        panel.Button.SetActive(false);
        // The second round shows that the wait begins again with each activation: hidden at 0.75
        // seconds, shown at 0.85.
        for (int round = 0; round < 2; round++)
        {
            home.SetActive(true);
            host.RunSeconds(0.75f);
            Assert.False(panel.Button.ActiveSelf);
            host.RunSeconds(0.1f);
            Assert.True(panel.Button.ActiveSelf);
            home.SetActive(false);
            panel.Button.SetActive(false);
        }
    }

    [Fact]
    public void Loading_bar_reads_progress_over_0_9_and_is_full_when_the_next_scene_takes_over()
    {
        var fills = new List<(float progress, float fill)>();
        var host = new HeadlessHost();
        // With no time budget the load advances one slice per frame, which makes the half-way
        // value visible to the test.
        host.Scenes.BackgroundBudgetSeconds = 0;
        Image? bar = null;
        host.Scenes.Add(new SceneDefinition("Loading", scene =>
        {
            var obj = scene.CreateObject("Loader");
            bar = obj.AddChild("Bar").AddComponent<Image>();
            obj.AddComponent<SceneLoader>().LoadingSlider = bar;
            return [];
        }));
        host.Scenes.Add(new SceneDefinition("Game", Steps));
        host.Scenes.LoadNow("Loading");
        // The limit of 12 frames ends the loop if the next scene never takes over, and the name
        // check below then fails.
        for (int i = 0; i < 12 && host.Scenes.Active.Name == "Loading"; i++)
        {
            host.Step(1);
            fills.Add((0, bar!.FillAmount));
        }
        Assert.Equal("Game", host.Scenes.Active.Name);
        // Progress 0.45 after the first slice shows as half a bar; 0.9 and up as a full bar.
        Assert.Equal(0.5f, fills[1].fill, 1e-5f);
        Assert.Equal(1f, fills[^1].fill, 1e-5f);

        // Each yield reports how much of the scene is built. Half built gives a progress of 0.5 ×
        // 0.9 = 0.45, which the bar divides by 0.9 to get 0.5 again.
        static IEnumerable<float> Steps(Scene scene)
        {
            yield return 0.5f;
            yield return 0.999f;
            scene.CreateObject("Ground");
        }
    }
}
