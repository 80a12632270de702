/*
 * Composes the game's music as sample buffers, in two ways. A loop sets up a Sequencer with a
 * tempo and a step count, layers drum patterns and note lines on it, and calls Render last to get
 * the samples. A sting is not looped, so it fills a fixed-length buffer directly, placing notes at
 * times in seconds. Both draw on the same instruments: drum notes adjusted by with expressions,
 * and factories that fix a volume and return a function from frequency and hold time to a Note.
 * Lines that sound together must agree in steps, which is notes times steps per note.
 */
using Smokestep.Engine.Audio;

namespace Smokestep.Content.Audio;

/// <summary>The music loops (each a whole number of bars, tails wrapped so they join without a click) and the two stings.</summary>
internal static class MusicDesigns
{
    /// <summary>
    /// Stands in the note lists where no pitch is wanted; being negative, it lies outside the MIDI
    /// range of 0 to 127.
    /// </summary>
    private const int R = -1;

    /// <summary>
    /// The drums are built anew on each access, and a with expression changes a copy, so one loop's
    /// tweak can't reach another loop.
    /// </summary>
    private static Note Kick => new() { Wave = Wave.Sine, Frequency = 150f, EndFrequency = 42f, Seconds = 0.02f, Attack = 0.001f, Decay = 0.08f, Sustain = 0.4f, Release = 0.14f };
    private static Note Snare => new() { Wave = Wave.Noise, Seconds = 0.02f, Attack = 0.001f, Decay = 0.05f, Sustain = 0.3f, Release = 0.12f, Filter = FilterKind.BandPass, Cutoff = 1900f, Resonance = 0.3f, Volume = 0.7f };
    private static Note Hat => new() { Wave = Wave.Noise, Seconds = 0.005f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.2f, Release = 0.03f, Filter = FilterKind.HighPass, Cutoff = 7000f, Volume = 0.25f };
    /// <summary>
    /// The pitch falls to 60% of its start, so Tom(320f) ends at 192 Hz.
    /// </summary>
    private static Note Tom(float f) => new() { Wave = Wave.Sine, Frequency = f, EndFrequency = f * 0.6f, Seconds = 0.03f, Attack = 0.002f, Decay = 0.1f, Sustain = 0.4f, Release = 0.25f };

    /// <summary>
    /// The whole envelope scales with the hold, so long chords swell slowly: a hold of 2 s gives an
    /// attack of 0.6 s and a release of 0.8 s.
    /// </summary>
    private static Func<float, float, Note> Pad(float volume) => (f, hold) => new Note
    {
        Wave = Wave.Saw, Frequency = f, Seconds = hold * 0.8f, Attack = hold * 0.3f, Decay = hold * 0.2f, Sustain = 0.8f, Release = hold * 0.4f,
        Filter = FilterKind.LowPass, Cutoff = 900f, Resonance = 0.1f, Vibrato = 0.08f, VibratoRate = 4.5f, Volume = volume,
    };

    /// <summary>
    /// The release follows the hold but is kept to at least 0.15 s, so fast notes still ring. The
    /// default triangle goes unfiltered; any other wave, sine included, gets the low-pass at 2500
    /// Hz.
    /// </summary>
    private static Func<float, float, Note> Pluck(float volume, Wave wave = Wave.Triangle) => (f, hold) => new Note
    {
        Wave = wave, Frequency = f, Seconds = 0.01f, Attack = 0.003f, Decay = 0.12f, Sustain = 0.3f, Release = Math.Max(0.15f, hold), Volume = volume,
        Filter = wave == Wave.Triangle ? FilterKind.None : FilterKind.LowPass, Cutoff = 2500f,
    };

    /// <summary>
    /// Only Seconds follows the hold; the release stays at 0.06 s, which keeps repeated low notes
    /// apart at any tempo.
    /// </summary>
    private static Func<float, float, Note> Bass(float volume, Wave wave = Wave.Triangle) => (f, hold) => new Note
    {
        Wave = wave, Frequency = f, Seconds = hold * 0.7f, Attack = 0.005f, Decay = 0.1f, Sustain = 0.7f, Release = 0.06f,
        Filter = FilterKind.LowPass, Cutoff = 600f, Resonance = 0.3f, Volume = volume,
    };

