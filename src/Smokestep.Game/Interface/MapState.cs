namespace Smokestep.Game.Interface;

/// <summary>How the map shows a level.</summary>
public enum MapState
{
    Locked,
    Next,
    Beaten,
}
