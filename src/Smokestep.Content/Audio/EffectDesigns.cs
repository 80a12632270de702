/*
 * Builds sound effects as sample buffers, one public method per sound, each taking the synthesiser
 * and returning a float array. The small private makers turn a few numbers into a Note with a
 * ready envelope; Render starts a set of notes together, while Place gives each its own start
 * time, and both mix them into one buffer whose length the caller fixes. A few sounds then pass
 * through Grit for a rougher tone. The class keeps no state: differences between takes come from
 * the synthesiser passed in, through its Variant (Tune, CoinPickup) or its Range draws. Times are
 * in seconds and pitches and cutoffs in hertz, with MIDI numbers converted by Note.Midi.
 */
using Smokestep.Engine.Audio;

namespace Smokestep.Content.Audio;

/// <summary>
/// The effects, each made from a few synthesiser notes in one style: soft sine and triangle tones
/// for the interface and rewards, filtered noise for air, cloth and smoke, inharmonic partials for
/// metal, low sine drops for weight.
/// </summary>
internal static class EffectDesigns
{
    /// <summary>
    /// Pairs every note with start time 0 and hands the work to Place, so it suits sounds whose
    /// layers all begin at once. Anything with a delayed part has to call Place itself.
    /// </summary>
    private static float[] Render(Synth s, float seconds, params Note[] notes) => Place(s, seconds, notes.Select(n => (0f, n)).ToArray());

    /// <summary>
    /// The seconds given here set the length of the result; it isn't worked out from the notes.
    /// When a note is lengthened or moved later, check that its start plus hold plus release still
    /// fits. GateOpen, for example, asks for 1.4 s and its last thud starts at 1.05 s.
    /// </summary>
    private static float[] Place(Synth s, float seconds, params (float At, Note Note)[] notes)
    {
        // The notes are mixed into this one buffer, so their volumes are relative weights within a
        // sound and overlapping layers add up.
        var b = Synth.Buffer(seconds);
        foreach (var (at, note) in notes) s.Add(b, at, note);
        return b;
    }

    /// <summary>
    /// Every time is a share of the length, so a sweep keeps its shape when stretched. Hold (0.4)
    /// and release (0.6) add up to the whole: for 0.3 s the hold is 0.12 s and the release 0.18 s,
    /// with an attack of 0.105 s that makes the noise swell instead of strike. The from and to
    /// values move the filter's cutoff, as noise has no pitch of its own to slide.
    /// </summary>
    private static Note Air(float from, float to, float seconds, float volume = 1f, FilterKind filter = FilterKind.BandPass, float resonance = 0.5f) => new()
    {
        Wave = Wave.Noise, Seconds = seconds * 0.4f, Attack = seconds * 0.35f, Decay = seconds * 0.2f, Sustain = 0.6f, Release = seconds * 0.6f,
        Filter = filter, Cutoff = from, EndCutoff = to, Resonance = resonance, Volume = volume,
    };

    /// <summary>
    /// The hold is fixed at 0.01 s, so the length argument scales only the decay and release. A
    /// drop of 0.3 s gets a decay of 0.09 s and a release of 0.21 s; hold and release together come
    /// to 0.22 s, a little under the length asked for.
    /// </summary>
    private static Note Drop(float from, float to, float seconds, float volume = 1f) => new()
    {
        Wave = Wave.Sine, Frequency = from, EndFrequency = to, Seconds = 0.01f, Attack = 0.002f, Decay = seconds * 0.3f, Sustain = 0.5f, Release = seconds * 0.7f, Volume = volume,
    };

    /// <summary>
    /// Nearly all of the tone is its fading: the hold is 5 ms whatever the length, and the release
    /// takes three quarters of it. Metal and Arpeggio are built from this note, so a change to its
    /// envelope is heard in shields, gongs and jingles alike.
    /// </summary>
    private static Note Bell(float frequency, float seconds, float volume = 1f, Wave wave = Wave.Sine) => new()
    {
        Wave = wave, Frequency = frequency, Seconds = 0.005f, Attack = 0.002f, Decay = seconds * 0.25f, Sustain = 0.35f, Release = seconds * 0.75f, Volume = volume,
    };

    /// <summary>
    /// The times are fixed, with hold and release making 24 ms, so callers choose only brightness
    /// and loudness. A higher cutoff lets less of the noise through and gives a thinner tick.
    /// </summary>
    private static Note Click(float cutoff, float volume = 0.6f) => new()
    {
        Wave = Wave.Noise, Seconds = 0.004f, Attack = 0.001f, Decay = 0.01f, Sustain = 0.2f, Release = 0.02f, Filter = FilterKind.HighPass, Cutoff = cutoff, Volume = volume,
    };

    // A short band of noise in the 1-4 kHz a small speaker plays well: the edge that makes a hit heard anywhere.
    private static Note Snap(float centre, float seconds = 0.03f, float volume = 1f) => new()
    {
        Wave = Wave.Noise, Seconds = 0.003f, Attack = 0.0008f, Decay = seconds * 0.5f, Sustain = 0.25f, Release = seconds, Filter = FilterKind.BandPass, Cutoff = centre, Resonance = 0.45f, Volume = volume,
    };

