using Smokestep.Engine.Storage;

namespace Smokestep.Game.Flow;

/// <summary>How fast frames may come.</summary>
public enum FrameLimit
{
    /// <summary>As fast as the display refreshes, in step with it.</summary>
    Display = 0,
    Sixty = 1,
    Off = 2,
}

/// <summary>How hard the camera shakes on hits.</summary>
public enum ScreenShake
{
    Off = 0,
    Low = 1,
    Full = 2,
}

/// <summary>
/// The player's settings, kept in the preference store beside the progress: every key with its
/// one default. They are not progress: a reset of progress keeps them.
/// </summary>
public static class Settings
{
    public static readonly FloatKey MasterVolume = new("MasterVolume", 0.8f);
    public static readonly FloatKey MusicVolume = new("MusicVolume", 0.6f);
    public static readonly FloatKey EffectsVolume = new("EffectsVolume", 0.9f);
    /// <summary>1: a borderless window over the whole display.</summary>
    public static readonly IntKey Fullscreen = new("Fullscreen", 0);
    /// <summary>1: 4x multisampling; read when the window opens.</summary>
    public static readonly IntKey AntiAliasing = new("AntiAliasing", 1);
    /// <summary>A <see cref="Flow.FrameLimit"/>.</summary>
    public static readonly IntKey FrameLimit = new("FrameLimit", (int)Flow.FrameLimit.Sixty);
    /// <summary>A <see cref="Flow.ScreenShake"/>.</summary>
    public static readonly IntKey ScreenShake = new("ScreenShake", (int)Flow.ScreenShake.Full);
    /// <summary>1: the aim line also changes shape (thicker, with marks) over an enemy, not only colour.</summary>
    public static readonly IntKey AimCue = new("AimCue", 1);

    /// <summary>Every settings key's name.</summary>
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        MasterVolume.Name, MusicVolume.Name, EffectsVolume.Name, Fullscreen.Name, AntiAliasing.Name,
        FrameLimit.Name, ScreenShake.Name, AimCue.Name,
    };

    /// <summary>The share of a shake's strength the player chose to keep.</summary>
    public static float ShakeScale => (Flow.ScreenShake)ScreenShake.Get() switch
    {
        Flow.ScreenShake.Off => 0f,
        Flow.ScreenShake.Low => 0.35f,
        _ => 1f,
    };

    /// <summary>A volume as stored, within 0 to 1; a value that is not a number gives the default.</summary>
    public static float Volume(FloatKey key, IPreferenceStore store)
    {
        float v = store.GetFloat(key.Name, key.Default);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : key.Default;
    }

    public static bool On(IntKey key, IPreferenceStore store) => store.GetInt(key.Name, key.Default) != 0;

    /// <summary>The stored frame limit; an unknown value gives the default.</summary>
    public static Flow.FrameLimit Limit(IPreferenceStore store)
    {
        var v = (Flow.FrameLimit)store.GetInt(FrameLimit.Name, FrameLimit.Default);
        return Enum.IsDefined(v) ? v : (Flow.FrameLimit)FrameLimit.Default;
    }
}
