/*
 * Checks how the two skin files are created, loaded, refused and recovered, using real files in a
 * temp folder. The usual pattern is two runs: a first EconomyFixture writes good files, the test
 * alters them on disk, and a second fixture on the same folder loads them during its first frame.
 * The second fixture does not own the folder, and using declarations are disposed in reverse
 * order, so the folder lasts until the first one goes. A file that cannot be used must be logged
 * by name, kept aside unchanged and replaced by defaults, with the other file left alone.
 */
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;
using Smokestep.Tests;
using SkinRecord = Smokestep.Game.Shopping.SkinCatalogue.SkinData;

namespace Smokestep.Game.Tests.Economy;

public class FileManagerTests
{
    /// <summary>
    /// Tuples compare by value, and they keep the state as it was when taken even if the catalogue
    /// changes afterwards.
    /// </summary>
    private static (int, bool, bool)[] State(List<SkinRecord> list) => list.Select(r => (r.Index, r.Unlocked, r.Selected)).ToArray();

    [Fact]
    public void The_first_run_selects_the_first_skin_and_item_and_creates_both_files()
    {
        // The new folder is empty, so the frame run by the constructor is a first start.
        using var f = new EconomyFixture(files: true);
        var catalogue = f.Catalogue;
        Assert.True(catalogue.NinjaSkins[0].Selected);
        Assert.True(catalogue.NinjaSkinItems[0].Selected);
        // The file must hold just what the catalogue in memory would be written as, byte for byte.
        Assert.Equal(SkinFile.Write(catalogue.NinjaSkins), File.ReadAllBytes(Path.Combine(f.Folder!, "skinFile.data")));
        Assert.Equal(SkinFile.Write(catalogue.NinjaSkinItems), File.ReadAllBytes(Path.Combine(f.Folder!, "skinItemFile.data")));
        // The catalogue was brought in line: the first cells show as selected.
        Assert.True(catalogue.UISkin[0].SelectedObject!.ActiveSelf);
        Assert.True(catalogue.UISkinItems[0].SelectedObject!.ActiveSelf);
        // Saving must not leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(f.Folder!, "*.tmp"));
        f.NoErrors();
    }

    [Fact]
    [ExpectsLoggedErrors("cannot save the skin file")]
    public void A_data_folder_replaced_by_a_file_is_said_once_in_a_run_not_once_per_scene()
    {
        var dir = Directory.CreateTempSubdirectory("smokestep-replaced-");
        // The path given as the data folder names an ordinary file, so nothing can be created
        // beneath it.
        var replaced = Path.Combine(dir.FullName, "data");
        File.WriteAllText(replaced, "");
        // A folder passed in is not deleted by the fixture, so the test removes its own directory
        // at the end.
        using var f = new EconomyFixture(folder: replaced);
        // The next scenes' file managers, in the same run.
        for (int scene = 0; scene < 3; scene++)
        {
            var next = f.Scene.CreateObject("NextScene" + scene).AddComponent<FileManager>();
            next.DataFolder = replaced;
            next.Catalogue = f.Catalogue;
            f.Host.Step();
            // Save reports the failure to each caller, even though only the first failure of the
            // run is logged.
            Assert.False(next.Save());
        }

        // Four file managers have failed by now, the fixture's own and three more, and they share
        // one line.
        Assert.Single(f.Log.Errors, e => e.Contains("cannot save the skin file"));
        dir.Delete(recursive: true);
    }

    [Fact]
    public void A_later_run_loads_both_lists_back_in_order()
    {
        using var first = new EconomyFixture(files: true);
        var catalogue = first.Catalogue;
        // Unlocking also selects, so of skins 4 and 2 the later one, 2, is worn. With skin 0,
        // which starts unlocked, that makes the three unlocked skins counted below.
        catalogue.UnLock(4);
        catalogue.UnLock(2);
        catalogue.UnLockItem(3);
        first.Files.Save();
        var skins = State(catalogue.NinjaSkins);
        var items = State(catalogue.NinjaSkinItems);

        // Only the folder is shared: the second fixture has its own host and preference store, so
        // what it knows of the first run comes from the files.
        using var second = new EconomyFixture(folder: first.Folder);
        Assert.Equal(skins, State(second.Catalogue.NinjaSkins));
        Assert.Equal(items, State(second.Catalogue.NinjaSkinItems));
        Assert.Equal(2, second.Catalogue.SelectedSkin);
        Assert.Equal(3, second.Catalogue.SelectedSkinItem);
        Assert.Equal(3, second.Catalogue.UnlockedSkinCount);
        second.NoErrors();
    }

