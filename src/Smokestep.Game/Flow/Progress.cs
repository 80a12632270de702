using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;

namespace Smokestep.Game.Flow;

/// <summary>An integer preference key with its one default.</summary>
public readonly record struct IntKey(string Name, int Default)
{
    public int Get() => Progress.Store.GetInt(Name, Default);
    public void Set(int value) => Progress.Store.SetInt(Name, value);
}

/// <summary>A float preference key with its one default.</summary>
public readonly record struct FloatKey(string Name, float Default)
{
    public float Get() => Progress.Store.GetFloat(Name, Default);
    public void Set(float value) => Progress.Store.SetFloat(Name, value);
}

/// <summary>
/// Every preference key the game reads or writes, with its type and its one default. Values
/// are read at the moment they are needed and written back at once after each change.
/// </summary>
public static class Progress
{
    public static IPreferenceStore Store => Host.Current.Preferences;

    /// <summary>The coin total.</summary>
    public static readonly IntKey Coin = new("Coin", 0);
    public static readonly IntKey HealthCost = new("healthCost", 25);
    public static readonly IntKey HeightCost = new("heightCost", 30);
    public static readonly IntKey IncomeCost = new("incomeCost", 35);
    /// <summary>The player's maximum health after upgrades.</summary>
    public static readonly IntKey HealthCount = new("HealthCount", 50);
    /// <summary>The aim line's length budget after upgrades; the one float key.</summary>
    public static readonly FloatKey HeightCount = new("HeightCount", 10.0f);
    /// <summary>Coins paid per enemy killed.</summary>
    public static readonly IntKey IncomeCount = new("IncomeCount", 4);
    public static readonly IntKey SkinCost = new("skinCost", 1000);
    public static readonly IntKey ItemCost = new("itemCost", 1000);
    /// <summary>Levels won so far, bonus levels included.</summary>
    public static readonly IntKey Session = new("Session", 0);
    /// <summary>The level number shown on the HUD: 1 + ordinary levels won.</summary>
    public static readonly IntKey Level = new("Level", 1);
    /// <summary>Position in the fixed level list of the next ordinary level.</summary>
    public static readonly IntKey LevelIndex = new("LevelIndex", 0);
    public static readonly IntKey BonusLevelIndex = new("BonusLevelIndex", 0);
    public static readonly IntKey LevelUp = new("LevelUp", 0);
    /// <summary>Which list the next random level comes from: 0 grass, non-zero sand.</summary>
    public static readonly IntKey Ground = new("Ground", 0);
    public static readonly IntKey SandRandom = new("SandRandom", 0);
    public static readonly IntKey GroundRandom = new("GroundRandom", 0);
    /// <summary>The selected interface colour theme.</summary>
    public static readonly IntKey SkinIndex = new("SkinIndex", 0);
    /// <summary>Chest keys; only ever written (to 0 when the chest room closes).</summary>
    public static readonly IntKey Key = new("Key", 0);

    /// <summary>How many loops of random play have started a level, plus 1 ("7_Normal_level").</summary>
    public static IntKey RepeatCount(int levelIndex, string levelTypeName) =>
        new(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{levelIndex}_{levelTypeName}_level"), 1);

    /// <summary>1 once the current loop has been counted for a level index ("7_loop").</summary>
    public static IntKey LoopMark(int levelIndex) =>
        new(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{levelIndex}_loop"), 0);
}
