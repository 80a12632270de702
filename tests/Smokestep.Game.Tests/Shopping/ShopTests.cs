/*
 * Checks buying in the shop: the price rule, the highlight that hops over locked cells until it
 * rests on the prize, the locking of buttons and tabs, and what is saved. A purchase takes the
 * coins, raises the price and stores the prize at once; the show then runs over later steps while
 * ButtonClick or ButtonClickItem is true, and the cells follow when it lands. Tests that need
 * certain records locked or a fixed number of hops set them in the fixture's callback. Skins and
 * items go through the same rules with separate prices, flags and files.
 */
using Smokestep.Engine.Input;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;
using Smokestep.Game.Tests.Economy;

namespace Smokestep.Game.Tests.Shopping;

public class ShopTests
{
    /// <summary>Unlocks every skin but the ones named, as earlier purchases would have.</summary>
    private static void LeaveLocked(GameManager gm, params int[] locked)
    {
        // Writes the flag both ways: with only 4 named, entries 0, 1, 2, 3 and 5 become owned and
        // 4 becomes locked, whatever they were before.
        foreach (var entry in gm.GetComponent<Game.Shopping.SkinCatalogue>()!.NinjaSkins) entry.Unlocked = !locked.Contains(entry.Index);
    }

    /// <summary>Notes each time its highlight is shown, even when it is hidden and shown again within a frame.</summary>
    private sealed class HopRecorder : Component
    {
        /// <summary>
        /// Null until the helper sets it, so an activation that comes before that is dropped and
        /// not counted as a hop.
        /// </summary>
        public List<int>? Hops;
        public int Cell;

        public override void OnActivated() => Hops?.Add(Cell);
    }

    /// <summary>Steps until the pick ends and returns the cells the highlight lit, hop by hop.</summary>
    private static List<int> Hops(EconomyFixture f, Action buy, Func<bool> running, bool items = false)
    {
        // The recorders go on before the purchase is made, so a highlight lit during the buy call
        // itself is noted too. A caller that has already bought passes an empty action and gets
        // the hops from then on.
        var seen = new List<int>();
        var cells = items ? f.Catalogue.UISkinItems.Cast<Game.Shopping.SkinCell>().ToList() : f.Catalogue.UISkin.Cast<Game.Shopping.SkinCell>().ToList();
        foreach (var c in cells)
        {
            // An existing recorder is reused; a second one on the same highlight would note each
            // hop twice.
            var recorder = c.SelectObject!.GetComponent<HopRecorder>() ?? c.SelectObject.AddComponent<HopRecorder>();
            recorder.Hops = seen;
            // Notes the cell's skin index, so the result can be compared directly with record
            // indices.
            recorder.Cell = c.SkinIndex;
        }
        buy();
        Assert.True(f.Host.RunUntil(() => !running(), 10f));
        return seen;
    }

