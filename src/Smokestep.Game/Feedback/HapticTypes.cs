namespace Smokestep.Game.Feedback;

/// <summary>The game's haptic kinds.</summary>
public enum HapticTypes
{
    LightImpact = 0,
    MediumImpact = 1,
    HeavyImpact = 2,
    Failure = 3,
    Success = 4,
}
