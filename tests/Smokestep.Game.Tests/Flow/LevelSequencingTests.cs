/*
 * Checks which level LevelManager spawns for given saved progress, and how a win moves that
 * progress on. Fixture holds the store and registers one template per level name; its Load builds
 * a new host and manager around that store, as a restart would, and returns the name of the
 * spawned level. A test either sets the stored integers and loads once, or alternates Load and
 * RecordWonLevel to play a sequence. The first letter of a name tells the list it came from: L
 * fixed, B boss, G grass, S sand.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Flow;

public class LevelSequencingTests
{
    /// <summary>
    /// Stored values outlive a Load while the host and manager do not, so progress passes from one
    /// Load to the next through the store alone. Giving a folder makes it pass through a file on
    /// disk as well.
    /// </summary>
    private sealed class Fixture(int fixedCount = 10, int bonusCount = 3, string? folder = null, Chapter[]? chapters = null)
    {
        public IPreferenceStore Store = Open(folder);
        public HeadlessHost Host = null!;
        public LevelManager Manager = null!;
        public string Spawned = "";

        private readonly string[] fixedNames = Enumerable.Range(0, fixedCount).Select(i => $"L{i}").ToArray();
        private readonly string[] bonus = Enumerable.Range(0, bonusCount).Select(i => $"B{i}").ToArray();
        private static readonly string[] Grass = { "G0", "G1", "G2" };
        private static readonly string[] Sand = { "S0", "S1", "S2" };

        /// <summary>A memory store, or the preferences file in a folder, read anew as a restart would.</summary>
        private static IPreferenceStore Open(string? folder) =>
            folder == null ? new MemoryPreferenceStore() : new FilePreferenceStore(Path.Combine(folder, FilePreferenceStore.FileName), new RecordingLog());

        /// <summary>A fresh scene load: a new manager spawns the level for the saved progress.</summary>
        public string Load(int seed = 1, int step = 5, bool bonus = true, int randomIndex = 0)
        {
            // The file is opened again for every load, so a value that was never written to disk
            // is lost here and the test notices.
            if (folder != null) Store = Open(folder);
            Host = new HeadlessHost(new HostServices { Preferences = Store, Seed = seed });
            int idx = 0;
            foreach (var name in fixedNames.Concat(this.bonus).Concat(Grass).Concat(Sand))
            {
                // The template's builder runs later, when the level is spawned, so it needs its
                // own copy of the index; the shared counter would have reached its end by then.
                int index = idx++;
                Host.Resources.Register(new Template(name, root =>
                {
                    var level = root.AddComponent<Level>();
                    // The index runs on across the joined lists: with ten fixed and three boss
                    // levels, L0 is 0, B0 is 10, G0 is 13 and S0 is 16.
                    level.Data.Index = index;
                    level.Data.Type = name.StartsWith('B') ? LevelType.Boss : LevelType.Normal;
                })
                { Position = new Vector3(index, 0, 0), Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0) });
            }
            var obj = Host.Scenes.Active.CreateObject("managers");
            Manager = obj.AddComponent<LevelManager>();
            // The lists and settings have to be filled before the step below, since the manager
            // picks and spawns its level during that frame.
            Manager.Levels.AddRange(fixedNames);
            Manager.BonusLevels.AddRange(this.bonus);
            Manager.GrassLevels.AddRange(Grass);
            Manager.SandLevels.AddRange(Sand);
            Manager.Chapters.AddRange(chapters ?? []);
            Manager.HasBonusLevel = bonus;
            Manager.BonusLevelStep = step;
            Manager.RandomIndex = randomIndex;
            Host.Step(1);
            // An empty name stands for no spawned level, so a test can compare names without a
            // null check.
            Spawned = Manager.Level?.SceneObject.Name ?? "";
            return Spawned;
        }

        public int Get(string key, int def) => Store.GetInt(key, def);
    }

    [Fact]
    public void The_example_sequence_of_fixed_bonus_and_random_levels()
    {
        var f = new Fixture();
        var played = new List<string>();
        for (int s = 0; s < 15; s++)
        {
            played.Add(f.Load(seed: s));
            // Session counts the wins so far, boss wins included, and is therefore equal to the
            // loop counter at each load.
            Assert.Equal(s, f.Get("Session", 0));
            f.Manager.RecordWonLevel();
        }
        // With a step of 5 a boss comes when Session + 1 divides by 5, at sessions 4, 9 and 14.
        // The ten fixed levels fill the other places up to session 11.
        Assert.Equal(new[] { "L0", "L1", "L2", "L3", "B0", "L4", "L5", "L6", "L7", "B1", "L8", "L9" }, played.Take(12));
        // S = 12: every fixed level has been won, so the first random level comes from the sand list,
        // then grass; S = 14 is the third bonus level.
        Assert.StartsWith("S", played[12]);
        Assert.StartsWith("G", played[13]);
        Assert.Equal("B2", played[14]);
        // 12 ordinary wins of 15; the fixed position was re-picked, never the one just played (9).
        Assert.Equal(13, f.Get("Level", 1));
        Assert.InRange(f.Get("LevelIndex", 0), 0, 8);
        // The three boss wins moved this position to 3, just past the last of the three boss
        // levels, from where bosses are drawn at random.
        Assert.Equal(3, f.Get("BonusLevelIndex", 0));
        Assert.Equal(15, f.Get("Session", 0));
        Assert.Equal(1, f.Get("LevelUp", 0));

        // The kind flips with every win, the bonus win at S = 14 included: S = 15 is grass.
        Assert.StartsWith("G", f.Load(seed: 99));
    }

    /// <summary>Fixed and bonus list sizes, the boss step, and whether bosses are on.</summary>
    public static TheoryData<int, int, int, bool> Orders => new()
    {
        { 10, 3, 5, true },
        { 30, 3, 5, true },
        { 60, 15, 5, true },
        { 1, 3, 5, true },
        { 4, 3, 5, true },
        { 5, 3, 5, true },
        { 9, 3, 5, true },
        { 7, 3, 2, true },
        { 8, 4, 3, true },
        { 12, 3, -5, true },
        { 6, 3, 0, true },
        { 6, 3, 5, false },
        { 2, 3, 50, true },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void From_a_fresh_folder_every_fixed_level_is_played_once_in_order_before_the_first_random_one(int fixedCount, int bonusCount, int step, bool bonus)
    {
        // Each case gets a folder of its own, so it begins without saved progress and cannot see
        // the file of another case.
        var folder = Directory.CreateTempSubdirectory("order-").FullName;
        try
        {
            var f = new Fixture(fixedCount, bonusCount, folder);
            var played = new List<string>();
            // The limit stops a sequence that never reaches a random level. Seven fixed levels
            // with a boss every second win need 15 wins, well below the 31 allowed.
            int limit = 3 * fixedCount + 10;
            while (played.Count < limit && (played.Count == 0 || !IsRandom(played[^1])))
            {
                played.Add(f.Load(seed: played.Count, step: step, bonus: bonus));
                f.Manager.RecordWonLevel();
            }
            Assert.True(IsRandom(played[^1]), $"no random level in {played.Count} wins: {string.Join(' ', played)}");
            var fixedPlayed = played.Where(n => n.StartsWith('L')).ToArray();
            // Comparing the whole list catches a level that is skipped, repeated or played out of
            // order.
            Assert.Equal(Enumerable.Range(0, fixedCount).Select(i => $"L{i}"), fixedPlayed);
            // The random level comes straight after the last fixed one, but for the boss fights due between.
            Assert.All(played.SkipWhile(n => n != fixedPlayed[^1]).Skip(1).SkipLast(1), n => Assert.StartsWith("B", n));
            // The sign of the step does not matter, so -5 acts as 5. A step of 0 means no bosses,
            // and k is tested before the division because a remainder by zero would throw.
            int k = Math.Abs(step);
            for (int s = 0; s < played.Count; s++)
                Assert.True(played[s].StartsWith('B') == (bonus && k != 0 && (s + 1) % k == 0), $"win {s + 1} played {played[s]}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The two chapters cover the fixture's ten fixed levels and five boss levels, so tests using
    /// them must ask for a bonusCount of 5.
    /// </summary>
    private static readonly Chapter[] TwoChapters =
    [
        new(1, "Green Valley", "valley", ["L0", "L1", "L2", "L3", "L4"], ["B0", "B1", "B2"]),
        new(2, "Dune Road", "dunes", ["L5", "L6", "L7", "L8", "L9"], ["B3", "B4"]),
    ];

    /// <summary>
    /// Level 9 means eight fixed wins, the last on L7 in chapter 2. Level 6 means five, the last on
    /// L4, so the boss still comes from chapter 1 although L5 is next. At 11 the ten fixed levels
    /// are won and the whole boss list is open.
    /// </summary>
    [Theory]
    // Level (1 + fixed wins), the boss levels a fourth or later boss fight may pick.
    [InlineData(9, "B3 B4")]
    [InlineData(6, "B0 B1 B2")]
    [InlineData(11, "B0 B1 B2 B3 B4")]
    public void From_the_fourth_boss_fight_on_the_pick_follows_the_chapter_being_played(int level, string allowed)
    {
        var f = new Fixture(bonusCount: 5, chapters: TwoChapters);
        // Session 19 makes the next win the twentieth, which is a boss fight, and the boss
        // position of 3 says that three have been fought.
        f.Store.SetInt("Session", 19);
        f.Store.SetInt("BonusLevelIndex", 3);
        f.Store.SetInt("Level", level);
        var seen = new HashSet<string>();
        // The sets must be equal, so enough seeds are needed for each allowed boss to turn up at
        // least once.
        for (int seed = 0; seed < 40; seed++) seen.Add(f.Load(seed));
        Assert.Equal(allowed.Split(' ').ToHashSet(), seen);
    }

    [Fact]
    public void The_place_of_a_level_names_its_chapter_and_its_position_and_a_boss_fight_the_chapter_being_played()
    {
        var f = new Fixture(bonusCount: 5, chapters: TwoChapters);
        f.Store.SetInt("LevelIndex", 7);
        f.Store.SetInt("Level", 8);
        Assert.Equal("L7", f.Load());
        // L7 is the third of the five levels of chapter 2, after L5 and L6.
        Assert.Equal("CHAPTER 2 · DUNE ROAD · 3/5", f.Manager.CurrentPlace().ToString());
        // The first boss fight's level is chapter 1's, but it is fought in chapter 2 here.
        f.Store.SetInt("Session", 4);
        Assert.Equal("B0", f.Load());
        Assert.Equal("CHAPTER 2 · DUNE ROAD · BOSS", f.Manager.CurrentPlace().ToString());
        // A random level stands in no chapter.
        f.Store.SetInt("Session", 13);
        // Thirteen wins are more than the ten fixed levels and the two boss fights among them.
        // That alone makes the level random, although the stored Level still says 8.
        Assert.StartsWith("G", f.Load());
        Assert.Null(f.Manager.CurrentPlace());
    }

    private static bool IsRandom(string name) => name.StartsWith('G') || name.StartsWith('S');

    [Fact]
    public void After_the_third_bonus_level_each_bonus_spawn_draws_anew()
    {
        var f = new Fixture();
        f.Store.SetInt("Session", 19);
        f.Store.SetInt("BonusLevelIndex", 3);
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 20; seed++) seen.Add(f.Load(seed));
        Assert.True(seen.IsSubsetOf(new[] { "B0", "B1", "B2" }));
        // More than one name among 20 seeds rules out a pick that is fixed once and kept.
        Assert.True(seen.Count > 1);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 4, false)]
    [InlineData(1, 0, true)]
    [InlineData(-1, 7, true)]
    [InlineData(5, 4, true)]
    [InlineData(5, 3, false)]
    [InlineData(-5, 9, true)]
    public void Bonus_test_for_steps_and_sessions(int step, int session, bool bonus)
    {
        var f = new Fixture();
        f.Store.SetInt("Session", session);
        f.Load(step: step);
        // The expected values follow from Session + 1 being a multiple of the step without its
        // sign: step 5 gives a boss at session 4 but not at 3, and -5 gives one at 9.
        Assert.Equal(bonus, f.Manager.IsBonusLevel);
    }

    [Fact]
    public void Every_level_is_a_bonus_level_with_step_one_played_in_order_then_at_random()
    {
        var f = new Fixture();
        var played = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            played.Add(f.Load(step: 1));
            f.Manager.RecordWonLevel();
        }
        Assert.Equal(new[] { "B0", "B1", "B2" }, played);
        // The three boss levels have been played in order, so the fourth is a draw and only its
        // list can be checked.
        Assert.StartsWith("B", f.Load(step: 1));
    }

    [Fact]
    public void Spawned_copy_sits_at_the_stored_position_without_rotation()
    {
        var f = new Fixture();
        f.Store.SetInt("LevelIndex", 3);
        f.Load();
        var t = f.Manager.Level!.Transform;
        // The template for L3 stands at x = 3 with a turn of one radian, so the copy must take
        // over the position and drop the rotation.
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
        Assert.Equal(Quaternion.Identity, t.Rotation);
    }

    [Fact]
    public void Random_re_pick_with_two_levels_always_takes_the_other()
    {
        for (int seed = 0; seed < 10; seed++)
        {
            var f = new Fixture();
            f.Store.SetInt("Level", 10);
            f.Store.SetInt("LevelIndex", 8);
            // A random index of 8 leaves L8 and L9 to draw from. L8 is the one being played, so L9
            // must come out for every seed.
            f.Load(seed, bonus: false, randomIndex: 8);
            f.Manager.SaveLevel();
            Assert.Equal(9, f.Get("LevelIndex", 0));
        }
    }

    [Fact]
    [ExpectsLoggedErrors("preference \"0_loop\" = 2 is outside")]
    public void Repeat_count_is_raised_once_per_loop_of_a_random_level()
    {
        var f = new Fixture();
        f.Load();
        var level = f.Manager.Level!;
        Assert.Equal(1, level.Data.RepeatCount);
        Assert.False(level.Data.CountedLoop);
        // The first call raises the stored count from 1 to 2 and sets the loop mark. Both keys
        // begin with the level's index, here 0.
        level.IncreaseRepeatCount();
        Assert.Equal(2, f.Get("0_Normal_level", 1));
        Assert.Equal(1, f.Get("0_loop", 0));

        // A loss and replay: the reloaded level reads the mark and does not count again.
        f.Load();
        Assert.True(f.Manager.Level!.Data.CountedLoop);
        f.Manager.Level.IncreaseRepeatCount();
        Assert.Equal(2, f.Get("0_Normal_level", 1));

        // A loop mark holding 2 counts as clear.
        f.Store.SetInt("0_loop", 2);
        // The mark allows only 0 and 1, so loading logs the expected error and goes on as if the
        // mark were not set.
        f.Load();
        Assert.False(f.Manager.Level!.Data.CountedLoop);
    }

    /// <summary>Values a hand-edited or damaged file may hold, with what they are repaired to.</summary>
    public static TheoryData<string, int, int, int, string> OutOfRange => new()
    {
        // key, stored value, session, ground (0 grass, 1 sand), the level that spawns
        { "LevelIndex", 10, 0, 0, "L0" },
        { "LevelIndex", -3, 0, 0, "L0" },
        { "LevelIndex", int.MaxValue, 0, 0, "L0" },
        { "SandRandom", 9, 13, 1, "S0" },
        { "GroundRandom", -1, 13, 0, "G0" },
        { "Session", -5, 0, 0, "L0" },
        { "Session", int.MaxValue, 0, 0, "L0" },
        { "BonusLevelIndex", -1, 4, 0, "B0" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    [ExpectsLoggedErrors("is outside")]
    public void An_out_of_range_value_is_repaired_with_one_line_and_the_level_still_spawns(string key, int value, int session, int ground, string spawned)
    {
        var f = new Fixture();
        if (key != "Session") f.Store.SetInt("Session", session);
        f.Store.SetInt("Ground", ground);
        // The damaged value is written last, after the session and ground that lead the manager to
        // read it.
        f.Store.SetInt(key, value);

        Assert.Equal(spawned, f.Load());

        var line = Assert.Single(f.Host.FirstErrors);
        Assert.Contains($"\"{key}\" = {value}", line);
        // The damaged value is also the default here, so the check fails if the key was merely
        // removed; a repaired value has to be stored.
        Assert.NotEqual(value, f.Get(key, value));
        // The second load has a new host with its own error list, and an empty list shows that the
        // repair was saved and is not made again.
        f.Load();
        Assert.Empty(f.Host.FirstErrors);
    }

    [Fact]
    public void Empty_level_list_spawns_nothing()
    {
        var host = new HeadlessHost();
        var manager = host.Scenes.Active.CreateObject("m").AddComponent<LevelManager>();
        host.Step(1);
        Assert.Null(manager.Level);
        // The one root is the manager's own object, so nothing was spawned beside it.
        Assert.Single(host.Scenes.Active.Roots);
    }
}
