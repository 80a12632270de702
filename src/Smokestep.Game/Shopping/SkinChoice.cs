using Smokestep.Game.Flow;

namespace Smokestep.Game.Shopping;

/// <summary>The selection steps a tap on a skin cell and on an item cell share.</summary>
internal static class SkinChoice
{
    public static void Choose(GameManager gm, bool items, SkinCell cell)
    {
        var entries = gm.Entries(items);
        ref int selected = ref gm.Selected(items);
        if (selected >= 0 && selected < entries.Count) entries[selected].selected = false;
        gm.Cell(items, selected)?.DisableUI();
        selected = cell.skinIndex;
        if (selected >= 0 && selected < entries.Count) entries[selected].selected = true;
        gm.ShowPreview(items);
        cell.SelectionUI();
    }
}
