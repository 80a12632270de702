using System.Globalization;

namespace Smokestep.Game.Levels;

/// <summary>One goal of a level, and the star it stands for.</summary>
public readonly record struct Goal(GoalKind Kind, int Par = 0)
{
    public bool Met(LevelRun run) => run.Won && Kind switch
    {
        GoalKind.Win => true,
        GoalKind.Damage => run.Damage <= Par,
        GoalKind.Throws => run.EnemiesLeft == 0 && run.Throws <= Par,
        GoalKind.Time => run.Seconds <= Par,
        GoalKind.Coins => run.CoinsPicked >= run.CoinsTotal,
        _ => false,
    };

    /// <summary>What the goal asks, in a few words, for the panels.</summary>
    public string Text => Kind switch
    {
        GoalKind.Win => "WIN THE LEVEL",
        GoalKind.Damage when Par == 0 => "TAKE NO DAMAGE",
        GoalKind.Damage => string.Create(CultureInfo.InvariantCulture, $"LOSE AT MOST {Par} HEALTH"),
        GoalKind.Throws => string.Create(CultureInfo.InvariantCulture, $"ALL ENEMIES, {Par} THROWS OR FEWER"),
        GoalKind.Time => string.Create(CultureInfo.InvariantCulture, $"FINISH WITHIN {Par} S"),
        GoalKind.Coins => "PICK UP EVERY COIN",
        _ => "",
    };

    /// <summary>The goal in two or three words, for the home screen's row.</summary>
    public string Short => Kind switch
    {
        GoalKind.Win => "WIN",
        GoalKind.Damage when Par == 0 => "NO DAMAGE",
        GoalKind.Damage => string.Create(CultureInfo.InvariantCulture, $"MAX {Par} DAMAGE"),
        GoalKind.Throws => string.Create(CultureInfo.InvariantCulture, $"ALL IN {Par} THROWS"),
        GoalKind.Time => string.Create(CultureInfo.InvariantCulture, $"UNDER {Par} S"),
        GoalKind.Coins => "EVERY COIN",
        _ => "",
    };

    /// <summary>The goal in a word or two, for the home screen's row in a small window.</summary>
    public string Compact => Kind switch
    {
        GoalKind.Win => "WIN",
        GoalKind.Damage when Par == 0 => "NO HIT",
        GoalKind.Damage => string.Create(CultureInfo.InvariantCulture, $"{Par} DMG"),
        GoalKind.Throws => string.Create(CultureInfo.InvariantCulture, $"{Par} THROWS"),
        GoalKind.Time => string.Create(CultureInfo.InvariantCulture, $"<{Par} S"),
        GoalKind.Coins => "COINS",
        _ => "",
    };

    /// <summary>The three goals of a level without its own: win, every enemy down with no hit taken, and every coin.</summary>
    public static readonly Goal[] Default = [new(GoalKind.Win), new(GoalKind.Damage, 0), new(GoalKind.Coins)];

}