    /// <summary>
    /// The price is 1000 and must be exceeded: 1000 coins are refused, 1001 buy and leave 1, 2000
    /// buy and leave 1000.
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    [InlineData(2000, true)]
    public void A_skin_costs_its_price_and_coins_equal_to_the_price_are_not_enough(int coins, bool bought)
    {
        using var f = new EconomyFixture(coins);
        f.Shop.BuySkin();
        Assert.Equal(bought, f.Shop.ButtonClick);
        // The coins go and the price rises by 250 in the call itself, before any step; a refused
        // tap changes neither.
        Assert.Equal(bought ? coins - 1000 : coins, Progress.Coin.Get());
        Assert.Equal(bought ? 1250 : 1000, Progress.SkinCost.Get());
        // Refused (the coins fall short) or running, the buy button is locked.
        Assert.False(f.Catalogue.BuySkinButton!.Interactable);
        if (!bought) return;
        Assert.Equal("1250", f.Shop.BuySkinText!.Text);
        Assert.False(f.Shop.ExitButton!.Interactable);
        // Below 1000 either way: both tabs lock.
        Assert.False(f.Shop.HeroesTabButton!.Interactable);
        Assert.False(f.Shop.ItemsTabButton!.Interactable);
        Assert.True(f.Host.RunUntil(() => !f.Shop.ButtonClick, 5f));
        // The pick is over; the coins left do not reach 1250, so the button waits for more.
        Assert.False(f.Catalogue.BuySkinButton.Interactable);
        Assert.True(f.Shop.ExitButton.Interactable);
        Assert.Equal(2, f.Catalogue.NinjaSkins.Count(s => s.Unlocked));
        f.NoErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_tap_leaves_the_buy_button_following_the_coins_and_coins_that_arrive_buy(bool items)
    {
        using var f = new EconomyFixture(999);
        f.Manager.ShopOpen();
        var buy = items ? f.Catalogue.BuySkinItemButton! : f.Catalogue.BuySkinButton!;
        // The shop's methods are called directly, past the locked button, so the refusal has to
        // come from the shop's own check of the coins.
        Action tap = items ? f.Shop.BuySkinItem : f.Shop.BuySkin;
        Assert.False(buy.Interactable);
        tap();
        Assert.Equal(999, Progress.Coin.Get());
        Assert.False(buy.Interactable);

        // Exactly the price, then one coin more: the button follows each change in the same scene.
        f.Coins.UpdateCoin(1, increase: false, save: true);
        Assert.False(buy.Interactable);
        tap();
        Assert.Equal(1000, Progress.Coin.Get());
        // Goes from 1000 to 1001, the first amount above the price; the purchase then leaves
        // exactly 1 coin.
        f.Coins.UpdateCoin(1, increase: false, save: true);
        Assert.True(buy.Interactable);
        tap();
        Assert.Equal(1, Progress.Coin.Get());
        Assert.True(items ? f.Shop.ButtonClickItem : f.Shop.ButtonClick);
        f.NoErrors();
    }

    /// <summary>
    /// The number of hops need not be a multiple of the locked cells: 5 hops over 2 cells run as 2,
    /// 2 and 1, and 12 over 5 as 5, 5 and 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 5 }, 5)]
    [InlineData(new[] { 1, 2, 4, 5 }, 10)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 12)]
    public void The_highlight_visits_every_locked_cell_once_before_any_again_and_the_last_hop_is_the_pick(int[] locked, int hops)
    {
        using var f = new EconomyFixture(5000, before: fx =>
        {
            LeaveLocked(fx.Manager, locked);
            fx.Shop.CountRandom = hops;
        });
        var seen = Hops(f, f.Shop.BuySkin, () => f.Shop.ButtonClick);

        Assert.Equal(hops, seen.Count);
        for (int start = 0; start < hops; start += locked.Length)
        {
            // The last block may be shorter than a full round, so its cells are compared with its
            // own count and not with the number of locked cells.
            var cycle = seen.Skip(start).Take(locked.Length).ToList();
            Assert.Equal(cycle.Count, cycle.Distinct().Count());
            Assert.All(cycle, cell => Assert.Contains(cell, locked));
        }
        int pick = seen[^1];
        Assert.Equal(pick, f.Shop.UnlockedIndex);
        Assert.Equal(pick, f.Catalogue.SelectedSkin);
        Assert.True(f.Catalogue.NinjaSkins[pick].Unlocked && f.Catalogue.NinjaSkins[pick].Selected);
        Assert.Single(f.Catalogue.NinjaSkins, s => s.Selected);
        Assert.True(f.Shop.Skins[pick].ActiveSelf);
        Assert.Single(f.Shop.Skins, s => s.ActiveSelf);
        Assert.True(f.Player.PlayerModelList[pick].ActiveSelf);
        // Each case starts with at least two locked skins, so one purchase cannot complete the
        // set.
        Assert.False(f.Catalogue.AllSkinUnlocked);
    }

    [Fact]
    public void The_last_locked_skin_is_unlocked_at_once_and_leaves_the_buy_button_off()
    {
        using var f = new EconomyFixture(5000, before: fx => LeaveLocked(fx.Manager, 4));
        f.Shop.BuySkin();
        f.Host.Step();
        Assert.True(f.Catalogue.NinjaSkins[4].Unlocked);
        // With one candidate there is nothing to choose between, so no cell is highlighted on the
        // way.
        Assert.All(f.Catalogue.UISkin, c => Assert.False(c.SelectObject!.ActiveSelf));
        // The prize is already handed over, but the shop stays busy for a short while; the flag
        // falls within the next 0.55 seconds.
        Assert.True(f.Shop.ButtonClick);

        f.Host.RunSeconds(0.55f);
        Assert.False(f.Shop.ButtonClick);
        Assert.True(f.Catalogue.AllSkinUnlocked);
        Assert.False(f.Catalogue.BuySkinButton!.Interactable);
        Assert.True(f.Shop.ExitButton!.Interactable);
        // Nothing is left: the heroes tab locks, and another tap takes no coins.
        Assert.False(f.Shop.HeroesTabButton!.Interactable);
        // The 4000 coins left would cover the next price of 1250, so it is the complete set that
        // stops this purchase and not a lack of coins.
        f.Shop.BuySkin();
        Assert.Equal(5000 - 1000, Progress.Coin.Get());
    }

