/*
 * Breaks a temporary copy of the shipped levels by replacing text in level-01.json, then runs
 * GameSetup.CheckLevels over the folder and reads its verdict and message. The tables give each
 * break as a text to find, its replacement and words the message must hold; CopyWith applies them.
 * A few tests go the other way and prove that odd but playable levels still pass. The texts to
 * find are tied to the wording and spacing of the shipped file, so reformatting level-01.json
 * breaks these tests until the tables follow.
 */
using Smokestep.Content.Levels;
using Smokestep.Tests;

namespace Smokestep.Content.Tests.Levels;

/// <summary>
/// Level files the check must refuse before anything is built: numbers and counts a level
/// cannot use (they ran the game out of memory), and levels no one can finish.
/// </summary>
public class LevelBoundsTests
{
    /// <summary>
    /// One whole template entry, valid by itself, so that repeating it breaks only the limit on the
    /// number of templates.
    /// </summary>
    private const string Enemy = "{ \"name\": \"EnemyMelee\", \"at\": [0, 0, 10], \"turn\": 180, \"sight\": [4, 3], \"tutorial\": true }";

    /// <summary>
    /// Puts commas between the items but none after the last; callers add that one because entries
    /// of the shipped file follow.
    /// </summary>
    private static string Many(string item, int count) => string.Join(", ", Enumerable.Repeat(item, count));

    /// <summary>
    /// 3e38 is still a finite float (the largest is about 3.4e38), so it parses and has to be
    /// refused by its range. The coin row swaps one shipped coin for 1001 and the message counts
    /// 1005, so the file ships with five; the enemy row adds 1001 to the three templates there and
    /// gets 1004. In the row for the file too big, 120,000 coins at 11 characters each make about
    /// 1.3 million bytes, and the message must speak of bytes, not of the number of coins.
    /// </summary>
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

    /// <summary>
    /// Each number here is within range by itself; it is the level as a whole that fails. The
    /// turned wall is 0.5 by 14 and spans the level only once its 90 degrees are applied, so a
    /// check that ignored the turn would let it pass. The four walls round the enemy leave no gap
    /// at the corners: the side walls are 3.4 long about z 10, from 8.3 to 11.7, which are the
    /// outer faces of the end walls.
    /// </summary>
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

    /// <summary>
    /// The opening of the list, where With puts a new entry in front of the shipped ones.
    /// </summary>
    private const string Pieces = "\"templates\": [";

    /// <summary>
    /// The new piece becomes templates[0], which is why the messages in BadPieces use that index.
    /// The closing comma joins it to the shipped entries, so this works only while the list in the
    /// file is not empty.
    /// </summary>
    private static string With(string piece) => $"\"templates\": [{piece},";

    /// <summary>
    /// Links are checked from both ends: a door needs a switch with its number and a switch needs a
    /// door. Optional fields are refused on pieces that have no use for them. The turnTo row gives
    /// its sliding mirror a good slideTo first, so that only the turnTo is out of place.
    /// </summary>
    public static TheoryData<string, string, string, string> BadPieces => new()
    {
        { "a door no switch opens", Pieces, With("{ \"name\": \"SwitchDoor\", \"at\": [0, 0, 30], \"link\": 1 }"), "at templates[0].link: no switch has link 1" },
        { "a switch with no door", Pieces, With("{ \"name\": \"Switch\", \"at\": [3, 0, 5], \"link\": 2 }"), "at templates[0].link: no door has link 2" },
        { "a door without a link", Pieces, With("{ \"name\": \"SwitchDoor\", \"at\": [0, 0, 30] }"), "at templates[0].link: \"SwitchDoor\" needs the number of its link" },
        { "a link on a crate", Pieces, With("{ \"name\": \"Crate\", \"at\": [3, 0, 5], \"link\": 1 }"), "at templates[0].link: is for switches and doors, and \"Crate\" is not one" },
        { "a link out of range", Pieces, With("{ \"name\": \"Switch\", \"at\": [3, 0, 5], \"link\": 500 }"), "at templates[0].link: is 500; it must be from 0 to 99" },
        { "a period on a barrel", Pieces, With("{ \"name\": \"Barrel\", \"at\": [3, 0, 5], \"period\": 2 }"), "at templates[0].period: is for spike floors and moving mirrors" },
        { "spikes too slow", Pieces, With("{ \"name\": \"Spikes\", \"at\": [0, 0, 5], \"period\": 100 }"), "at templates[0].period: is 100; it must be from 0.3 to 30 seconds" },
        { "spikes too wide", Pieces, With("{ \"name\": \"Spikes\", \"at\": [0, 0, 5], \"size\": [300, 2] }"), "at templates[0].size[0]: is 300" },
        { "a door of three sizes", Pieces, With("{ \"name\": \"SwitchDoor\", \"at\": [0, 0, 30], \"link\": 1, \"size\": [4, 3, 1] }"), "at templates[0].size: needs 2 numbers" },
        { "a sliding mirror going nowhere", Pieces, With("{ \"name\": \"SlidingMirror\", \"at\": [3, 0, 5] }"), "at templates[0].slideTo: a sliding mirror needs the point it slides to" },
        { "a sliding mirror off the ground", Pieces, With("{ \"name\": \"SlidingMirror\", \"at\": [3, 0, 5], \"slideTo\": [50, 0, 5] }"), "at templates[0].slideTo: [50, 0, 5] is outside the ground" },
        { "a turn for a still mirror", Pieces, With("{ \"name\": \"SlidingMirror\", \"at\": [3, 0, 5], \"slideTo\": [5, 0, 5], \"turnTo\": 30 }"), "at templates[0].turnTo: is for turning mirrors" },
        { "health on an enemy", Pieces, With("{ \"name\": \"EnemyMelee\", \"at\": [3, 0, 5], \"health\": 60 }"), "at templates[0].health: is for bosses, and \"EnemyMelee\" is not one" },
        { "a boss with no health", Pieces, With("{ \"name\": \"Hidan\", \"at\": [0, 0, 14], \"health\": 0 }"), "at templates[0].health: is 0; it must be from 20 to 1000" },
        { "a caller with its back to the edge", Pieces, With("{ \"name\": \"EnemyCaller\", \"at\": [0, 0, 32], \"turn\": 180 }"), "at templates[0].at: \"EnemyCaller\" has no room for its camp behind it" },
    };

