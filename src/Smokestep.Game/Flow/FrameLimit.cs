namespace Smokestep.Game.Flow;

/// <summary>How fast frames may come.</summary>
public enum FrameLimit
{
    /// <summary>As fast as the display refreshes, in step with it.</summary>
    Display = 0,
    Sixty = 1,
    Off = 2,
}
