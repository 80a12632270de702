namespace Smokestep.Game.Flow;

/// <summary>How hard the camera shakes on hits.</summary>
public enum ScreenShake
{
    Off = 0,
    Low = 1,
    Full = 2,
}
