namespace Smokestep.Game.Flow;

/// <summary>The kind of a level template; the names are part of preference keys.</summary>
public enum LevelType
{
    Normal = 0,
    Boss = 1,
}
