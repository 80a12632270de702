/*
 * Plays through the installed game in a headless host: opens the shop from the home screen, buys
 * upgrades, skins and weapon items, changes the theme, and reads back what the scene shows. Each
 * start builds a new host over the same data folder and preferences, so a second start within a
 * test acts as the next run of the game. Taps go through a helper that first insists the button
 * could be used by a player. Purchases end in a timed show, so the tests run the host until the
 * shop's busy flag falls before they look at the result.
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
    /// xUnit creates a new instance of the class for each test case, so the folder and the
    /// preferences are shared by the starts within one test but not between tests.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "smokestep-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferenceStore preferences = new();

    // Past the first level: the first one shows neither the upgrades nor the shop.
    public ShopSceneTests() => preferences.SetInt("Session", 1);

    /// <summary>
    /// A missing folder raises DirectoryNotFoundException, which is an IOException, so a test that
    /// failed before any file was written is not reported a second time for its cleanup.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Waits for the scene to become active before reading the static manager instance; after a
    /// second start that instance belongs to the new scene, so callers keep the one returned to
    /// them.
    /// </summary>
    private (HeadlessHost, GameManager, RecordingLog) Start()
    {
        var log = new RecordingLog();
        var host = new HeadlessHost(new HostServices { Log = log, Preferences = preferences, DataFolder = new DataFolder(folder) });
        GameSetup.Install(host, new GameLaunch { Level = "level-01" });
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Game", 10f));
        host.Step(2);
        return (host, GameManager.Instance!, log);
    }

    /// <summary>
    /// Click is called on the button directly and not through the pointer, so the state is checked
    /// first; otherwise a test could press a button that is hidden or locked for the player.
    /// </summary>
    private static void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.IsActiveAndEnabled && button.IsInteractable, button.SceneObject.Name + " does not take taps");
        button.Click();
    }

    [Fact]
    public void Upgrades_and_a_bought_skin_last_into_the_next_run()
    {
        var (host, gm, log) = Start();
        // Nothing has been bought yet: the start itself must write both files, with entry 0
        // selected in each list.
        Assert.True(File.Exists(Path.Combine(folder, "skinFile.data")));
        Assert.True(File.Exists(Path.Combine(folder, "skinItemFile.data")));
        Assert.True(gm.GetComponent<Game.Shopping.SkinCatalogue>()!.NinjaSkins[0].Selected && gm.GetComponent<Game.Shopping.SkinCatalogue>()!.NinjaSkinItems[0].Selected);
        Assert.Equal(6, gm.GetComponent<Game.Shopping.SkinCatalogue>()!.NinjaSkins.Count);
        Assert.Equal(Progress.HealthCount.Get(), gm.Player!.MaxHealth);

        Progress.Coin.Set(3000);
        var upgrades = gm.GetComponent<Upgrades>()!;
        // The coins were written straight to the stored value, so the upgrade is asked to weigh
        // its button against them before the tap.
        upgrades.CheckHealth();
        Tap(upgrades.HealthButton);
        Assert.Equal(60, gm.Player.MaxHealth);

        Tap(gm.ShopButton!.GetComponent<Button>());
        var shop = gm.Shop!;
        Assert.True(shop.SceneObject.ActiveInHierarchy);
        Assert.False(gm.PanelManager!.HomePanel!.ActiveSelf);
        Tap(gm.GetComponent<Game.Shopping.SkinCatalogue>()!.BuySkinButton);
        // Leaving is locked while the pick runs. ButtonClick stays true for that time, so the wait
        // below must end before the exit button is tapped.
        Assert.False(shop.ExitButton!.IsInteractable);
        Assert.True(host.RunUntil(() => !shop.ButtonClick, 5f));
        int bought = gm.GetComponent<Game.Shopping.SkinCatalogue>()!.SelectedSkin;
        // The pick is made among locked entries and entry 0 is owned from the start, so 0 would
        // mean that nothing was won.
        Assert.NotEqual(0, bought);
        Assert.True(gm.Player.PlayerModelList[bought].ActiveSelf);
        Assert.True(shop.Skins[bought].ActiveInHierarchy);

        // A sideways drag over the preview turns the ninja on its stand.
        var turntable = shop.Skins[bought].Transform.Parent!;
        var before = turntable.Rotation;
        host.Pointer.Press(new Vector2(300, 1300));
        host.Step();
        // Five moves from 300 to 700, each with its own step, so the host sees a drag in progress;
        // the first one stays on the point of the press.
        for (int x = 300; x <= 700; x += 100)
        {
            host.Pointer.MoveTo(new Vector2(x, 1300));
            host.Step();
        }
        host.Pointer.Release();
        host.Step();
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // below 0.99 means a turn of more than about 16 degrees. The absolute value is needed
        // because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(before, turntable.Rotation)) < 0.99f, "the preview did not turn");
        // The drag is also a press on the screen, and it must not start the level behind the shop.
        Assert.False(gm.CheckState(GameState.Play));

        Tap(shop.ExitButton);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.False(shop.Skins[bought].ActiveInHierarchy);
        Assert.True(gm.PanelManager.HomePanel.ActiveSelf);
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));

        // The first host gets no closing call, so everything the second one finds must have been
        // saved while the first was played.
        var (_, again, log2) = Start();
        Assert.Equal(bought, again.GetComponent<Game.Shopping.SkinCatalogue>()!.SelectedSkin);
        Assert.True(again.GetComponent<Game.Shopping.SkinCatalogue>()!.NinjaSkins[bought].Unlocked);
        Assert.True(again.Player!.PlayerModelList[bought].ActiveSelf);
        Assert.False(again.Player.PlayerModelList[0].ActiveSelf);
        // The bought health is the player's from the start, not only from the next purchase.
        Assert.Equal(60, again.Player.MaxHealth);
        Assert.True(log2.Errors.Count == 0, string.Join("\n", log2.Errors));
    }

    [Fact]
    public void The_preview_ninja_holds_the_weapon_item_just_bought()
    {
        var (host, gm, log) = Start();
        Progress.Coin.Set(3000);
        Tap(gm.ShopButton!.GetComponent<Button>());
        var shop = gm.Shop!;
        shop.CheckCost();
        Tap(shop.ItemsTabButton);
        Tap(gm.GetComponent<Game.Shopping.SkinCatalogue>()!.BuySkinItemButton);
        Assert.True(host.RunUntil(() => !shop.ButtonClickItem, 5f));
        host.Step();
        // The selection is a position in the list; the record found there names the item, and that
        // index is what the hand is compared with.
        int held = gm.GetComponent<Game.Shopping.SkinCatalogue>()!.NinjaSkinItems[gm.GetComponent<Game.Shopping.SkinCatalogue>()!.SelectedSkinItem].Index;
        Assert.NotEqual(0, held);

        var hand = shop.Skins[gm.GetComponent<Game.Shopping.SkinCatalogue>()!.SelectedSkin].GetComponent<Content.Interface.PreviewHand>()!;
        // Checks the whole hand: the bought item is shown and the others are hidden, including the
        // default one held before.
        for (int i = 0; i < hand.Items.Count; i++) Assert.Equal(i == held, hand.Items[i].ActiveSelf);
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));
    }

    /// <summary>
    /// Inactive objects are included, so the pictures on panels that are not open are found too.
    /// </summary>
    private static List<T> All<T>(HeadlessHost host) where T : class
    {
        var found = new List<T>();
        var part = new List<T>();
        foreach (var root in host.Scenes.Active.Roots)
        {
            root.GetComponentsInChildren(part, includeInactive: true);
            found.AddRange(part);
        }
        return found;
    }

    [Fact]
    public void A_chosen_theme_dresses_every_coin_of_the_interface_and_the_buy_buttons()
    {
        var (host, gm, log) = Start();
        var theme = Content.Interface.ShopThemes.All[1];
        Tap(gm.ShopButton!.Transform.Find("ThemeButton")!.SceneObject.GetComponent<Button>());
        host.Step(2);
        // The stored SkinIndex is the number of the chosen theme here; the ninja's skin is kept in
        // the catalogue's own selection.
        Assert.Equal(1, Progress.SkinIndex.Get());

        var images = All<Image>(host);
        // On the home screen: the HUD's counter, the three upgrade prices and the theme button's own.
        Assert.True(images.Count(i => i.Sprite == theme.Coin) >= 5, $"{images.Count(i => i.Sprite == theme.Coin)} coins in the theme");
        // Those not shown yet dress as they first show.
        foreach (var skin in All<Game.Shopping.Skin>(host).Where(s => s.SceneObject.ActiveInHierarchy))
        {
            // A themed object without an image has no sprite to compare and is passed over; the
            // others wear the theme's coin or its button picture, depending on their type.
            var image = skin.GetComponent<Image>();
            if (image != null) Assert.Same(skin.SpriteType == Game.Shopping.SpriteType.Coin ? theme.Coin : theme.PlayButton, image.Sprite);
        }
        // Every other coin picture wears a theme: only the income upgrade's emblem keeps the plain coin, it names the upgrade, not a sum.
        var plain = images.Where(i => i.Sprite == Content.Art.Sprites.Coin).Select(i => i.SceneObject.Name + " in " + i.Transform.Parent?.SceneObject.Name).ToList();
        Assert.True(plain.All(n => n == "Icon in Income"), string.Join(", ", plain));
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));
    }

    /// <summary>
    /// Both prices start at 1000, so 500 coins lock both tabs and 3000 open both.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(3000, true)]
    public void A_tab_that_takes_no_taps_shows_a_lock_and_a_faded_caption(int coins, bool usable)
    {
        var (host, gm, _) = Start();
        Progress.Coin.Set(coins);
        Tap(gm.ShopButton!.GetComponent<Button>());
        host.Step(2);
        foreach (var tab in new[] { gm.Shop!.HeroesTabButton!, gm.Shop.ItemsTabButton! })
        {
            Assert.Equal(usable, tab.IsInteractable);
            Assert.Equal(!usable, tab.Transform.Find("Lock")!.SceneObject.ActiveSelf);
            float alpha = tab.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>()!.Color.A;
            Assert.Equal(usable ? 1f : Game.Interface.DisabledLook.FadedCaption, alpha, 3);
        }
    }

    [Fact]
    public void Every_cell_says_what_it_does_and_the_items_line_gives_the_reach()
    {
        var (host, gm, _) = Start();
        // Set before the shop opens, because the note must show the stored reach and not a fixed
        // text.
        Progress.HeightCount.Set(11.5f);
        Tap(gm.ShopButton!.GetComponent<Button>());
        host.Step();
        var catalogue = gm.GetComponent<Game.Shopping.SkinCatalogue>()!;
        string Effect(Smokestep.Engine.Scenes.Component cell) => cell.Transform.Find("Effect")!.SceneObject.GetComponent<TextLabel>()!.Text;
        Assert.All(catalogue.UISkin, c => Assert.Equal("LOOK ONLY", Effect(c)));
        // In cell order: items 0 and 3 are thrown, items 1 and 2 make the player dash.
        Assert.Equal(["THROWN", "YOU DASH", "YOU DASH", "THROWN"], catalogue.UISkinItems.Select(Effect));
        Assert.Equal("EACH HITS ALL IN LINE · REACH 11.5", gm.Shop!.ItemsNote!.Text);
    }
}