    /// <summary>What a skin file can be at start.</summary>
    public enum Kind { Good, Bad, Missing, Empty }

    public static TheoryData<Kind, Kind> EachFileOnItsOwn()
    {
        // Four kinds for each of the two files make 16 cases, so a fault in one file is tried
        // beside each state of the other.
        var data = new TheoryData<Kind, Kind>();
        foreach (var skins in Enum.GetValues<Kind>())
            foreach (var items in Enum.GetValues<Kind>()) data.Add(skins, items);
        return data;
    }

    [Theory]
    [MemberData(nameof(EachFileOnItsOwn))]
    [ExpectsLoggedErrors("the skin file ")]
    public void Each_skin_file_is_loaded_checked_and_recovered_on_its_own(Kind skins, Kind items)
    {
        using var first = new EconomyFixture(files: true);
        // A good skins file owns and wears skin 4; a good items file wears item 2.
        first.Catalogue.UnLock(4);
        first.Catalogue.UnLockItem(2);
        first.Files.Save();
        var skinsPath = first.Files.SkinsPath!;
        var itemsPath = first.Files.SkinItemsPath!;
        // What each path should hold at the second start, built from the good bytes. It is kept
        // for comparing later; null means that the file is to be missing.
        var written = new Dictionary<string, byte[]?>
        {
            [skinsPath] = Contents(skins, File.ReadAllBytes(skinsPath)),
            [itemsPath] = Contents(items, File.ReadAllBytes(itemsPath)),
        };
        foreach (var (path, bytes) in written)
        {
            if (bytes == null) File.Delete(path);
            else File.WriteAllBytes(path, bytes);
        }

        using var second = new EconomyFixture(folder: first.Folder);

        var catalogue = second.Catalogue;
        // A bad, empty or missing file falls back to entry 0, and the choice in the other file
        // must not be touched by that.
        Assert.Equal(skins == Kind.Good ? 4 : 0, catalogue.SelectedSkin);
        Assert.Equal(skins == Kind.Good, catalogue.NinjaSkins[4].Unlocked);
        Assert.Equal(items == Kind.Good ? 2 : 0, catalogue.SelectedSkinItem);
        Assert.Single(catalogue.NinjaSkins, e => e.Selected);
        Assert.Single(catalogue.NinjaSkinItems, e => e.Selected);
        foreach (var (kind, path, list) in new[] { (skins, skinsPath, catalogue.NinjaSkins), (items, itemsPath, catalogue.NinjaSkinItems) })
        {
            // The checks below look for the name followed by a space, so a mention of the copy
            // kept aside, such as "skinFile.data.unread-", does not count as a second line about
            // the file.
            var name = Path.GetFileName(path);
            var asides = Directory.GetFiles(first.Folder!, name + ".unread-*");
            if (kind is Kind.Bad or Kind.Empty)
            {
                // Logged once, kept aside byte for byte, and replaced by the defaults of its kind.
                Assert.Single(second.Log.Errors, e => e.Contains(name + " "));
                Assert.Equal(written[path], File.ReadAllBytes(Assert.Single(asides)));
                Assert.Equal(SkinFile.Write(list), File.ReadAllBytes(path));
            }
            else
            {
                Assert.DoesNotContain(second.Log.Errors, e => e.Contains(name + " "));
                Assert.Empty(asides);
                // A good file stays as it was; a missing one now holds the defaults of its kind.
                Assert.Equal(kind == Kind.Good ? written[path] : SkinFile.Write(list), File.ReadAllBytes(path));
            }
        }
        // The total rules out any further line: a bad skins file with an empty items file gives 2,
        // a good one with a missing one gives 0.
        Assert.Equal((skins is Kind.Bad or Kind.Empty ? 1 : 0) + (items is Kind.Bad or Kind.Empty ? 1 : 0), second.Log.Errors.Count);

        // The next start is clean: it logs nothing and wears the same.
        using var third = new EconomyFixture(folder: first.Folder);
        // Recovery has to leave files that load, or the same complaint would come back at each
        // start.
        third.NoErrors();
        Assert.Equal((catalogue.SelectedSkin, catalogue.SelectedSkinItem), (third.Catalogue.SelectedSkin, third.Catalogue.SelectedSkinItem));
    }