    // Takes of one sound sit a little apart in pitch: 0.94, 1, 1.06 for the first three.
    private static float Tune(Synth s) => s.Variant switch { 0 => 1f, 1 => 0.94f, _ => 1.06f };

    // Metal: partials at inharmonic ratios, the higher ones dying sooner.
    private static (float, Note)[] Metal(float at, float fundamental, float seconds, float volume)
    {
        // Whole-number ratios would blend into one clear pitch; these don't, which is what makes
        // the ring sound like struck metal.
        float[] ratios = [1f, 2.76f, 5.4f, 8.93f];
        var notes = new (float, Note)[ratios.Length];
        // Length and volume shrink by separate rules as the partials climb. For HitShield's first
        // take (520 Hz, 0.7 s, volume 0.7) the partials are about 520, 1435, 2808 and 4644 Hz,
        // lasting 0.7, 0.44, 0.32 and 0.25 s at volumes 0.7, 0.47, 0.35 and 0.28.
        for (int i = 0; i < ratios.Length; i++) notes[i] = (at, Bell(fundamental * ratios[i], seconds / (1f + i * 0.6f), volume / (1f + i * 0.5f)));
        return notes;
    }

    /// <summary>
    /// Plays the MIDI notes in array order, one every step seconds, each ringing for ring seconds,
    /// so neighbours overlap whenever ring is longer than step.
    /// </summary>
    private static float[] Arpeggio(Synth s, int[] midi, float step, float ring, Wave wave, float volume = 1f)
    {
        var notes = new (float, Note)[midi.Length];
        for (int i = 0; i < midi.Length; i++) notes[i] = (i * step, Bell(Note.Midi(midi[i]), ring, volume, wave));
        // The last note starts at (count - 1) * step, so this length leaves one step and 0.05 s to
        // spare after its ring. Finish has four notes, 0.08 s apart and ringing 0.35 s: the last
        // starts at 0.24 s, would ring to 0.59 s, and the buffer is 0.72 s long.
        return Place(s, midi.Length * step + ring + 0.05f, notes);
    }

    public static float[] Tap(Synth s) => Render(s, 0.12f, Drop(1320f, 990f, 0.07f, 0.8f), Click(3000f, 0.2f));

    /// <summary>
    /// The first buzz holds 0.06 s and releases over 0.03 s, so it is over by 0.09 s and leaves a
    /// short gap before the second at 0.11 s. That gap and the lower second pitch make it read as a
    /// double refusal instead of one long tone.
    /// </summary>
    public static float[] TapDisabled(Synth s) => Place(s, 0.3f,
        (0f, new Note { Wave = Wave.Square, Frequency = 180f, EndFrequency = 160f, Seconds = 0.06f, Release = 0.03f, Filter = FilterKind.LowPass, Cutoff = 900f, Volume = 0.6f }),
        (0.11f, new Note { Wave = Wave.Square, Frequency = 160f, EndFrequency = 140f, Seconds = 0.06f, Release = 0.05f, Filter = FilterKind.LowPass, Cutoff = 800f, Volume = 0.6f }));

    public static float[] StickTouch(Synth s) => Render(s, 0.1f, Drop(420f, 260f, 0.06f, 0.7f), Click(5000f, 0.1f));

    /// <summary>
    /// Tune scales both ends of the sweep and both bells, so the layers keep their distance from
    /// one another in every take. For variant 1 the sweep runs from 846 to 3948 Hz and the bells
    /// ring at 2256 and about 3403 Hz.
    /// </summary>
    public static float[] ThrowStar(Synth s) => Render(s, 0.4f, Air(900f * Tune(s), 4200f * Tune(s), 0.3f), Bell(2400f * Tune(s), 0.25f, 0.15f), Bell(3620f * Tune(s), 0.18f, 0.08f));

    public static float[] ThrowStarSand(Synth s) => Grit(Render(s, 0.45f, Air(700f * Tune(s), 3000f, 0.32f), Air(300f, 900f, 0.35f, 0.7f, FilterKind.LowPass), Bell(2100f * Tune(s), 0.2f, 0.1f)));

    /// <summary>
    /// Changes the buffer in place and returns the same array so that it can wrap a Render or Place
    /// call.
    /// </summary>
    private static float[] Grit(float[] b)
    {
        // The level is set before the drive, so the amount of distortion depends on the drive
        // figure and not on how many notes were mixed or how loud they were. Swapping the two
        // calls would tie the roughness to each recipe's volumes.
        Synth.Normalize(b, 1f);
        Synth.Drive(b, 2.5f);
        return b;
    }

    // A wet thwack: a bright snap and a mid smack over a short low punch.
    public static float[] HitEnemy(Synth s) => Render(s, 0.25f,
        Snap(2300f * Tune(s), 0.035f, 1.1f), Drop(900f * Tune(s), 380f, 0.05f, 0.45f), Drop(220f, 70f, 0.12f, 0.5f),
        Air(3200f, 900f, 0.05f, 0.5f, FilterKind.LowPass, 0.1f));

    public static float[] HitShield(Synth s) => Place(s, 0.8f, [.. Metal(0f, 520f * Tune(s), 0.7f, 0.7f), (0f, Click(2000f, 0.5f))]);

