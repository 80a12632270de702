/*
 * Tests the flow around GameManager: its states, replay, prices, the shop, delayed panels and the
 * loading bar. MiniGame wires up a small scene in code, and Load puts it into a headless host and
 * steps once so that the components start. Tests then reach the scene through the static
 * GameManager.Instance, which the latest load replaces. Reloads and panel switches happen on later
 * frames, so several tests check the state both before and after stepping.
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

namespace Smokestep.Game.Tests.Flow;

public class GameFlowTests
{
    /// <summary>A game scene in miniature: managers, the HUD's upgrade group, the shop and its button.</summary>
    private static SceneDefinition MiniGame(bool bossLevel = false, bool withLevel = true) => new("Game", scene =>
    {
        // The manager, panel manager and upgrades share one object; tests find Upgrades by calling
        // GetComponent on the game manager.
        var managers = scene.CreateObject("GameManager");
        var gm = managers.AddComponent<GameManager>();
        var panels = managers.AddComponent<PanelManager>();
        var upgrades = managers.AddComponent<Upgrades>();
        var hud = scene.CreateObject("HUDPanel");
        panels.hudPanel = hud;
        var hudPanel = hud.AddComponent<HudPanel>();
        hudPanel.gameManager = gm;
        hudPanel.upgrades = hud.AddChild("Upgrades");
        panels.gameOverPanel = scene.CreateObject("GameOverPanel");
        // What the code under test should reveal starts hidden, here and below, so finding it
        // active proves that it was shown. The HUD and shop button start active for the opposite
        // reason.
        panels.gameOverPanel.SetActive(false);
        gm.shop = scene.CreateObject("Shop").AddComponent<Game.Shopping.Shop>();
        gm.shop.SceneObject.SetActive(false);
        gm.shopButton = scene.CreateObject("ShopButton");
        gm.bossUI = scene.CreateObject("BossUI");
        gm.bossUI.SetActive(false);
        gm.ninjaFill = scene.CreateObject("NinjaFill");
        gm.ninjaFill.SetActive(false);
        upgrades.healthText = scene.CreateObject("HealthPrice").AddComponent<TextLabel>();
        upgrades.heightText = scene.CreateObject("HeightPrice").AddComponent<TextLabel>();
        upgrades.incomeText = scene.CreateObject("IncomePrice").AddComponent<TextLabel>();
        // The flag is set before the first step and decides which bar PlayHud shows.
        if (withLevel) scene.CreateObject("Level").AddComponent<GameLevel>().bossLevel = bossLevel;
        // No build steps remain, so the scene is complete in one go, unlike the stepped scene of
        // the loading test.
        return [];
    });

    /// <summary>
    /// Without a store the scene gets an empty one, so everything shows its defaults. The scene
    /// must be added before LoadNow can find it by name.
    /// </summary>
    private static HeadlessHost Load(SceneDefinition scene, IPreferenceStore? store = null)
    {
        var host = new HeadlessHost(new HostServices { Preferences = store ?? new MemoryPreferenceStore() });
        host.Scenes.Add(scene);
        host.Scenes.LoadNow(scene.Name);
        host.Step(1);
        return host;
    }

    [Fact]
    public void A_second_game_manager_removes_its_own_object_and_both_set_the_frame_rate()
    {
        var host = Load(MiniGame());
        var first = GameManager.Instance!;
        // Moved away from 60 so that the second manager's write is visible; it happens in
        // AddComponent, before any step.
        host.Time.TargetFrameRate = 30;
        var second = host.Scenes.Active.CreateObject("Second");
        second.AddComponent<PanelManager>();
        second.AddComponent<GameManager>();
        Assert.Equal(60, host.Time.TargetFrameRate);
        // The duplicate's object is gone after the next step, while Instance keeps pointing at the
        // first manager.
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
        // Replay is a request and not a state that is kept: gameState still reads Play, and the
        // reload waits for the next step.
        old.SetState(GameState.Replay);
        Assert.Equal(GameState.Play, old.gameState);
        host.Step(1);
        var fresh = GameManager.Instance!;
        Assert.NotSame(old, fresh);
        Assert.True(old.IsDestroyed);
        Assert.Equal(GameState.Start, fresh.gameState);
        Assert.True(fresh.CheckState(GameState.Start));
    }

    [Fact]
    public void Prices_show_their_defaults_and_stored_values()
    {
        var host = Load(MiniGame());
        var upgrades = GameManager.Instance!.GetComponent<Upgrades>()!;
        Assert.Equal(("25", "30", "35"), (upgrades.healthText!.Text, upgrades.heightText!.Text, upgrades.incomeText!.Text));

        var store = new MemoryPreferenceStore();
        store.SetInt("healthCost", 175);
        // The second load puts a new manager in Instance, so the price below is read from the
        // scene that uses the filled store.
        Load(MiniGame(), store);
        Assert.Equal("175", GameManager.Instance!.GetComponent<Upgrades>()!.healthText!.Text);
        _ = host;
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Play_layout_shows_the_boss_bar_or_the_goal_bar(bool boss, bool bossUiShown, bool ninjaFillShown)
    {
        Load(MiniGame(boss));
        var gm = GameManager.Instance!;
        var hud = gm.panelManager!.hudPanel!;
        gm.SetState(GameState.Play);
        // Exactly one of the two bars is shown, depending on the level's boss flag; the upgrades
        // and the shop button are hidden in both cases.
        gm.PlayHud();
        Assert.Equal(bossUiShown, gm.bossUI!.ActiveSelf);
        Assert.Equal(ninjaFillShown, gm.ninjaFill!.ActiveSelf);
        Assert.False(hud.GetComponent<HudPanel>()!.upgrades!.ActiveSelf);
        Assert.False(gm.shopButton!.ActiveSelf);
    }

    [Fact]
    public void Shop_open_then_close_leaves_the_shop_hidden_and_the_button_and_upgrades_shown()
    {
        Load(MiniGame());
        var gm = GameManager.Instance!;
        var upgrades = gm.panelManager!.hudPanel!.GetComponent<HudPanel>()!.upgrades!;
        // Opening swaps the shop in for its button and the upgrades, and closing has to restore
        // all three, or the player would be left without a way back into the shop.
        gm.ShopOpen();
        Assert.True(gm.shop!.SceneObject.ActiveSelf);
        Assert.False(gm.shopButton!.ActiveSelf);
        Assert.False(upgrades.ActiveSelf);
        gm.ShopClose();
        Assert.False(gm.shop.SceneObject.ActiveSelf);
        Assert.True(gm.shopButton.ActiveSelf);
        Assert.True(upgrades.ActiveSelf);
    }

    [Fact]
    public void Panel_switches_happen_on_later_frames_after_their_delays()
    {
        var host = Load(MiniGame());
        var panels = GameManager.Instance!.panelManager!;
        // Even a delay of zero waits for the next frame, so the HUD is still active right after
        // the calls. The value 99 names no panel and must pass without any effect.
        panels.ChangeState(Panels.HudPanel, false, 0);
        panels.ChangeState(Panels.GameOverPanel, true, 0.4f);
        panels.ChangeState((Panels)99, true, 0);
        Assert.True(panels.hudPanel!.ActiveSelf);
        host.Step(1);
        Assert.False(panels.hudPanel.ActiveSelf);
        Assert.False(panels.gameOverPanel!.ActiveSelf);
        // One frame plus 0.36 s comes to about 0.377 s, still short of the 0.4 s delay; another
        // 0.06 s brings it to about 0.437 s and past it.
        host.RunSeconds(0.36f);
        Assert.False(panels.gameOverPanel.ActiveSelf);
        host.RunSeconds(0.06f);
        Assert.True(panels.gameOverPanel.ActiveSelf);
    }

    [Fact]
    public void A_pending_switch_is_dropped_by_a_reload()
    {
        var host = Load(MiniGame());
        var gm = GameManager.Instance!;
        gm.panelManager!.ChangeState(Panels.GameOverPanel, true, 0.1f);
        gm.SetState(GameState.Replay);
        // Runs well past the 0.1 s delay, so a switch that survived the reload would have had time
        // to fire.
        host.RunSeconds(0.5f);
        Assert.False(GameManager.Instance!.panelManager!.gameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void Home_button_is_revealed_0_8_seconds_after_each_activation()
    {
        var host = new HeadlessHost();
        var home = host.Scenes.Active.CreateObject("Home");
        // Hidden before the component is added, so the delay is measured from the activation in
        // the loop.
        home.SetActive(false);
        var panel = home.AddComponent<HomePanel>();
        panel.button = home.AddChild("Button");
        panel.button.SetActive(false);
        // The second round shows that the delay starts afresh each time. The checks fall at 0.75 s
        // and 0.85 s, on either side of 0.8.
        for (int round = 0; round < 2; round++)
        {
            home.SetActive(true);
            host.RunSeconds(0.75f);
            Assert.False(panel.button.ActiveSelf);
            host.RunSeconds(0.1f);
            Assert.True(panel.button.ActiveSelf);
            home.SetActive(false);
            panel.button.SetActive(false);
        }
    }

    [Fact]
    public void Loading_bar_reads_progress_over_0_9_and_is_full_when_the_next_scene_takes_over()
    {
        var fills = new List<(float progress, float fill)>();
        var host = new HeadlessHost();
        // With no time budget the build of the next scene is spread over frames, which makes the
        // values in between observable.
        host.Scenes.BackgroundBudgetSeconds = 0;
        Image? bar = null;
        host.Scenes.Add(new SceneDefinition("Loading", scene =>
        {
            var obj = scene.CreateObject("Loader");
            bar = obj.AddChild("Bar").AddComponent<Image>();
            obj.AddComponent<SceneLoader>().loadingSlider = bar;
            return [];
        }));
        host.Scenes.Add(new SceneDefinition("Game", Steps));
        host.Scenes.LoadNow("Loading");
        // The limit of twelve steps makes a stuck load fail at the scene name check and not loop
        // forever. The bar is read through the captured variable, so its last fill can still be
        // read once its scene has been replaced.
        for (int i = 0; i < 12 && host.Scenes.Active.Name == "Loading"; i++)
        {
            host.Step(1);
            fills.Add((0, bar!.FillAmount));
        }
        Assert.Equal("Game", host.Scenes.Active.Name);
        // Progress 0.45 after the first slice shows as half a bar; 0.9 and up as a full bar.
        Assert.Equal(0.5f, fills[1].fill, 1e-5f);
        Assert.Equal(1f, fills[^1].fill, 1e-5f);

        static IEnumerable<float> Steps(Scene scene)
        {
            // Each yield is the build's own progress, which reaches the loader scaled by 0.9: 0.5
            // becomes 0.45, and 0.45 / 0.9 fills half the bar.
            yield return 0.5f;
            yield return 0.999f;
            // Runs only when the iterator is resumed after its last yield, so the scene is not
            // complete at 0.999.
            scene.CreateObject("Ground");
        }
    }
}
