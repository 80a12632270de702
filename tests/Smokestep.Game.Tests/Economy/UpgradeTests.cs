/*
 * Checks the three home-screen upgrades, health, height and income, through the real Upgrades
 * object that EconomyFixture sets up with a given number of coins. Purchases run either by
 * clicking a button, which depends on its enabled state, or by calling HealthUp, HeightUp or
 * IncomeUp directly. Results are read back from the static Progress values, the player and the
 * labels, buttons and images. Starting values throughout are totals of 50, 10 and 4 and prices of
 * 25, 30 and 35.
 */
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Economy;

public class UpgradeTests
{
    /// <summary>
    /// Public because the public theory methods take it as a parameter.
    /// </summary>
    public enum Kind { Health, Height, Income }

    [Theory]
    // Prices 25, 30, 35: a button is enabled while the coins reach its price, as the purchase takes exactly that.
    [InlineData(0, false, false, false)]
    [InlineData(24, false, false, false)]
    [InlineData(25, true, false, false)]
    [InlineData(29, true, false, false)]
    [InlineData(30, true, true, false)]
    [InlineData(35, true, true, true)]
    public void The_home_screen_greys_every_upgrade_the_coins_do_not_reach(int coins, bool health, bool height, bool income)
    {
        using var f = new EconomyFixture(coins);
        var gm = f.Upgrades;
        Assert.Equal(("25", "30", "35"), (gm.HealthText!.Text, gm.HeightText!.Text, gm.IncomeText!.Text));
        Assert.Equal((health, height, income), (gm.HealthButton!.Interactable, gm.HeightButton!.Interactable, gm.IncomeButton!.Interactable));
        // Compares references, so the image must hold the very sprite object of the fixture and
        // not merely a similar one.
        Assert.Same(health ? EconomyFixture.HealthFace : EconomyFixture.Grey, gm.HealthImage!.Sprite);
        Assert.Same(height ? EconomyFixture.HeightFace : EconomyFixture.Grey, gm.HeightImage!.Sprite);
        Assert.Same(income ? EconomyFixture.IncomeFace : EconomyFixture.Grey, gm.IncomeImage!.Sprite);
    }

    [Fact]
    public void Buying_health_with_90_coins_pays_raises_the_price_and_regreys_only_what_is_now_too_dear()
    {
        using var f = new EconomyFixture(90);
        var gm = f.Upgrades;
        Assert.Equal("50 » 60", gm.HealthValueText!.Text);
        // Setting up the fixture may already have raised the coin text, so only the increase
        // caused by the purchase is checked.
        int raised = f.CoinTextRaised;
        gm.HealthButton!.Click();

        // The price of 25 leaves 65 of 90 coins, the price then rises by 50 to 75, and the total
        // goes from 50 to 60.
        Assert.Equal(65, Progress.Coin.Get());
        Assert.Equal(75, Progress.HealthCost.Get());
        Assert.Equal(60, Progress.HealthCount.Get());
        Assert.Equal(60, f.Player.MaxHealth);
        Assert.Equal("75", gm.HealthText!.Text);
        Assert.Equal(raised + 1, f.CoinTextRaised);
        Assert.Equal("60 » 70", gm.HealthValueText.Text);
        // 65 does not reach 75; it reaches 30 and 35.
        Assert.False(gm.HealthButton.Interactable);
        Assert.Same(EconomyFixture.Grey, gm.HealthImage!.Sprite);
        Assert.True(gm.HeightButton!.Interactable);
        Assert.True(gm.IncomeButton!.Interactable);
        f.NoErrors();
    }

    [Fact]
    public void The_upgrade_buttons_follow_every_change_of_the_coins_and_show_what_the_next_purchase_gives()
    {
        using var f = new EconomyFixture(20);
        var gm = f.Upgrades;
        // Each label shows the present total and the one after the next purchase: steps of 10, 1.5
        // and 1.
        Assert.Equal(("50 » 60", "10 » 11.5", "4 » 5"), (gm.HealthValueText!.Text, gm.HeightValueText!.Text, gm.IncomeValueText!.Text));
        Assert.False(gm.HealthButton!.Interactable);

        // Coins arriving in the same scene (a payout, a chest) enable what they now reach...
        f.Coins.UpdateCoin(15, increase: false, save: true);
        // 20 + 15 makes 35, exactly the dearest price, so all three are enabled.
        Assert.Equal((true, true, true), (gm.HealthButton.Interactable, gm.HeightButton!.Interactable, gm.IncomeButton!.Interactable));
        Assert.Same(EconomyFixture.HealthFace, gm.HealthImage!.Sprite);
        // ...and coins spent elsewhere (the shop) grey them again.
        Progress.Coin.Set(26);
        f.Coins.RefreshCoinText();
        // 26 coins cover 25 but neither 30 nor 35.
        Assert.Equal((true, false, false), (gm.HealthButton.Interactable, gm.HeightButton.Interactable, gm.IncomeButton.Interactable));

        // Calling the method directly goes past the disabled button, so the purchase itself must
        // refuse 26 coins against a price of 30.
        gm.HeightUp();
        Assert.Equal(26, Progress.Coin.Get());
        f.Coins.UpdateCoin(4, increase: false, save: true);
        // The 4 added coins make exactly 30. The click works only because the button was enabled
        // again by that change, and it leaves 0 coins.
        gm.HeightButton.Click();
        Assert.Equal(0, Progress.Coin.Get());
        Assert.Equal(("50 » 60", "11.5 » 13", "4 » 5"), (gm.HealthValueText.Text, gm.HeightValueText.Text, gm.IncomeValueText.Text));
        f.NoErrors();
    }