    /// <summary>
    /// Two metal clusters at unrelated pitches, the second 0.04 s late, sound like pieces coming
    /// apart where HitShield's single cluster rings as one object. The high-pass cutoff falls from
    /// 6000 to 1500 Hz, so the noise grows fuller as it goes on.
    /// </summary>
    public static float[] ShieldBreak(Synth s) => Place(s, 1f,
        [.. Metal(0f, 430f, 0.5f, 0.5f), .. Metal(0.04f, 610f, 0.4f, 0.3f),
         (0f, Air(6000f, 1500f, 0.5f, 0.9f, FilterKind.HighPass, 0.1f)), (0f, Drop(140f, 50f, 0.3f, 0.6f))]);

    /// <summary>
    /// The two bells are a fifth apart (3951 / 2637 is about 1.5). Both go through Tune, so the
    /// interval stays true in each take.
    /// </summary>
    public static float[] MirrorPing(Synth s) => Render(s, 0.4f, Bell(2637f * Tune(s), 0.35f, 0.6f), Bell(3951f * Tune(s), 0.2f, 0.25f));

    /// <summary>
    /// The low-pass closes from about 2400 to 250 Hz, so the puff starts airy and ends muffled.
    /// Only the starting cutoffs follow the take; the end points are the same for all of them.
    /// </summary>
    public static float[] SmokeVanish(Synth s) => Render(s, 0.5f,
        new Note { Wave = Wave.Noise, Seconds = 0.05f, Attack = 0.02f, Decay = 0.1f, Sustain = 0.4f, Release = 0.3f, Filter = FilterKind.LowPass, Cutoff = 2400f * Tune(s), EndCutoff = 250f, Resonance = 0.1f },
        Air(1800f * Tune(s), 900f, 0.25f, 0.5f, FilterKind.BandPass, 0.3f), Drop(260f, 120f, 0.2f, 0.3f));

    /// <summary>
    /// The high-pass cutoff climbs and thins the air out, while a quiet sine rises to three times
    /// its pitch beneath it. Together they give a sense of speeding up.
    /// </summary>
    public static float[] Dash(Synth s) => Render(s, 0.3f, Air(1200f * Tune(s), 5000f, 0.2f, 1f, FilterKind.HighPass, 0.3f),
        new Note { Wave = Wave.Sine, Frequency = 300f * Tune(s), EndFrequency = 900f * Tune(s), Seconds = 0.08f, Release = 0.1f, Volume = 0.2f });

    /// <summary>
    /// The band of noise falls here, where ThrowStar's rises, and takes 0.1 s instead of 0.3 s;
    /// that keeps a cut and a throw apart by ear.
    /// </summary>
    public static float[] Slash(Synth s) => Render(s, 0.35f, Air(6000f * Tune(s), 1800f, 0.1f, 1f, FilterKind.BandPass, 0.6f), Snap(3400f * Tune(s), 0.02f, 0.5f), Bell(3100f * Tune(s), 0.25f, 0.2f), Bell(4700f * Tune(s), 0.15f, 0.1f));

    /// <summary>
    /// The saw climbs two octaves while its low-pass opens from 300 to 4000 Hz, so it gains
    /// brightness as well as pitch. Hold and release come to 0.7 s, inside the 0.8 s buffer.
    /// </summary>
    public static float[] SpecialDash(Synth s) => Render(s, 0.8f,
        new Note { Wave = Wave.Saw, Frequency = 110f, EndFrequency = 440f, Seconds = 0.45f, Attack = 0.08f, Release = 0.25f, Filter = FilterKind.LowPass, Cutoff = 300f, EndCutoff = 4000f, Resonance = 0.6f, Vibrato = 0.4f, VibratoRate = 14f, Volume = 0.7f },
        Air(800f, 3000f, 0.6f, 0.5f));

    // The kill: a hard crack, a falling cry in the middle of the range, and weight under it.
    public static float[] EnemyDeath(Synth s) => Place(s, 0.55f,
        (0f, Snap(3000f * Tune(s), 0.045f, 1.2f)),
        (0f, new Note { Wave = Wave.Square, Frequency = 620f * Tune(s), EndFrequency = 170f, Seconds = 0.16f, Attack = 0.004f, Release = 0.15f, Filter = FilterKind.LowPass, Cutoff = 2600f, EndCutoff = 700f, Vibrato = 0.7f, VibratoRate = 24f, Volume = 0.45f, Duty = 0.3f }),
        (0f, Drop(160f, 50f, 0.22f, 0.6f)));

    // A body landing: a dull slap of cloth and dust, no bright edge, so it is not taken for a second hit.
    public static float[] BodyFall(Synth s) => Place(s, 0.5f,
        (0f, Air(1300f * Tune(s), 450f, 0.14f, 1f, FilterKind.BandPass, 0.25f)), (0f, Drop(600f, 250f, 0.06f, 0.4f)), (0f, Drop(110f, 45f, 0.25f, 0.25f)),
        (0.1f, Air(900f, 300f, 0.1f, 0.6f, FilterKind.BandPass, 0.2f)), (0.1f, Drop(85f, 40f, 0.18f, 0.15f)));

    public static float[] EnemySwing(Synth s) => Render(s, 0.35f, Air(500f, 1500f, 0.24f, 1f, FilterKind.BandPass, 0.55f));

