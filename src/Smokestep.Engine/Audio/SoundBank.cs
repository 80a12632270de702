using System.Collections.Concurrent;

namespace Smokestep.Engine.Audio;

/// <summary>How a sound takes part in the mix besides its samples.</summary>
public sealed record SoundTraits
{
    public static readonly SoundTraits Plain = new();

    /// <summary>How many copies may sound at once; a further start takes over the oldest copy.</summary>
    public int MaxVoices { get; init; } = 3;

    /// <summary>Each start plays at a rate drawn within this fraction of its own (0.03: ±3 %).</summary>
    public float PitchSpread { get; init; }

    /// <summary>Each start is this many dB softer at most, drawn at random, so a repeat is never the same.</summary>
    public float GainSpread { get; init; }

    /// <summary>A big event: the music steps back a few dB under it for a moment.</summary>
    public bool Ducks { get; init; }

    /// <summary>For a loop: the name of the loop it lies over, kept in step with it and raised by the music's intensity.</summary>
    public string? LayerOf { get; init; }
}

/// <summary>A rendered sound: mono samples at the mixer's rate, played once or looped.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, bool loops = false, int maxVoices = 3)
        : this(name, samples, loops, new SoundTraits { MaxVoices = maxVoices })
    {
    }

    public SoundClip(string name, float[] samples, bool loops, SoundTraits traits, IReadOnlyList<float[]>? variants = null)
    {
        if (samples.Length == 0) throw new ArgumentException($"Sound '{name}' has no samples.", nameof(samples));
        Name = name;
        Samples = samples;
        Loops = loops;
        Traits = traits;
        MaxVoices = Math.Max(1, traits.MaxVoices);
        var takes = new float[1 + (variants?.Count ?? 0)][];
        takes[0] = samples;
        for (int i = 1; i < takes.Length; i++)
        {
            takes[i] = variants![i - 1];
            if (takes[i].Length == 0) throw new ArgumentException($"A variant of sound '{name}' has no samples.", nameof(variants));
        }
        Takes = takes;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public bool Loops { get; }
    public SoundTraits Traits { get; }

    /// <summary>The recordings a start picks from: <see cref="Samples"/> first, then its variants.</summary>
    public float[][] Takes { get; }

    /// <summary>How many copies may sound at once; a further start takes over the oldest copy.</summary>
    public int MaxVoices { get; }

    public float Seconds => Samples.Length / (float)Mixer.SampleRate;
}

/// <summary>The sounds by name; filled from worker threads while the game already runs.</summary>
public sealed class SoundBank
{
    private readonly ConcurrentDictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, SoundClip> layers = new(StringComparer.Ordinal);

    public int Count => clips.Count;

    public void Add(SoundClip clip)
    {
        clips[clip.Name] = clip;
        if (clip.Traits.LayerOf is { } under) layers[under] = clip;
    }

    public bool TryGet(string name, out SoundClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>The layer that lies over the loop <paramref name="loop"/>, once it is rendered.</summary>
    public bool TryGetLayer(string loop, out SoundClip layer) => layers.TryGetValue(loop, out layer!);
}
