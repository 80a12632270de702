namespace Smokestep.Game.Flow;

/// <summary>What one run came to, for the summary shown when it ends.</summary>
public sealed record RunSummary(RunKind Kind, int Seed, int StartDifficulty, int Levels, double Seconds, int Coins, int Kills, int Best, bool NewBest)
{
    public string Code => RunCode.Encode(Seed, StartDifficulty);
}
