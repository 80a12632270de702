/*
 * Covers how a run is scored against a level's goals and how the stars are kept. The Runs table
 * goes through LevelStars.Mask, which sets one bit per goal met, the first goal in the lowest bit,
 * and Count turns the mask into a number of stars. The storage test records masks through a new
 * host and preference store each time, so only what reached the file carries over.
 */
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Tests.Levels;

public class GoalsTests
{
    /// <summary>
    /// Limits are inclusive: 10 damage and 30 seconds still pass, 11 and 30.01 don't. Failing only
    /// the damage goal clears the middle bit, giving 0b101.
    /// </summary>
    private static readonly Goal[] DamageAndTime = [new(GoalKind.Win), new(GoalKind.Damage, 10), new(GoalKind.Time, 30)];
    /// <summary>
    /// The coin goal needs the full total, so 3 of 4 fails while 0 of 0 passes.
    /// </summary>
    private static readonly Goal[] ThrowsAndCoins = [new(GoalKind.Win), new(GoalKind.Throws, 6), new(GoalKind.Coins)];
    private static readonly Goal[] NoHitAndCoins = Goal.Default;

    /// <summary>Goals, a run (won, damage, throws, seconds, coins picked of total, enemies left), and the goals it meets.</summary>
    public static TheoryData<string, bool, int, int, double, int, int, int, int> Runs => new()
    {
        { "damage+time", true, 0, 20, 12.0, 0, 5, 0, 0b111 },
        { "damage+time", true, 10, 20, 30.0, 0, 5, 0, 0b111 },
        { "damage+time", true, 11, 20, 30.0, 0, 5, 0, 0b101 },
        { "damage+time", true, 5, 20, 30.01, 0, 5, 0, 0b011 },
        { "damage+time", true, 50, 3, 99.0, 5, 5, 0, 0b001 },
        { "damage+time", false, 0, 1, 2.0, 5, 5, 0, 0b000 },
        { "throws+coins", true, 0, 6, 9.0, 4, 4, 0, 0b111 },
        { "throws+coins", true, 0, 7, 9.0, 4, 4, 0, 0b101 },
        // Few throws count only with every enemy down.
        { "throws+coins", true, 0, 3, 9.0, 3, 4, 1, 0b001 },
        { "throws+coins", true, 0, 3, 9.0, 0, 0, 0, 0b111 },
        { "no hit+coins", true, 0, 9, 9.0, 2, 2, 0, 0b111 },
        { "no hit+coins", true, 1, 9, 9.0, 1, 2, 0, 0b001 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_meets_the_goals_its_damage_throws_time_and_coins_reach(string goals, bool won, int damage, int throws, double seconds, int picked, int total, int left, int met)
    {
        // Any other name falls through to the default goals.
        var list = goals switch { "damage+time" => DamageAndTime, "throws+coins" => ThrowsAndCoins, _ => NoHitAndCoins };
        var run = new LevelRun(won, damage, throws, seconds, picked, total, left);
        // A lost run scores 0 even when its damage and time are within the limits.
        Assert.Equal(met, LevelStars.Mask(list, run));
        Assert.Equal(System.Numerics.BitOperations.PopCount((uint)met), LevelStars.Count(LevelStars.Mask(list, run)));
    }

    [Fact]
    public void A_level_keeps_every_star_it_earned_across_replays_and_restarts()
    {
        var folder = Directory.CreateTempSubdirectory("stars-").FullName;
        try
        {
            string file = Path.Combine(folder, FilePreferenceStore.FileName);
            int Win(int mask)
            {
                // A fresh start of the game on the same folder, then the win's write.
                var host = new HeadlessHost(new HostServices { Preferences = new FilePreferenceStore(file, new RecordingLog()) });
                var level = host.Scenes.Active.CreateObject("level").AddComponent<Level>();
                level.Data.Index = 12;
                level.Data.Type = LevelType.Normal;
                // The batch is closed before the stars are read back.
                using (Progress.Batch()) LevelStars.Record(level, mask);
                return LevelStars.Of(12, LevelType.Normal);
            }
            Assert.Equal(2, Win(0b011));
            // A worse replay takes nothing back; a replay meeting the third goal adds it.
            Assert.Equal(2, Win(0b001));
            // The masks are merged: 0b011 with 0b101 gives 0b111, three stars, where overwriting
            // would leave two.
            Assert.Equal(3, Win(0b101));
            Assert.Equal(3, Win(0b001));
            // The stored value is the mask, 7, and not the star count.
            Assert.Equal(7, new FilePreferenceStore(file, new RecordingLog()).GetInt("12_Normal_stars", 0));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
