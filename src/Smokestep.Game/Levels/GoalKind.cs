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
