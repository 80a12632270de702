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

    /// <summary>A coin prize draws its amount and bursts its coins the first time it is shown.</summary>
    public override void OnFirstFrame()
    {
        if (type != ChestUI.PrizeType.Normal) return;
        coin = Random.Range(minRange, maxRange);
        if (coinText != null) coinText.Text = coin.ToString(CultureInfo.InvariantCulture);
        spreadCollectable?.Spawn();
    }

    public void SetSpreadTarget(SceneObject? spreadTarget)
    {
        if (spreadCollectable != null) spreadCollectable.targetObject = spreadTarget;
    }
}
