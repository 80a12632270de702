using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;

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

/// <summary>The game's one front to the haptics player; plays without making callers wait.</summary>
public sealed class TapticManager : Component
{
    /// <summary>Plays <paramref name="type"/> <paramref name="count"/> times, waiting <paramref name="delay"/> s after each.</summary>
    public void Impact(HapticTypes type, float delay, int count)
    {
        if (Host.Haptics.IsSupported) StartRoutine(ImpactRoutine(type, delay, count));
    }

    /// <summary>The two composed patterns: five light taps for success, one failure buzz.</summary>
    public void ImpactPattern(HapticTypes type)
    {
        switch (type)
        {
            case HapticTypes.Success: Impact(HapticTypes.LightImpact, 0.1f, 5); break;
            case HapticTypes.Failure: Impact(HapticTypes.Failure, 0f, 1); break;
        }
    }

    public static HapticPattern PatternOf(HapticTypes type) => type switch
    {
        HapticTypes.MediumImpact => HapticPattern.MediumImpact,
        HapticTypes.HeavyImpact => HapticPattern.HeavyImpact,
        HapticTypes.Failure => HapticPattern.Failure,
        HapticTypes.Success => HapticPattern.Success,
        _ => HapticPattern.LightImpact,
    };

    private IEnumerator<Wait> ImpactRoutine(HapticTypes type, float delay, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Haptics.Play(PatternOf(type));
            yield return Wait.ForSeconds(delay);
        }
    }
}
