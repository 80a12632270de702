namespace Smokestep.Game.Levels;

/// <summary>What one attempt at a level did, as its goals judge it.</summary>
public readonly record struct LevelRun(bool Won, int Damage, int Throws, double Seconds, int CoinsPicked, int CoinsTotal, int EnemiesLeft);
