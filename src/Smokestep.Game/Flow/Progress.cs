using System.Globalization;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;

namespace Smokestep.Game.Flow;

/// <summary>
/// Every preference key the game reads or writes, with its type and its one default. Values
/// are read at the moment they are needed and written back at once after each change.
/// </summary>
public static partial class Progress
{
    /// <summary>Far beyond what upgrades reach; a longer aim line would only cost ray casts.</summary>
    public const float MaxAimLength = 100_000f;

    public static IPreferenceStore Store => Host.Current.Preferences;

    /// <summary>Saves every change made inside the scope in one write: the keys of one event land together or not at all.</summary>
    public static PreferenceBatch Batch() => Store.Batch();

    /// <summary>a + b kept inside [min, max] instead of wrapping round.</summary>
    public static int SaturatingAdd(int a, int b, int min = int.MinValue, int max = int.MaxValue) =>
        (int)Math.Clamp((long)a + b, min, max);

    internal static void Repair(string name, string value, double min, double max, string repaired) =>
        Host.Current.Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"preference \"{name}\" = {value} is outside {min}..{max}; repaired to {repaired}"));

    /// <summary>The coin total.</summary>
    public static readonly IntKey Coin = new("Coin", 0);
    public static readonly IntKey HealthCost = new("healthCost", 25);
    public static readonly IntKey HeightCost = new("heightCost", 30);
    public static readonly IntKey IncomeCost = new("incomeCost", 35);
    /// <summary>The player's maximum health after upgrades.</summary>
    public static readonly IntKey HealthCount = new("HealthCount", 50, Min: 1);
    /// <summary>The aim line's length budget after upgrades; the one float key.</summary>
    public static readonly FloatKey HeightCount = new("HeightCount", 10.0f, 1f, MaxAimLength);
    /// <summary>Coins paid per enemy killed.</summary>
    public static readonly IntKey IncomeCount = new("IncomeCount", 4);
    public static readonly IntKey SkinCost = new("skinCost", 1000);
    public static readonly IntKey ItemCost = new("itemCost", 1000);
    /// <summary>Levels won so far, bonus levels included.</summary>
    public static readonly IntKey Session = new("Session", 0, Max: int.MaxValue - 1);
    /// <summary>The level number shown on the HUD: 1 + ordinary levels won.</summary>
    public static readonly IntKey Level = new("Level", 1, Min: 1, Max: int.MaxValue - 1);
    /// <summary>Position in the fixed level list of the next ordinary level.</summary>
    public static readonly IntKey LevelIndex = new("LevelIndex", 0);
    public static readonly IntKey BonusLevelIndex = new("BonusLevelIndex", 0);
    public static readonly IntKey LevelUp = new("LevelUp", 0, Max: 1);
    /// <summary>Which list the next random level comes from: 0 grass, non-zero sand.</summary>
    public static readonly IntKey Ground = new("Ground", 0, Min: int.MinValue);
    public static readonly IntKey SandRandom = new("SandRandom", 0);
    public static readonly IntKey GroundRandom = new("GroundRandom", 0);
    /// <summary>The selected interface colour theme.</summary>
    public static readonly IntKey SkinIndex = new("SkinIndex", 0);
    /// <summary>Chest keys; only ever written (to 0 when the chest room closes).</summary>
    public static readonly IntKey Key = new("Key", 0);

    /// <summary>
    /// The skin (or item) index a purchase paid for and the skin files may not hold yet, or -1:
    /// written with the price, cleared once the skin files have it, handed over at the next start otherwise.
    /// </summary>
    public static readonly IntKey SkinOwed = new("skinOwed", -1, Min: -1);
    public static readonly IntKey ItemOwed = new("itemOwed", -1, Min: -1);

    /// <summary>Stars earned over every level (each goal met once counts once); never lowered.</summary>
    public static readonly IntKey StarsEarned = new("StarsEarned", 0);
    /// <summary>Stars spent (on the chest room's extra keys); the purse is earned less spent.</summary>
    public static readonly IntKey StarsSpent = new("StarsSpent", 0);

    /// <summary>Heroes the stars have unlocked so far: one each <see cref="StarsPerHero"/> stars earned.</summary>
    public static readonly IntKey StarHeroes = new("StarHeroes", 0);
    public const int StarsPerHero = 12;

    /// <summary>The stars there are to spend.</summary>
    public static int StarPurse => Math.Max(0, StarsEarned.Get() - StarsSpent.Get());

    /// <summary>The most levels won in one endless run.</summary>
    public static readonly IntKey EndlessBest = new("EndlessBest", 0);
    /// <summary>1: the endless best was made with the assist on.</summary>
    public static readonly IntKey EndlessBestAssist = new("EndlessBestAssist", 0, Max: 1);
    /// <summary>1: the daily best was made with the assist on.</summary>
    public static readonly IntKey DailyBestAssist = new("DailyBestAssist", 0, Max: 1);
    /// <summary>The most levels won in a day's scored daily run.</summary>
    public static readonly IntKey DailyBest = new("DailyBest", 0);
    /// <summary>The day number of the last scored daily run, and how many days in a row led to it.</summary>
    public static readonly IntKey DailyDay = new("DailyDay", 0);
    public static readonly IntKey DailyStreak = new("DailyStreak", 0);

    /// <summary>The run in play, saved with every win so a restart resumes it; kind 0 when none is.</summary>
    public static readonly IntKey RunKind = new("RunKind", 0, Max: 4);
    public static readonly IntKey RunSeed = new("RunSeed", 0, Min: int.MinValue);
    public static readonly IntKey RunStart = new("RunStart", 1, Min: 1, Max: EndlessRun.MaxDifficulty);
    public static readonly IntKey RunWins = new("RunWins", 0);
    public static readonly FloatKey RunSeconds = new("RunSeconds", 0f, 0f, float.MaxValue);
    public static readonly IntKey RunCoins = new("RunCoins", 0);
    public static readonly IntKey RunKills = new("RunKills", 0);

    /// <summary>
    /// Whether the game reads or writes this key: a key of <see cref="Progress"/> or
    /// <see cref="Settings"/>, or one of a level's own, named by its index ("7_loop",
    /// "7_Normal_level", "7_Normal_stars"). A preferences file grown past its bound keeps these
    /// and drops the others.
    /// </summary>
    public static bool IsGameKey(string key) => GameKeys.Value.Contains(key) || Bindings.IsKey(key) || LevelKey().IsMatch(key);

    private static readonly Lazy<HashSet<string>> GameKeys = new(() =>
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in typeof(Progress).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)) AddKey(names, field.GetValue(null));
        foreach (var field in typeof(Settings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)) AddKey(names, field.GetValue(null));
        return names;
    });

    private static void AddKey(HashSet<string> names, object? value)
    {
        if (value is IntKey i) names.Add(i.Name);
        else if (value is FloatKey f) names.Add(f.Name);
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^-?[0-9]+_[A-Za-z][A-Za-z0-9_]*$")]
    private static partial System.Text.RegularExpressions.Regex LevelKey();

    /// <summary>How many loops of random play have started a level, plus 1 ("7_Normal_level").</summary>
    public static IntKey RepeatCount(int levelIndex, string levelTypeName) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{levelIndex}_{levelTypeName}_level"), 1, Min: 1, Max: int.MaxValue - 1);

    /// <summary>1 once the current loop has been counted for a level index ("7_loop").</summary>
    public static IntKey LoopMark(int levelIndex) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{levelIndex}_loop"), 0, Max: 1);
}