    /// <summary>
    /// The rising sine gives an enemy's throw a whistle, which the player's ThrowStar lacks.
    /// </summary>
    public static float[] EnemyThrow(Synth s) => Render(s, 0.3f,
        new Note { Wave = Wave.Sine, Frequency = 1500f, EndFrequency = 2300f, Seconds = 0.08f, Release = 0.1f, Volume = 0.4f },
        Air(2500f, 5000f, 0.15f, 0.6f, FilterKind.HighPass, 0.2f));

    public static float[] PlayerHurt(Synth s) => Render(s, 0.35f,
        new Note { Wave = Wave.Square, Frequency = 460f, EndFrequency = 280f, Seconds = 0.1f, Release = 0.12f, Filter = FilterKind.LowPass, Cutoff = 1600f, Volume = 0.5f, Duty = 0.4f },
        Drop(200f, 70f, 0.18f, 0.8f), Air(3000f, 800f, 0.05f, 0.5f, FilterKind.LowPass, 0.1f));

    public static float[] PlayerDeath(Synth s) => Render(s, 1.2f,
        new Note { Wave = Wave.Triangle, Frequency = 440f, EndFrequency = 98f, Seconds = 0.7f, Release = 0.35f, Vibrato = 0.3f, VibratoRate = 6f, Volume = 0.7f },
        Drop(120f, 40f, 0.6f, 0.6f), Air(1500f, 200f, 0.8f, 0.4f, FilterKind.LowPass, 0.2f));

    // The takes climb a step each (B5 E6, C6 F6, D6 G6), so a run of coins sounds like a little scale.
    public static float[] CoinPickup(Synth s)
    {
        // Semitones above the first take: 0, 1, and 3 for any other variant. Dividing by 12f keeps
        // the fraction, giving steps of 1, about 1.059 and about 1.189, so 988 Hz becomes roughly
        // 1047 and 1175 Hz.
        float step = MathF.Pow(2f, (s.Variant == 0 ? 0 : s.Variant == 1 ? 1 : 3) / 12f);
        // One step scales both bells, so the jump between them stays a fourth in each take.
        return Place(s, 0.35f, (0f, Bell(988f * step, 0.12f, 0.6f, Wave.Triangle)), (0.06f, Bell(1319f * step, 0.25f, 0.7f, Wave.Triangle)));
    }

    public static float[] CoinFly(Synth s) => Render(s, 0.15f, new Note { Wave = Wave.Triangle, Frequency = 1760f, EndFrequency = 2637f, Seconds = 0.03f, Release = 0.08f, Volume = 0.5f });

    public static float[] CountTick(Synth s) => Render(s, 0.06f, Bell(1568f, 0.05f, 0.7f), Click(4000f, 0.15f));

    /// <summary>
    /// The rumble is held for 0.9 s and releases over 0.3 s, so the thud and click at 1.05 s land
    /// while it is dying away and sound like the gate reaching its stop. Move them along with the
    /// rumble's length.
    /// </summary>
    public static float[] GateOpen(Synth s) => Place(s, 1.4f,
        (0f, new Note { Wave = Wave.Saw, Frequency = 55f, EndFrequency = 62f, Seconds = 0.9f, Attack = 0.15f, Release = 0.3f, Filter = FilterKind.LowPass, Cutoff = 180f, EndCutoff = 400f, Volume = 0.8f }),
        (0f, Air(200f, 900f, 1.1f, 0.5f, FilterKind.LowPass, 0.2f)),
        (1.05f, Drop(110f, 45f, 0.3f)), (1.05f, Click(1200f, 0.4f)));

    public static float[] Finish(Synth s) => Arpeggio(s, [72, 76, 79, 84], 0.08f, 0.35f, Wave.Triangle);

    /// <summary>
    /// A C major chord struck at once, with the top C following at 0.12 s. The higher the note, the
    /// shorter and quieter it is, which keeps the chord from turning shrill.
    /// </summary>
    public static float[] LevelComplete(Synth s) => Place(s, 1.35f,
        (0f, Bell(Note.Midi(84), 1.2f, 0.4f)), (0f, Bell(Note.Midi(88), 1.1f, 0.35f)), (0f, Bell(Note.Midi(91), 1f, 0.3f)),
        (0.12f, Bell(Note.Midi(96), 0.9f, 0.2f)), (0f, Air(3000f, 8000f, 0.8f, 0.15f, FilterKind.HighPass, 0.1f)));

    // The lost level: three falling bell tones, a chord in minor over a soft low one, with none of a death's noise.
    public static float[] Defeat(Synth s) => Place(s, 1.4f,
        (0f, Bell(Note.Midi(76), 0.5f, 0.45f, Wave.Triangle)), (0.22f, Bell(Note.Midi(72), 0.5f, 0.45f, Wave.Triangle)),
        (0.44f, Bell(Note.Midi(69), 0.9f, 0.5f, Wave.Triangle)), (0.44f, Bell(Note.Midi(57), 0.9f, 0.35f)));

    public static float[] BossEntranceWind(Synth s) => Place(s, 1.45f,
        [.. Metal(0f, 98f, 1.35f, 0.6f), (0f, Air(300f, 2500f, 1.3f, 0.8f, FilterKind.BandPass, 0.6f)), (0f, Drop(70f, 40f, 1f, 0.7f))]);

