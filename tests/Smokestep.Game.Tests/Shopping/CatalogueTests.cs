/*
 * Checks that the skin catalogue's records, its cells, the shop preview, the player's model and
 * the saved file agree after start-up, a tap, an unlock or a direct change of the records. Each
 * test builds an economy fixture, changes the catalogue through its methods or its record lists,
 * and compares the views that depend on it. Skins and weapon items are two parallel lists with
 * their own selection, so a change to one must leave the other alone.
 */
using Smokestep.Engine.Rendering;
using Smokestep.Game.Flow;
using Smokestep.Game.Shopping;
using Smokestep.Game.Tests.Economy;

namespace Smokestep.Game.Tests.Shopping;

public class CatalogueTests
{
    [Fact]
    public void At_start_the_cells_preview_and_flags_follow_the_catalogue()
    {
        // Writes the files that the second fixture loads from the same folder. Both usings last to
        // the end of the method and are disposed in reverse order, so this fixture outlives the
        // one that reads its folder.
        using var first = new EconomyFixture(files: true);
        first.Catalogue.UnLock(3);
        first.Files.Save();
        // A later run's start-up: the records as loaded.
        using var f = new EconomyFixture(folder: first.Folder);
        var catalogue = f.Catalogue;
        Assert.Equal(3, catalogue.SelectedSkin);
        // Entry 0, owned from the beginning, and entry 3, just unlocked.
        Assert.Equal(2, catalogue.UnlockedSkinCount);
        foreach (int i in new[] { 0, 3 })
        {
            Assert.False(catalogue.UISkin[i].LockedObject!.ActiveSelf);
            Assert.Equal(Color.White, catalogue.UISkin[i].Face!.Color);
        }
        Assert.True(catalogue.UISkin[0].Button!.Interactable);
        // Entry 3 is owned but already worn, so its button is off just like that of the locked
        // entry 1; the two differ in the lock and the selected mark.
        Assert.False(catalogue.UISkin[3].Button!.Interactable);
        Assert.True(catalogue.UISkin[3].SelectedObject!.ActiveSelf);
        Assert.True(catalogue.UISkin[1].LockedObject!.ActiveSelf);
        Assert.False(catalogue.UISkin[1].Button!.Interactable);
        Assert.True(f.Shop.Skins[3].ActiveSelf);
        Assert.Single(f.Shop.Skins, s => s.ActiveSelf);
        Assert.False(catalogue.AllSkinUnlocked);
        Assert.True(catalogue.BuySkinButton!.Interactable);
    }

    [Fact]
    public void With_everything_unlocked_the_all_unlocked_flags_are_set_and_the_buy_buttons_are_off()
    {
        // The records are changed in the callback and no catalogue method is called afterwards, so
        // the flags and buttons can only come from what start-up reads in the records.
        using var f = new EconomyFixture(before: fx =>
        {
            foreach (var s in fx.Catalogue.NinjaSkins) s.Unlocked = true;
            foreach (var s in fx.Catalogue.NinjaSkinItems) s.Unlocked = true;
        });
        Assert.True(f.Catalogue.AllSkinUnlocked);
        Assert.True(f.Catalogue.AllSkinItemUnlocked);
        Assert.False(f.Catalogue.BuySkinButton!.Interactable);
        Assert.False(f.Catalogue.BuySkinItemButton!.Interactable);
    }