    /// <summary>
    /// Attack, decay and release are fixed, so the start of a note sounds equally firm whether it
    /// is short or long.
    /// </summary>
    private static Func<float, float, Note> Lead(float volume) => (f, hold) => new Note
    {
        Wave = Wave.Square, Frequency = f, Seconds = hold * 0.75f, Attack = 0.01f, Decay = 0.08f, Sustain = 0.6f, Release = 0.08f,
        Duty = 0.3f, Vibrato = 0.15f, VibratoRate = 5.5f, Filter = FilterKind.LowPass, Cutoff = 2200f, Volume = volume,
    };

    // A calm loop: a pad under a pentatonic pluck, Am F C G.
    public static float[] Home(Synth s)
    {
        var q = new Sequencer(s, 88f, 4, 64);
        // The three pad lines are the voices of one chord, read down the columns: 57, 60, 64 is A
        // minor and 53, 57, 60 is F. Changing a chord means editing the same column in all three,
        // and the bass below.
        q.Line([57, 53, 48, 55], 16, Pad(0.16f));
        q.Line([60, 57, 55, 59], 16, Pad(0.12f));
        q.Line([64, 60, 64, 62], 16, Pad(0.12f));
        q.Line([69, 72, 76, 72, 65, 69, 72, 69, 67, 72, 76, 79, 67, 71, 74, 71], 4, Pluck(0.22f));
        q.Line([R, R, 81, R, R, 84, R, R, R, 79, R, R, 81, R, 79, 76], 4, Pluck(0.1f, Wave.Sine));
        // Four entries of 4 steps last as long as one 16-step pad chord, so the roots 45, 41, 36
        // and 43 change with the harmony.
        q.Line([45, R, 45, R, 41, R, 41, R, 36, R, 36, R, 43, R, 43, R], 4, Bass(0.3f, Wave.Sine));
        q.Hits("........x.......", Hat);
        return q.Render();
    }

    // Green Valley: drums, a driving bass and a lead over Am G F E; the second half answers the first an octave's turn higher.
    public static float[] Valley(Synth s)
    {
        var q = new Sequencer(s, 124f, 4, 256);
        q.Hits("x.....x.x.......x.....x...x.....", Kick with { Volume = 0.9f });
        q.Hits("....x.......x.......x.......x..x", Snare);
        q.Hits("x.x.x.x.x.x.x.xx", Hat);
        // Eight entries of 4 steps make 32 per chord, in time with the pads. The last four climb
        // 44, 47, 52, 56, an E major chord that pulls back to the opening A.
        q.Line([45, 45, 57, 45, 45, 57, 45, 52, 43, 43, 55, 43, 43, 55, 43, 50,
                41, 41, 53, 41, 41, 53, 41, 48, 40, 40, 52, 40, 44, 47, 52, 56], 4, Bass(0.4f, Wave.Saw));
        // The last two arguments bound the phrase: 32 entries of 4 steps fill exactly the 128 from
        // 0 to 128, and the answer takes 128 to 256.
        q.Line([69, R, 72, 74, 76, R, 74, 72, 71, R, 67, R, 74, 72, 71, 67,
                69, R, 72, 69, 65, R, 69, 72, 68, R, 71, R, 76, R, R, R], 4, Lead(0.16f), 0, 128);
        q.Line([76, R, 79, 76, 74, R, 72, 74, 71, R, 74, R, 79, 77, 74, 71,
                72, R, 76, 72, 69, R, 72, 76, 71, R, 68, R, 64, R, R, R], 4, Lead(0.15f), 128, 256);
        // The two pads move a fifth apart (57 and 64, 55 and 62) and leave the third out, so the
        // lead and bass decide between major and minor.
        q.Line([57, 55, 53, 52], 32, Pad(0.09f));
        q.Line([64, 62, 60, 59], 32, Pad(0.07f));
        return q.Render();
    }