    [Fact]
    public void A_second_tap_during_a_pick_does_nothing()
    {
        using var f = new EconomyFixture(5000);
        f.Shop.BuySkin();
        f.Host.Step(3);
        // The 4000 coins left exceed the new price of 1250, so only the running pick can stop this
        // second purchase.
        f.Shop.BuySkin();
        Assert.True(f.Host.RunUntil(() => !f.Shop.ButtonClick, 5f));
        Assert.Equal(4000, Progress.Coin.Get());
        Assert.Equal(2, f.Catalogue.NinjaSkins.Count(s => s.Unlocked));
    }

    [Fact]
    public void An_item_pick_gives_the_player_the_item_and_locks_only_the_items_tab_when_coins_run_short()
    {
        using var f = new EconomyFixture(2200);
        f.Shop.CheckCost();
        Assert.True(f.Shop.HeroesTabButton!.Interactable);
        f.Shop.BuySkinItem();
        // 1200 left: short of the next item (1250), enough for a skin (1000).
        Assert.Equal(1200, Progress.Coin.Get());
        Assert.Equal(1250, Progress.ItemCost.Get());
        Assert.Equal(1000, Progress.SkinCost.Get());
        Assert.False(f.Shop.ItemsTabButton!.Interactable);
        Assert.True(f.Shop.HeroesTabButton.Interactable);
        // The item was bought above, so the action is empty; the pick is still running, and the
        // last hop recorded from here on is the prize.
        var seen = Hops(f, () => { }, () => f.Shop.ButtonClickItem, items: true);
        int pick = seen[^1];
        Assert.Equal(pick, f.Catalogue.SelectedSkinItem);
        Assert.True(f.Shop.SkinItems[pick].ActiveSelf);
        Assert.Equal(pick, f.Player.SkinItemIndex);
        // The skin stays as it was.
        Assert.Equal(0, f.Catalogue.SelectedSkin);
    }

    /// <summary>
    /// Equal coins do not open a tab here either. The last case has coins enough for both, but no
    /// skins left to sell, so only the items tab stays open.
    /// </summary>
    [Theory]
    [InlineData(999, false, false, false)]
    [InlineData(1000, false, false, false)]
    [InlineData(1001, false, true, true)]
    [InlineData(1001, true, false, true)]
    public void The_tab_buttons_take_taps_only_while_something_of_their_kind_is_affordable_and_left(int coins, bool allSkins, bool heroes, bool items)
    {
        using var f = new EconomyFixture(coins);
        // Only the flag is set and the records stay locked: the tab goes by the flag.
        f.Catalogue.AllSkinUnlocked = allSkins;
        f.Shop.CheckCost();
        Assert.Equal((heroes, items), (f.Shop.HeroesTabButton!.Interactable, f.Shop.ItemsTabButton!.Interactable));
        Assert.Equal(("1000", "1000"), (f.Shop.BuySkinText!.Text, f.Shop.BuyItemText!.Text));
    }

    [Fact]
    public void The_tabs_show_one_content_at_a_time()
    {
        using var f = new EconomyFixture();
        f.Shop.ItemsTab();
        Assert.Equal((false, true), (f.Shop.HeroesTabObj!.ActiveSelf, f.Shop.ItemsTabObj!.ActiveSelf));
        f.Shop.HeroesTab();
        Assert.Equal((true, false), (f.Shop.HeroesTabObj.ActiveSelf, f.Shop.ItemsTabObj.ActiveSelf));
    }

    /// <summary>
    /// The grant is 10000: 5 coins become 10005, and the level's own count rises from 0 to 10000,
    /// since the 5 held before were not earned in it.
    /// </summary>
    [Theory]
    [InlineData(true, 10005, 10000)]
    [InlineData(false, 5, 0)]
    public void Space_grants_test_coins_only_with_the_developer_shortcuts(bool dev, int total, int level)
    {
        using var f = new EconomyFixture(5);
        f.Shop.TestShortcut = dev;
        // Start-up may already have raised the event, so the count is compared with its value just
        // before the key.
        int raised = f.CoinTextRaised;
        f.Host.Pointer.PressKey(Key.Space);
        f.Host.Step();
        Assert.Equal(total, Progress.Coin.Get());
        Assert.Equal(level, f.Coins.LevelCoin);
        Assert.Equal(dev, f.CoinTextRaised > raised);
    }

