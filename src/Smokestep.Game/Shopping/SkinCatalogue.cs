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
    public int selectedSkin;
    public int selectedSkinItem;
    public Button? buySkinButton;
    public Button? buySkinItemButton;
    public List<SkinData> ninjaSkins = new();
    public List<SkinData> ninjaSkinItems = new();
    public List<UISkin> UISkin = new();
    public List<UISkinItem> UISkinItems = new();
    public Shop? shop;
    public Player? player;
    public FileManager? fileManager;
    public bool allSkinUnlocked;
    public bool allSkinItemUnlocked;
    public int unlockedSkinCount;
    public int unlockedSkinItemCount;

    // Each operation below takes the twin it works on, so the two stay alike.

    /// <summary>Brings the skin cells, the preview and the flags in line with the loaded skins.</summary>
    public void CheckUISkin() => CheckCatalogue(items: false);

    public void CheckUISkinItem() => CheckCatalogue(items: true);

    /// <summary>Appends every locked skin (the entries themselves) to the list and returns it.</summary>
    public List<SkinData> GetLockedUISkin(List<SkinData> list) => AppendLocked(ninjaSkins, list);

    public List<SkinData> GetLockedUISkinItem(List<SkinData> list) => AppendLocked(ninjaSkinItems, list);

    /// <summary>Unlocks the skin with this index and makes it the selected one; an unknown index changes nothing.</summary>
    public void UnLock(int unlockIndex) => UnlockEntry(items: false, unlockIndex);

    public void UnLockItem(int unlockIndex) => UnlockEntry(items: true, unlockIndex);

    private void CheckCatalogue(bool items)
    {
        var entries = Entries(items);
        int unlocked = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var cell = Cell(items, i);
            if (entry.unlocked)
            {
                if (cell != null)
                {
                    cell.lockedObject?.SetActive(false);
                    if (cell.myButton != null) cell.myButton.Interactable = true;
                    if (cell.face != null) cell.face.Color = Color.White;
                }
                unlocked++;
                if (items)
                {
                    unlockedSkinItemCount++;
                    if (unlockedSkinItemCount == entries.Count) allSkinItemUnlocked = true;
                }
                else
                {
                    unlockedSkinCount++;
                    if (unlockedSkinCount == entries.Count) allSkinUnlocked = true;
                }
            }
            if (entry.selected)
            {
                cell?.SelectionUI();
                Selected(items) = entry.index;
            }
        }
        ShowPreview(items);
        var buy = items ? buySkinItemButton : buySkinButton;
        if (unlocked >= entries.Count && buy != null) buy.Interactable = false;
    }

    private static List<SkinData> AppendLocked(List<SkinData> entries, List<SkinData> list)
    {
        foreach (var entry in entries)
            if (!entry.unlocked) list.Add(entry);
        return list;
    }

    private void UnlockEntry(bool items, int unlockIndex)
    {
        var entries = Entries(items);
        int at = -1;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].index != unlockIndex) continue;
            at = i;
            break;
        }
        if (at < 0) return;

        ref int selected = ref Selected(items);
        Cell(items, selected)?.DisableUI();
        if (selected >= 0 && selected < entries.Count) entries[selected].selected = false;
        var entry = entries[at];
        entry.unlocked = true;
        selected = entry.index;
        entry.selected = true;
        var cell = Cell(items, at);
        if (cell == null) return;
        cell.SelectionUI();
        if (cell.face != null) cell.face.Color = Color.White;
    }

    /// <summary>Hides every preview model of the twin and shows the selected one.</summary>
    internal void ShowPreview(bool items)
    {
        if (shop == null) return;
        if (items) shop.DisableSkinItem();
        else shop.DisableSkin();
        var models = items ? shop.skinItems : shop.skins;
        int selected = Selected(items);
        if (selected >= 0 && selected < models.Count) models[selected].SetActive(true);
    }

    internal List<SkinData> Entries(bool items) => items ? ninjaSkinItems : ninjaSkins;

    internal ref int Selected(bool items) => ref items ? ref selectedSkinItem : ref selectedSkin;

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
        public int index;
        public bool unlocked;
        public bool selected;
    }
}