    [Fact]
    public void A_tap_on_an_owned_cell_puts_it_on_and_frees_the_previous_one()
    {
        using var f = new EconomyFixture(files: true, before: fx =>
        {
            fx.Catalogue.NinjaSkins[2].Unlocked = true;
            fx.Catalogue.NinjaSkinItems[3].Unlocked = true;
        });
        var catalogue = f.Catalogue;
        // An item other than the default goes on first; without it, the later check that a skin
        // change keeps the item would pass even if the item were reset to 0.
        f.Catalogue.UISkinItems[3].SkinClickItem();
        var cells = catalogue.UISkin;
        // The selected cell does not take taps; an owned other one does.
        Assert.False(cells[0].Button!.Interactable);
        Assert.True(cells[2].Button!.Interactable);
        cells[2].SkinClick();

        Assert.Equal(2, catalogue.SelectedSkin);
        // Tapping cell 2 must also clear the mark on record 0, so that one of the six records is
        // selected and not two.
        Assert.Equal([false, false, true, false, false, false], catalogue.NinjaSkins.Select(s => s.Selected));
        Assert.False(cells[2].Button!.Interactable);
        Assert.True(cells[2].SelectedObject!.ActiveSelf);
        Assert.True(cells[0].Button!.Interactable);
        Assert.False(cells[0].SelectedObject!.ActiveSelf);
        Assert.True(f.Shop.Skins[2].ActiveSelf);
        Assert.Single(f.Shop.Skins, s => s.ActiveSelf);
        // The player wears the skin and keeps the item chosen before.
        Assert.True(f.Player.PlayerModelList[2].ActiveSelf);
        Assert.Equal(3, f.Player.SkinItemIndex);
        // Each model has its own animation entry with its own weapon objects, so a change of skin
        // must also move the player's weapon reference to model 2.
        Assert.Same(f.Player.PlayerAnimationList[2].ThrownSandShuriken, f.Player.ShurikenObject);
        // Saved at once.
        Assert.Equal(catalogue.NinjaSkins.Select(s => (s.Index, s.Unlocked, s.Selected)), SavedSkins.Read(f.Files.SkinsPath!));
        f.NoErrors();
    }

    [Fact]
    public void Unlocking_selects_the_entry_and_an_unknown_index_changes_nothing()
    {
        using var f = new EconomyFixture();
        var catalogue = f.Catalogue;
        // The catalogue has six skins, so 42 matches no record; the selection stays at 0 and no
        // further entry is unlocked.
        catalogue.UnLock(42);
        Assert.Equal(0, catalogue.SelectedSkin);
        Assert.Single(catalogue.NinjaSkins, s => s.Unlocked);
        Assert.True(catalogue.NinjaSkins[0].Selected);

        catalogue.UnLockItem(2);
        Assert.Equal(2, catalogue.SelectedSkinItem);
        Assert.True(catalogue.NinjaSkinItems[2].Unlocked && catalogue.NinjaSkinItems[2].Selected);
        Assert.False(catalogue.NinjaSkinItems[0].Selected);
        Assert.False(catalogue.UISkinItems[0].SelectedObject!.ActiveSelf);
        // The item taken off is still owned, so its cell loses the mark and takes taps again.
        Assert.True(catalogue.UISkinItems[0].Button!.Interactable);
        Assert.True(catalogue.UISkinItems[2].SelectedObject!.ActiveSelf);
        Assert.Equal(Color.White, catalogue.UISkinItems[2].Face!.Color);
    }

    [Fact]
    public void The_locked_entries_are_the_catalogue_records_themselves_and_none_when_all_are_owned()
    {
        using var f = new EconomyFixture();
        var catalogue = f.Catalogue;
        var list = new List<SkinCatalogue.SkinData>();
        // The caller's list is filled and handed back. It holds the same record objects as the
        // catalogue, so a change made through it changes the catalogue.
        Assert.Same(list, catalogue.GetLockedUISkin(list));
        Assert.Equal([1, 2, 3, 4, 5], list.Select(s => s.Index));
        Assert.Same(catalogue.NinjaSkins[1], list[0]);

        // The flags are set straight on the records with no refresh in between, so the query has
        // to read them at the time of the call.
        foreach (var s in catalogue.NinjaSkinItems) s.Unlocked = true;
        Assert.Empty(catalogue.GetLockedUISkinItem(new List<SkinCatalogue.SkinData>()));
    }

    [Fact]
    public void The_player_dresses_by_the_record_at_the_selected_position()
    {
        using var f = new EconomyFixture();
        var catalogue = f.Catalogue;
        // The record names the model; the position only finds the record.
        catalogue.NinjaSkins[1].Index = 4;
        // Position 1 now holds a record with index 4, so the player must put on model 4, not model
        // 1.
        catalogue.SelectedSkin = 1;
        f.Player.ChangeSkin();
        Assert.True(f.Player.PlayerModelList[4].ActiveSelf);
        Assert.Equal(4, f.Player.SkinIndex);
    }
}