    [Fact]
    [ExpectsLoggedErrors("the skin file ")]
    public void A_fifo_in_place_of_the_skins_file_is_refused_with_a_line_instead_of_waiting_for_ever()
    {
        using var first = new EconomyFixture(files: true);
        var skins = first.Files.SkinsPath!;
        // The path has to be free before a FIFO can be made there.
        File.Delete(skins);
        FifoFiles.Fifo(skins);

        // Opening a FIFO for reading waits until something writes to it, so the load is run
        // through FifoFiles.Finishes, with a name for the step.
        using var second = FifoFiles.Finishes(() => new EconomyFixture(folder: first.Folder), "loading the skin files");

        var error = Assert.Single(second.Log.Errors);
        Assert.Contains($"{skins} cannot be read ({skins} is a FIFO, not a regular file)", error);
        // By now a regular file with the defaults stands at the path; if the FIFO were still
        // there, this read would wait.
        Assert.Equal(SkinFile.Write(second.Catalogue.NinjaSkins), File.ReadAllBytes(skins));
    }

    /// <summary>
    /// Bad is the first half of a good file. Empty is a well-formed file with no entries, not a
    /// file of zero bytes. Missing gives null, which the caller turns into a deletion.
    /// </summary>
    private static byte[]? Contents(Kind kind, byte[] good) => kind switch
    {
        Kind.Good => good,
        Kind.Bad => good[..(good.Length / 2)],
        Kind.Empty => SkinFile.Write(new List<SkinRecord>()),
        _ => null,
    };

    [Fact]
    public void Delete_removes_only_the_skins_file_and_the_next_start_gives_only_the_skins_their_defaults()
    {
        using var first = new EconomyFixture(files: true);
        // Item 2 is chosen so that the items file differs from its defaults, and resetting it by
        // mistake would show.
        first.Catalogue.UnLockItem(2);
        first.Files.Save();
        first.Files.Delete();
        Assert.False(File.Exists(first.Files.SkinsPath));
        Assert.True(File.Exists(first.Files.SkinItemsPath));

        // Taken before the second start, to prove that the start does not rewrite the items file.
        var items = File.ReadAllBytes(first.Files.SkinItemsPath!);

        using var second = new EconomyFixture(folder: first.Folder);
        Assert.True(File.Exists(second.Files.SkinsPath));
        Assert.Equal(0, second.Catalogue.SelectedSkin);
        // The items file is not the skins file's to lose: it is loaded and left as it was.
        Assert.Equal(items, File.ReadAllBytes(second.Files.SkinItemsPath!));
        Assert.Equal(2, second.Catalogue.SelectedSkinItem);
        second.NoErrors();
    }

    /// <summary>
    /// Each case has a name for the failure message and a function that makes the bytes when the
    /// test runs. Apart from the garbage, the cases start from a valid list and break one rule:
    /// whole data, index equal to place, exactly one selected entry, no more than the game's six
    /// skins, and the expected class name.
    /// </summary>
    public static IEnumerable<object[]> BadSkinFiles()
    {
        yield return ["garbage", (Func<byte[]>)(() => [1, 2, 3, 4, 5])];
        yield return ["a truncated file", (Func<byte[]>)(() => SkinFile.Write(CatalogueOf(6, selected: 0))[..40])];
        yield return ["an entry whose index is not its place", (Func<byte[]>)(() => SkinFile.Write(Swap(CatalogueOf(6, selected: 0))))];
        yield return ["two selected entries", (Func<byte[]>)(() => SkinFile.Write(Select(CatalogueOf(6, selected: 0), 3)))];
        yield return ["no selected entry", (Func<byte[]>)(() => SkinFile.Write(CatalogueOf(6, selected: -1)))];
        yield return ["more entries than the game knows", (Func<byte[]>)(() => SkinFile.Write(CatalogueOf(9, selected: 0)))];
        // The new name has the same length as the old one, so the class name is the one thing
        // wrong with the file.
        yield return ["a list of another class", (Func<byte[]>)(() => SkinFileTests.Rename(SkinFile.Write(CatalogueOf(6, selected: 0)), "+SkinData", "+SkinDatb"))];
    }