    // Dune Road: a hand drum's pattern over a drone, a reedy lead in a scale with a raised step (E F G# A B C D).
    public static float[] Dunes(Synth s)
    {
        var q = new Sequencer(s, 112f, 4, 256);
        q.Hits("x.......x..x....x.......x.x.....", Kick with { Volume = 0.8f });
        q.Hits("..x.x.....x.x.x...x.x.....x.xx.x", Tom(320f) with { Volume = 0.35f });
        q.Hits("....x.......x...", Snare with { Volume = 0.5f });
        q.Hits("x.xxx.xxx.xxx.xx", Hat with { Volume = 0.18f });
        // The bass keeps returning to 40, with 41 a half step above it as the tension; the pad
        // makes the same move slowly, from 52 to 53.
        q.Line([40, R, 40, 47, 40, R, 41, R, 40, R, 40, 47, 44, R, 41, R], 4, Bass(0.4f, Wave.Saw));
        q.Line([64, 65, 68, 69, 71, R, 69, 68, 65, R, 64, R, 65, 68, 65, R,
                64, 65, 68, 69, 72, 71, 69, R, 68, 69, 68, 65, 64, R, R, R], 4, Lead(0.15f), 0, 128);
        // The answer enters at 76, an octave above the first phrase's opening 64, and works its
        // way down to 64.
        q.Line([76, R, 74, 72, 71, R, 72, 71, 69, R, 68, R, 69, 71, 69, 68,
                65, R, 68, 65, 64, R, 65, 64, 62, R, 64, R, R, R, R, R], 4, Lead(0.14f), 128, 256);
        q.Line([52, 53], 64, Pad(0.08f));
        return q.Render();
    }

    // Bamboo Dusk: plucked strings and a breathy flute over a soft pulse, D minor pentatonic.
    public static float[] Bamboo(Synth s)
    {
        var q = new Sequencer(s, 92f, 4, 256);
        q.Hits("x.........x.....x.........x...x.", Kick with { Volume = 0.6f });
        q.Hits("....x.......x...", Tom(240f) with { Volume = 0.3f });
        q.Hits("..x...x...x...x.", Hat with { Volume = 0.16f });
        // Sixteen notes of 2 steps make a 32-step figure, the time the bass spends on each root.
        q.Line([62, 65, 69, 72, 74, 72, 69, 65, 60, 64, 67, 72, 69, 67, 64, 60], 2, Pluck(0.18f));
        q.Line([38, R, R, 38, 36, R, R, 36, 34, R, R, 34, 33, R, 36, R], 8, Bass(0.32f, Wave.Sine));
        // Defined here because no other loop uses it. The 0.06 s attack, six times that of the
        // lead, softens each start, and no filter is set.
        Func<float, float, Note> flute = (f, hold) => new Note
        {
            Wave = Wave.Triangle, Frequency = f, Seconds = hold * 0.8f, Attack = 0.06f, Decay = 0.1f, Sustain = 0.8f, Release = 0.15f,
            Vibrato = 0.2f, VibratoRate = 5f, Volume = 0.2f,
        };
        q.Line([74, R, R, 77, 79, R, 77, 74, 72, R, R, R, 69, R, 72, R], 8, flute, 0, 128);
        q.Line([81, R, 79, 77, 79, R, 74, R, 77, R, 74, 72, 74, R, R, R], 8, flute, 128, 256);
        // These are the bass's main roots 38, 36, 34 and 33 an octave up, held 64 steps each
        // instead of 32, so the line spans all 256 steps once.
        q.Line([50, 48, 46, 45], 64, Pad(0.08f));
        return q.Render();
    }

    // Snow Fort: bells and a wide pad in B minor, drums held back like footsteps in snow.
    public static float[] Snow(Synth s)
    {
        var q = new Sequencer(s, 104f, 4, 256);
        q.Hits("x.......x.......x.......x...x...", Kick with { Volume = 0.7f });
        q.Hits("........x.......", Snare with { Volume = 0.45f, Cutoff = 2600f });
        q.Hits("x...x...x...x.x.", Hat with { Volume = 0.14f });
        // Each group of four notes spells one chord over 16 steps, the same span as one bass or
        // pad note below.
        q.Line([71, 74, 78, 74, 67, 71, 74, 71, 69, 73, 76, 73, 66, 70, 73, 70], 4, Pluck(0.18f, Wave.Sine));
        q.Line([83, R, R, 81, 78, R, 79, R, 76, R, R, 78, 73, R, R, R], 8, Pluck(0.12f, Wave.Sine), 0, 128);
        q.Line([86, R, 85, 83, 81, R, 78, R, 81, R, 79, 76, 78, R, R, R], 8, Pluck(0.11f, Wave.Sine), 128, 256);
        q.Line([35, 31, 33, 30], 16, Bass(0.32f, Wave.Sine));
        // The pads sit two octaves above the bass (59 over 35) and a fifth apart from each other
        // (66 over 59), so a changed root must be moved in all three lines.
        q.Line([59, 55, 57, 54], 16, Pad(0.1f));
        q.Line([66, 62, 64, 61], 16, Pad(0.08f));
        return q.Render();
    }

