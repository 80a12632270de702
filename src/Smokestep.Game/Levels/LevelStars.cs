using System.Globalization;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Levels;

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
