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
    /// <summary>Play stands still behind the pause panel; the pause menu sets it and puts play back.</summary>
    Pause = 5,
}
