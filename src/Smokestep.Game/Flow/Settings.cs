using Smokestep.Engine.Audio;
using Smokestep.Engine.Storage;

namespace Smokestep.Game.Flow;

/// <summary>
/// The player's settings, kept in the preference store beside the progress: every key with its
/// one default. They are not progress: a reset of progress keeps them.
/// </summary>
public static class Settings
{
    public static readonly FloatKey MasterVolume = new(AudioSettings.MasterVolumeKey, AudioSettings.DefaultMaster, 0f, 1f);
    public static readonly FloatKey MusicVolume = new(AudioSettings.MusicVolumeKey, AudioSettings.DefaultMusic, 0f, 1f);
    public static readonly FloatKey EffectsVolume = new(AudioSettings.EffectsVolumeKey, AudioSettings.DefaultEffects, 0f, 1f);
    /// <summary>1: the sound is off.</summary>
    public static readonly IntKey Muted = new(AudioSettings.MutedKey, 0, Max: 1);
    /// <summary>1: a borderless window over the whole display.</summary>
    public static readonly IntKey Fullscreen = new("Fullscreen", 0, Max: 1);
    /// <summary>1: 4x multisampling; read when the window opens.</summary>
    public static readonly IntKey AntiAliasing = new("AntiAliasing", 1, Max: 1);
    /// <summary>A <see cref="Flow.FrameLimit"/>.</summary>
    public static readonly IntKey FrameLimit = new("FrameLimit", (int)Flow.FrameLimit.Sixty, Max: (int)Flow.FrameLimit.Off);
    /// <summary>A <see cref="Flow.ScreenShake"/>.</summary>
    public static readonly IntKey ScreenShake = new("ScreenShake", (int)Flow.ScreenShake.Full, Max: (int)Flow.ScreenShake.Full);
    /// <summary>1: the aim line also changes shape (thicker, with a mark) over an enemy, not only colour.</summary>
    public static readonly IntKey AimCue = new("AimCue", 1, Max: 1);

    /// <summary>1: no flashes or shakes, a calmer camera that never cuts away from the ninja.</summary>
    public static readonly IntKey ReducedMotion = new("ReducedMotion", 0, Max: 1);
    /// <summary>1: the assist: twice the health and enemies a third slower; a run with it is marked where scores show.</summary>
    public static readonly IntKey Assist = new("Assist", 0, Max: 1);
    /// <summary>How large the interface's text is: 0 normal, 1 large, 2 largest.</summary>
    public static readonly IntKey TextSize = new("TextSize", 0, Max: 2);
    /// <summary>The colours of the cues: 0 standard, 1 blue and orange, 2 high contrast (both safe without red and green).</summary>
    public static readonly IntKey Colours = new("Colours", 0, Max: 2);

    /// <summary>Every settings key's name.</summary>
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        MasterVolume.Name, MusicVolume.Name, EffectsVolume.Name, Fullscreen.Name, AntiAliasing.Name,
        FrameLimit.Name, ScreenShake.Name, AimCue.Name, Muted.Name, ReducedMotion.Name, Assist.Name, TextSize.Name,
        Colours.Name,
    };

    public static bool ReducedMotionOn => ReducedMotion.Get() != 0;

    public static bool AssistOn => Assist.Get() != 0;

    /// <summary>The share of a shake's strength the player chose to keep.</summary>
    public static float ShakeScale => ReducedMotionOn ? 0f : (Flow.ScreenShake)ScreenShake.Get() switch
    {
        Flow.ScreenShake.Off => 0f,
        Flow.ScreenShake.Low => 0.35f,
        _ => 1f,
    };

    /// <summary>A stored value read straight from a store (before any host runs); out of its range it gives the default.</summary>
    public static int Read(IntKey key, IPreferenceStore store)
    {
        int v = store.GetInt(key.Name, key.Default);
        return v >= key.Min && v <= key.Max ? v : key.Default;
    }

    public static bool On(IntKey key, IPreferenceStore store) => Read(key, store) != 0;
}
