using Smokestep.Game.Economy;
using Smokestep.Game.Flow;
using Smokestep.Tests;
using SkinRecord = Smokestep.Game.Flow.GameManager.SkinData;

namespace Smokestep.Game.Tests.Economy;

public class FileManagerTests
{
    private static (int, bool, bool)[] State(List<SkinRecord> list) => list.Select(r => (r.index, r.unlocked, r.selected)).ToArray();

    [Fact]
    public void The_first_run_selects_the_first_skin_and_item_and_creates_both_files()
    {
        using var f = new EconomyFixture(files: true);
        var gm = f.Manager;
        Assert.True(gm.ninjaSkins[0].selected);
        Assert.True(gm.ninjaSkinItems[0].selected);
        Assert.Equal(SkinFile.Write(gm.ninjaSkins), File.ReadAllBytes(Path.Combine(f.Folder!, "skinFile.data")));
        Assert.Equal(SkinFile.Write(gm.ninjaSkinItems), File.ReadAllBytes(Path.Combine(f.Folder!, "skinItemFile.data")));
        // The catalogue was brought in line: the first cells show as selected.
        Assert.True(gm.UISkin[0].selectedObject!.ActiveSelf);
        Assert.True(gm.UISkinItems[0].selectedObject!.ActiveSelf);
        Assert.Empty(Directory.GetFiles(f.Folder!, "*.tmp"));
        f.NoErrors();
    }

    [Fact]
    public void A_later_run_loads_both_lists_back_in_order()
    {
        using var first = new EconomyFixture(files: true);
        var gm = first.Manager;
        gm.UnLock(4);
        gm.UnLock(2);
        gm.UnLockItem(3);
        first.Files.Save();
        var skins = State(gm.ninjaSkins);
        var items = State(gm.ninjaSkinItems);

        using var second = new EconomyFixture(folder: first.Folder);
        Assert.Equal(skins, State(second.Manager.ninjaSkins));
        Assert.Equal(items, State(second.Manager.ninjaSkinItems));
        Assert.Equal(2, second.Manager.selectedSkin);
        Assert.Equal(3, second.Manager.selectedSkinItem);
        Assert.Equal(3, second.Manager.unlockedSkinCount);
        second.NoErrors();
    }

    [Fact]
    public void Without_the_items_file_the_load_fails_and_the_skins_file_is_kept_aside_before_the_next_save()
    {
        using var first = new EconomyFixture(files: true);
        first.Manager.UnLock(5);
        first.Files.Save();
        var skinsPath = first.Files.SkinsPath!;
        var owned = File.ReadAllBytes(skinsPath);
        File.Delete(first.Files.SkinItemsPath!);

        using var second = new EconomyFixture(folder: first.Folder);
        Assert.Contains(second.Log.Errors, e => e.Contains("skinItemFile.data"));
        // The scene's lists stay in use: only the first skin is owned.
        Assert.False(second.Manager.ninjaSkins[5].unlocked);
        second.Files.Save();
        var kept = Directory.GetFiles(first.Folder!, "skinFile.data.unread-*");
        Assert.Equal(owned, File.ReadAllBytes(Assert.Single(kept)));
        Assert.True(File.Exists(second.Files.SkinItemsPath));
    }

    [Fact]
    public void Delete_removes_only_the_skins_file_and_the_next_start_is_a_first_run()
    {
        using var first = new EconomyFixture(files: true);
        first.Manager.UnLockItem(2);
        first.Files.Save();
        first.Files.Delete();
        Assert.False(File.Exists(first.Files.SkinsPath));
        Assert.True(File.Exists(first.Files.SkinItemsPath));

        using var second = new EconomyFixture(folder: first.Folder);
        Assert.True(File.Exists(second.Files.SkinsPath));
        Assert.Equal(SkinFile.Write(second.Manager.ninjaSkinItems), File.ReadAllBytes(second.Files.SkinItemsPath!));
        Assert.Equal(0, second.Manager.selectedSkinItem);
    }

    public static IEnumerable<object[]> BadSkinFiles()
    {
        yield return ["garbage", (Func<byte[]>)(() => [1, 2, 3, 4, 5])];
        yield return ["a truncated file", (Func<byte[]>)(() => SkinFile.Write(CatalogueOf(6, selected: 0))[..40])];
        yield return ["an entry whose index is not its place", (Func<byte[]>)(() => SkinFile.Write(Swap(CatalogueOf(6, selected: 0))))];
        yield return ["two selected entries", (Func<byte[]>)(() => SkinFile.Write(Select(CatalogueOf(6, selected: 0), 3)))];
        yield return ["no selected entry", (Func<byte[]>)(() => SkinFile.Write(CatalogueOf(6, selected: -1)))];
        yield return ["more entries than the game knows", (Func<byte[]>)(() => SkinFile.Write(CatalogueOf(9, selected: 0)))];
        yield return ["a list of another class", (Func<byte[]>)(() => SkinFileTests.Rename(SkinFile.Write(CatalogueOf(6, selected: 0)), "+SkinData", "+SkinDatb"))];
    }

