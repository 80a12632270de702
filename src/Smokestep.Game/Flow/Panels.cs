namespace Smokestep.Game.Flow;

/// <summary>The interface panels the panel manager switches.</summary>
public enum Panels
{
    HomePanel = 0,
    HudPanel = 1,
    LevelCompletePanel = 2,
    GameOverPanel = 3,
    ChestPanel = 4,
}
