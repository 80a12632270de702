namespace Smokestep.Desktop;

/// <summary>How a frame's 3D scene was drawn, for the timings to keep it apart.</summary>
public enum FrameDrawing
{
    /// <summary>The game's own way.</summary>
    Game,

    /// <summary>The plain way the game is measured against.</summary>
    Plain,

    /// <summary>The floor: the game's last frame drawn again, instanced, with nothing stepped.</summary>
    Floor,

    /// <summary>Not to be counted: it may still carry the cost of a frame drawn the other way.</summary>
    Settling,
}