    [Theory]
    [MemberData(nameof(BadSkinFiles))]
    [ExpectsLoggedErrors("the skin file ")]
    public void A_skins_file_the_catalogue_cannot_use_is_logged_by_name_kept_aside_and_replaced_by_the_defaults(string what, Func<byte[]> contents)
    {
        using var first = new EconomyFixture(files: true);
        var bad = contents();
        File.WriteAllBytes(first.Files.SkinsPath!, bad);

        using var second = new EconomyFixture(folder: first.Folder);
        // One line and no more, and it has to name the skins file. The items file is good and must
        // not be mentioned.
        Assert.True(second.Log.Errors.Count == 1 && second.Log.Errors[0].Contains("skinFile.data"), $"{what}: {string.Join(" | ", second.Log.Errors)}");
        Assert.Equal(EconomyFixture.Skins, second.Catalogue.NinjaSkins.Count);
        Assert.Equal(0, second.Catalogue.SelectedSkin);
        Assert.True(second.Catalogue.NinjaSkins[0].Unlocked);

        // The bad file is kept aside, byte for byte, at once; the file in its place holds the defaults.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Directory.GetFiles(first.Folder!, "skinFile.data.unread-*"))));
        // The replacement is also read back through the parser, so it is known to be loadable as
        // well as equal to the defaults.
        Assert.Equal(Engine.Formats.NrbfListStatus.Read, NrbfStatusOfSaved(second));
        Assert.Equal(SkinFile.Write(second.Catalogue.NinjaSkins), File.ReadAllBytes(second.Files.SkinsPath!));
    }

    [Fact]
    [ExpectsLoggedErrors("the skin file ")]
    public void Mutated_skins_files_load_or_are_logged_by_name_kept_aside_and_nothing_else_on_disk_is_lost()
    {
        using var first = new EconomyFixture(files: true);
        first.Catalogue.UnLock(4);
        first.Catalogue.UnLockItem(2);
        first.Files.Save();
        var skinsPath = first.Files.SkinsPath!;
        var itemsPath = first.Files.SkinItemsPath!;
        var original = File.ReadAllBytes(skinsPath);
        var items = File.ReadAllBytes(itemsPath);
        // The fixed seed gives the same mutants in each run, so a failure can be repeated.
        var random = new Random(99);
        int loaded = 0, rejected = 0;

        foreach (var (mutant, what) in Mutants.Of(original, 40, 110, random, original.Length))
        {
            // The folder is reset for each mutant: the good items file is put back and earlier
            // copies are removed. A copy left over from the previous mutant would break the check
            // for a single one below.
            File.WriteAllBytes(skinsPath, mutant);
            File.WriteAllBytes(itemsPath, items);
            foreach (var aside in Directory.GetFiles(first.Folder!, "*.unread-*")) File.Delete(aside);

            // Disposed at the end of each pass without deleting the folder, which belongs to the
            // first fixture.
            using var next = new EconomyFixture(folder: first.Folder);
            var at = $"the skins file {what}";
            // The items file is never the skins file's to change, whatever the skins file held.
            Assert.True(items.AsSpan().SequenceEqual(File.ReadAllBytes(itemsPath)), $"{at}: the items file was changed by loading the skins");
            Assert.Equal(2, next.Catalogue.SelectedSkinItem);
            // A mutant may still be a valid file, so both outcomes are allowed. The log tells
            // which one occurred, and each has its own demands: no rewriting if it loaded, full
            // recovery if it was refused.
            if (next.Log.Errors.Count == 0)
            {
                // Taken as it is: a good file is not rewritten.
                Assert.True(mutant.AsSpan().SequenceEqual(File.ReadAllBytes(skinsPath)), $"{at}: a file that loaded was rewritten");
                loaded++;
                continue;
            }
            rejected++;
            Assert.True(next.Log.Errors.Count == 1 && next.Log.Errors[0].Contains("skinFile.data"), $"{at}: {string.Join(" | ", next.Log.Errors)}");
            Assert.Equal(EconomyFixture.Skins, next.Catalogue.NinjaSkins.Count);
            Assert.Single(next.Catalogue.NinjaSkins, e => e.Selected);
            // Kept aside byte for byte, replaced by the defaults.
            Assert.Equal(mutant, File.ReadAllBytes(Assert.Single(Directory.GetFiles(first.Folder!, "skinFile.data.unread-*"))));
            Assert.Equal(SkinFile.Write(next.Catalogue.NinjaSkins), File.ReadAllBytes(skinsPath));
        }
        // Without this the test could pass with mutations that were all harmless or all fatal,
        // leaving one of the branches unchecked.
        Assert.True(loaded > 0 && rejected > 0, $"{loaded} mutants loaded, {rejected} rejected: the mutations did not reach both outcomes");
    }

