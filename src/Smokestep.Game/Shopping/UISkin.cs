using Smokestep.Game.Flow;

namespace Smokestep.Game.Shopping;

/// <summary>A cell of the skin grid; a tap on an unlocked one puts that skin on.</summary>
public sealed class UISkin : SkinCell
{
    /// <summary>Selects this cell's skin, dresses the player in it and saves the catalogues.</summary>
    public void SkinClick()
    {
        var gm = GameManager.Instance;
        if (gm?.skinCatalogue == null) return;
        SkinChoice.Choose(gm.skinCatalogue, items: false, this);
        gm.player?.ChangeSkin();
        gm.fileManager?.Save();
    }
}
