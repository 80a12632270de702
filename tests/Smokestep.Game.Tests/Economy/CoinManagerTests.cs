/*
 * Checks how CoinManager.UpdateCoin divides coins between the stored "Coin" total and LevelCoin,
 * and that UpdateCoinText reaches only handlers added while the raising manager's host was
 * current.
 */
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Economy;

namespace Smokestep.Game.Tests.Economy;

public class CoinManagerTests
{
    [Fact]
    public void Saving_adds_to_the_total_and_increase_only_to_the_level_coins()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("Coin", 100);
        var host = new HeadlessHost(new HostServices { Preferences = store });
        var coins = host.Scenes.Active.CreateObject("m").AddComponent<CoinManager>();
        int raised = 0;
        void Count() => raised++;
        CoinManager.UpdateCoinText += Count;

        // The third argument sends the amount to the stored total, 100 + 5 = 105; the second, used
        // below, sends it to LevelCoin. Each call raises the event once, hence 2 in the end.
        coins.UpdateCoin(5, false, true);
        Assert.Equal(105, store.GetInt("Coin", 0));
        Assert.Equal(0, coins.LevelCoin);
        coins.UpdateCoin(1, true, false);
        Assert.Equal(105, store.GetInt("Coin", 0));
        Assert.Equal(1, coins.LevelCoin);
        Assert.Equal(1, coins.Multiplier);
        Assert.Equal(2, raised);

        CoinManager.UpdateCoinText -= Count;
        coins.RefreshCoinText();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void The_coin_text_event_belongs_to_its_host()
    {
        var a = new HeadlessHost();
        int raisedA = 0;
        CoinManager.UpdateCoinText += () => raisedA++;
        // The new host becomes current, so the refresh on it must not reach the handler added
        // under the first.
        var b = new HeadlessHost();
        var coinsB = b.Scenes.Active.CreateObject("m").AddComponent<CoinManager>();
        coinsB.RefreshCoinText();
        Assert.Equal(0, raisedA);
        a.MakeCurrent();
        a.Scenes.Active.CreateObject("m").AddComponent<CoinManager>().RefreshCoinText();
        Assert.Equal(1, raisedA);
    }
}
