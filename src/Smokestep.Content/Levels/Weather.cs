namespace Smokestep.Content.Levels;

/// <summary>What falls or drifts through the air of a level.</summary>
public enum Weather { Pollen, Dust, Fireflies, Snowfall, Ash }
