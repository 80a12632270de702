using System.Globalization;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Interface;

/// <summary>What comes out of an opened chest: a coin prize that bursts its coins, or the best prize.</summary>
public sealed class Prize : Component
{
    public ChestUI.PrizeType Type;
    public SpreadCollectable? SpreadCollectable;
    public TextLabel? CoinText;
    public int MinRange;
    /// <summary>Coin amounts stay below this.</summary>
    public int MaxRange;
    public int Coin;
    private bool drawn;

    /// <summary>The prize's coins: a coin prize draws its amount the first time it is asked.</summary>
    public int DrawCoin()
    {
        if (Type != ChestUI.PrizeType.Normal || drawn) return Coin;
        drawn = true;
        Coin = Random.Range(MinRange, MaxRange);
        if (CoinText != null) CoinText.Text = Coin.ToString(CultureInfo.InvariantCulture);
        return Coin;
    }

    /// <summary>A coin prize shows its amount and bursts its coins the first time it is shown.</summary>
    public override void OnFirstFrame()
    {
        if (Type != ChestUI.PrizeType.Normal) return;
        DrawCoin();
        SpreadCollectable?.Spawn();
    }

    public void SetSpreadTarget(SceneObject? spreadTarget)
    {
        if (SpreadCollectable != null) SpreadCollectable.TargetObject = spreadTarget;
    }
}
