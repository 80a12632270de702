/*
 * Composes the background loops and the win and lose stings as float sample buffers. A loop
 * creates a Sequencer with its tempo and step count, adds pitched lines and drum patterns, and
 * calls Render last to get the samples. Pad, Pluck, Bass and Lead take a volume and return a
 * function that makes a note from a frequency and a hold time, so one line of note numbers can be
 * given any instrument. The stings call those same functions themselves and place the notes in a
 * fixed-length buffer by time in seconds.
 */
using Smokestep.Engine.Audio;

namespace Smokestep.Content.Audio;

/// <summary>The music loops (each a whole number of bars, tails wrapped so they join without a click) and the two stings.</summary>
internal static class MusicDesigns
{
    /// <summary>
    /// Stands for a silent step in the note lists. It is below the MIDI range of 0 to 127, so it
    /// cannot be confused with a pitch.
    /// </summary>
    private const int R = -1;

    /// <summary>
    /// The drum properties build a new note on each read, so a tune can adjust one using a with
    /// expression without affecting the other tunes.
    /// </summary>
    private static Note Kick => new() { Wave = Wave.Sine, Frequency = 150f, EndFrequency = 42f, Seconds = 0.02f, Attack = 0.001f, Decay = 0.08f, Sustain = 0.4f, Release = 0.14f };
    private static Note Snare => new() { Wave = Wave.Noise, Seconds = 0.02f, Attack = 0.001f, Decay = 0.05f, Sustain = 0.3f, Release = 0.12f, Filter = FilterKind.BandPass, Cutoff = 1900f, Resonance = 0.3f, Volume = 0.7f };
    private static Note Hat => new() { Wave = Wave.Noise, Seconds = 0.005f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.2f, Release = 0.03f, Filter = FilterKind.HighPass, Cutoff = 7000f, Volume = 0.25f };
    private static Note Tom(float f) => new() { Wave = Wave.Sine, Frequency = f, EndFrequency = f * 0.6f, Seconds = 0.03f, Attack = 0.002f, Decay = 0.1f, Sustain = 0.4f, Release = 0.25f };

    /// <summary>
    /// Seconds plus Release come to 1.2 times the hold, so each chord is still fading as the next
    /// one swells in and the pad has no gaps.
    /// </summary>
    private static Func<float, float, Note> Pad(float volume) => (f, hold) => new Note
    {
        Wave = Wave.Saw, Frequency = f, Seconds = hold * 0.8f, Attack = hold * 0.3f, Decay = hold * 0.2f, Sustain = 0.8f, Release = hold * 0.4f,
        Filter = FilterKind.LowPass, Cutoff = 900f, Resonance = 0.1f, Vibrato = 0.08f, VibratoRate = 4.5f, Volume = volume,
    };

    /// <summary>
    /// The release follows the hold but never drops below 0.15 s, so quick notes still ring. A
    /// triangle is soft enough to go unfiltered; other waves pass through the 2500 Hz low-pass.
    /// </summary>
    private static Func<float, float, Note> Pluck(float volume, Wave wave = Wave.Triangle) => (f, hold) => new Note
    {
        Wave = wave, Frequency = f, Seconds = 0.01f, Attack = 0.003f, Decay = 0.12f, Sustain = 0.3f, Release = Math.Max(0.15f, hold), Volume = volume,
        Filter = wave == Wave.Triangle ? FilterKind.None : FilterKind.LowPass, Cutoff = 2500f,
    };

    /// <summary>
    /// The release is a fixed 0.06 s after 0.7 of the hold, so notes held longer than 0.2 s leave a
    /// small gap that keeps the bass line distinct.
    /// </summary>
    private static Func<float, float, Note> Bass(float volume, Wave wave = Wave.Triangle) => (f, hold) => new Note
    {
        Wave = wave, Frequency = f, Seconds = hold * 0.7f, Attack = 0.005f, Decay = 0.1f, Sustain = 0.7f, Release = 0.06f,
        Filter = FilterKind.LowPass, Cutoff = 600f, Resonance = 0.3f, Volume = volume,
    };

    private static Func<float, float, Note> Lead(float volume) => (f, hold) => new Note
    {
        Wave = Wave.Square, Frequency = f, Seconds = hold * 0.75f, Attack = 0.01f, Decay = 0.08f, Sustain = 0.6f, Release = 0.08f,
        Duty = 0.3f, Vibrato = 0.15f, VibratoRate = 5.5f, Filter = FilterKind.LowPass, Cutoff = 2200f, Volume = volume,
    };

    // A calm loop: a pad under a pentatonic pluck, Am F C G.
    public static float[] Home(Synth s)
    {
        var q = new Sequencer(s, 88f, 4, 64);
        // This line and the next two are the voices of one chord, read downwards: 57, 60, 64 is
        // Am, then F, C and G. Notes times steps must fill the loop, here 4 * 16 = 64, and
        // changing a chord means editing all three.
        q.Line([57, 53, 48, 55], 16, Pad(0.16f));
        q.Line([60, 57, 55, 59], 16, Pad(0.12f));
        q.Line([64, 60, 64, 62], 16, Pad(0.12f));
        q.Line([69, 72, 76, 72, 65, 69, 72, 69, 67, 72, 76, 79, 67, 71, 74, 71], 4, Pluck(0.22f));
        q.Line([R, R, 81, R, R, 84, R, R, R, 79, R, R, 81, R, 79, 76], 4, Pluck(0.1f, Wave.Sine));
        q.Line([45, R, 45, R, 41, R, 41, R, 36, R, 36, R, 43, R, 43, R], 4, Bass(0.3f, Wave.Sine));
        q.Hits("........x.......", Hat);
        return q.Render();
    }

