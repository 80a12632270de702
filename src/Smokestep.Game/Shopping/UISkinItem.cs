using Smokestep.Game.Flow;

namespace Smokestep.Game.Shopping;

/// <summary>A cell of the item grid; a tap on an unlocked one gives the player that weapon item.</summary>
public sealed class UISkinItem : SkinCell
{
    /// <summary>Selects this cell's item, gives it to the player and saves the catalogues.</summary>
    public void SkinClickItem()
    {
        var gm = GameManager.Instance;
        if (gm?.skinCatalogue == null) return;
        SkinChoice.Choose(gm.skinCatalogue, items: true, this);
        gm.player?.ChangeSkinItem();
        gm.fileManager?.Save();
    }
}
