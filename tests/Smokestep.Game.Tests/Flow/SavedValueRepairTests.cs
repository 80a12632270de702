/*
 * Starts the game with damaged or out-of-range preferences and checks that the bad value is
 * replaced in the store by its default and reported in one logged error. The bad value is passed
 * to GameRun, so it is in place before startup reads it. The last test needs no run and checks
 * which key names count as the game's own.
 */
using Smokestep.Game.Flow;
using Smokestep.Game.Tests.Interface;

namespace Smokestep.Game.Tests.Flow;

public class SavedValueRepairTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-4f)]
    [ExpectsLoggedErrors("preference \"HeightCount\"")]
    public void A_bad_aim_length_is_repaired_to_its_default_when_the_game_starts(float stored)
    {
        var run = new GameRun(store => store.SetFloat("HeightCount", stored));

        Assert.Equal(Progress.HeightCount.Default, run.Gm.Player!.RaycastReflection!.MaxLength);
        Assert.Equal(Progress.HeightCount.Default, run.Prefs.GetFloat("HeightCount", 0f));
        var line = Assert.Single(run.Log.Errors, e => e.Contains("\"HeightCount\""));
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
    }

    [Theory]
    [InlineData("Coin", -40, 0)]
    [InlineData("HealthCount", 0, 50)]
    [InlineData("Level", -2, 1)]
    [ExpectsLoggedErrors("is outside")]
    public void A_bad_stored_count_shows_as_its_default(string key, int stored, int repaired)
    {
        var run = new GameRun((key, stored));
        run.Host.Step(2);

        // The int.MinValue fallback keeps a missing key from passing as repaired, which matters
        // for Coin, whose default is 0.
        Assert.Equal(repaired, run.Prefs.GetInt(key, int.MinValue));
        Assert.Single(run.Log.Errors, e => e.Contains($"\"{key}\" = {stored}"));
    }

    /// <summary>
    /// Matching is case-sensitive and whole: "Coin" is known and "coin" is not, and "7_" lacks a
    /// counter name.
    /// </summary>
    [Theory]
    [InlineData("Coin", true)]
    [InlineData("skinOwed", true)]
    [InlineData("HeightCount", true)]
    [InlineData("MasterVolume", true)]
    [InlineData("AimCue", true)]
    [InlineData("7_Normal_level", true)]
    [InlineData("12_loop", true)]
    [InlineData("7_Normal_stars", true)]
    [InlineData("StarsEarned", true)]
    [InlineData("junk", false)]
    [InlineData("7_", false)]
    [InlineData("x7_loop", false)]
    [InlineData("coin", false)]
    public void The_game_knows_its_own_keys_and_the_levels_counters(string key, bool known)
    {
        Assert.Equal(known, Progress.IsGameKey(key));
    }
}