    // Ember Peak: toms and a hard saw bass in C minor, a square lead that climbs in the second half.
    public static float[] Ember(Synth s)
    {
        var q = new Sequencer(s, 132f, 4, 256);
        q.Hits("x..x..x.x..x..x.", Kick with { Volume = 0.7f });
        q.Hits("....x.......x...", Snare with { Volume = 0.75f });
        q.Hits("..........x.x.x.", Tom(160f) with { Volume = 0.45f });
        q.Hits("x.x.x.x.x.x.x.x.", Hat with { Volume = 0.16f });
        // The harmony moves unevenly: eight entries around 36 take 32 steps, then 32 and 34 get 16
        // steps each.
        q.Line([36, 36, 48, 36, 36, 48, 39, 36, 32, 32, 44, 32, 34, 34, 46, 34], 4, Bass(0.3f, Wave.Saw));
        q.Line([72, R, 75, R, 74, 72, 70, R, 68, R, 67, R, 70, R, R, R], 8, Lead(0.15f), 0, 128);
        q.Line([75, R, 79, R, 77, 75, 74, R, 72, R, 74, 75, 79, R, R, R], 8, Lead(0.15f), 128, 256);
        q.Line([60, 56, 58], 64, Pad(0.09f));
        return q.Render();
    }

    // Boss fights: heavy drums and toms, a low pulsing bass and a half-step motif, its answer in the second half.
    public static float[] Boss(Synth s)
    {
        var q = BossGrid(s);
        q.Hits("x..x..x.x..x..x.", Kick with { Volume = 0.7f });
        q.Hits("....x.......x..x", Snare with { Volume = 0.8f });
        q.Hits("..............................x.x.x.x...............xxxx", Tom(180f) with { Volume = 0.5f });
        q.Hits("xxxxxxxxxxxxxxxx", Hat with { Volume = 0.15f });
        // The half step of the motif is in the bass too: four notes around 33, then four around
        // 34, every 16 steps. Both pads make the same move at 64 steps a note.
        q.Line([33, 33, 45, 33, 34, 34, 46, 34], 2, Bass(0.26f, Wave.Saw));
        q.Line([45, 46], 64, Pad(0.06f));
        q.Line([69, 70, R, 69, 67, R, 65, 64, 69, 70, R, 72, 70, R, 69, R], 8, Lead(0.14f), 0, 128);
        // The answer opens with the motif three semitones higher, 72, 73 against 69, 70, then
        // climbs to 76.
        q.Line([72, 73, R, 72, 70, R, 69, 67, 70, 72, R, 73, 76, R, 75, R], 8, Lead(0.14f), 128, 256);
        q.Line([57, 58], 64, Pad(0.1f));
        return q.Render();
    }

    /// <summary>The boss loop's intensity layer, on the same grid: driving toms and snare, fast hats, the motif an octave up.</summary>
    public static float[] BossDrive(Synth s)
    {
        var q = BossGrid(s);
        q.Hits("x.xx.x.xx.x.x.xx", Tom(140f) with { Volume = 0.45f });
        q.Hits("..x...x...x.x.xx", Snare with { Volume = 0.45f, Cutoff = 2800f });
        // The lower cutoff of 5500 Hz, against the usual 7000, lets more of the noise through and
        // makes these hats fuller than the ones in Boss.
        q.Hits("xxxxxxxxxxxxxxxx", Hat with { Volume = 0.2f, Cutoff = 5500f });
        // These are the first eight entries of Boss's lead plus 12, at 4 steps each instead of 8,
        // so the motif runs at double speed.
        q.Line([81, 82, R, 81, 79, R, 77, 76], 4, Pluck(0.1f, Wave.Square));
        return q.Render();
    }