    [Fact]
    public void A_skins_list_from_before_new_skins_were_added_is_topped_up_from_the_scene()
    {
        using var first = new EconomyFixture(files: true);
        // Three entries where the game has six: 0 and 2 are unlocked, 2 is selected, and the next
        // line unlocks 1 as well. A short list is no error, unlike one that is too long.
        var old = CatalogueOf(3, selected: 2);
        old[1].Unlocked = true;
        File.WriteAllBytes(first.Files.SkinsPath!, SkinFile.Write(old));

        using var second = new EconomyFixture(folder: first.Folder);
        var skins = second.Catalogue.NinjaSkins;
        Assert.Equal(EconomyFixture.Skins, skins.Count);
        // Entries 0 to 2 come from the file and 3 to 5 from the scene, with the numbering carried
        // on so that index still equals place.
        Assert.Equal([0, 1, 2, 3, 4, 5], skins.Select(s => s.Index));
        Assert.True(skins[1].Unlocked && skins[2].Selected);
        Assert.False(skins[4].Unlocked);
        Assert.Equal(2, second.Catalogue.SelectedSkin);
        second.NoErrors();
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written_and_nothing_is_an_error()
    {
        // With neither a folder nor files asked for, the data folder is null, and so is the path
        // built from it.
        using var f = new EconomyFixture();
        Assert.Null(f.Files.SkinsPath);
        // Save and Load are called outright, since both must cope with having no path. The first
        // skin is still selected by default.
        f.Files.Save();
        f.Files.Load();
        Assert.True(f.Catalogue.NinjaSkins[0].Selected);
        f.NoErrors();
    }

    /// <summary>
    /// Only the status matters here; the list and the other result of the read are dropped.
    /// </summary>
    private static Engine.Formats.NrbfListStatus NrbfStatusOfSaved(EconomyFixture f) => SkinFile.Read(File.ReadAllBytes(f.Files.SkinsPath!), out _, out _);

    /// <summary>
    /// Makes a list whose indices match their places. Entry 0 is unlocked in any case, and so is
    /// the selected one: (3, 2) unlocks 0 and 2 and selects 2. Passing -1 selects nothing.
    /// </summary>
    private static List<SkinRecord> CatalogueOf(int count, int selected)
    {
        var list = new List<SkinRecord>();
        for (int i = 0; i < count; i++) list.Add(new SkinRecord { Index = i, Unlocked = i == 0 || i == selected, Selected = i == selected });
        return list;
    }

    /// <summary>
    /// Exchanges just the index values and leaves the entries where they are, so place 1 says 2 and
    /// place 2 says 1. The list is changed in place and returned so that calls can be nested.
    /// </summary>
    private static List<SkinRecord> Swap(List<SkinRecord> list)
    {
        (list[1].Index, list[2].Index) = (list[2].Index, list[1].Index);
        return list;
    }

    /// <summary>
    /// Marks one more entry without clearing the first, which leaves two selected. It too changes
    /// the list it is given.
    /// </summary>
    private static List<SkinRecord> Select(List<SkinRecord> list, int also)
    {
        list[also].Selected = true;
        return list;
    }
}
