using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Economy;

/// <summary>
/// Keeps the level coins and the multiplier, writes the coin total, and raises the coin-text
/// event whenever a coin amount changes.
/// </summary>
public sealed class CoinManager : Component
{
    private static readonly HostLocal<Action> CoinTextHandlers = new();
    private static readonly Action Nothing = static () => { };

    private int levelCoin;
    private int multiplier = 1;

    /// <summary>The coin-text event; it always holds a do-nothing handler, so raising it never finds it empty.</summary>
    public static event Action UpdateCoinText
    {
        add => CoinTextHandlers.Value = (CoinTextHandlers.Value ?? Nothing) + value;
        remove => CoinTextHandlers.Value = (CoinTextHandlers.Value ?? Nothing) - value ?? Nothing;
    }

    public int LevelCoin => levelCoin;

    /// <summary>What a won level pays: its coins times the multiplier, at most the largest total.</summary>
    public int Payout => (int)Math.Clamp((long)levelCoin * multiplier, 0, int.MaxValue);

    public int Multiplier
    {
        get => multiplier;
        set => multiplier = value;
    }

    /// <summary>The one way coins change: add to the level coins, save to the total, or both.</summary>
    public void UpdateCoin(int coin, bool increase, bool save)
    {
        if (increase) levelCoin = Progress.SaturatingAdd(levelCoin, coin, 0);
        if (save) Progress.Coin.Add(coin);
        RaiseCoinText();
    }

    /// <summary>Raises the coin-text event only, after a purchase changed the stored total.</summary>
    public void RefreshCoinText() => RaiseCoinText();

    public int GetTotalCoin() => Progress.Coin.Get();

    private static void RaiseCoinText() => (CoinTextHandlers.Value ?? Nothing)();
}
