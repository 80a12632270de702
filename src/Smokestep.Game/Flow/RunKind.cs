namespace Smokestep.Game.Flow;

/// <summary>What kind of run is played, and so where its result counts.</summary>
public enum RunKind
{
    /// <summary>A fresh run; its best is <see cref="Progress.EndlessBest"/>.</summary>
    Endless = 1,
    /// <summary>The day's one scored attempt; its best is <see cref="Progress.DailyBest"/>.</summary>
    Daily = 2,
    /// <summary>The day's run again after its scored attempt: played alike, counted nowhere.</summary>
    Practice = 3,
    /// <summary>A run from a shared code: counted nowhere, as it may start at any difficulty.</summary>
    Shared = 4,
}
