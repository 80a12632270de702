using System.Globalization;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Levels;

/// <summary>What a goal asks of a won attempt.</summary>
public enum GoalKind
{
    /// <summary>Win the level: the first star of every level.</summary>
    Win,
    /// <summary>Lose at most the par in health.</summary>
    Damage,
    /// <summary>Every enemy down, with at most the par in throws.</summary>
    Throws,
    /// <summary>Reach the finish within the par in seconds of play.</summary>
    Time,
    /// <summary>Pick up every coin of the level.</summary>
    Coins,
}

/// <summary>What one attempt at a level did, as its goals judge it.</summary>
public readonly record struct LevelRun(bool Won, int Damage, int Throws, double Seconds, int CoinsPicked, int CoinsTotal, int EnemiesLeft);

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

/// <summary>
/// The stars saved per level: which of its goals have been met in a won attempt, one bit a
/// goal, so a replay never takes a star back. A replay pays at most the coins of the level's
/// first clear, which is saved beside its stars.
/// </summary>
public static class LevelStars
{
    public const int Most = 3;

    /// <summary>The goals a level has met ("7_Normal_stars"): bit i for goal i.</summary>
    public static IntKey Met(int index, LevelType type) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{index}_{type}_stars"), 0, Max: (1 << Most) - 1);

    /// <summary>The coins its first clear paid ("7_Normal_paid"); -1 before a clear was recorded.</summary>
    public static IntKey FirstPaid(int index, LevelType type) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{index}_{type}_paid"), -1, Min: -1);

    /// <summary>The goals a run met, one bit a goal.</summary>
    public static int Mask(IReadOnlyList<Goal> goals, LevelRun run)
    {
        int mask = 0;
        for (int i = 0; i < goals.Count && i < Most; i++)
            if (goals[i].Met(run)) mask |= 1 << i;
        return mask;
    }

    public static int Count(int mask) => System.Numerics.BitOperations.PopCount((uint)mask & ((1u << Most) - 1));

    /// <summary>The stars a level holds.</summary>
    public static int Of(int index, LevelType type) => Count(Met(index, type).Get());

    /// <summary>Adds a won run's goals to the level's; the caller holds the win's batch, so they land with it. Returns the level's mask.</summary>
    public static int Record(Level level, int mask)
    {
        var key = Met(level.Data.Index, level.Data.Type);
        int old = key.Get();
        int best = old | (mask & ((1 << Most) - 1));
        key.Set(best);
        if (best != old) Progress.StarsEarned.Add(Count(best) - Count(old));
        return best;
    }
}
