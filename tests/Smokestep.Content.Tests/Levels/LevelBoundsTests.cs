using Smokestep.Content.Levels;
using Smokestep.Tests;

namespace Smokestep.Content.Tests.Levels;

/// <summary>
/// Level files the check must refuse before anything is built: numbers and counts a level
/// cannot use (they ran the game out of memory), and levels no one can finish.
/// </summary>
public class LevelBoundsTests
{
    private const string Enemy = "{ \"name\": \"EnemyMelee\", \"at\": [0, 0, 10], \"turn\": 180, \"sight\": [4, 3], \"tutorial\": true }";

    private static string Many(string item, int count) => string.Join(", ", Enumerable.Repeat(item, count));

    public static TheoryData<string, string, string, string> OutOfBounds => new()
    {
        // what, text in level-01.json, its replacement, what the message must say
        { "a huge size", "\"size\": [14, 40]", "\"size\": [3e38, 40]", "at size[0]: is 3E+38" },
        { "a huge ground", "\"size\": [14, 40]", "\"size\": [10000, 10000]", "at size[0]: is 10000" },
        { "a huge wall", "\"size\": [2, 1.6, 2] },\n", "\"size\": [2, 3e38, 2] },\n", "at walls[0].size[1]: is 3E+38" },
        { "a far wall", "\"at\": [-4.5, 0, 8]", "\"at\": [-3e38, 0, 8]", "at walls[0].at: [-3E+38, 0, 8] is outside the ground" },
        { "a far coin", "[[0, 1, 4],", "[[0, 1, 3e38],", "at coins[0]: [0, 1, 3E+38] is outside the ground" },
        { "a high coin", "[[0, 1, 4],", "[[0, 3e38, 4],", "at coins[0][1]: is 3E+38" },
        { "a wide gate", "\"width\": 10", "\"width\": 3e38", "at gate.width: is 3E+38" },
        { "a gate off the ground", "\"gate\": { \"at\": [0, 0, 22]", "\"gate\": { \"at\": [40, 0, 22]", "at gate.at: [40, 0, 22] is outside the ground" },
        { "a finish off the ground", "\"finish\": { \"at\": [0, 0, 27]", "\"finish\": { \"at\": [0, 0, 270]", "at finish.at: [0, 0, 270] is outside the ground" },
        { "an enemy off the ground", "\"at\": [0, 0, 10]", "\"at\": [0, 0, -50]", "at templates[0].at: [0, 0, -50] is outside the ground" },
        { "the largest index", "\"index\": 1,", "\"index\": 2147483647,", "at index: is 2147483647" },
        { "too many coins", "[[0, 1, 4],", $"[{Many("[0, 1, 4]", 1001)},", "at coins: has 1005 entries; at most 1000" },
        { "too many enemies", "\"templates\": [", $"\"templates\": [{Many(Enemy, 1001)},", "at templates: has 1004 entries; at most 1000" },
        { "a file too big to be a level", "[[0, 1, 4],", $"[{Many("[0, 1, 4]", 120_000)},", "bytes; at most 1048576" },
        { "a huge turn", "\"turn\": 180,", "\"turn\": 3e38,", "at templates[0].turn: is 3E+38" },
    };

    public static TheoryData<string, string, string, string> Unfinishable => new()
    {
        { "an enemy inside a wall", "\"at\": [0, 0, 10], \"turn\": 180", "\"at\": [-4.5, 0, 8], \"turn\": 180", "at templates[0].at: \"EnemyMelee\" stands inside walls[0]" },
        { "an enemy under the ground", "\"at\": [0, 0, 10], \"turn\": 180", "\"at\": [0, -0.8, 10], \"turn\": 180", "at templates[0].at: \"EnemyMelee\" stands 0.8 under the ground" },
        { "an enemy in the sky", "\"at\": [0, 0, 10], \"turn\": 180", "\"at\": [0, 12, 10], \"turn\": 180", "at templates[0].at: \"EnemyMelee\" stands 12 up in the sky" },
        { "a wall across the level", "\"walls\": [", "\"walls\": [{ \"at\": [0, 0, 20], \"size\": [14, 3, 0.5] },", "at finish.target: no way leads there from the start" },
        { "a wall across the level, turned", "\"walls\": [", "\"walls\": [{ \"at\": [0, 0, 20], \"size\": [0.5, 3, 14], \"turn\": 90 },", "at finish.target: no way leads there from the start" },
        { "an enemy walled in", "\"walls\": [", "\"walls\": [{ \"at\": [0, 0, 11.5], \"size\": [3, 3, 0.4] }, { \"at\": [0, 0, 8.5], \"size\": [3, 3, 0.4] }, { \"at\": [-1.5, 0, 10], \"size\": [0.4, 3, 3.4] }, { \"at\": [1.5, 0, 10], \"size\": [0.4, 3, 3.4] },", "no way leads to \"EnemyMelee\" from the start" },
        { "a wall on the start", "\"walls\": [", "\"walls\": [{ \"at\": [0, 0, 0], \"size\": [2, 3, 2] },", "at walls: a wall covers the player's start" },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    [MemberData(nameof(Unfinishable))]
    public void The_check_names_the_field_out_of_bounds_before_anything_is_built(string what, string find, string replace, string expected)
    {
        var folder = CopyWith(find, replace);

        var (ok, message) = GameSetup.CheckLevels(folder);

        Assert.False(ok, what);
        Assert.Contains("level file level-01.json", message);
        Assert.Contains(expected, message);
        Assert.DoesNotContain('\n', message);
    }

    [Theory]
    [InlineData("\"walls\": [", "\"walls\": [{ \"at\": [0, 0, 20], \"size\": [14, 0.6, 0.5] },")]
    [InlineData("\"walls\": [", "\"walls\": [{ \"at\": [0, 1.6, 20], \"size\": [14, 2, 0.5] },")]
    [InlineData("\"walls\": [", "\"walls\": [{ \"at\": [0, 0, 20], \"size\": [14, 3, 0.5], \"mirror\": true },")]
    public void Walls_the_dash_gets_past_do_not_close_the_level(string find, string replace)
    {
        // A low wall or a window at aim height: the weapon flies through and the dash follows; a mirror bends its path.
        var (ok, message) = GameSetup.CheckLevels(CopyWith(find, replace));

        Assert.True(ok, message);
    }

    [Fact]
    public void A_fifo_in_place_of_a_level_file_is_refused_with_a_line()
    {
        var folder = Copy();
        var path = Path.Combine(folder, "level-01.json");
        File.Delete(path);
        FifoFiles.Fifo(path);

        var (ok, message) = FifoFiles.Finishes(() => GameSetup.CheckLevels(folder), "checking the levels");

        Assert.False(ok);
        Assert.Equal("level file level-01.json: is a FIFO, not a regular file", message);
    }

    private static string CopyWith(string find, string replace)
    {
        var folder = Copy();
        var path = Path.Combine(folder, "level-01.json");
        var text = File.ReadAllText(path);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"level-01.json no longer holds {find}");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
        return folder;
    }

    private static string Copy()
    {
        var folder = Path.Combine(Path.GetTempPath(), "smokestep-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        return folder;
    }
}