    [Fact]
    public void Three_height_purchases_step_the_price_by_55_and_lengthen_the_aim_line_each_time()
    {
        using var f = new EconomyFixture(1000);
        // The purchases cost 30, 85 and 140, 255 together, so 745 coins remain and the next price
        // is 195.
        for (int i = 0; i < 3; i++) f.Upgrades.HeightUp();
        Assert.Equal(30 + 3 * 55, Progress.HeightCost.Get());
        // Exact comparison of floats works here because 1.5 and its sums, up to 14.5, have exact
        // binary forms.
        Assert.Equal(10f + 3 * 1.5f, Progress.HeightCount.Get());
        Assert.Equal(10f + 3 * 1.5f, f.Player.RaycastReflection!.MaxLength);
        Assert.Equal(1000 - 30 - 85 - 140, Progress.Coin.Get());
        Assert.Equal("195", f.Upgrades.HeightText!.Text);
    }

    [Fact]
    public void Buying_income_raises_the_coins_per_kill_and_the_price_by_60()
    {
        using var f = new EconomyFixture(500);
        f.Upgrades.IncomeUp();
        // One step takes income from 4 to 5, for the saved total and the player alike; 35 coins
        // are paid and the price goes from 35 to 95.
        Assert.Equal(5, Progress.IncomeCount.Get());
        Assert.Equal(5, f.Player.IncomeCount);
        Assert.Equal(95, Progress.IncomeCost.Get());
        Assert.Equal(465, Progress.Coin.Get());
    }

    [Theory]
    [InlineData(Kind.Health)]
    [InlineData(Kind.Height)]
    [InlineData(Kind.Income)]
    public void A_purchase_plays_every_effect_of_its_own_upgrade_and_none_of_the_others(Kind kind)
    {
        using var f = new EconomyFixture(1000);
        var gm = f.Upgrades;
        Buy(gm, kind);
        // Pairs each effect list with whether its upgrade was the one bought, so a single loop
        // checks both that the right effects play and that the others stay still.
        foreach (var (list, mine) in new[] { (gm.HealthPart, kind == Kind.Health), (gm.HeightPart, kind == Kind.Height), (gm.IncomePart, kind == Kind.Income) })
            foreach (var effect in list) Assert.Equal(mine, effect.IsPlaying);
    }

    [Theory]
    [InlineData(Kind.Health, 25)]
    [InlineData(Kind.Height, 30)]
    [InlineData(Kind.Income, 35)]
    public void Coins_equal_to_the_price_buy_when_invoked_and_one_coin_less_buys_nothing(Kind kind, int price)
    {
        // The first fixture is disposed before the second is created, because both work on the
        // same static Progress values.
        using (var f = new EconomyFixture(price - 1))
        {
            Buy(f.Upgrades, kind);
            Assert.Equal(price - 1, Progress.Coin.Get());
            Assert.Equal((50, 10f, 4), (Progress.HealthCount.Get(), Progress.HeightCount.Get(), Progress.IncomeCount.Get()));
            Assert.Equal((25, 30, 35), (Progress.HealthCost.Get(), Progress.HeightCost.Get(), Progress.IncomeCost.Get()));
        }
        using (var f = new EconomyFixture(price))
        {
            // The button is grey at equal coins, but the purchase itself accepts them.
            Buy(f.Upgrades, kind);
            Assert.Equal(0, Progress.Coin.Get());
            var totals = (Progress.HealthCount.Get(), Progress.HeightCount.Get(), Progress.IncomeCount.Get());
            // Only the bought total moves by its step; the other two must keep their starting
            // values.
            Assert.Equal(kind switch { Kind.Health => (60, 10f, 4), Kind.Height => (50, 11.5f, 4), _ => (50, 10f, 5) }, totals);
        }
    }

    /// <summary>
    /// Calls the purchase methods and not the buttons, so a refused purchase shows the method's own
    /// price check rather than a disabled button.
    /// </summary>
    private static void Buy(Upgrades gm, Kind kind)
    {
        switch (kind)
        {
            case Kind.Health: gm.HealthUp(); break;
            case Kind.Height: gm.HeightUp(); break;
            default: gm.IncomeUp(); break;
        }
    }
}