    private const string Walls = "\"walls\": [";

    /// <summary>
    /// Writes a "raised" list in front of the walls and then opens the "walls" list again, since
    /// the edit replaces that opening. Text placed right after the result therefore lands inside
    /// the walls, which the tower test uses to add its own.
    /// </summary>
    private static string Raised(params string[] pieces) => $"\"raised\": [{string.Join(", ", pieces)}], \"walls\": [";

    /// <summary>
    /// The ramp needs ground of its own beside the platform: at x -5 and 3 wide, the platform's
    /// west side is at -6.5, half a unit from the edge of ground 14 wide. The two overlapping
    /// platforms cover z 12.5 to 15.5 and z 14 to 16, and share x -1 to 2; the later one in the
    /// list gets the blame.
    /// </summary>
    public static TheoryData<string, string, string, string> BadRaised => new()
    {
        { "a platform too high", Walls, Raised("{ \"at\": [0, 0, 15], \"size\": [4, 3], \"height\": 5, \"ramp\": \"south\" }"), "at raised[0].height: is 5; it must be from 1 to 3" },
        { "a ramp on no side", Walls, Raised("{ \"at\": [0, 0, 15], \"size\": [4, 3], \"height\": 2, \"ramp\": \"up\" }"), "at raised[0].ramp: must name the side the ramp stands on" },
        { "a ramp off the ground", Walls, Raised("{ \"at\": [-5, 0, 15], \"size\": [3, 3], \"height\": 2, \"ramp\": \"west\" }"), "at raised[0].ramp: the ramp" },
        { "a ramp wider than its side", Walls, Raised("{ \"at\": [0, 0, 15], \"size\": [4, 3], \"height\": 2, \"ramp\": \"south\", \"rampWidth\": 6 }"), "at raised[0].rampWidth: is 6" },
        { "a platform on the start", Walls, Raised("{ \"at\": [0, 0, 2], \"size\": [4, 3], \"height\": 2, \"ramp\": \"north\" }"), "at raised[0]: covers the player's start" },
        { "a platform before the gate", Walls, Raised("{ \"at\": [0, 0, 19], \"size\": [4, 3], \"height\": 2, \"ramp\": \"south\" }"), "at raised[0]: stands in the way of the gate" },
        { "two platforms in one place", Walls, Raised("{ \"at\": [0, 0, 14], \"size\": [4, 3], \"height\": 2, \"ramp\": \"south\" }", "{ \"at\": [1, 0, 15], \"size\": [4, 2], \"height\": 1, \"ramp\": \"east\" }"), "at raised[1]: overlaps raised[0]" },
        { "a platform lifted off the ground", Walls, Raised("{ \"at\": [0, 1, 15], \"size\": [4, 3], \"height\": 2, \"ramp\": \"south\" }"), "at raised[0].at: a raised piece stands on the ground" },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    [MemberData(nameof(Unfinishable))]
    [MemberData(nameof(BadPieces))]
    [MemberData(nameof(BadRaised))]
    public void The_check_names_the_field_out_of_bounds_before_anything_is_built(string what, string find, string replace, string expected)
    {
        var folder = CopyWith(find, replace);

        // No host or scene exists in this test, so the refusal can come only from reading the
        // files.
        var (ok, message) = GameSetup.CheckLevels(folder);

        // The row's own name is the failure text, so a level wrongly let through says which case
        // it was.
        Assert.False(ok, what);
        Assert.Contains("level file level-01.json", message);
        Assert.Contains(expected, message);
        // A refusal is one line, whatever the level file held.
        Assert.DoesNotContain('\n', message);
    }

    /// <summary>
    /// The first and last rows start from the wall 14 wide and 3 high at z 20 that Unfinishable
    /// refuses: one lowers it to 0.6, the other makes it a mirror. Together the two tests pin down
    /// which walls count as closing the way.
    /// </summary>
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

    /// <summary>
    /// The two walls cover x -7 to -2 and x 2 to 7, so the door at x 0 stands in a gap 4 wide at z
    /// 12. A switch at z 6 is on the player's side and can be hit. One at z 24 lies behind the very
    /// door it opens, so neither is ever reached. The number is written with the invariant culture
    /// because JSON needs a decimal point whatever the machine's language.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(24f, false)]
    public void A_door_closes_the_way_until_its_switch_is_within_a_throw(float switchZ, bool open)
    {
        // A fence across the level whose gap is the door: the finish behind it is reached only once it opens.
        var folder = CopyWith(
            ("\"walls\": [", "\"walls\": [{ \"at\": [-4.5, 0, 12], \"size\": [5, 3, 0.5] }, { \"at\": [4.5, 0, 12], \"size\": [5, 3, 0.5] },"),
            ("\"templates\": [", $"\"templates\": [{{ \"name\": \"SwitchDoor\", \"at\": [0, 0, 12], \"link\": 1 }}, {{ \"name\": \"Switch\", \"at\": [3, 0, {switchZ.ToString(System.Globalization.CultureInfo.InvariantCulture)}], \"link\": 1 }},"));

        var (ok, message) = GameSetup.CheckLevels(folder);

        // Compares the two flags, so a level wrongly refused fails here as well as one wrongly
        // passed.
        Assert.True(open == ok, message);
        if (!open) Assert.Contains("no way leads there from the start: the walls close it off", message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_enemy_up_high_is_met_only_by_the_ramp_and_not_from_the_ground_beside_it(bool rampWalledOff)
    {
        // A tower at x -5 whose ramp climbs from the east; walls along the ramp's sides, and across its foot when closed.
        string foot = rampWalledOff ? "{ \"at\": [3.1, 0, 15], \"size\": [0.4, 3, 3.2] }, " : "";
        // The platform covers x -6.5 to -3.5 and its ramp runs down eastward between walls that
        // end at x 3. The extra wall at x 3.1 spans z 13.4 to 16.6, the outer faces of both side
        // walls, so it shuts the ramp's foot completely. The ground round the tower stays open in
        // both cases, which is what shows that standing beside it does not count as reaching the
        // enemy.
        var folder = CopyWith(
            (Walls, Raised("{ \"at\": [-5, 0, 15], \"size\": [3, 3], \"height\": 2, \"ramp\": \"east\", \"rampWidth\": 2 }")
                + "{ \"at\": [0.2, 0, 13.6], \"size\": [5.6, 3, 0.4] }, { \"at\": [0.2, 0, 16.4], \"size\": [5.6, 3, 0.4] }, " + foot),
            ("\"templates\": [", "\"templates\": [{ \"name\": \"EnemyRanged\", \"at\": [-5, 0, 15], \"turn\": 90 },"));

        var (ok, message) = GameSetup.CheckLevels(folder);

        Assert.True(ok != rampWalledOff, message);
        if (rampWalledOff) Assert.Contains("at templates[0].at: no way leads to \"EnemyRanged\" from the start", message);
    }

    /// <summary>
    /// Opening a FIFO to read blocks until something opens it to write, so a check that simply read
    /// each file would hang here instead of failing.
    /// </summary>
    [Fact]
    public void A_fifo_in_place_of_a_level_file_is_refused_with_a_line()
    {
        var folder = Copy();
        var path = Path.Combine(folder, "level-01.json");
        File.Delete(path);
        FifoFiles.Fifo(path);

        var (ok, message) = FifoFiles.Finishes(() => GameSetup.CheckLevels(folder), "checking the levels");

        Assert.False(ok);
        // The whole message is compared, so nothing may be added before or after it.
        Assert.Equal("level file level-01.json: is a FIFO, not a regular file", message);
    }

    private static string CopyWith(string find, string replace) => CopyWith((find, replace));

    /// <summary>
    /// Edits run in order, each searching the text the earlier ones left. A replacement that holds
    /// a later edit's search text ahead of the shipped one would be hit in its place.
    /// </summary>
    private static string CopyWith(params (string Find, string Replace)[] edits)
    {
        var folder = Copy();
        var path = Path.Combine(folder, "level-01.json");
        var text = File.ReadAllText(path);
        foreach (var (find, replace) in edits)
        {
            int at = text.IndexOf(find, StringComparison.Ordinal);
            // Stops with the missing text when level-01.json has changed; otherwise the index of
            // -1 would go into the slices below and fail without saying why.
            Assert.True(at >= 0, $"level-01.json no longer holds {find}");
            // Only the first match is replaced. For "walls": [, ten characters long and found at
            // 100, this keeps what is before 100 and goes on from 110.
            text = text[..at] + replace + text[(at + find.Length)..];
        }
        File.WriteAllText(path, text);
        return folder;
    }

    /// <summary>
    /// Copies the whole set and not just level-01.json, because the check also refuses a folder
    /// that lacks a listed level. The new Guid gives each call its own folder, so tests running
    /// side by side do not edit each other's files.
    /// </summary>
    private static string Copy()
    {
        var folder = Path.Combine(Path.GetTempPath(), "smokestep-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        return folder;
    }
}