    // Fire's entrance: a growling roar with embers crackling through it.
    public static float[] BossEntranceFire(Synth s)
    {
        var notes = new List<(float, Note)>
        {
            (0f, new Note { Wave = Wave.Saw, Frequency = 65f, EndFrequency = 50f, Seconds = 0.9f, Attack = 0.2f, Release = 0.4f, Filter = FilterKind.LowPass, Cutoff = 300f, EndCutoff = 1200f, Resonance = 0.5f, Vibrato = 0.8f, VibratoRate = 9f }),
            (0f, Air(400f, 2400f, 1.3f, 0.9f, FilterKind.LowPass, 0.3f)),
        };
        // Each pass draws a start time and then a cutoff, so the crackles fall unevenly and in no
        // set order. The latest start is 1.1 s, well inside the 1.45 s buffer.
        for (int i = 0; i < 14; i++) notes.Add((s.Range(0.1f, 1.1f), Click(s.Range(2500f, 6000f), 0.5f)));
        return Grit(Place(s, 1.45f, [.. notes]));
    }

    public static float[] BossEntranceWater(Synth s)
    {
        var notes = new List<(float, Note)> { (0f, Air(150f, 1400f, 1.3f, 1f, FilterKind.LowPass, 0.4f)), (0f, Drop(60f, 45f, 1.2f, 0.6f)) };
        // Seven bubbles start at even 0.15 s steps, from 0.15 to 1.05 s, with only their pitches
        // drawn. The highest start (700 Hz) is below the lowest end (900 Hz), so every bubble
        // rises.
        for (int i = 0; i < 7; i++) notes.Add((0.15f + i * 0.15f, new Note { Wave = Wave.Sine, Frequency = s.Range(400f, 700f), EndFrequency = s.Range(900f, 1400f), Seconds = 0.03f, Release = 0.05f, Volume = 0.3f }));
        return Place(s, 1.45f, [.. notes]);
    }

    public static float[] BossSwing(Synth s) => Render(s, 0.5f, Air(250f, 1000f, 0.38f, 1f, FilterKind.BandPass, 0.6f), Drop(120f, 60f, 0.3f, 0.4f));

    public static float[] BossTornado(Synth s)
    {
        var notes = new List<(float, Note)>();
        // Even passes sweep up and odd ones down, and each starts where the one before it is
        // heading, which gives the turning motion. A sweep lasts 0.45 s but a new one begins every
        // 0.18 s, so they overlap; the last starts at 0.9 s and ends at 1.35 s.
        for (int i = 0; i < 6; i++) notes.Add((i * 0.18f, Air(i % 2 == 0 ? 500f : 1600f, i % 2 == 0 ? 1600f : 500f, 0.45f, 0.8f, FilterKind.BandPass, 0.7f)));
        notes.Add((0f, new Note { Wave = Wave.Noise, Seconds = 0.9f, Attack = 0.2f, Release = 0.35f, Filter = FilterKind.LowPass, Cutoff = 300f, Volume = 0.5f }));
        return Place(s, 1.45f, [.. notes]);
    }

    public static float[] BossFire(Synth s) => Grit(Render(s, 1.3f,
        new Note { Wave = Wave.Noise, Seconds = 0.8f, Attack = 0.1f, Release = 0.35f, Filter = FilterKind.LowPass, Cutoff = 1800f, EndCutoff = 700f, Resonance = 0.3f },
        new Note { Wave = Wave.Saw, Frequency = 80f, EndFrequency = 70f, Seconds = 0.8f, Attack = 0.1f, Release = 0.35f, Filter = FilterKind.LowPass, Cutoff = 400f, Vibrato = 1f, VibratoRate = 17f, Volume = 0.6f }));

    // The water attack: a hard splash, then a spray of bright bubbles over a falling wash.
    public static float[] BossWater(Synth s)
    {
        var notes = new List<(float, Note)>
        {
            (0f, Snap(2600f, 0.05f, 0.9f)),
            (0f, Air(7000f, 2500f, 0.4f, 0.9f, FilterKind.HighPass, 0.2f)),
            (0.05f, Air(1500f, 400f, 0.9f, 0.6f, FilterKind.LowPass, 0.3f)),
        };
        // Sixteen bubbles start 0.055 s apart, the last at 0.905 s. Each holds and releases for
        // 0.06 s, slightly longer than the step, so they run together as spray instead of separate
        // drips. As the ranges don't meet, each one rises in pitch.
        for (int i = 0; i < 16; i++) notes.Add((0.08f + i * 0.055f, new Note { Wave = Wave.Sine, Frequency = s.Range(700f, 1200f), EndFrequency = s.Range(1600f, 2600f), Seconds = 0.02f, Release = 0.04f, Volume = 0.4f }));
        return Place(s, 1.3f, [.. notes]);
    }

    // A boss hit: armour ringing over a heavy thump, where an ordinary kill cries out.
    public static float[] BossHurt(Synth s) => Place(s, 0.6f,
        [.. Metal(0f, 410f * Tune(s), 0.5f, 0.55f), (0f, Snap(1700f * Tune(s), 0.03f, 0.8f)), (0f, Drop(110f, 45f, 0.3f, 0.8f)),
         (0f, new Note { Wave = Wave.Saw, Frequency = 98f, EndFrequency = 82f, Seconds = 0.12f, Release = 0.12f, Filter = FilterKind.LowPass, Cutoff = 700f, Volume = 0.3f })]);