    [Theory]
    [MemberData(nameof(BadSkinFiles))]
    public void A_skins_file_the_catalogue_cannot_use_is_logged_by_name_and_the_scene_skins_stay(string what, Func<byte[]> contents)
    {
        using var first = new EconomyFixture(files: true);
        var bad = contents();
        File.WriteAllBytes(first.Files.SkinsPath!, bad);

        using var second = new EconomyFixture(folder: first.Folder);
        Assert.True(second.Log.Errors.Any(e => e.Contains("skinFile.data")), what);
        Assert.Equal(EconomyFixture.Skins, second.Manager.ninjaSkins.Count);
        Assert.Equal(0, second.Manager.selectedSkin);
        Assert.True(second.Manager.ninjaSkins[0].unlocked);

        // The bad file is kept aside, byte for byte, when a save replaces it.
        second.Files.Save();
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Directory.GetFiles(first.Folder!, "skinFile.data.unread-*"))));
        Assert.Equal(Engine.Formats.NrbfListStatus.Read, NrbfStatusOfSaved(second));
    }

    [Fact]
    public void Mutated_skins_files_load_or_are_logged_by_name_and_nothing_else_on_disk_is_lost()
    {
        using var first = new EconomyFixture(files: true);
        first.Manager.UnLock(4);
        first.Manager.UnLockItem(2);
        first.Files.Save();
        var skinsPath = first.Files.SkinsPath!;
        var itemsPath = first.Files.SkinItemsPath!;
        var original = File.ReadAllBytes(skinsPath);
        var items = File.ReadAllBytes(itemsPath);
        var random = new Random(99);
        int loaded = 0, rejected = 0;

        foreach (var (mutant, what) in Mutants.Of(original, 40, 110, random, original.Length))
        {
            File.WriteAllBytes(skinsPath, mutant);
            File.WriteAllBytes(itemsPath, items);
            foreach (var aside in Directory.GetFiles(first.Folder!, "*.unread-*")) File.Delete(aside);

            using var next = new EconomyFixture(folder: first.Folder);
            var at = $"the skins file {what}";
            // Loading changes nothing on disk, whatever it found.
            Assert.True(mutant.AsSpan().SequenceEqual(File.ReadAllBytes(skinsPath)), $"{at}: the skins file was changed by loading it");
            Assert.True(items.AsSpan().SequenceEqual(File.ReadAllBytes(itemsPath)), $"{at}: the items file was changed by loading the skins");
            if (next.Log.Errors.Count == 0)
            {
                loaded++;
                continue;
            }
            rejected++;
            Assert.True(next.Log.Errors.All(e => e.Contains("skinFile.data")), $"{at}: {string.Join(" | ", next.Log.Errors)}");
            Assert.Equal(EconomyFixture.Skins, next.Manager.ninjaSkins.Count);
            // The next save keeps the file it could not take aside, byte for byte.
            next.Files.Save();
            Assert.Equal(mutant, File.ReadAllBytes(Assert.Single(Directory.GetFiles(first.Folder!, "skinFile.data.unread-*"))));
        }
        Assert.True(loaded > 0 && rejected > 0, $"{loaded} mutants loaded, {rejected} rejected: the mutations did not reach both outcomes");
    }

    [Fact]
    public void A_skins_list_from_before_new_skins_were_added_is_topped_up_from_the_scene()
    {
        using var first = new EconomyFixture(files: true);
        var old = CatalogueOf(3, selected: 2);
        old[1].unlocked = true;
        File.WriteAllBytes(first.Files.SkinsPath!, SkinFile.Write(old));

        using var second = new EconomyFixture(folder: first.Folder);
        var skins = second.Manager.ninjaSkins;
        Assert.Equal(EconomyFixture.Skins, skins.Count);
        Assert.Equal([0, 1, 2, 3, 4, 5], skins.Select(s => s.index));
        Assert.True(skins[1].unlocked && skins[2].selected);
        Assert.False(skins[4].unlocked);
        Assert.Equal(2, second.Manager.selectedSkin);
        second.NoErrors();
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written_and_nothing_is_an_error()
    {
        using var f = new EconomyFixture();
        Assert.Null(f.Files.SkinsPath);
        f.Files.Save();
        f.Files.Load();
        Assert.True(f.Manager.ninjaSkins[0].selected);
        f.NoErrors();
    }

    private static Engine.Formats.NrbfListStatus NrbfStatusOfSaved(EconomyFixture f) => SkinFile.Read(File.ReadAllBytes(f.Files.SkinsPath!), out _, out _);

    private static List<SkinRecord> CatalogueOf(int count, int selected)
    {
        var list = new List<SkinRecord>();
        for (int i = 0; i < count; i++) list.Add(new SkinRecord { index = i, unlocked = i == 0 || i == selected, selected = i == selected });
        return list;
    }

    private static List<SkinRecord> Swap(List<SkinRecord> list)
    {
        (list[1].index, list[2].index) = (list[2].index, list[1].index);
        return list;
    }

    private static List<SkinRecord> Select(List<SkinRecord> list, int also)
    {
        list[also].selected = true;
        return list;
    }
}
