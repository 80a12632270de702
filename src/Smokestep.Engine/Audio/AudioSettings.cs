using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Audio;

/// <summary>The preference keys of the volumes and their defaults; the settings panel writes the same keys.</summary>
public static class AudioSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";

    /// <summary>1: the sound is off, whatever the volumes.</summary>
    public const string MutedKey = "Muted";

    // Set by the game's recorded output: effects near -18 LUFS in busy play, the music some 8 LU under them.
    public const float DefaultMaster = 0.8f;
    public const float DefaultMusic = 0.5f;
    public const float DefaultEffects = 0.9f;

    /// <summary>Sets the volumes and the mute from the store; a stored value out of range is clamped, one that is not a number gives the default.</summary>
    public static void Load(IPreferenceStore store, AudioControls controls)
    {
        controls.Master = Read(store, MasterVolumeKey, DefaultMaster);
        controls.MusicVolume = Read(store, MusicVolumeKey, DefaultMusic);
        controls.EffectsVolume = Read(store, EffectsVolumeKey, DefaultEffects);
        controls.Muted = store.GetInt(MutedKey, 0) == 1;
    }

    /// <summary>Stores the volumes as they are now.</summary>
    public static void Save(IPreferenceStore store, AudioControls controls)
    {
        store.SetFloat(MasterVolumeKey, controls.Master);
        store.SetFloat(MusicVolumeKey, controls.MusicVolume);
        store.SetFloat(EffectsVolumeKey, controls.EffectsVolume);
        store.SetInt(MutedKey, controls.Muted ? 1 : 0);
    }

    private static float Read(IPreferenceStore store, string key, float fallback)
    {
        float value = store.GetFloat(key, fallback);
        return float.IsFinite(value) ? value : fallback;
    }
}
