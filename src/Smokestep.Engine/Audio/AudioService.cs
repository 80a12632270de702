using System.Globalization;
using Smokestep.Engine.Services;

namespace Smokestep.Engine.Audio;

/// <summary>
/// Sound for a game: effects started by name, one music loop at a time (crossfaded), short stings
/// over it, and the volumes, mute and pause every implementation shares through <see cref="Controls"/>.
/// </summary>
public interface IAudioService
{
    const float DefaultFade = 1.2f;

    AudioControls Controls { get; }

    /// <summary>The music loop asked for last (it may still be fading in), or null.</summary>
    string? Music { get; }

    /// <summary>Starts an effect: volume 0..1, pan -1 (left) .. 1 (right), pitch as a playback rate.</summary>
    void Play(string name, float volume = 1f, float pan = 0f, float pitch = 1f);

    /// <summary>Starts an interface sound: in the middle, and heard while the game is paused (a pause menu's taps), not while the window is away.</summary>
    void PlayInterface(string name, float volume = 1f);

    /// <summary>Crossfades to a music loop; the loop already playing goes on; null fades the music out.</summary>
    void PlayMusic(string? name, float fadeSeconds = DefaultFade);

    /// <summary>Plays a short phrase once over the music, which ducks under it.</summary>
    void PlaySting(string name);

    /// <summary>How hard the moment is, 0..1: the loop's intensity layer rises to it over a second or two.</summary>
    void SetMusicIntensity(float level);
}

/// <summary>Why the sound is paused; the sound plays again only when no reason is left.</summary>
[Flags]
public enum AudioPause { None = 0, Flow = 1, Focus = 2 }

/// <summary>Volumes (0..1), mute and pause, read by the mixer on its own thread.</summary>
public sealed class AudioControls
{
    private volatile float master = 1f;
    private volatile float music = 1f;
    private volatile float effects = 1f;
    private volatile bool muted;
    private volatile int pauses;

    public float Master { get => master; set => master = Level(value); }
    public float MusicVolume { get => music; set => music = Level(value); }
    public float EffectsVolume { get => effects; set => effects = Level(value); }
    public bool Muted { get => muted; set => muted = value; }

    public bool Paused => pauses != 0;

    /// <summary>True while some reason other than the game's own pause holds the sound.</summary>
    public bool PausedBeyondFlow => (pauses & ~(int)AudioPause.Flow) != 0;

    public void Pause(AudioPause reason, bool paused)
    {
        int current, next;
        do
        {
            current = pauses;
            next = paused ? current | (int)reason : current & ~(int)reason;
        }
        while (Interlocked.CompareExchange(ref pauses, next, current) != current);
    }

    /// <summary>The gain a music voice gets: master times music, or 0 when muted.</summary>
    public float MusicGain => muted ? 0f : master * music;

    public float EffectsGain => muted ? 0f : master * effects;

    /// <summary>A volume from outside made safe: clamped to 0..1, and 0 for a value that is not a number.</summary>
    public static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}

/// <summary>No sound at all: a host without an audio device, or one run headless.</summary>
public sealed class SilentAudio : IAudioService
{
    public AudioControls Controls { get; } = new();
    public string? Music { get; private set; }
    public void Play(string name, float volume = 1f, float pan = 0f, float pitch = 1f) { }
    public void PlayInterface(string name, float volume = 1f) { }
    public void PlayMusic(string? name, float fadeSeconds = IAudioService.DefaultFade) => Music = name;
    public void PlaySting(string name) { }
    public void SetMusicIntensity(float level) { }
}

/// <summary>What kind of sound was started.</summary>
public enum AudioStartKind { Effect, Interface, Music, Sting }

/// <summary>One sound started, with the gain it would have been heard at after the volumes.</summary>
public readonly record struct AudioStart(AudioStartKind Kind, string? Name, float Volume, float Pan, float Pitch, float Gain);

/// <summary>Keeps every sound started, for tests; a paused service starts no effects, as the mixer does.</summary>
public sealed class RecordingAudio : IAudioService
{
    public AudioControls Controls { get; } = new();
    public string? Music { get; private set; }
    public List<AudioStart> Started { get; } = new();

    public void Play(string name, float volume = 1f, float pan = 0f, float pitch = 1f)
    {
        if (Controls.Paused) return;
        Started.Add(new AudioStart(AudioStartKind.Effect, name, volume, pan, pitch, Controls.EffectsGain * AudioControls.Level(volume)));
    }

    public void PlayInterface(string name, float volume = 1f)
    {
        if (Controls.PausedBeyondFlow) return;
        Started.Add(new AudioStart(AudioStartKind.Interface, name, volume, 0f, 1f, Controls.EffectsGain * AudioControls.Level(volume)));
    }

    public void PlayMusic(string? name, float fadeSeconds = IAudioService.DefaultFade)
    {
        if (name == Music) return;
        Music = name;
        Started.Add(new AudioStart(AudioStartKind.Music, name, 1f, 0f, 1f, Controls.MusicGain));
    }

    public void PlaySting(string name) => Started.Add(new AudioStart(AudioStartKind.Sting, name, 1f, 0f, 1f, Controls.MusicGain));

    /// <summary>The music's intensity asked for last, and the highest asked for.</summary>
    public float Intensity { get; private set; }
    public float HighestIntensity { get; private set; }

    public void SetMusicIntensity(float level)
    {
        Intensity = AudioControls.Level(level);
        HighestIntensity = Math.Max(HighestIntensity, Intensity);
    }

    /// <summary>The names of the effects and interface sounds started, in order.</summary>
    public List<string> Effects()
    {
        var names = new List<string>();
        foreach (var s in Started)
            if (s.Kind is AudioStartKind.Effect or AudioStartKind.Interface && s.Name != null) names.Add(s.Name);
        return names;
    }
}

/// <summary>Writes each sound started to the debug log (name, volume, pan), then passes it on.</summary>
public sealed class LoggingAudio : IAudioService
{
    private readonly IAudioService inner;
    private readonly ILog log;

    public LoggingAudio(IAudioService inner, ILog log)
    {
        this.inner = inner;
        this.log = log;
    }

    public AudioControls Controls => inner.Controls;
    public string? Music => inner.Music;

    public void Play(string name, float volume = 1f, float pan = 0f, float pitch = 1f)
    {
        log.Debug(string.Create(CultureInfo.InvariantCulture, $"sound {name} volume {volume:0.00} pan {MathF.Round(pan, 2) + 0f:0.00} pitch {pitch:0.00}"));
        inner.Play(name, volume, pan, pitch);
    }

    public void PlayInterface(string name, float volume = 1f)
    {
        log.Debug(string.Create(CultureInfo.InvariantCulture, $"sound {name} volume {volume:0.00} pan 0.00 pitch 1.00"));
        inner.PlayInterface(name, volume);
    }

    public void PlayMusic(string? name, float fadeSeconds = IAudioService.DefaultFade)
    {
        if (name != inner.Music) log.Debug($"music {name ?? "(none)"}");
        inner.PlayMusic(name, fadeSeconds);
    }

    public void PlaySting(string name)
    {
        log.Debug($"sting {name}");
        inner.PlaySting(name);
    }

    public void SetMusicIntensity(float level) => inner.SetMusicIntensity(level);
}
