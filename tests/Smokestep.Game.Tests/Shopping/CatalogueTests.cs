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
        first.Manager.skinCatalogue!.UnLock(3);
        first.Files.Save();
        // A later run's start-up: the records as loaded.
        using var f = new EconomyFixture(folder: first.Folder);
        var gm = f.Manager;
        Assert.Equal(3, gm.skinCatalogue!.selectedSkin);
        Assert.Equal(2, gm.skinCatalogue!.unlockedSkinCount);
        foreach (int i in new[] { 0, 3 })
        {
            Assert.False(gm.skinCatalogue!.UISkin[i].lockedObject!.ActiveSelf);
            Assert.Equal(Color.White, gm.skinCatalogue!.UISkin[i].face!.Color);
        }
        Assert.True(gm.skinCatalogue!.UISkin[0].myButton!.Interactable);
        Assert.False(gm.skinCatalogue!.UISkin[3].myButton!.Interactable);
        Assert.True(gm.skinCatalogue!.UISkin[3].selectedObject!.ActiveSelf);
        Assert.True(gm.skinCatalogue!.UISkin[1].lockedObject!.ActiveSelf);
        Assert.False(gm.skinCatalogue!.UISkin[1].myButton!.Interactable);
        Assert.True(f.Shop.skins[3].ActiveSelf);
        Assert.Single(f.Shop.skins, s => s.ActiveSelf);
        Assert.False(gm.skinCatalogue!.allSkinUnlocked);
        Assert.True(gm.skinCatalogue!.buySkinButton!.Interactable);
    }

    [Fact]
    public void With_everything_unlocked_the_all_unlocked_flags_are_set_and_the_buy_buttons_are_off()
    {
        using var f = new EconomyFixture(before: fx =>
        {
            foreach (var s in fx.Manager.skinCatalogue!.ninjaSkins) s.unlocked = true;
            foreach (var s in fx.Manager.skinCatalogue!.ninjaSkinItems) s.unlocked = true;
        });
        Assert.True(f.Manager.skinCatalogue!.allSkinUnlocked);
        Assert.True(f.Manager.skinCatalogue!.allSkinItemUnlocked);
        Assert.False(f.Manager.skinCatalogue!.buySkinButton!.Interactable);
        Assert.False(f.Manager.skinCatalogue!.buySkinItemButton!.Interactable);
    }

    [Fact]
    public void A_tap_on_an_owned_cell_puts_it_on_and_frees_the_previous_one()
    {
        using var f = new EconomyFixture(files: true, before: fx =>
        {
            fx.Manager.skinCatalogue!.ninjaSkins[2].unlocked = true;
            fx.Manager.skinCatalogue!.ninjaSkinItems[3].unlocked = true;
        });
        var gm = f.Manager;
        f.Manager.skinCatalogue!.UISkinItems[3].SkinClickItem();
        var cells = gm.skinCatalogue!.UISkin;
        // The selected cell does not take taps; an owned other one does.
        Assert.False(cells[0].myButton!.Interactable);
        Assert.True(cells[2].myButton!.Interactable);
        cells[2].SkinClick();

        Assert.Equal(2, gm.skinCatalogue!.selectedSkin);
        Assert.Equal([false, false, true, false, false, false], gm.skinCatalogue!.ninjaSkins.Select(s => s.selected));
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
        Assert.Equal(gm.skinCatalogue!.ninjaSkins.Select(s => (s.index, s.unlocked, s.selected)), SavedSkins.Read(f.Files.SkinsPath!));
        f.NoErrors();
    }

    [Fact]
    public void Unlocking_selects_the_entry_and_an_unknown_index_changes_nothing()
    {
        using var f = new EconomyFixture();
        var gm = f.Manager;
        gm.skinCatalogue!.UnLock(42);
        Assert.Equal(0, gm.skinCatalogue!.selectedSkin);
        Assert.Single(gm.skinCatalogue!.ninjaSkins, s => s.unlocked);
        Assert.True(gm.skinCatalogue!.ninjaSkins[0].selected);

        gm.skinCatalogue!.UnLockItem(2);
        Assert.Equal(2, gm.skinCatalogue!.selectedSkinItem);
        Assert.True(gm.skinCatalogue!.ninjaSkinItems[2].unlocked && gm.skinCatalogue!.ninjaSkinItems[2].selected);
        Assert.False(gm.skinCatalogue!.ninjaSkinItems[0].selected);
        Assert.False(gm.skinCatalogue!.UISkinItems[0].selectedObject!.ActiveSelf);
        Assert.True(gm.skinCatalogue!.UISkinItems[0].myButton!.Interactable);
        Assert.True(gm.skinCatalogue!.UISkinItems[2].selectedObject!.ActiveSelf);
        Assert.Equal(Color.White, gm.skinCatalogue!.UISkinItems[2].face!.Color);
    }

    [Fact]
    public void The_locked_entries_are_the_catalogue_records_themselves_and_none_when_all_are_owned()
    {
        using var f = new EconomyFixture();
        var gm = f.Manager;
        var list = new List<SkinCatalogue.SkinData>();
        Assert.Same(list, gm.skinCatalogue!.GetLockedUISkin(list));
        Assert.Equal([1, 2, 3, 4, 5], list.Select(s => s.index));
        Assert.Same(gm.skinCatalogue!.ninjaSkins[1], list[0]);

        foreach (var s in gm.skinCatalogue!.ninjaSkinItems) s.unlocked = true;
        Assert.Empty(gm.skinCatalogue!.GetLockedUISkinItem(new List<SkinCatalogue.SkinData>()));
    }

    [Fact]
    public void The_player_dresses_by_the_record_at_the_selected_position()
    {
        using var f = new EconomyFixture();
        var gm = f.Manager;
        // The record names the model; the position only finds the record.
        gm.skinCatalogue!.ninjaSkins[1].index = 4;
        gm.skinCatalogue!.selectedSkin = 1;
        f.Player.ChangeSkin();
        Assert.True(f.Player.playerModelList[4].ActiveSelf);
        Assert.Equal(4, f.Player.SkinIndex);
    }
}