    public static float[] BossDeath(Synth s) => Render(s, 1.5f,
        new Note { Wave = Wave.Saw, Frequency = 220f, EndFrequency = 40f, Seconds = 0.9f, Release = 0.45f, Filter = FilterKind.LowPass, Cutoff = 1500f, EndCutoff = 200f, Vibrato = 0.5f, VibratoRate = 8f, Volume = 0.6f },
        Air(3000f, 200f, 1.3f, 0.8f, FilterKind.LowPass, 0.2f), Drop(80f, 30f, 1.2f, 0.8f));

    // A boss's second phase: a rising roar over a low gong and a drum hit, so the change is heard off screen too.
    public static float[] BossRage(Synth s) => Place(s, 1.5f,
        [(0f, new Note { Wave = Wave.Saw, Frequency = 70f, EndFrequency = 140f, Seconds = 0.8f, Attack = 0.15f, Release = 0.5f, Filter = FilterKind.LowPass, Cutoff = 400f, EndCutoff = 1800f, Resonance = 0.5f, Vibrato = 1.5f, VibratoRate = 11f, Volume = 0.6f }),
         (0f, Drop(90f, 35f, 0.8f, 0.9f)), .. Metal(0.05f, 73f, 1.25f, 0.5f), (0.1f, Air(300f, 3000f, 1f, 0.6f, FilterKind.BandPass, 0.5f))]);

    // The warning of a second-phase strike: two quick high pips that rise, heard before it lands.
    public static float[] BossRageWarn(Synth s) => Place(s, 0.5f,
        (0f, Bell(Note.Midi(81), 0.15f, 0.45f, Wave.Square)), (0.16f, Bell(Note.Midi(86), 0.25f, 0.45f, Wave.Square)), (0f, Drop(160f, 110f, 0.3f, 0.3f)));

    public static float[] KeySpent(Synth s) => Place(s, 0.4f, (0f, Click(2500f, 0.6f)), (0.02f, Bell(2093f, 0.2f, 0.4f, Wave.Triangle)), (0.09f, Bell(2637f, 0.25f, 0.35f, Wave.Triangle)));

    /// <summary>
    /// The narrow band and fast vibrato turn the saw into a creaking hinge. The lid's thud comes at
    /// 0.35 s, as the creak releases, and three bells then climb 0.06 s apart from 0.4 s.
    /// </summary>
    public static float[] ChestOpen(Synth s) => Place(s, 1f,
        (0f, new Note { Wave = Wave.Saw, Frequency = 110f, EndFrequency = 170f, Seconds = 0.3f, Attack = 0.03f, Release = 0.1f, Filter = FilterKind.BandPass, Cutoff = 700f, Resonance = 0.7f, Vibrato = 1.2f, VibratoRate = 30f, Volume = 0.5f }),
        (0.35f, Drop(140f, 60f, 0.2f, 0.7f)),
        (0.4f, Bell(Note.Midi(88), 0.5f, 0.3f, Wave.Triangle)), (0.46f, Bell(Note.Midi(91), 0.45f, 0.3f, Wave.Triangle)), (0.52f, Bell(Note.Midi(96), 0.45f, 0.3f, Wave.Triangle)));

    public static float[] BestPrize(Synth s)
    {
        var b = Arpeggio(s, [72, 76, 79, 84, 88], 0.09f, 0.6f, Wave.Square, 0.35f);
        // The arpeggio steps by 0.09 s and has five notes, so 0.45 s is where a sixth would fall:
        // this bell carries the run on to its top note in a softer wave. The buffer from Arpeggio
        // is 1.1 s long, enough for the 0.6 s ring; if the notes or the step change, this time
        // must change too.
        s.Add(b, 0.45f, Bell(Note.Midi(96), 0.6f, 0.3f));
        s.Add(b, 0f, Air(4000f, 9000f, 0.9f, 0.12f, FilterKind.HighPass, 0.1f));
        return b;
    }

    public static float[] ExtraKeys(Synth s) => Arpeggio(s, [79, 81, 84, 88], 0.07f, 0.3f, Wave.Triangle);

    /// <summary>
    /// Uses the same step and ring as ExtraKeys, so the minor chord and the square wave tell them
    /// apart. The volume is halved because a square wave sounds louder than a triangle of equal
    /// height.
    /// </summary>
    public static float[] UpgradeBought(Synth s) => Arpeggio(s, [69, 72, 76, 81], 0.07f, 0.3f, Wave.Square, 0.5f);

    public static float[] ShopHop(Synth s) => Render(s, 0.12f, Drop(760f, 620f, 0.06f, 0.8f), Air(1800f, 1200f, 0.03f, 0.4f, FilterKind.BandPass, 0.5f));

    /// <summary>
    /// The click comes first, then a bell, then two more together a fifth and an octave above it,
    /// so the chord opens upwards.
    /// </summary>
    public static float[] Purchase(Synth s) => Place(s, 0.6f, (0f, Click(3000f, 0.7f)), (0.03f, Bell(1319f, 0.3f, 0.5f)), (0.1f, Bell(1976f, 0.45f, 0.5f)), (0.1f, Bell(2637f, 0.4f, 0.2f)));

