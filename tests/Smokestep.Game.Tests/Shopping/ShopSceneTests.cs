/*
 * Runs the installed game in a headless host and buys through its real buttons, from the home
 * screen to the shop and back. Start builds a host and waits for the scene named Game; Tap presses
 * a button only after checking that it would accept the press. The preferences and the data folder
 * belong to the test object, so calling Start twice in one test acts as quitting and starting
 * again. Each run has its own log, which must end without errors.
 */
using System.Numerics;
using Smokestep.Content;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Shopping;

/// <summary>The real game scene: buy on the home screen and in the shop, quit, start again.</summary>
public sealed class ShopSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new test object for each test, so the GUID gives each test its own folder,
    /// while both runs inside one test share it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "smokestep-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferenceStore preferences = new();

    // Past the first level: the first one shows neither the upgrades nor the shop.
    public ShopSceneTests() => preferences.SetInt("Session", 1);

    public void Dispose()
    {
        // A folder that was never created, or a file still in use, raises an IOException or a
        // subclass of it; neither should turn a finished test into a failure.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private (HeadlessHost, GameManager, RecordingLog) Start()
    {
        var log = new RecordingLog();
        var host = new HeadlessHost(new HostServices { Log = log, Preferences = preferences, DataFolder = new DataFolder(folder) });
        GameSetup.Install(host, new GameLaunch { Level = "level-01" });
        // GameManager.Instance is read only once the Game scene is active and has stepped twice. A
        // scene that does not arrive within 10 seconds fails here instead of as a null later.
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Game", 10f));
        host.Step(2);
        return (host, GameManager.Instance!, log);
    }

    private static void Tap(Button? button)
    {
        Assert.NotNull(button);
        // Click is called on the button directly, without a pointer, so the test has to check for
        // itself that a player could have pressed it.
        Assert.True(button.IsActiveAndEnabled && button.IsInteractable, button.SceneObject.Name + " does not take taps");
        button.Click();
    }

    [Fact]
    public void Upgrades_and_a_bought_skin_last_into_the_next_run()
    {
        var (host, gm, log) = Start();
        Assert.True(File.Exists(Path.Combine(folder, "skinFile.data")));
        Assert.True(File.Exists(Path.Combine(folder, "skinItemFile.data")));
        Assert.True(gm.GetComponent<Game.Shopping.SkinCatalogue>()!.ninjaSkins[0].selected && gm.GetComponent<Game.Shopping.SkinCatalogue>()!.ninjaSkinItems[0].selected);
        Assert.Equal(6, gm.GetComponent<Game.Shopping.SkinCatalogue>()!.ninjaSkins.Count);
        Assert.Equal(Progress.HealthCount.Get(), gm.player!.maxHealth);

        Progress.Coin.Set(3000);
        var upgrades = gm.GetComponent<Upgrades>()!;
        // The coins were set behind the button's back, and Tap insists on an interactable button,
        // so CheckHealth runs first to bring it in line with the new amount.
        upgrades.CheckHealth();
        Tap(upgrades.healthButton);
        Assert.Equal(60, gm.player.maxHealth);

        Tap(gm.shopButton!.GetComponent<Button>());
        var shop = gm.shop!;
        Assert.True(shop.SceneObject.ActiveInHierarchy);
        Assert.False(gm.panelManager!.homePanel!.ActiveSelf);
        Tap(gm.GetComponent<Game.Shopping.SkinCatalogue>()!.buySkinButton);
        Assert.False(shop.exitButton!.IsInteractable);
        // The exit stays locked while the pick runs. The selection is read only after buttonClick
        // drops, when the pick has settled.
        Assert.True(host.RunUntil(() => !shop.buttonClick, 5f));
        int bought = gm.GetComponent<Game.Shopping.SkinCatalogue>()!.selectedSkin;
        Assert.NotEqual(0, bought);
        Assert.True(gm.player.playerModelList[bought].ActiveSelf);
        Assert.True(shop.skins[bought].ActiveInHierarchy);

        // A sideways drag over the preview turns the ninja on its stand.
        var turntable = shop.skins[bought].Transform.Parent!;
        var before = turntable.Rotation;
        host.Pointer.Press(new Vector2(300, 1300));
        host.Step();
        // Each position gets its own step, so the drag reaches the game as a series of small moves
        // and not as one jump.
        for (int x = 300; x <= 700; x += 100)
        {
            host.Pointer.MoveTo(new Vector2(x, 1300));
            host.Step();
        }
        host.Pointer.Release();
        host.Step();
        // For unit quaternions the absolute dot product is the cosine of half the angle between
        // them, and q and -q are the same rotation. Below 0.99 means a turn of more than about 16
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(before, turntable.Rotation)) < 0.99f, "the preview did not turn");
        Assert.False(gm.CheckState(GameState.Play));

        Tap(shop.exitButton);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.False(shop.skins[bought].ActiveInHierarchy);
        Assert.True(gm.panelManager.homePanel.ActiveSelf);
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));

        // The second host receives the same folder and preferences, so whatever it shows of the
        // purchases was stored by the first run.
        var (_, again, log2) = Start();
        Assert.Equal(bought, again.GetComponent<Game.Shopping.SkinCatalogue>()!.selectedSkin);
        Assert.True(again.GetComponent<Game.Shopping.SkinCatalogue>()!.ninjaSkins[bought].unlocked);
        Assert.True(again.player!.playerModelList[bought].ActiveSelf);
        Assert.False(again.player.playerModelList[0].ActiveSelf);
        // The bought health is the player's from the start, not only from the next purchase.
        Assert.Equal(60, again.player.maxHealth);
        Assert.True(log2.Errors.Count == 0, string.Join("\n", log2.Errors));
    }

    [Fact]
    public void The_preview_ninja_holds_the_weapon_item_just_bought()
    {
        var (host, gm, log) = Start();
        Progress.Coin.Set(3000);
        Tap(gm.shopButton!.GetComponent<Button>());
        var shop = gm.shop!;
        shop.CheckCost();
        Tap(shop.itemsTabButton);
        Tap(gm.GetComponent<Game.Shopping.SkinCatalogue>()!.buySkinItemButton);
        Assert.True(host.RunUntil(() => !shop.buttonClickItem, 5f));
        host.Step();
        // selectedSkinItem is a position in the list, while the hand's items are matched by the
        // index inside the record, so the lookup goes through the record.
        int held = gm.GetComponent<Game.Shopping.SkinCatalogue>()!.ninjaSkinItems[gm.GetComponent<Game.Shopping.SkinCatalogue>()!.selectedSkinItem].index;
        Assert.NotEqual(0, held);

        var hand = shop.skins[gm.GetComponent<Game.Shopping.SkinCatalogue>()!.selectedSkin].GetComponent<Content.Interface.PreviewHand>()!;
        // Checking each slot proves both that the bought item is shown and that no other item is
        // left showing in the hand.
        for (int i = 0; i < hand.items.Count; i++) Assert.Equal(i == held, hand.items[i].ActiveSelf);
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));
    }
}
