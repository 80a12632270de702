/*
 * Checks the shipped level files as they are, then copies them to a temporary folder and breaks
 * one thing at a time. GameSetup.CheckLevels must pass the shipped set and name the file and
 * field, or the folder, for each broken one. The last tests compare the table GameSetup.ListLevels
 * makes with the README and with known rows. Passing null to either call means the shipped folder,
 * and the copies keep those files untouched.
 */
using Smokestep.Content.Levels;

namespace Smokestep.Content.Tests.Levels;

public class LevelFileTests
{
    private static readonly string Shipped = LevelLibrary.DefaultFolder;

    [Fact]
    public void Shipped_levels_pass_the_check()
    {
        var (ok, message) = GameSetup.CheckLevels(null);
        Assert.True(ok, message);
        // Counted from the folder, so adding a level needs no change here.
        int shipped = Directory.GetFiles(Shipped, "*.json").Length;
        Assert.Contains($"{shipped} level files", message);
    }

    [Theory]
    [InlineData("\"index\": 2,", "", "level-02.json", "missing required properties including: 'index'")]
    [InlineData("\"width\": 10", "\"width\": \"wide\"", "level-02.json", "gate.width")]
    [InlineData("\"size\": [14, 42]", "\"size\": [14]", "level-02.json", "at size: needs 2 numbers")]
    [InlineData("\"name\": \"EnemyMelee\", \"at\": [2.5, 0, 13.8]", "\"name\": \"Scarecrow\", \"at\": [2.5, 0, 13.8]", "level-02.json", "templates[0].name: no template named \"Scarecrow\"")]
    [InlineData("\"ground\": \"grass\"", "\"ground\": \"snow\"", "level-02.json", "at ground")]
    [InlineData("\"tutorial\": true }", "\"tutorial\": true, \"colour\": 3 }", "level-02.json", "colour")]
    [InlineData("\"name\": \"Sandstone\", \"at\": [-3, 0, 12]", "\"name\": \"Sandstone\", \"at\": [-3, 0, 12], \"tutorial\": true", "level-04.json", "templates[6]: walkTo, sight and tutorial are for enemies, and \"Sandstone\" is not one")]
    [InlineData("\"sight\": [5, 3.5]", "\"sight\": [5]", "level-02.json", "templates[1].sight: needs 2 numbers")]
    [InlineData("\"walkTo\": [-4, 0, 22]", "\"walkTo\": [-4, 0]", "level-09.json", "templates[4].walkTo: needs 3 numbers")]
    [InlineData("{", "[", "level-02.json", "level-02.json")]
    [InlineData("\"at\": [0, 0, 29]", "\"at\": [0, 0, 29, 1]", "level-02.json", "finish.at: needs 3 numbers")]
    [InlineData("\"target\": [0, 0, 32]", "\"target\": [0, 0, 41]", "level-02.json", "finish.target: must lie on the ground")]
    [InlineData("\"tipLevel\": true,", "", "level-01.json", "tip: only a tip level")]
    [InlineData("\"text\": \"LET GO TO THROW,\\nTHEN TAP TO DASH AFTER IT\"", "\"text\": \" \"", "level-01.json", "tip.text: must say something")]
    [InlineData("\"text\": \"LET GO TO THROW,\\nTHEN TAP TO DASH AFTER IT\"", "\"text\": \"THIS TIP GOES ON AND ON FAR LONGER THAN ANY BANNER\"", "level-01.json", "tip.text: is 50 characters")]
    [InlineData("\"tip\": { \"at\": [0, 0, 4],", "\"tip\": { \"at\": [0, 4],", "level-01.json", "tip.at: needs 3 numbers")]
    [InlineData("\"index\": 2,", "\"index\": 2, \"bossLevel\": true,", "level-02.json", "at bossLevel: a boss level opens its gate when its boss falls, and none of its templates is a boss")]
    [InlineData("\"lesson\": \"", "\"lesson\": \"\\u001b[2J", "level-02.json", "at lesson: must be a few words on one line")]
    [InlineData("\"lesson\": \"", "\"lesson\": \"\\u0000", "level-02.json", "at lesson: must be a few words on one line")]
    [InlineData("\"text\": \"LET GO", "\"text\": \"\\u001bLET GO", "level-01.json", "tip.text: holds a control character")]
    [InlineData("\"layout\": \"open corridor, two low blocks\",", "", "level-01.json", "layout: is missing")]
    [InlineData("\"layout\": \"corridor with one low wall\"", "\"layout\": \"Corridor cut by a mirror-pocket wall\"", "level-03.json", "layout: \"Corridor cut by a mirror-pocket wall\" is level-02's layout too")]
    [InlineData("\"layout\": \"corridor with one low wall\"", "\"layout\": \"a corridor with one low wall, and then some more words\"", "level-03.json", "layout: must be a few words")]
    public void A_broken_copy_fails_with_the_file_and_the_field(string find, string replace, string file, string expected)
    {
        var folder = Copy();
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        // Fails a row whose text the shipped file no longer holds, before the index is used to cut
        // the text.
        Assert.Contains(find, text);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Replaces the first match only; a text that occurs again later in the file stays as it
        // was there.
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);

