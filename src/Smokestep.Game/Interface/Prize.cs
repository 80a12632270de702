using System.Globalization;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Interface;

/// <summary>What comes out of an opened chest: a coin prize that bursts its coins, or the best prize.</summary>
public sealed class Prize : Component
{
    public ChestUI.PrizeType type;
    public SpreadCollectable? spreadCollectable;
    public TextLabel? coinText;
    public int minRange;
    /// <summary>Coin amounts stay below this.</summary>
    public int maxRange;
    public int coin;
    private bool drawn;

    /// <summary>The prize's coins: a coin prize draws its amount the first time it is asked.</summary>
    public int DrawCoin()
    {
        if (type != ChestUI.PrizeType.Normal || drawn) return coin;
        drawn = true;
        coin = Random.Range(minRange, maxRange);
        if (coinText != null) coinText.Text = coin.ToString(CultureInfo.InvariantCulture);
        return coin;
    }

    /// <summary>A coin prize shows its amount and bursts its coins the first time it is shown.</summary>
    public override void OnFirstFrame()
    {
        if (type != ChestUI.PrizeType.Normal) return;
        DrawCoin();
        spreadCollectable?.Spawn();
    }

    public void SetSpreadTarget(SceneObject? spreadTarget)
    {
        if (spreadCollectable != null) spreadCollectable.targetObject = spreadTarget;
    }
}
