using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Economy;
using Smokestep.Game.Players;

namespace Smokestep.Game.Shopping;

/// <summary>
/// The shop's two twin catalogues, skins and items: the ownership records kept in the skin
/// files, the selected entry of each, their cells and buy buttons, the shop whose preview
/// models show the selection, the player who wears it and the file manager that keeps it.
/// </summary>
public sealed class SkinCatalogue : Component
{
    public int SelectedSkin;
    public int SelectedSkinItem;
    public Button? BuySkinButton;
    public Button? BuySkinItemButton;
    public List<SkinData> NinjaSkins = new();
    public List<SkinData> NinjaSkinItems = new();
    public List<UISkin> UISkin = new();
    public List<UISkinItem> UISkinItems = new();
    public Shop? Shop;
    public Player? Player;
    public FileManager? FileManager;
    public bool AllSkinUnlocked;
    public bool AllSkinItemUnlocked;
    public int UnlockedSkinCount;
    public int UnlockedSkinItemCount;

    // Each operation below takes the twin it works on, so the two stay alike.

    /// <summary>Brings the skin cells, the preview and the flags in line with the loaded skins.</summary>
    public void CheckUISkin() => CheckCatalogue(items: false);

    public void CheckUISkinItem() => CheckCatalogue(items: true);

    /// <summary>Appends every locked skin (the entries themselves) to the list and returns it.</summary>
    public List<SkinData> GetLockedUISkin(List<SkinData> list) => AppendLocked(NinjaSkins, list);

    public List<SkinData> GetLockedUISkinItem(List<SkinData> list) => AppendLocked(NinjaSkinItems, list);

    /// <summary>Unlocks the skin with this index and makes it the selected one; an unknown index changes nothing.</summary>
    public void UnLock(int unlockIndex) => UnlockEntry(items: false, unlockIndex);

    public void UnLockItem(int unlockIndex) => UnlockEntry(items: true, unlockIndex);

    /// <summary>
    /// Marks the entry with this index unlocked and selected in the records only, for the skin
    /// files; the cells, the preview and the player follow when <see cref="UnLock"/> shows it.
    /// Returns whether the records changed; an unknown index changes nothing.
    /// </summary>
    public bool Grant(bool items, int index)
    {
        var entries = Entries(items);
        if (!entries.Exists(e => e.Index == index)) return false;
        bool changed = false;
        foreach (var entry in entries)
        {
            bool mine = entry.Index == index;
            changed |= entry.Selected != mine || (mine && !entry.Unlocked);
            entry.Selected = mine;
            if (mine) entry.Unlocked = true;
        }
        return changed;
    }

    private void CheckCatalogue(bool items)
    {
        var entries = Entries(items);
        int unlocked = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var cell = Cell(items, i);
            if (entry.Unlocked)
            {
                if (cell != null)
                {
                    cell.LockedObject?.SetActive(false);
                    if (cell.Button != null) cell.Button.Interactable = true;
                    if (cell.Face != null) cell.Face.Color = Color.White;
                }
                unlocked++;
                if (items)
                {
                    UnlockedSkinItemCount++;
                    if (UnlockedSkinItemCount == entries.Count) AllSkinItemUnlocked = true;
                }
                else
                {
                    UnlockedSkinCount++;
                    if (UnlockedSkinCount == entries.Count) AllSkinUnlocked = true;
                }
            }
            if (entry.Selected)
            {
                cell?.SelectionUI();
                Selected(items) = entry.Index;
            }
        }
        ShowPreview(items);
        var buy = items ? BuySkinItemButton : BuySkinButton;
        if (unlocked >= entries.Count && buy != null) buy.Interactable = false;
    }

    private static List<SkinData> AppendLocked(List<SkinData> entries, List<SkinData> list)
    {
        foreach (var entry in entries)
            if (!entry.Unlocked) list.Add(entry);
        return list;
    }

    private void UnlockEntry(bool items, int unlockIndex)
    {
        var entries = Entries(items);
        int at = -1;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Index != unlockIndex) continue;
            at = i;
            break;
        }
        if (at < 0) return;

        ref int selected = ref Selected(items);
        Cell(items, selected)?.DisableUI();
        if (selected >= 0 && selected < entries.Count) entries[selected].Selected = false;
        var entry = entries[at];
        entry.Unlocked = true;
        selected = entry.Index;
        entry.Selected = true;
        var cell = Cell(items, at);
        if (cell == null) return;
        cell.SelectionUI();
        if (cell.Face != null) cell.Face.Color = Color.White;
    }

    /// <summary>Hides every preview model of the twin and shows the selected one.</summary>
    internal void ShowPreview(bool items)
    {
        if (Shop == null) return;
        if (items) Shop.DisableSkinItem();
        else Shop.DisableSkin();
        var models = items ? Shop.SkinItems : Shop.Skins;
        int selected = Selected(items);
        if (selected >= 0 && selected < models.Count) models[selected].SetActive(true);
    }

    internal List<SkinData> Entries(bool items) => items ? NinjaSkinItems : NinjaSkins;

    internal ref int Selected(bool items) => ref items ? ref SelectedSkinItem : ref SelectedSkin;

    internal SkinCell? Cell(bool items, int position)
    {
        if (position < 0) return null;
        if (items) return position < UISkinItems.Count ? UISkinItems[position] : null;
        return position < UISkin.Count ? UISkin[position] : null;
    }

    /// <summary>The ownership record of one skin or item, kept in the skin files (stored as "GameManager+SkinData").</summary>
    public sealed class SkinData
    {
        /// <summary>The entry's number in its catalogue; the entry at list position i has index i.</summary>
        public int Index;
        public bool Unlocked;
        public bool Selected;
    }
}
