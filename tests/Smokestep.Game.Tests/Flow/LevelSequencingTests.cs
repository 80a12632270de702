using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Flow;

public class LevelSequencingTests
{
    private sealed class Fixture
    {
        public readonly MemoryPreferenceStore Store = new();
        public HeadlessHost Host = null!;
        public LevelManager Manager = null!;
        public string Spawned = "";

        private static readonly string[] Fixed = Enumerable.Range(0, 10).Select(i => $"L{i}").ToArray();
        private static readonly string[] Bonus = { "B0", "B1", "B2" };
        private static readonly string[] Grass = { "G0", "G1", "G2" };
        private static readonly string[] Sand = { "S0", "S1", "S2" };

        /// <summary>A fresh scene load: a new manager spawns the level for the saved progress.</summary>
        public string Load(int seed = 1, int step = 5, bool bonus = true, int randomIndex = 0)
        {
            Host = new HeadlessHost(new HostServices { Preferences = Store, Seed = seed });
            int idx = 0;
            foreach (var name in Fixed.Concat(Bonus).Concat(Grass).Concat(Sand))
            {
                int index = idx++;
                Host.Resources.Register(new Template(name, root =>
                {
                    var level = root.AddComponent<Level>();
                    level.Data.Index = index;
                    level.Data.Type = name.StartsWith('B') ? LevelType.Boss : LevelType.Normal;
                })
                { Position = new Vector3(index, 0, 0), Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0) });
            }
            var obj = Host.Scenes.Active.CreateObject("managers");
            Manager = obj.AddComponent<LevelManager>();
            Manager.Levels.AddRange(Fixed);
            Manager.BonusLevels.AddRange(Bonus);
            Manager.GrassLevels.AddRange(Grass);
            Manager.SandLevels.AddRange(Sand);
            Manager.HasBonusLevel = bonus;
            Manager.BonusLevelStep = step;
            Manager.RandomIndex = randomIndex;
            Host.Step(1);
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
            Assert.Equal(s, f.Get("Session", 0));
            f.Manager.RecordWonLevel();
        }
        Assert.Equal(new[] { "L0", "L1", "L2", "L3", "B0", "L4", "L5", "L6", "L7", "B1", "L8", "L9" }, played.Take(12));
        // S = 12: a random re-pick from the fixed list, never the one just played (L9).
        Assert.StartsWith("L", played[12]);
        Assert.NotEqual("L9", played[12]);
        // S = 13: the first random level comes from the sand list, then grass; S = 14 is the third bonus level.
        Assert.StartsWith("S", played[13]);
        Assert.Equal("B2", played[14]);
        // 12 ordinary wins of 15.
        Assert.Equal(13, f.Get("Level", 1));
        Assert.Equal(3, f.Get("BonusLevelIndex", 0));
        Assert.Equal(15, f.Get("Session", 0));
        Assert.Equal(1, f.Get("LevelUp", 0));

        // The kind flips with every win, the bonus win at S = 14 included: S = 15 is sand again.
        Assert.StartsWith("S", f.Load(seed: 99));
    }

    [Fact]
    public void After_the_third_bonus_level_each_bonus_spawn_draws_anew()
    {
        var f = new Fixture();
        f.Store.SetInt("Session", 19);
        f.Store.SetInt("BonusLevelIndex", 3);
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 20; seed++) seen.Add(f.Load(seed));
        Assert.True(seen.IsSubsetOf(new[] { "B0", "B1", "B2" }));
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
        Assert.StartsWith("B", f.Load(step: 1));
    }

    [Fact]
    public void Spawned_copy_sits_at_the_stored_position_without_rotation()
    {
        var f = new Fixture();
        f.Store.SetInt("LevelIndex", 3);
        f.Load();
        var t = f.Manager.Level!.Transform;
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
        f.Store.SetInt(key, value);

        Assert.Equal(spawned, f.Load());

        var line = Assert.Single(f.Host.FirstErrors);
        Assert.Contains($"\"{key}\" = {value}", line);
        Assert.NotEqual(value, f.Get(key, value));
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
        Assert.Single(host.Scenes.Active.Roots);
    }
}
