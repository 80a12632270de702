namespace Smokestep.Content.Levels;

/// <summary>What lies on a level's ground between its walls: flat marks that say where you are.</summary>
public enum GroundMarks { Meadow, Ripples, Leaves, Snow, Cinders }
