namespace Smokestep.Game.Shopping;

/// <summary>A cell of the skin grid; a tap on an unlocked one puts that skin on.</summary>
public sealed class UISkin : SkinCell
{
    /// <summary>Selects this cell's skin, dresses the player in it and saves the catalogues.</summary>
    public void SkinClick()
    {
        if (Catalogue == null) return;
        SkinChoice.Choose(Catalogue, items: false, this);
        Catalogue.Player?.ChangeSkin();
        Catalogue.FileManager?.Save();
    }
}
