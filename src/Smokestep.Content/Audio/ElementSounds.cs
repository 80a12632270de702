/*
 * Mixes three one-shot effects, each from two or three overlapping notes. A public design lists
 * start times in seconds beside its notes, some shaped by the noise and tone helpers and some
 * written out, and Place adds them to one buffer through the Synth it was given. Volumes matter as
 * a balance between layers, since SoundLibrary.Render later scales the whole buffer to its kind's
 * loudness.
 */
using Smokestep.Engine.Audio;

namespace Smokestep.Content.Audio;

/// <summary>The falls of the runner and the heavy, and the burst of a bomber's bomb: one short design per event.</summary>
internal static class ElementSounds
{
    /// <summary>
    /// The buffer's length is set by hand, not worked out from the notes, so a later or longer note
    /// may need a larger value.
    /// </summary>
    private static float[] Place(Synth s, float seconds, params (float At, Note Note)[] notes)
    {
        var b = Synth.Buffer(seconds);
        foreach (var (at, note) in notes) s.Add(b, at, note);
        return b;
    }

    /// <summary>
    /// All times but the attack scale with seconds: 0.7 gives a Release of 0.42.
    /// </summary>
    private static Note Noise(float cutoff, float endCutoff, float seconds, float volume, FilterKind filter = FilterKind.LowPass) => new()
    {
        Wave = Wave.Noise, Seconds = seconds * 0.3f, Attack = 0.003f, Decay = seconds * 0.3f, Sustain = 0.4f, Release = seconds * 0.6f,
        Filter = filter, Cutoff = cutoff, EndCutoff = endCutoff, Resonance = 0.3f, Volume = volume,
    };

    private static Note Tone(Wave wave, float from, float to, float seconds, float volume) => new()
    {
        Wave = wave, Frequency = from, EndFrequency = to, Seconds = seconds * 0.3f, Attack = 0.004f, Decay = seconds * 0.3f, Sustain = 0.5f, Release = seconds * 0.6f, Volume = volume,
    };

    public static float[] RunnerDeath(Synth s) => Place(s, 0.35f,
        (0f, new Note { Wave = Wave.Square, Frequency = 420f, EndFrequency = 180f, Seconds = 0.08f, Release = 0.12f, Filter = FilterKind.LowPass, Cutoff = 1800f, EndCutoff = 600f, Volume = 0.45f, Duty = 0.3f }),
        (0f, Tone(Wave.Sine, 200f, 80f, 0.2f, 0.6f)));

    /// <summary>
    /// The saw sounds alone for 0.12 s before the other two layers join.
    /// </summary>
    public static float[] HeavyDeath(Synth s) => Place(s, 0.8f,
        (0f, new Note { Wave = Wave.Saw, Frequency = 320f, EndFrequency = 140f, Seconds = 0.2f, Release = 0.3f, Filter = FilterKind.LowPass, Cutoff = 2200f, EndCutoff = 700f, Volume = 0.55f }),
        (0.12f, Noise(2400f, 600f, 0.3f, 0.6f, FilterKind.BandPass)), (0.12f, Tone(Wave.Triangle, 260f, 150f, 0.35f, 0.4f)));

    public static float[] BombBlast(Synth s) => Place(s, 0.9f,
        (0f, Noise(1400f, 150f, 0.7f, 0.9f)), (0f, Tone(Wave.Sine, 140f, 40f, 0.55f, 0.9f)));
}