    public static float[] ThemeChange(Synth s) => Render(s, 0.8f,
        new Note { Wave = Wave.Triangle, Frequency = 660f, EndFrequency = 1320f, Seconds = 0.3f, Attack = 0.05f, Release = 0.35f, Vibrato = 0.2f, VibratoRate = 7f, Volume = 0.5f },
        Air(2000f, 7000f, 0.6f, 0.3f, FilterKind.HighPass, 0.2f));

    // An enemy has seen the player: a quick rising call, short and bright.
    public static float[] EnemySpot(Synth s) => Place(s, 0.3f,
        (0f, Snap(2600f * Tune(s), 0.02f, 0.6f)),
        (0f, new Note { Wave = Wave.Square, Frequency = 660f * Tune(s), EndFrequency = 990f * Tune(s), Seconds = 0.05f, Attack = 0.003f, Release = 0.05f, Duty = 0.25f, Filter = FilterKind.LowPass, Cutoff = 3000f, Volume = 0.5f }),
        (0.08f, new Note { Wave = Wave.Square, Frequency = 1100f * Tune(s), Seconds = 0.04f, Attack = 0.003f, Release = 0.08f, Duty = 0.25f, Filter = FilterKind.LowPass, Cutoff = 3200f, Volume = 0.4f }));

    // Low health: a heartbeat, with a soft tone a small speaker carries.
    public static float[] LowHealth(Synth s) => Place(s, 0.75f,
        (0f, Drop(95f, 50f, 0.16f, 0.5f)), (0f, Bell(740f, 0.2f, 0.45f, Wave.Triangle)),
        (0.24f, Drop(85f, 45f, 0.2f, 0.4f)), (0.24f, Bell(622f, 0.3f, 0.4f, Wave.Triangle)));

    // The boss arena's gate: a chain's rattle as it rises, and a heavy iron slam.
    public static float[] BossGate(Synth s)
    {
        var notes = new List<(float, Note)>
        {
            (0f, new Note { Wave = Wave.Saw, Frequency = 48f, EndFrequency = 58f, Seconds = 0.8f, Attack = 0.1f, Release = 0.2f, Filter = FilterKind.LowPass, Cutoff = 250f, EndCutoff = 500f, Volume = 0.7f }),
            (0.95f, Drop(120f, 40f, 0.4f)), (0.95f, Snap(1500f, 0.05f, 0.9f)),
        };
        // Shares the 0.95 s start of the drop and snap above, so the three are heard as one slam.
        // Keep their times equal when moving it.
        notes.AddRange(Metal(0.95f, 190f, 0.5f, 0.5f));
        // Twelve links rattle 0.07 s apart, the last at 0.82 s, which leaves a short break before
        // the slam at 0.95 s. The timing is even and only the brightness is drawn.
        for (int i = 0; i < 12; i++) notes.Add((0.05f + i * 0.07f, Click(s.Range(1800f, 3500f), 0.35f)));
        return Place(s, 1.5f, [.. notes]);
    }

    // A barrel going up: a crack, a roar of noise falling in pitch, and a deep boom.
    public static float[] BarrelExplode(Synth s) => Grit(Place(s, 1.3f,
        (0f, Snap(2000f * Tune(s), 0.05f, 1f)),
        (0f, new Note { Wave = Wave.Noise, Seconds = 0.15f, Attack = 0.002f, Decay = 0.2f, Sustain = 0.5f, Release = 0.8f, Filter = FilterKind.LowPass, Cutoff = 5000f, EndCutoff = 300f, Resonance = 0.1f }),
        (0f, Drop(90f * Tune(s), 30f, 0.9f, 1f))));

    // A crate giving way: splintering cracks in the wood's middle range over a hollow knock.
    public static float[] CrateBreak(Synth s)
    {
        var notes = new List<(float, Note)> { (0f, Drop(190f * Tune(s), 90f, 0.15f, 0.7f)), (0f, Bell(330f * Tune(s), 0.12f, 0.3f, Wave.Triangle)) };
        // The random delay is at most 0.015 s against a step of 0.035 s, so the cracks stay in
        // order and at least 0.02 s apart. Volume falls from 0.9 to 0.42 over the five; it would
        // drop below zero from a ninth crack on, so a larger count needs a gentler slope.
        for (int i = 0; i < 5; i++) notes.Add((i * 0.035f + s.Range(0f, 0.015f), Snap(s.Range(900f, 2600f), 0.03f, 0.9f - i * 0.12f)));
        return Place(s, 0.5f, [.. notes]);
    }

    /// <summary>
    /// Two clicks 0.07 s apart, the second duller and with a falling tone under it, suggest a
    /// button going in and then seating.
    /// </summary>
    public static float[] SwitchPress(Synth s) => Place(s, 0.3f,
        (0f, Click(2200f, 0.7f)), (0f, Bell(1250f, 0.06f, 0.35f, Wave.Square)),
        (0.07f, Click(1600f, 0.5f)), (0.07f, Drop(320f, 210f, 0.08f, 0.5f)));

