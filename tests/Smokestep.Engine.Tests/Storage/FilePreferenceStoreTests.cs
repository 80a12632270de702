/*
 * Checks that a file-backed preference store keeps what was set, survives damaged files and goes
 * on working when it cannot save. The tests share one pattern: put a store file in a throwaway
 * folder, through a store or as raw bytes, open a store on it, then look at the values, the logged
 * errors and the files left behind. Reopening plays the part of a restart, since a new store knows
 * only what is on disk. The folder and the log are fields, and xUnit builds a new instance for
 * each test case, so no case sees another's files or errors.
 */
using System.Text;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Tests.Storage;

public class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly RecordingLog log = new();

    private string StorePath => dir.File(FilePreferenceStore.FileName);

    /// <summary>
    /// Reads the file afresh on each call. The tests neither close nor flush the earlier store
    /// first, so a value that a second call finds had already been saved by then.
    /// </summary>
    private FilePreferenceStore Open() => new(StorePath, log);

    public void Dispose() => dir.Dispose();

    public static TheoryData<string> StoreKinds => new() { "memory", "file" };

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void Reads_return_their_default_and_ints_and_floats_are_separate(string kind)
    {
        IPreferenceStore store = kind == "file" ? Open() : new MemoryPreferenceStore();

        Assert.Equal(25, store.GetInt("healthCost", 25));
        Assert.Equal(10f, store.GetFloat("length", 10f));

        // One key holds an int and a float side by side: after the int 3 is set the float still
        // gives its default 7, and setting either one later leaves the other alone.
        store.SetInt("shared", 3);
        Assert.Equal(7f, store.GetFloat("shared", 7f));
        store.SetFloat("shared", 2.5f);
        Assert.Equal(3, store.GetInt("shared", 0));
        Assert.Equal(2.5f, store.GetFloat("shared", 0f));
        store.SetInt("shared", 4);
        Assert.Equal(4, store.GetInt("shared", 0));
        Assert.Equal(2.5f, store.GetFloat("shared", 0f));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Reading_a_fresh_store_writes_nothing()
    {
        var store = Open();
        store.GetInt("a", 1);
        store.GetFloat("b", 1f);

        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    /// <summary>
    /// Keys and values that strain the JSON: the ends of the int range, an empty key, and keys that
    /// need escaping or go beyond ASCII. "Coin" is in FloatCases too, so one key is saved with both
    /// types.
    /// </summary>
    public static TheoryData<string, int> IntCases => new()
    {
        { "Coin", 0 }, { "negative", -1 }, { "min", int.MinValue }, { "max", int.MaxValue },
        { "7_Normal_level", 3 }, { "", 11 }, { "quote\"and\\slash", 12 }, { "ключ ✓ 鍵", 13 }, { "line\nbreak", 14 },
    };

    /// <summary>
    /// NaN and the infinities have no JSON number form, and negative zero, subnormals and thirds
    /// are easily lost by careless formatting, so these values test how floats are turned into text
    /// and back.
    /// </summary>
    public static TheoryData<string, float> FloatCases => new()
    {
        { "tenth", 0.1f }, { "third", 1f / 3f }, { "negativeZero", -0f }, { "tiniest", float.Epsilon },
        { "subnormal", 1.0e-40f }, { "largest", float.MaxValue }, { "lowest", float.MinValue },
        { "nan", float.NaN }, { "up", float.PositiveInfinity }, { "down", float.NegativeInfinity }, { "Coin", 10.5f },
    };

    [Fact]
    public void Values_survive_reopening_bit_for_bit_and_keep_their_type()
    {
        var store = Open();
        foreach (var row in IntCases) store.SetInt((string)row[0], (int)row[1]);
        foreach (var row in FloatCases) store.SetFloat((string)row[0], (float)row[1]);
        var random = new Random(7);
        var randomFloats = new float[500];
        for (int i = 0; i < randomFloats.Length; i++)
        {
            // Any finite bit pattern, not just friendly decimals.
            do randomFloats[i] = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            while (!float.IsFinite(randomFloats[i]));
            store.SetFloat($"random{i}", randomFloats[i]);
        }

        var reopened = Open();

        foreach (var row in IntCases)
        {
            // The fallbacks 99 and -5 are in neither table, so getting one means the key was not
            // found for that type. "Coin" is left out of the float check because it does have a
            // float, 10.5.
            Assert.Equal((int)row[1], reopened.GetInt((string)row[0], 99));
            if ((string)row[0] != "Coin") Assert.Equal(-5f, reopened.GetFloat((string)row[0], -5f));
        }
        // Bits are compared because -0f equals 0f as a number, so an ordinary comparison would
        // miss a lost sign.
        foreach (var row in FloatCases)
            Assert.Equal(BitConverter.SingleToInt32Bits((float)row[1]), BitConverter.SingleToInt32Bits(reopened.GetFloat((string)row[0], 99f)));
        Assert.Equal(-5, reopened.GetInt("tenth", -5));
        for (int i = 0; i < randomFloats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(randomFloats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"random{i}", 0f)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_key_that_is_not_well_formed_text_is_refused_so_the_file_still_loads()
    {
        var store = Open();
        // U+FFFD is a legal character and so a legal key; it is stored first so that a mangled key
        // would have something to collide with.
        store.SetInt("bad\uFFFD", 1);

        // JSON would save this as "bad\uFFFD" too: two entries of one name, a file that no longer loads.
        var error = Assert.Throws<ArgumentException>(() => store.SetInt("bad\uD800", 2));
        // The position counts UTF-16 units from zero: "bad" fills 0 to 2, so the surrogate is at
        // 3.
        Assert.Contains("lone surrogate at 3", error.Message);
        Assert.Throws<ArgumentException>(() => store.SetFloat("\uDC00\uD800", 2f));
        store.SetInt("good", 3);

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("bad\uFFFD", 0));
        Assert.Equal(3, reopened.GetInt("good", 0));
        Assert.Empty(log.Errors);
    }

    private sealed class VisitCounter : Component
    {
        public override void OnFirstFrame() => Host.Preferences.SetInt("visits", Host.Preferences.GetInt("visits", 0) + 5);
    }

    [Fact]
    public void Progress_carries_from_one_host_to_the_next()
    {
        for (int run = 1; run <= 2; run++)
        {
            var host = new HeadlessHost(new HostServices { Log = log, Preferences = Open() });
            host.Scenes.Active.CreateObject("counter").AddComponent<VisitCounter>();
            // Two frames, yet the total grows by 5 only, as the hook runs on the first one alone.
            // Run 1 ends at 5, and run 2 can reach 10 only by loading that 5 from disk.
            host.Step(2);
            Assert.Equal(5 * run, host.Preferences.GetInt("visits", 0));
        }
        Assert.Equal(10, Open().GetInt("visits", 0));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The columns are a label, the bytes of the file and a part of the expected error. Here the
    /// outer frame itself is broken, so no entry is rescued, even where a Coin value could be read,
    /// as in "no version".
    /// </summary>
    public static TheoryData<string, byte[], string> CorruptFiles()
    {
        var good = Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"Coin\":120,\"Level\":4},\"floats\":{\"HeightCount\":12.5}}");
        var junk = new byte[300];
        new Random(3).NextBytes(junk);
        byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
        return new()
        {
            { "empty", Array.Empty<byte>(), "is empty" },
            { "truncated", good[..(good.Length / 2)], "is not valid JSON" },
            { "binary junk", junk, "is not valid JSON" },
            { "zero bytes", new byte[64], "is not valid JSON" },
            { "not JSON", Text("Coin=120"), "is not valid JSON" },
            { "two documents", Text("{\"version\":1}{\"version\":1}"), "is not valid JSON" },
            { "an array", Text("[1,2]"), "holds a JSON array, not an object" },
            { "a number", Text("120"), "holds a JSON number, not an object" },
            { "no version", Text("{\"ints\":{\"Coin\":1}}"), "has no \"version\"" },
            { "another version", Text("{\"version\":2,\"ints\":{}}"), "has version 2, expected 1" },
            { "repeated version", Text("{\"version\":1,\"version\":1}"), "has \"version\" twice" },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_moved_aside_and_the_defaults_used(string what, byte[] content, string expected)
    {
        File.WriteAllBytes(StorePath, content);

        // Loading does the whole recovery: it logs the error, moves the file aside and leaves
        // nothing at the store path until the next set.
        var store = Open();

        var error = Assert.Single(log.Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains(expected, error);
        Assert.Equal(0, store.GetInt("Coin", 0));
        Assert.Equal(10f, store.GetFloat("HeightCount", 10f));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, FilePreferenceStore.FileName + ".corrupt-*"));
        Assert.Contains(aside, error);
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(StorePath), what);

        // The store is still usable: this set creates a new file, which must load cleanly and
        // leave the copy set aside untouched.
        store.SetInt("Coin", 7);
        Assert.Equal(7, Open().GetInt("Coin", 0));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Single(log.Errors);
    }

    /// <summary>Files whose frame is sound but where some entries are wrong: only those are dropped.</summary>
    public static TheoryData<string, string, string> BadEntries()
    {
        // Each file also holds the good keys Level = 4 and HeightCount = 12.5.
        const string Good = "\"Level\":4", GoodFloat = "\"HeightCount\":12.5";
        // This local function hides System.IO.File inside the method. The extra text follows the
        // floats map and so brings its own comma: with ",\"coins\":5" the file ends in
        // "floats":{"HeightCount":12.5},"coins":5}.
        string File(string ints, string floats, string extra = "") =>
            $"{{\"version\":1,\"ints\":{{{ints}}},\"floats\":{{{floats}}}{extra}}}";
        // Bad entries stand before or after the good ones, so a loader that stopped at the first
        // bad one would lose a good key. 3000000000 is past int.MaxValue (2147483647) and 1e39 is
        // past float.MaxValue (about 3.4e38). Where a key or map is repeated the first value wins:
        // Level stays 4, not 9.
        return new()
        {
            { "fraction as int", File($"\"Coin\":1.5,{Good}", GoodFloat), "ints \"Coin\" = 1.5, which is not a 32-bit integer" },
            { "float-looking int", File($"{Good},\"Coin\":1.0", GoodFloat), "ints \"Coin\" = 1.0, which is not a 32-bit integer" },
            { "text as int", File($"\"Coin\":\"5\",{Good}", GoodFloat), "ints \"Coin\" = \"5\", which is not a 32-bit integer" },
            { "int too big", File($"\"Coin\":3000000000,{Good}", GoodFloat), "ints \"Coin\" = 3000000000" },
            { "null int", File($"\"Coin\":null,{Good}", GoodFloat), "ints \"Coin\" = null" },
            { "text as float", File(Good, $"{GoodFloat},\"Speed\":\"ten\""), "floats \"Speed\" = \"ten\", which is not a 32-bit float" },
            { "float too big", File(Good, $"\"Speed\":1e39,{GoodFloat}"), "floats \"Speed\" = 1e39" },
            { "bool as float", File(Good, $"\"Speed\":true,{GoodFloat}"), "floats \"Speed\" = true" },
            { "repeated key", File($"{Good},\"Level\":9", GoodFloat), "has ints \"Level\" twice" },
            { "unknown entry", File(Good, GoodFloat, ",\"coins\":5"), "has an unknown entry \"coins\"" },
            { "repeated map", File(Good, GoodFloat, ",\"ints\":{\"Level\":9}"), "has \"ints\" twice" },
            { "lone surrogate int key", File($"\"\\ud800\":1,{Good}", GoodFloat), "an ints key that is not well-formed text" },
            { "lone surrogate float key", File(Good, $"{GoodFloat},\"a\\udc00\":1"), "a floats key that is not well-formed text" },
            { "lone surrogate entry", File(Good, GoodFloat, ",\"\\ud800\":1"), "an entry whose name is not well-formed text" },
        };
    }

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_dropped_alone_the_other_keys_kept_and_the_old_file_moved_aside(string what, string content, string expected)
    {
        File.WriteAllText(StorePath, content);

        var store = Open();

        var error = Assert.Single(log.Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains(expected, error);
        Assert.Equal(4, store.GetInt("Level", 0));
        Assert.Equal(12.5f, store.GetFloat("HeightCount", 0f));
        // No row holds a usable Coin or Speed, so both must give their defaults; a rounded 1.5 or
        // a clamped 3000000000 would show up here.
        Assert.Equal(-1, store.GetInt("Coin", -1));
        Assert.Equal(-1f, store.GetFloat("Speed", -1f));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, FilePreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        // The repaired file is written at once, so the next start is clean and logs nothing.
        var reopened = Open();
        Assert.Equal(4, reopened.GetInt("Level", 0));
        Assert.Equal(12.5f, reopened.GetFloat("HeightCount", 0f));
        Assert.True(log.Errors.Count == 1, what);
    }

    [Fact]
    public void A_byte_order_mark_is_not_an_error()
    {
        // The three leading bytes are the UTF-8 byte order mark. The text also has no "floats"
        // map, which must be accepted as well.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"Coin\":120}}")]);

        Assert.Equal(120, Open().GetInt("Coin", 0));
        Assert.Empty(log.Errors);
        Assert.Single(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void The_changes_of_a_batch_reach_the_disk_in_one_write_at_its_end()
    {
        IPreferenceStore store = Open();
        // Outside a batch a set saves at once, so there is a file to compare with.
        store.SetInt("Coin", 1);
        var before = File.ReadAllBytes(StorePath);

        using (store.Batch())
        {
            store.SetInt("Level", 2);
            using (store.Batch()) store.SetInt("Session", 1);
            store.SetFloat("HeightCount", 11f);
            // Neither the inner scope's end nor the changes touch the file yet.
            Assert.Equal(before, File.ReadAllBytes(StorePath));
            Assert.Equal(2, store.GetInt("Level", 0));
        }

        var reopened = Open();
        Assert.Equal((1, 2, 1, 11f), (reopened.GetInt("Coin", 0), reopened.GetInt("Level", 0), reopened.GetInt("Session", 0), reopened.GetFloat("HeightCount", 0f)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_unfinished_write_never_replaces_the_file()
    {
        var store = Open();
        store.SetInt("Coin", 1);
        // What a write killed before its rename leaves: a complete newer file, or half of one.
        File.WriteAllText(StorePath + ".0badf00d.tmp", "{\"version\":1,\"ints\":{\"Coin\":2}}");
        File.WriteAllText(StorePath + ".0000beef.tmp", "{\"version\":1,\"in");

        // Coin must stay 1: even the complete temporary file with its 2 is not taken up, and
        // opening the store deletes both leftovers.
        var reopened = Open();

        Assert.Equal(1, reopened.GetInt("Coin", 0));
        Assert.Equal(new[] { StorePath }, Directory.GetFiles(dir.Path));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_folder_that_cannot_exist_keeps_values_in_memory()
    {
        // Root may write anywhere, so the folder is made impossible instead: a file holds its name.
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "a file, not a folder");
        var store = new FilePreferenceStore(Path.Combine(blocker, "saves", FilePreferenceStore.FileName), log);

        // None of these three sets can be saved, yet only one error is logged and the latest
        // values can still be read.
        store.SetInt("Coin", 40);
        store.SetFloat("HeightCount", 11f);
        store.SetInt("Coin", 50);

        Assert.Equal(50, store.GetInt("Coin", 0));
        Assert.Equal(11f, store.GetFloat("HeightCount", 0f));
        var error = Assert.Single(log.Errors);
        Assert.Contains(Path.Combine(blocker, "saves", FilePreferenceStore.FileName), error);
        Assert.Equal("a file, not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void Saving_resumes_when_the_folder_comes_back()
    {
        var folder = Path.Combine(dir.Path, "removable");
        var path = Path.Combine(folder, FilePreferenceStore.FileName);
        var store = new FilePreferenceStore(path, log);
        // The folder does not exist yet; the store has to make it, or the delete below would
        // throw.
        store.SetInt("Coin", 1);

        Directory.Delete(folder, recursive: true);
        // A file under the folder's name keeps the store from simply making the folder again.
        File.WriteAllText(folder, "gone");
        store.SetInt("Coin", 2);
        store.SetInt("Level", 3);
        Assert.Single(log.Errors);
        Assert.Equal(2, store.GetInt("Coin", 0));

        File.Delete(folder);
        Directory.CreateDirectory(folder);
        // The same value again: it still has to reach the disk, with the changes that did not.
        store.SetInt("Coin", 2);

        var reopened = new FilePreferenceStore(path, log);
        Assert.Equal(2, reopened.GetInt("Coin", 0));
        Assert.Equal(3, reopened.GetInt("Level", 0));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_store_file_that_cannot_be_moved_aside_is_left_alone()
    {
        // A folder where the file should be: it cannot be read, nor moved aside as a file.
        Directory.CreateDirectory(StorePath);
        File.WriteAllText(Path.Combine(StorePath, "inside.txt"), "keep me");

        var store = Open();
        store.SetInt("Coin", 5);

        Assert.Equal(5, store.GetInt("Coin", 0));
        var error = Assert.Single(log.Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains("could not be moved aside", error);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(StorePath, "inside.txt")));
        // The folder is still the only entry, so the failed move and the failed save left neither
        // a copy nor a temporary file.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Keys_past_the_bound_are_dropped_with_one_line_the_known_ones_first_kept(bool knownGiven)
    {
        // The game's keys last in the file, after the junk, so the bound alone would drop them.
        var junk = string.Join(",", Enumerable.Range(0, 300).Select(i => $"\"junk{i}\":{i}"));
        File.WriteAllText(StorePath, $"{{\"version\":1,\"ints\":{{{junk},\"Coin\":4000}},\"floats\":{{\"HeightCount\":12.5}}}}");

        // The file has 300 junk keys plus Coin and HeightCount, 302 in both maps together. With no
        // filter the first 100 in file order stay, junk0 to junk99, and the game's two are lost.
        // With the filter those two take their places first, which leaves at most 98 for junk, too
        // few for junk99, the hundredth.
        var store = new FilePreferenceStore(StorePath, log, knownGiven ? k => k is "Coin" or "HeightCount" : null, maxKeys: 100);

        var error = Assert.Single(log.Errors);
        Assert.Contains("has 302 keys, more than the 100 it may keep", error);
        Assert.Equal(knownGiven ? 4000 : -1, store.GetInt("Coin", -1));
        Assert.Equal(knownGiven ? 12.5f : -1f, store.GetFloat("HeightCount", -1f));
        Assert.Equal(knownGiven ? -1 : 99, store.GetInt("junk99", -1));
        Assert.Equal(-1, store.GetInt("junk100", -1));
        // Rewritten at once within the bound; the file as it was is kept aside.
        Assert.Single(Directory.GetFiles(dir.Path, FilePreferenceStore.FileName + ".corrupt-*"));
        // Opened only for its load: the rewritten file is within the bound, so no second error may
        // appear.
        new FilePreferenceStore(StorePath, log, maxKeys: 100);
        Assert.Single(log.Errors);
    }
}