    // Play: drums, a driving bass and a lead over Am G F E.
    public static float[] Play(Synth s)
    {
        var q = new Sequencer(s, 124f, 4, 128);
        q.Hits("x.....x.x.......x.....x...x.....", Kick with { Volume = 0.9f });
        q.Hits("....x.......x.......x.......x..x", Snare);
        q.Hits("x.x.x.x.x.x.x.xx", Hat);
        // Eight bass notes cover each 32-step chord. The 44 near the end is G sharp, the major
        // third of E, which pulls the harmony back to Am when the loop restarts; the lead's 68
        // does the same.
        q.Line([45, 45, 57, 45, 45, 57, 45, 52, 43, 43, 55, 43, 43, 55, 43, 50,
                41, 41, 53, 41, 41, 53, 41, 48, 40, 40, 52, 40, 44, 47, 52, 56], 4, Bass(0.4f, Wave.Saw));
        q.Line([69, R, 72, 74, 76, R, 74, 72, 71, R, 67, R, 74, 72, 71, 67,
                69, R, 72, 69, 65, R, 69, 72, 68, R, 71, R, 76, R, R, R], 4, Lead(0.16f));
        // The pads hold only the root and fifth of each chord, leaving the third to the bass and
        // lead.
        q.Line([57, 55, 53, 52], 32, Pad(0.09f));
        q.Line([64, 62, 60, 59], 32, Pad(0.07f));
        return q.Render();
    }

    // Boss fights: heavy drums and toms, a low pulsing bass and a half-step motif.
    public static float[] Boss(Synth s)
    {
        var q = new Sequencer(s, 140f, 4, 128);
        q.Hits("x..x..x.x..x..x.", Kick with { Volume = 1f });
        q.Hits("....x.......x..x", Snare with { Volume = 0.8f });
        q.Hits("..............................x.x.x.x...............xxxx", Tom(180f) with { Volume = 0.5f });
        q.Hits("xxxxxxxxxxxxxxxx", Hat with { Volume = 0.15f });
        // The bass moves between 33 and 34, the lead between 69 and 70 and the pad between 57 and
        // 58, so the same half step runs through each pitched part.
        q.Line([33, 33, 45, 33, 34, 34, 46, 34], 2, Bass(0.38f, Wave.Saw));
        q.Line([69, 70, R, 69, 67, R, 65, 64, 69, 70, R, 72, 70, R, 69, R], 8, Lead(0.14f));
        q.Line([57, 58], 64, Pad(0.1f));
        return q.Render();
    }

    // The chest room: bright mallets over C Am F G and a light shaker.
    public static float[] Chest(Synth s)
    {
        var q = new Sequencer(s, 104f, 4, 64);
        q.Line([72, 76, 79, 76, 69, 72, 76, 72, 65, 69, 72, 69, 67, 71, 74, 79], 4, Pluck(0.24f));
        q.Line([84, R, 83, 79, 81, R, 79, 76, 77, R, 76, 72, 74, R, 79, R], 4, Pluck(0.12f, Wave.Sine));
        // One root per chord, 16 steps each, doubled an octave higher by the pad line below; edit
        // the two together.
        q.Line([48, 45, 41, 43], 16, Bass(0.3f, Wave.Sine));
        q.Line([60, 57, 53, 55], 16, Pad(0.08f));
        q.Hits("..x...x...x...xx", Hat with { Volume = 0.18f });
        return q.Render();
    }

    public static float[] Win(Synth s)
    {
        var b = Synth.Buffer(2.2f);
        int[] up = [60, 64, 67, 72];
        for (int i = 0; i < up.Length; i++) s.Add(b, i * 0.12f, Pluck(0.3f, Wave.Square)(Note.Midi(up[i]), 0.3f));
        // The chord enters just after the four-note run. Pad's own attack would be 0.36 s at this
        // hold, too slow for a final hit, so it is cut to 0.02 and the filter opened. It ends at
        // 0.5 + 0.96 + 0.48 = 1.94 s, within the 2.2 s buffer.
        foreach (var n in new[] { 72, 76, 79, 84 }) s.Add(b, 0.5f, Pad(0.15f)(Note.Midi(n), 1.2f) with { Attack = 0.02f, Filter = FilterKind.LowPass, Cutoff = 2500f });
        s.Add(b, 0.5f, Kick);
        return b;
    }

    public static float[] Lose(Synth s)
    {
        var b = Synth.Buffer(2.2f);
        int[] down = [64, 62, 60, 57];
        for (int i = 0; i < down.Length; i++) s.Add(b, i * 0.22f, Lead(0.22f)(Note.Midi(down[i]), 0.2f));
        // 0.88 is 4 * 0.22, one step after the last falling note, so this A minor chord arrives on
        // the beat. It keeps the slow pad attack and ends at 2.08 s.
        foreach (var n in new[] { 45, 52, 57, 60 }) s.Add(b, 0.88f, Pad(0.14f)(Note.Midi(n), 1f));
        return b;
    }
}