    [Fact]
    public void A_pick_saves_the_unlock_and_the_selection()
    {
        using var f = new EconomyFixture(3000, files: true);
        var seen = Hops(f, f.Shop.BuySkin, () => f.Shop.ButtonClick);
        Assert.Equal(SavedSkins.Read(f.Files.SkinsPath!), f.Catalogue.NinjaSkins.Select(s => (s.Index, s.Unlocked, s.Selected)).ToArray());
        Assert.True(f.Catalogue.NinjaSkins[seen[^1]].Selected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_price_and_the_prize_are_saved_together_before_the_show_begins(bool items)
    {
        using var f = new EconomyFixture(5000, files: true);
        (items ? (Action)f.Shop.BuySkinItem : f.Shop.BuySkin)();

        // Nothing of the show has run: a game closed now has paid and owns its prize.
        var saved = SavedSkins.Read(items ? f.Files.SkinItemsPath! : f.Files.SkinsPath!);
        // The tuple holds index, unlocked and selected. Entry 0 is owned from the start, so
        // exactly one other unlocked entry must be in the file, and that is the prize.
        var won = Assert.Single(saved, s => s.Item1 != 0 && s.Item2);
        Assert.True(won.Item3);
        // Entry 0 has lost its mark in the file, although the catalogue on screen still has it
        // selected until the highlight lands.
        Assert.Single(saved, s => s.Item3);
        Assert.Equal(4000, Progress.Coin.Get());
        // Minus one means that nothing is owed: the prize is in the skin file, so the next start
        // must not hand it over again.
        Assert.Equal(-1, (items ? Progress.ItemOwed : Progress.SkinOwed).Get());
        // The cells show the prize only when the highlight lands on it, and it is the one saved.
        Assert.Equal(0, items ? f.Catalogue.SelectedSkinItem : f.Catalogue.SelectedSkin);
        // The pick runs only now, and it must end on the prize that was saved before it, not on a
        // fresh choice.
        var seen = Hops(f, () => { }, () => items ? f.Shop.ButtonClickItem : f.Shop.ButtonClick, items);
        Assert.Equal(won.Item1, seen[^1]);
        Assert.Equal(won.Item1, items ? f.Catalogue.SelectedSkinItem : f.Catalogue.SelectedSkin);
        f.NoErrors();
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void A_prize_paid_for_but_not_yet_in_the_skin_file_is_handed_over_at_the_next_start(bool items, int prize)
    {
        // Shared by both fixtures along with the folder, so the second one starts from what the
        // first left behind.
        var preferences = new MemoryPreferenceStore();
        string folder = Directory.CreateTempSubdirectory("smokestep-owed-").FullName;
        // This block ends before the next fixture is built, so the first one is disposed by the
        // time the second reads the folder.
        using (var first = new EconomyFixture(folder: folder, preferences: preferences))
        {
            Assert.True(File.Exists(first.Files.SkinsPath) && File.Exists(first.Files.SkinItemsPath));
            // As a close between the two writes leaves them: the price taken and the prize owed, the skin files as before.
            preferences.SetInt("Coin", 4000);
            preferences.SetInt(items ? "itemCost" : "skinCost", 1250);
            preferences.SetInt(items ? "itemOwed" : "skinOwed", prize);
        }
        try
        {
            // Disposed at the end of the try block, so before the finally clause deletes the
            // folder it works in.
            using var next = new EconomyFixture(folder: folder, preferences: preferences);

            var entries = items ? next.Catalogue.NinjaSkinItems : next.Catalogue.NinjaSkins;
            Assert.True(entries[prize].Unlocked && entries[prize].Selected);
            Assert.Equal(prize, items ? next.Catalogue.SelectedSkinItem : next.Catalogue.SelectedSkin);
            Assert.Equal(entries.Select(s => (s.Index, s.Unlocked, s.Selected)).ToArray(), SavedSkins.Read(items ? next.Files.SkinItemsPath! : next.Files.SkinsPath!));
            // The fallback is 0 and not -1, so a missing key would fail here; the mark must have
            // been written back as settled.
            Assert.Equal(-1, preferences.GetInt(items ? "itemOwed" : "skinOwed", 0));
            // The price was taken in the earlier run, so handing the prize over must not charge
            // again.
            Assert.Equal(4000, Progress.Coin.Get());
            next.NoErrors();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>
/// Reads a skin file back through the game's own reader and gives each record as index, unlocked
/// and selected, in file order. Tuples compare by value, so tests can set them against the
/// catalogue's records directly.
/// </summary>
internal static class SavedSkins
{
    public static (int, bool, bool)[] Read(string path)
    {
        // The status is checked first, so a file that cannot be read fails here and the records
        // are not used.
        Assert.Equal(Engine.Formats.NrbfListStatus.Read, Game.Economy.SkinFile.Read(File.ReadAllBytes(path), out var records, out _));
        return records!.Select(r => (r.Index, r.Unlocked, r.Selected)).ToArray();
    }
}
