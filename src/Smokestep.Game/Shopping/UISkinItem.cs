namespace Smokestep.Game.Shopping;

/// <summary>A cell of the item grid; a tap on an unlocked one gives the player that weapon item.</summary>
public sealed class UISkinItem : SkinCell
{
    /// <summary>Selects this cell's item, gives it to the player and saves the catalogues.</summary>
    public void SkinClickItem()
    {
        if (Catalogue == null) return;
        SkinChoice.Choose(Catalogue, items: true, this);
        Catalogue.Player?.ChangeSkinItem();
        Catalogue.FileManager?.Save();
    }
}
