namespace Smokestep.Engine.Audio;

public enum Wave { Sine, Triangle, Saw, Square, Noise }

public enum FilterKind { None, LowPass, BandPass, HighPass }

/// <summary>
/// One sound event for the synthesiser: an oscillator gliding from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/>, shaped by an attack-decay-sustain-release envelope and an optional
/// resonant filter whose cutoff glides too.
/// </summary>
public sealed record Note
{
    public Wave Wave { get; init; } = Wave.Sine;
    public float Frequency { get; init; } = 440f;

    /// <summary>Where the pitch glides to (exponentially) over the note's whole length; 0 holds the pitch.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Seconds held before the release starts.</summary>
    public float Seconds { get; init; } = 0.2f;

    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.08f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.1f;
    public float Volume { get; init; } = 1f;

    /// <summary>Pulse width of the square wave, 0..1.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Vibrato depth in semitones, and its rate in hertz.</summary>
    public float Vibrato { get; init; }
    public float VibratoRate { get; init; } = 5f;

    public FilterKind Filter { get; init; }
    public float Cutoff { get; init; } = 2000f;

    /// <summary>Where the cutoff glides to over the note's length; 0 holds it.</summary>
    public float EndCutoff { get; init; }

    /// <summary>Filter resonance: 0 is flat, near 1 rings.</summary>
    public float Resonance { get; init; } = 0.2f;

    public float Length => Seconds + Release;

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}

/// <summary>
/// A small synthesiser rendering mono buffers at the mixer's rate. Every random choice (the noise
/// too) comes from its seed, so a sound rendered twice is the same, sample for sample.
/// </summary>
public sealed class Synth
{
    private uint state;

    public Synth(int seed) => state = (uint)seed * 2654435761u | 1u;

    /// <summary>Which take of a sound is being rendered (0 for the first), for designs that vary their takes.</summary>
    public int Variant { get; init; }

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Mixer.SampleRate));

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    /// <summary>A random float in [-1, 1).</summary>
    public float NextFloat()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>A random float in [min, max).</summary>
    public float Range(float min, float max) => min + (NextFloat() + 1f) * 0.5f * (max - min);

    /// <summary>Adds a note into the buffer starting at <paramref name="at"/> seconds; with <paramref name="wrap"/> its tail runs on at the buffer's start (for loops).</summary>
    public void Add(float[] into, float at, Note note, bool wrap = false)
    {
        int start = (int)MathF.Round(at * Mixer.SampleRate);
        int count = Samples(note.Length);
        float sr = Mixer.SampleRate;
        float f0 = note.Frequency, f1 = note.EndFrequency > 0f ? note.EndFrequency : f0;
        float c0 = note.Cutoff, c1 = note.EndCutoff > 0f ? note.EndCutoff : c0;
        float damp = 2f * (1f - Math.Clamp(note.Resonance, 0f, 0.97f));
        float g = 0f;
        double phase = 0;
        float s1 = 0f, s2 = 0f, prevNoise = 0f;
        for (int n = 0; n < count; n++)
        {
            int index = start + n;
            if (wrap) index %= into.Length;
            else if (index >= into.Length) break;
            if (index < 0) continue;

            float t = n / sr;
            float k = n / (float)count;
            float freq = f1 == f0 ? f0 : f0 * MathF.Pow(f1 / f0, k);
            if (note.Vibrato != 0f) freq *= MathF.Pow(2f, note.Vibrato / 12f * MathF.Sin(2f * MathF.PI * note.VibratoRate * t));
            float dt = freq / sr;
            float x = Oscillator(note, (float)phase, dt, ref prevNoise);
            phase += dt;
            if (phase >= 1.0) phase -= Math.Floor(phase);

            if (note.Filter != FilterKind.None)
            {
                // A trapezoidal state-variable filter: stable at any cutoff and resonance.
                if (n == 0 || c1 != c0) g = MathF.Tan(MathF.PI * Math.Min(c1 == c0 ? c0 : c0 * MathF.Pow(c1 / c0, k), sr * 0.45f) / sr);
                float a1 = 1f / (1f + g * (g + damp));
                float v3 = x - s2;
                float band = a1 * s1 + g * a1 * v3;
                float low = s2 + g * band;
                s1 = 2f * band - s1;
                s2 = 2f * low - s2;
                x = note.Filter switch { FilterKind.LowPass => low, FilterKind.BandPass => band, _ => x - damp * band - low };
            }
            into[index] += x * Envelope(note, t) * note.Volume;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = Peak(buffer);
        if (max <= 0f) return;
        float g = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float max = 0f;
        foreach (var x in buffer) max = Math.Max(max, Math.Abs(x));
        return max;
    }

    /// <summary>Soft saturation, for grit; keeps the signal inside -1..1.</summary>
    public static void Drive(float[] buffer, float amount)
    {
        float norm = MathF.Tanh(amount);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * amount) / norm;
    }

    private float Oscillator(Note note, float phase, float dt, ref float prevNoise)
    {
        switch (note.Wave)
        {
            case Wave.Sine: return MathF.Sin(2f * MathF.PI * phase);
            case Wave.Triangle: return 4f * MathF.Abs(phase - 0.5f) - 1f;
            case Wave.Saw: return 2f * phase - 1f - Blep(phase, dt);
            case Wave.Square:
            {
                float duty = Math.Clamp(note.Duty, 0.05f, 0.95f);
                float x = phase < duty ? 1f : -1f;
                float shifted = phase - duty;
                if (shifted < 0f) shifted += 1f;
                return x + Blep(phase, dt) - Blep(shifted, dt);
            }
            default:
            {
                // Fresh noise each sample, lightly smoothed so the highest hiss is not harsh.
                float n = NextFloat();
                prevNoise = prevNoise * 0.3f + n * 0.7f;
                return prevNoise;
            }
        }
    }

    // Rounds the step of a saw or square over one sample each side, so high notes do not alias.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    private static float Envelope(Note note, float t)
    {
        float a = Math.Max(note.Attack, 0.001f);
        float held;
        if (t < a) held = t / a;
        else if (t < a + note.Decay) held = 1f - (1f - note.Sustain) * (t - a) / Math.Max(note.Decay, 1e-4f);
        else held = note.Sustain;
        if (t <= note.Seconds) return held;
        float atRelease = note.Seconds < a ? note.Seconds / a
            : note.Seconds < a + note.Decay ? 1f - (1f - note.Sustain) * (note.Seconds - a) / Math.Max(note.Decay, 1e-4f)
            : note.Sustain;
        float r = Math.Max(note.Release, 0.001f);
        return atRelease * Math.Max(0f, 1f - (t - note.Seconds) / r);
    }
}