    /// <summary>
    /// Boss and its layer must share tempo and length to stay in step when played together, so both
    /// take their grid from here; change it for both or not at all.
    /// </summary>
    private static Sequencer BossGrid(Synth s) => new(s, 140f, 4, 256);

    // A boss enters: a deep hit, a rising brass chord, and a wash of cymbal.
    public static float[] BossCue(Synth s)
    {
        var b = Synth.Buffer(2f);
        s.Add(b, 0f, Kick with { Volume = 1.2f, Release = 0.5f });
        // Each note starts 6% flat, about a semitone, and slides up to pitch while the filter
        // opens from 500 to 2400 Hz. The notes 57 and 58 lie a half step apart, which gives the
        // chord its bite.
        foreach (var n in new[] { 45, 52, 57, 58 })
            s.Add(b, 0.05f, new Note { Wave = Wave.Saw, Frequency = Note.Midi(n) * 0.94f, EndFrequency = Note.Midi(n), Seconds = 0.9f, Attack = 0.15f, Release = 0.6f, Filter = FilterKind.LowPass, Cutoff = 500f, EndCutoff = 2400f, Volume = 0.25f });
        s.Add(b, 0f, new Note { Wave = Wave.Noise, Seconds = 0.1f, Attack = 0.002f, Decay = 0.3f, Sustain = 0.3f, Release = 1f, Filter = FilterKind.HighPass, Cutoff = 5000f, Volume = 0.35f });
        return b;
    }

    // The chest room: bright mallets over C Am F G and a light shaker.
    public static float[] Chest(Synth s)
    {
        var q = new Sequencer(s, 104f, 4, 64);
        q.Line([72, 76, 79, 76, 69, 72, 76, 72, 65, 69, 72, 69, 67, 71, 74, 79], 4, Pluck(0.24f));
        q.Line([84, R, 83, 79, 81, R, 79, 76, 77, R, 76, 72, 74, R, 79, R], 4, Pluck(0.12f, Wave.Sine));
        // Each root lasts 16 steps, as long as four mallet notes, and the pad doubles it an octave
        // higher.
        q.Line([48, 45, 41, 43], 16, Bass(0.3f, Wave.Sine));
        q.Line([60, 57, 53, 55], 16, Pad(0.08f));
        q.Hits("..x...x...x...xx", Hat with { Volume = 0.18f });
        return q.Render();
    }

    /// <summary>
    /// Four rising notes 0.12 s apart start at 0, 0.12, 0.24 and 0.36 s, and the closing chord
    /// lands at 0.5 s together with a kick.
    /// </summary>
    public static float[] Win(Synth s)
    {
        var b = Synth.Buffer(2.2f);
        int[] up = [60, 64, 67, 72];
        for (int i = 0; i < up.Length; i++) s.Add(b, i * 0.12f, Pluck(0.3f, Wave.Square)(Note.Midi(up[i]), 0.3f));
        // With a hold of 1.2 s the pad's own attack would be 0.36 s; cutting it to 0.02 s makes
        // the chord strike with the kick, and the higher cutoff brightens it.
        foreach (var n in new[] { 72, 76, 79, 84 }) s.Add(b, 0.5f, Pad(0.15f)(Note.Midi(n), 1.2f) with { Attack = 0.02f, Filter = FilterKind.LowPass, Cutoff = 2500f });
        s.Add(b, 0.5f, Kick);
        return b;
    }

    /// <summary>
    /// Four falling notes 0.22 s apart lead to an A minor chord at 0.88 s, which is 4 × 0.22, the
    /// next place in the same rhythm.
    /// </summary>
    public static float[] Lose(Synth s)
    {
        var b = Synth.Buffer(2.2f);
        int[] down = [64, 62, 60, 57];
        for (int i = 0; i < down.Length; i++) s.Add(b, i * 0.22f, Lead(0.22f)(Note.Midi(down[i]), 0.2f));
        // The pad keeps its slow attack here, 0.3 s for a hold of 1 s, so the chord swells in
        // instead of striking.
        foreach (var n in new[] { 45, 52, 57, 60 }) s.Add(b, 0.88f, Pad(0.14f)(Note.Midi(n), 1f));
        return b;
    }
}
