namespace Smokestep.Game.Shopping;

/// <summary>The selection steps a tap on a skin cell and on an item cell share.</summary>
internal static class SkinChoice
{
    public static void Choose(SkinCatalogue catalogue, bool items, SkinCell cell)
    {
        var entries = catalogue.Entries(items);
        ref int selected = ref catalogue.Selected(items);
        if (selected >= 0 && selected < entries.Count) entries[selected].Selected = false;
        catalogue.Cell(items, selected)?.DisableUI();
        selected = cell.SkinIndex;
        if (selected >= 0 && selected < entries.Count) entries[selected].Selected = true;
        catalogue.ShowPreview(items);
        cell.SelectionUI();
    }
}