    // A stone door sliding: a grinding rumble, and a thud where it stops.
    public static float[] DoorOpen(Synth s) => Place(s, 1.3f,
        (0f, new Note { Wave = Wave.Noise, Seconds = 0.7f, Attack = 0.1f, Release = 0.2f, Filter = FilterKind.BandPass, Cutoff = 500f, EndCutoff = 900f, Resonance = 0.3f, Volume = 0.8f }),
        (0f, new Note { Wave = Wave.Saw, Frequency = 62f, EndFrequency = 70f, Seconds = 0.7f, Attack = 0.1f, Release = 0.2f, Filter = FilterKind.LowPass, Cutoff = 300f, Volume = 0.5f }),
        (0.95f, Drop(140f, 55f, 0.25f, 0.8f)), (0.95f, Snap(1100f, 0.04f, 0.5f)));

    // Spikes springing up: a steel shing.
    public static float[] HazardSpikes(Synth s) => Place(s, 0.5f,
        [.. Metal(0f, 880f, 0.35f, 0.45f), (0f, Snap(3200f, 0.03f, 0.8f)), (0f, Air(5000f, 2000f, 0.2f, 0.6f, FilterKind.HighPass, 0.2f))]);

    // A jet of fire: a whoosh with crackles in it.
    public static float[] HazardFire(Synth s)
    {
        var notes = new List<(float, Note)> { (0f, new Note { Wave = Wave.Noise, Seconds = 0.35f, Attack = 0.05f, Release = 0.3f, Filter = FilterKind.LowPass, Cutoff = 2600f, EndCutoff = 700f, Resonance = 0.3f }) };
        // Crackle times are drawn up to 0.55 s, while the jet's hold and release last 0.65 s, so
        // no crackle is left alone after the roar has gone.
        for (int i = 0; i < 8; i++) notes.Add((s.Range(0.02f, 0.55f), Click(s.Range(1500f, 4000f), 0.4f)));
        return Place(s, 0.85f, [.. notes]);
    }

    // A mirror turning on its post: a short grind and a glassy glint.
    public static float[] MirrorTurn(Synth s) => Place(s, 0.6f,
        (0f, Air(1300f, 1900f, 0.35f, 0.7f, FilterKind.BandPass, 0.75f)), (0.25f, Bell(2960f, 0.25f, 0.25f)), (0.28f, Bell(4186f, 0.15f, 0.12f)));

    // A hostage struck: a harsh falling warning, meant to sting.
    public static float[] HostageHit(Synth s) => Place(s, 0.8f,
        (0f, Snap(2400f, 0.03f, 0.8f)),
        (0f, new Note { Wave = Wave.Square, Frequency = Note.Midi(81), Seconds = 0.16f, Release = 0.04f, Duty = 0.4f, Filter = FilterKind.LowPass, Cutoff = 3000f, Volume = 0.45f }),
        (0f, new Note { Wave = Wave.Square, Frequency = Note.Midi(82), Seconds = 0.16f, Release = 0.04f, Duty = 0.4f, Filter = FilterKind.LowPass, Cutoff = 3000f, Volume = 0.35f }),
        (0.22f, new Note { Wave = Wave.Square, Frequency = Note.Midi(77), EndFrequency = Note.Midi(72), Seconds = 0.3f, Release = 0.15f, Duty = 0.4f, Filter = FilterKind.LowPass, Cutoff = 2500f, Volume = 0.45f }));

    // The runner darting off: quick steps and a rush of air.
    public static float[] RunnerDash(Synth s) => Place(s, 0.4f,
        (0f, Air(600f, 2600f, 0.2f, 0.8f, FilterKind.BandPass, 0.4f)), (0f, Click(1800f, 0.5f)), (0.06f, Click(2100f, 0.45f)), (0.12f, Click(1900f, 0.4f)));

    // A blow on the heavy's armour: a dull clank, lower and shorter than a shield's ring.
    public static float[] HeavyArmour(Synth s) => Place(s, 0.6f,
        [.. Metal(0f, 190f * Tune(s), 0.4f, 0.7f), (0f, Snap(1500f * Tune(s), 0.03f, 0.9f)), (0f, Drop(95f, 50f, 0.2f, 0.7f))]);

    // A bomb tossed: a fizzing fuse and a light throw.
    public static float[] BombThrow(Synth s) => Place(s, 0.55f,
        (0f, Air(3500f, 6500f, 0.45f, 0.45f, FilterKind.HighPass, 0.2f)), (0f, Drop(520f, 300f, 0.1f, 0.5f)), (0.05f, Air(700f, 1800f, 0.15f, 0.6f)));

    // The caller's horn, bringing more enemies.
    public static float[] CallerCall(Synth s) => Place(s, 1.3f,
        (0f, new Note { Wave = Wave.Saw, Frequency = 220f, EndFrequency = 233f, Seconds = 0.45f, Attack = 0.06f, Release = 0.15f, Filter = FilterKind.LowPass, Cutoff = 900f, EndCutoff = 1600f, Vibrato = 0.2f, VibratoRate = 6f, Volume = 0.6f }),
        (0.55f, new Note { Wave = Wave.Saw, Frequency = 294f, Seconds = 0.5f, Attack = 0.05f, Release = 0.2f, Filter = FilterKind.LowPass, Cutoff = 1400f, Vibrato = 0.25f, VibratoRate = 6f, Volume = 0.6f }));
}