/// <summary>
/// Steps on a grid at a tempo, a loop long: notes placed on steps are rendered with their tails
/// wrapped to the start, so the loop joins without a click.
/// </summary>
public sealed class Sequencer
{
    private readonly Synth synth;
    private readonly float[] buffer;

    public Sequencer(Synth synth, float beatsPerMinute, int stepsPerBeat, int steps)
    {
        this.synth = synth;
        StepSeconds = 60f / beatsPerMinute / stepsPerBeat;
        Steps = steps;
        // Whole samples per step keep every loop exactly the grid's length.
        buffer = new float[Synth.Samples(StepSeconds) * steps];
        StepSeconds = buffer.Length / (float)steps / Mixer.SampleRate;
    }

    public float StepSeconds { get; }
    public int Steps { get; }

    public void Add(int step, Note note) => synth.Add(buffer, (step % Steps) * StepSeconds, note, wrap: true);

    /// <summary>Places <paramref name="note"/> on every step marked 'x' in <paramref name="pattern"/> (repeated to fill steps <paramref name="from"/> up to <paramref name="to"/>, the whole loop by default); '.' rests.</summary>
    public void Hits(string pattern, Note note, int from = 0, int to = -1)
    {
        if (to < 0) to = Steps;
        for (int s = from; s < to; s++)
            if (pattern[(s - from) % pattern.Length] == 'x') Add(s, note);
    }

    /// <summary>A line of notes (MIDI numbers, negative rests), one per <paramref name="stepsPerNote"/> steps, repeated to fill steps <paramref name="from"/> up to <paramref name="to"/> (the whole loop by default).</summary>
    public void Line(int[] notes, int stepsPerNote, Func<float, float, Note> make, int from = 0, int to = -1)
    {
        if (to < 0) to = Steps;
        float hold = stepsPerNote * StepSeconds;
        for (int s = from, i = 0; s < to; s += stepsPerNote, i++)
        {
            int n = notes[i % notes.Length];
            if (n >= 0) Add(s, make(Note.Midi(n), hold));
        }
    }

    public float[] Render() => buffer;
}