        var (ok, message) = GameSetup.CheckLevels(folder);
        Assert.False(ok);
        Assert.Contains(file, message);
        Assert.Contains(expected, message);
    }

    [Fact]
    public void Control_characters_in_a_file_name_are_shown_escaped()
    {
        var folder = Copy();
        File.Copy(Path.Combine(folder, "level-04.json"), Path.Combine(folder, "level-\u001b[31m\u0007.json"));

        var (ok, message) = GameSetup.CheckLevels(folder);

        Assert.False(ok);
        Assert.Contains("level-\\u001b[31m\\u0007.json", message);
        // The message is searched character by character, so a stray newline fails too.
        Assert.DoesNotContain(message, char.IsControl);
    }

    /// <summary>
    /// The lists of levels are not made from the folder, so a deleted file leaves a name with
    /// nothing behind it.
    /// </summary>
    [Fact]
    public void A_listed_level_without_a_file_is_named()
    {
        var folder = Copy();
        File.Delete(Path.Combine(folder, "level-03.json"));
        var (ok, message) = GameSetup.CheckLevels(folder);
        Assert.False(ok);
        Assert.Contains("level-03", message);
    }

    /// <summary>
    /// The reverse case: a file that is valid in itself but that no list would ever bring into
    /// play. The folder must be in the message as well, so the reader knows which copy was checked.
    /// </summary>
    [Fact]
    public void A_level_file_no_list_names_is_reported_with_the_folder_given()
    {
        var folder = Copy();
        File.Copy(Path.Combine(folder, "level-04.json"), Path.Combine(folder, "level-04-draft.json"));
        var (ok, message) = GameSetup.CheckLevels(folder);
        Assert.False(ok);
        Assert.Contains("level-04-draft.json", message);
        Assert.Contains("no level list", message);
        Assert.Contains(folder, message);
    }

    [Fact]
    public void Messages_about_the_shipped_levels_name_the_folder_the_game_read()
    {
        var (_, message) = GameSetup.CheckLevels(null);
        Assert.Contains(Path.GetFullPath(LevelLibrary.DefaultFolder), message);
    }

    /// <summary>
    /// The README holds a pasted copy of the table between two markers. After a change to a level,
    /// the text from ListLevels has to be put there again or this fails.
    /// </summary>
    [Fact]
    public void The_readme_table_of_levels_is_the_one_made_from_the_files()
    {
        var (ok, table) = GameSetup.ListLevels(null);
        Assert.True(ok, table);
        foreach (var file in Directory.GetFiles(Shipped, "*.json")) Assert.Contains($"| `{LevelLibrary.NameOf(file)}` |", table);

        // The tests run from a build output folder, so this climbs to the first parent that holds
        // the solution file. It ends with null at the root of the disk.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Smokestep.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Line endings are made "\n" first, or a checkout with "\r\n" would differ from the table
        // on each line.
        var readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md")).ReplaceLineEndings("\n");
        const string Start = "<!-- levels -->\n", End = "<!-- /levels -->";
        // A missing marker gives -1, so the sum is one less than the marker's 16 characters and
        // the next line catches it.
        int from = readme.IndexOf(Start, StringComparison.Ordinal) + Start.Length;
        Assert.True(from >= Start.Length, "README has no level table");
        Assert.Equal(table, readme[from..readme.IndexOf(End, from, StringComparison.Ordinal)]);
    }

    [Theory]
    [InlineData("| `level-15` | fixed | corridor, twin low walls in a row | shields in numbers (tip) | 10 |")]
    [InlineData("| `boss-hidan` | boss | road into the cut-corner shrine court | boss in the shrine court: Hidan, the storm swordsman | 2 and a boss |")]
    [InlineData("| `sand-04` | sand | rock garden: two blocks, right mirror | random: blocks and a long thrower, two waves | 13 |")]
    public void The_level_table_counts_the_enemies_of_each_file(string row)
    {
        var (_, table) = GameSetup.ListLevels(null);
        // Splitting first makes this compare whole lines; a row that is only part of a longer line
        // does not pass.
        Assert.Contains(row, table.Split('\n'));
    }

    /// <summary>
    /// Takes every shipped level, since the check also looks for levels that are listed but absent.
    /// </summary>
    private static string Copy()
    {
        var folder = Path.Combine(Path.GetTempPath(), "smokestep-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(Shipped, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        return folder;
    }
}
