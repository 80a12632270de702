/*
 * Checks what the HUD shows for a given saved progress, and how its coin labels and shop mark
 * follow the coin manager. Each test starts its own GameRun, whose saved values must be given up
 * front because the HUD is already built when the constructor returns. UpdateCoin drives most of
 * the later changes: in these tests increase with no save feeds the level's coins, while save
 * without increase feeds the total.
 */
using Smokestep.Engine.Rendering;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Tests.Interface;

public class HudTests
{
    /// <summary>
    /// Session picks the group and the place in it: 4 is the last of 1 to 5, 5 opens 6 to 10, and
    /// 12 is the third of 11 to 15.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(4, 1, 4)]
    [InlineData(5, 6, 0)]
    [InlineData(12, 11, 2)]
    public void The_track_shows_the_group_of_five_that_holds_the_current_level(int session, int first, int current)
    {
        var run = new GameRun(("Session", session), ("Level", 7));
        var hud = run.Hud;
        var restColor = Smokestep.Content.Interface.Palette.Mist;

        Assert.Equal(Enumerable.Range(first, 5).Select(n => $"{n}"), hud.LevelTexts.Select(t => t.Text));
        // Places before the current one are played and those after it are at rest. The current one
        // has its own colour, except in the fifth place, which takes the bonus colour.
        for (int i = 0; i < 5; i++)
        {
            var expected = i < current ? HudPanel.PlayedColor
                : i > current ? restColor
                : current == 4 ? HudPanel.BonusColor : HudPanel.CurrentColor;
            Assert.Equal(expected, hud.LevelImages[i].Color);
        }
        // Four gaps join five places, so index 2 fills half the bar and index 4 all of it.
        Assert.Equal(current * 0.25f, hud.FillGreen!.FillAmount, 5);
        Assert.Equal(new Color(150 / 255f, 55 / 255f, 229 / 255f), HudPanel.BonusColor);
        // These two labels come from the saved Level, not from Session, so they read the same in
        // each case.
        Assert.Equal(("7", "8"), (hud.CurrentLevelText!.Text, hud.NextLevelText!.Text));
        // Before the first win there is nothing to buy yet.
        Assert.Equal(session > 0, hud.Upgrades!.ActiveSelf);
        Assert.Equal(session > 0, run.Gm.ShopButton!.ActiveSelf);
    }

    /// <summary>
    /// The comparison is strict: 1000 coins do not show the mark for a cost of 1000, but 1001 do.
    /// One affordable kind is enough, as with costs of 2000 and 1000. The last two rows show that a
    /// fully unlocked kind turns the mark off even when the other kind is affordable.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 1000, false, false, false)]
    [InlineData(1001, 1000, 1000, false, false, true)]
    [InlineData(1001, 2000, 1000, false, false, true)]
    [InlineData(1001, 1000, 2000, false, false, true)]
    [InlineData(1500, 1500, 1500, false, false, false)]
    [InlineData(1001, 1000, 1000, true, false, false)]
    [InlineData(1001, 1000, 1000, false, true, false)]
    public void The_shop_mark_shows_while_a_skin_or_an_item_costs_less_than_the_coins(int coin, int skinCost, int itemCost, bool allSkins, bool allItems, bool shown)
    {
        var run = new GameRun(("Session", 1), ("Coin", coin), ("skinCost", skinCost), ("itemCost", itemCost));
        run.Gm.GetComponent<Game.Shopping.SkinCatalogue>()!.AllSkinUnlocked = allSkins;
        run.Gm.GetComponent<Game.Shopping.SkinCatalogue>()!.AllSkinItemUnlocked = allItems;
        // The flags were set after the HUD had drawn itself, so the mark has to be worked out
        // again before it is read.
        run.Gm.CoinManager!.RefreshCoinText();
        Assert.Equal(shown, run.Hud.NotificationObject!.ActiveSelf);
        Assert.Equal($"{coin}", run.Hud.CoinText!.Text);
    }

    [Fact]
    public void The_coin_label_and_the_mark_follow_a_change_of_the_total()
    {
        // No costs are saved here, so the default prices decide, and the threshold again lies
        // between 1000 and 1001.
        var run = new GameRun(("Session", 1), ("Coin", 1000));
        Assert.Equal("1000", run.Hud.CoinText!.Text);
        Assert.False(run.Hud.NotificationObject!.ActiveSelf);
        run.Gm.CoinManager!.UpdateCoin(1, increase: false, save: true);
        Assert.Equal("1001", run.Hud.CoinText.Text);
        Assert.True(run.Hud.NotificationObject.ActiveSelf);
    }

    [Fact]
    public void During_play_the_coins_picked_up_so_far_show_beside_the_total_and_go_when_play_ends()
    {
        var run = new GameRun(("Session", 1), ("Coin", 40));
        var label = run.Hud.LevelCoinText!;
        run.TouchToPlay();
        Assert.False(label.SceneObject.ActiveSelf);

        // Coins picked up in play add up in their own label, 1 and then 2 giving +3, while the
        // total stays at 40.
        run.Gm.CoinManager!.UpdateCoin(1, increase: true, save: false);
        run.Host.Step();
        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal("+1", label.Text);
        run.Gm.CoinManager.UpdateCoin(2, increase: true, save: false);
        run.Host.Step();
        Assert.Equal("+3", label.Text);
        Assert.Equal("40", run.Hud.CoinText!.Text);

        run.Gm.GameState = Smokestep.Game.Flow.GameState.Completed;
        run.Host.Step();
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Level_coins_that_leave_the_total_alone_redraw_the_coin_label_without_building_its_text_again()
    {
        var run = new GameRun(("Session", 1), ("Coin", 1000));
        var coins = run.Gm.CoinManager!;
        // One call before the measurement keeps first-use allocations out of it.
        coins.UpdateCoin(5, increase: true, save: false);
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int kill = 0; kill < 10; kill++) coins.UpdateCoin(5, increase: true, save: false);
        }));
        Assert.Equal("1000", run.Hud.CoinText!.Text);
        // The measured action ran three times with ten calls of 5 coins each, so with the first
        // call the level holds 155.
        Assert.Equal(5 + 3 * 10 * 5, coins.LevelCoin);

        // A change of the total does rebuild the text, and the 155 level coins are not part of it:
        // 1000 + 7.
        coins.UpdateCoin(7, increase: false, save: true);
        Assert.Equal("1007", run.Hud.CoinText.Text);
    }

    [Fact]
    public void The_hidden_hud_no_longer_follows_the_coins_and_takes_the_stick_with_it()
    {
        var run = new GameRun(("Session", 1), ("Coin", 10));
        run.Show(Smokestep.Game.Flow.Panels.GameOverPanel);
        Assert.False(run.Panels.HudPanel!.ActiveSelf);
        Assert.False(run.Gm.ControllerCanvas!.ActiveSelf);
        // The total still grows by 5, but the hidden label keeps the text it had when the panel
        // closed.
        run.Gm.CoinManager!.UpdateCoin(5, increase: false, save: true);
        Assert.Equal("10", run.Hud.CoinText!.Text);
    }
}
