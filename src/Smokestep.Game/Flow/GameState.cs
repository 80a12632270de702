namespace Smokestep.Game.Flow;

/// <summary>What the game is doing; every acting component polls it.</summary>
public enum GameState
{
    Start = 0,
    Play = 1,
    GameOver = 2,
    Completed = 3,
    /// <summary>A request to reload the scene; never stored.</summary>
    Replay = 4,
    /// <summary>Declared; nothing sets or tests it.</summary>
    Pause = 5,
}
