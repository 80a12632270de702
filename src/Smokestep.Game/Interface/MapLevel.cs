using Smokestep.Game.Flow;

namespace Smokestep.Game.Interface;

/// <summary>A level as the map shows it: its name, the keys of its stars, and whether it is a boss fight.</summary>
public readonly record struct MapLevel(string Name, int Index, LevelType Type, bool Boss);
