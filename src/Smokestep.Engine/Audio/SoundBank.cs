using System.Collections.Concurrent;

namespace Smokestep.Engine.Audio;

/// <summary>A rendered sound: mono samples at the mixer's rate, played once or looped.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, bool loops = false, int maxVoices = 3)
    {
        if (samples.Length == 0) throw new ArgumentException($"Sound '{name}' has no samples.", nameof(samples));
        Name = name;
        Samples = samples;
        Loops = loops;
        MaxVoices = Math.Max(1, maxVoices);
    }

    public string Name { get; }
    public float[] Samples { get; }
    public bool Loops { get; }

    /// <summary>How many copies may sound at once; a further start takes over the oldest copy.</summary>
    public int MaxVoices { get; }

    public float Seconds => Samples.Length / (float)Mixer.SampleRate;
}

/// <summary>The sounds by name; filled from worker threads while the game already runs.</summary>
public sealed class SoundBank
{
    private readonly ConcurrentDictionary<string, SoundClip> clips = new(StringComparer.Ordinal);

    public int Count => clips.Count;

    public void Add(SoundClip clip) => clips[clip.Name] = clip;

    public bool TryGet(string name, out SoundClip clip) => clips.TryGetValue(name, out clip!);
}
