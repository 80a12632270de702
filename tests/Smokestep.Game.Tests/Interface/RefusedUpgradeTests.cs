/*
 * Taps a health upgrade that costs more than the player's 10 coins and checks that the tap is
 * answered by a message and a shake, spends nothing, and leaves the button as it was once the
 * refusal time has passed.
 */
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Interface;

public class RefusedUpgradeTests
{
    [Fact]
    public void A_tap_on_an_upgrade_the_coins_do_not_reach_shakes_it_and_says_how_many_more_it_needs()
    {
        var run = new GameRun(("Session", 1), ("Coin", 10));
        run.Host.RunSeconds(1f);
        var up = run.Upgrades;
        var button = up.HealthButton!;
        Assert.False(button.Interactable);
        string before = up.HealthValueText!.Text;
        var rest = button.Transform.LocalPosition;
        // Taken from the live cost, so the expected shortfall follows a change of price: a cost of
        // 50 would read NEED 40 MORE.
        int need = Progress.HealthCost.Get() - 10;

        run.Tap(button.SceneObject);
        Assert.Equal($"NEED {need} MORE", up.HealthValueText.Text);
        Assert.Equal(10, Progress.Coin.Get());
        run.Host.RunSeconds(0.1f);
        Assert.NotEqual(rest, button.Transform.LocalPosition);

        // The word and the shake pass; the button is back where it was, saying what it gives.
        run.Host.RunSeconds(Upgrades.RefusedSeconds + 0.1f);
        Assert.Equal(before, up.HealthValueText.Text);
        Assert.Equal(rest, button.Transform.LocalPosition);
    }
}
