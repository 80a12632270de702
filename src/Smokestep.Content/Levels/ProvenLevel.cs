namespace Smokestep.Content.Levels;

/// <summary>A generated level the bot has won: what a player of an endless run is offered.</summary>
public sealed record ProvenLevel(int Seed, int Difficulty, LevelFile File, int SeedsTried);
