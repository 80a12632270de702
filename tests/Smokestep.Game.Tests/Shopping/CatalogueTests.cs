/*
 * Checks how the skin and item records, the shop cells that show them and the player's model stay
 * in step. Each test builds an EconomyFixture, whose optional before callback alters the records
 * ahead of the assertions on start-up state. It then unlocks, taps or dresses through the
 * catalogue and reads the outcome from the cells, the preview models, the player or the saved
 * file. Skins and items have separate lists and selections, so several tests exercise both.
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
        using var first = new EconomyFixture(files: true);
        // UnLock also selects, so after the reload entry 3 is both owned and worn, and the
        // unlocked count is 2: entry 0 and entry 3.
        first.Catalogue.UnLock(3);
        first.Files.Save();
        // A later run's start-up: the records as loaded.
        using var f = new EconomyFixture(folder: first.Folder);
        var catalogue = f.Catalogue;
        Assert.Equal(3, catalogue.selectedSkin);
        Assert.Equal(2, catalogue.unlockedSkinCount);
        foreach (int i in new[] { 0, 3 })
        {
            Assert.False(catalogue.UISkin[i].lockedObject!.ActiveSelf);
            Assert.Equal(Color.White, catalogue.UISkin[i].face!.Color);
        }
        // A cell takes taps only when it is owned and not already selected. Here 0 is owned but
        // not worn, 3 is worn and 1 is locked, so just cell 0 is interactable.
        Assert.True(catalogue.UISkin[0].myButton!.Interactable);
        Assert.False(catalogue.UISkin[3].myButton!.Interactable);
        Assert.True(catalogue.UISkin[3].selectedObject!.ActiveSelf);
        Assert.True(catalogue.UISkin[1].lockedObject!.ActiveSelf);
        Assert.False(catalogue.UISkin[1].myButton!.Interactable);
        Assert.True(f.Shop.skins[3].ActiveSelf);
        Assert.Single(f.Shop.skins, s => s.ActiveSelf);
        Assert.False(catalogue.allSkinUnlocked);
        Assert.True(catalogue.buySkinButton!.Interactable);
    }

    [Fact]
    public void With_everything_unlocked_the_all_unlocked_flags_are_set_and_the_buy_buttons_are_off()
    {
        using var f = new EconomyFixture(before: fx =>
        {
            foreach (var s in fx.Catalogue.ninjaSkins) s.unlocked = true;
            foreach (var s in fx.Catalogue.ninjaSkinItems) s.unlocked = true;
        });
        // No catalogue method is called after construction, so these flags and button states come
        // from start-up reading the records that the callback changed.
        Assert.True(f.Catalogue.allSkinUnlocked);
        Assert.True(f.Catalogue.allSkinItemUnlocked);
        Assert.False(f.Catalogue.buySkinButton!.Interactable);
        Assert.False(f.Catalogue.buySkinItemButton!.Interactable);
    }

    [Fact]
    public void A_tap_on_an_owned_cell_puts_it_on_and_frees_the_previous_one()
    {
        using var f = new EconomyFixture(files: true, before: fx =>
        {
            fx.Catalogue.ninjaSkins[2].unlocked = true;
            fx.Catalogue.ninjaSkinItems[3].unlocked = true;
        });
        var catalogue = f.Catalogue;
        // Item 3 is put on first so that the later skin tap can be shown to leave the item choice
        // alone.
        f.Catalogue.UISkinItems[3].SkinClickItem();
        var cells = catalogue.UISkin;
        // The selected cell does not take taps; an owned other one does.
        Assert.False(cells[0].myButton!.Interactable);
        Assert.True(cells[2].myButton!.Interactable);
        cells[2].SkinClick();

        Assert.Equal(2, catalogue.selectedSkin);
        Assert.Equal([false, false, true, false, false, false], catalogue.ninjaSkins.Select(s => s.selected));
        Assert.False(cells[2].myButton!.Interactable);
        Assert.True(cells[2].selectedObject!.ActiveSelf);
        Assert.True(cells[0].myButton!.Interactable);
        Assert.False(cells[0].selectedObject!.ActiveSelf);
        Assert.True(f.Shop.skins[2].ActiveSelf);
        Assert.Single(f.Shop.skins, s => s.ActiveSelf);
        // The player wears the skin and keeps the item chosen before.
        Assert.True(f.Player.playerModelList[2].ActiveSelf);
        Assert.Equal(3, f.Player.SkinItemIndex);
        Assert.Same(f.Player.playerAnimationList[2].thrownSandShuriken, f.Player.shurikenObject);
        // Saved at once.
        Assert.Equal(catalogue.ninjaSkins.Select(s => (s.index, s.unlocked, s.selected)), SavedSkins.Read(f.Files.SkinsPath!));
        f.NoErrors();
    }

    [Fact]
    public void Unlocking_selects_the_entry_and_an_unknown_index_changes_nothing()
    {
        using var f = new EconomyFixture();
        var catalogue = f.Catalogue;
        // With no record of index 42, the call neither throws nor moves the selection away from
        // entry 0.
        catalogue.UnLock(42);
        Assert.Equal(0, catalogue.selectedSkin);
        Assert.Single(catalogue.ninjaSkins, s => s.unlocked);
        Assert.True(catalogue.ninjaSkins[0].selected);

        catalogue.UnLockItem(2);
        Assert.Equal(2, catalogue.selectedSkinItem);
        Assert.True(catalogue.ninjaSkinItems[2].unlocked && catalogue.ninjaSkinItems[2].selected);
        Assert.False(catalogue.ninjaSkinItems[0].selected);
        Assert.False(catalogue.UISkinItems[0].selectedObject!.ActiveSelf);
        Assert.True(catalogue.UISkinItems[0].myButton!.Interactable);
        Assert.True(catalogue.UISkinItems[2].selectedObject!.ActiveSelf);
        Assert.Equal(Color.White, catalogue.UISkinItems[2].face!.Color);
    }

    [Fact]
    public void The_locked_entries_are_the_catalogue_records_themselves_and_none_when_all_are_owned()
    {
        using var f = new EconomyFixture();
        var catalogue = f.Catalogue;
        var list = new List<SkinCatalogue.SkinData>();
        // The caller's list is filled and handed back, and it holds the live records in catalogue
        // order. Setting a flag on one of them therefore changes the catalogue itself.
        Assert.Same(list, catalogue.GetLockedUISkin(list));
        Assert.Equal([1, 2, 3, 4, 5], list.Select(s => s.index));
        Assert.Same(catalogue.ninjaSkins[1], list[0]);

        foreach (var s in catalogue.ninjaSkinItems) s.unlocked = true;
        // The flags were changed directly on the records, so an empty result shows that the method
        // looks at them at call time.
        Assert.Empty(catalogue.GetLockedUISkinItem(new List<SkinCatalogue.SkinData>()));
    }

    [Fact]
    public void The_player_dresses_by_the_record_at_the_selected_position()
    {
        using var f = new EconomyFixture();
        var catalogue = f.Catalogue;
        // The record names the model; the position only finds the record.
        catalogue.ninjaSkins[1].index = 4;
        catalogue.selectedSkin = 1;
        // Assigning selectedSkin is followed by ChangeSkin, which does the dressing: position 1
        // finds the record whose index is 4, so model 4 is shown and SkinIndex becomes 4, not 1.
        f.Player.ChangeSkin();
        Assert.True(f.Player.playerModelList[4].ActiveSelf);
        Assert.Equal(4, f.Player.SkinIndex);
    }
}
