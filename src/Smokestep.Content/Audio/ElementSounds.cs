using Smokestep.Engine.Audio;

namespace Smokestep.Content.Audio;

/// <summary>
/// The sounds of the level pieces and the later enemy kinds, one short design per event: wood
/// for crates, a low boom for blasts, a bright knock for a switch, stone for a door, metal for
/// spikes, plates and mirrors, voices for the kinds' falls, a horn for the caller.
/// </summary>
internal static class ElementSounds
{
    private static float[] Place(Synth s, float seconds, params (float At, Note Note)[] notes)
    {
        var b = Synth.Buffer(seconds);
        foreach (var (at, note) in notes) s.Add(b, at, note);
        return b;
    }

    private static Note Noise(float cutoff, float endCutoff, float seconds, float volume, FilterKind filter = FilterKind.LowPass) => new()
    {
        Wave = Wave.Noise, Seconds = seconds * 0.3f, Attack = 0.003f, Decay = seconds * 0.3f, Sustain = 0.4f, Release = seconds * 0.6f,
        Filter = filter, Cutoff = cutoff, EndCutoff = endCutoff, Resonance = 0.3f, Volume = volume,
    };

    private static Note Tone(Wave wave, float from, float to, float seconds, float volume) => new()
    {
        Wave = wave, Frequency = from, EndFrequency = to, Seconds = seconds * 0.3f, Attack = 0.004f, Decay = seconds * 0.3f, Sustain = 0.5f, Release = seconds * 0.6f, Volume = volume,
    };

    public static float[] CrateBreak(Synth s) => Place(s, 0.5f,
        (0f, Noise(2600f, 600f, 0.3f, 0.9f, FilterKind.BandPass)), (0f, Tone(Wave.Triangle, 180f, 90f, 0.2f, 0.6f)), (0.06f, Noise(1800f, 400f, 0.2f, 0.5f, FilterKind.BandPass)));

    public static float[] BarrelBlast(Synth s) => Place(s, 1.2f,
        (0f, Noise(1800f, 120f, 1.0f, 1f)), (0f, Tone(Wave.Sine, 110f, 30f, 0.8f, 1f)), (0.02f, Noise(5000f, 900f, 0.25f, 0.4f, FilterKind.HighPass)));

    public static float[] SwitchHit(Synth s) => Place(s, 0.5f,
        (0f, Tone(Wave.Square, 880f, 880f, 0.12f, 0.35f)), (0.09f, Tone(Wave.Sine, 1320f, 1320f, 0.3f, 0.5f)), (0f, Noise(4000f, 2000f, 0.05f, 0.3f, FilterKind.HighPass)));

    public static float[] DoorOpen(Synth s) => Place(s, 1.1f,
        (0f, Noise(500f, 200f, 0.9f, 0.8f)), (0f, Tone(Wave.Saw, 70f, 55f, 0.9f, 0.35f)), (0.85f, Tone(Wave.Sine, 90f, 40f, 0.2f, 0.7f)));

    public static float[] HazardRise(Synth s) => Place(s, 0.35f,
        (0f, Noise(6000f, 3000f, 0.12f, 0.6f, FilterKind.HighPass)), (0f, Tone(Wave.Triangle, 1900f, 2600f, 0.15f, 0.25f)), (0.05f, Tone(Wave.Triangle, 2400f, 3100f, 0.12f, 0.2f)));

    public static float[] MirrorTurn(Synth s) => Place(s, 0.7f,
        (0f, Tone(Wave.Saw, 160f, 240f, 0.55f, 0.25f)), (0f, Noise(900f, 1500f, 0.55f, 0.3f, FilterKind.BandPass)));

    public static float[] HostageHit(Synth s) => Place(s, 0.8f,
        (0f, Tone(Wave.Triangle, 620f, 380f, 0.5f, 0.7f)), (0.12f, Tone(Wave.Sine, 440f, 260f, 0.5f, 0.5f)));

    public static float[] RunnerDeath(Synth s) => Place(s, 0.35f,
        (0f, new Note { Wave = Wave.Square, Frequency = 420f, EndFrequency = 180f, Seconds = 0.08f, Release = 0.12f, Filter = FilterKind.LowPass, Cutoff = 1800f, EndCutoff = 600f, Volume = 0.45f, Duty = 0.3f }),
        (0f, Tone(Wave.Sine, 200f, 80f, 0.2f, 0.6f)));

    public static float[] ArmourCrack(Synth s) => Place(s, 0.8f,
        (0f, Tone(Wave.Sine, 360f, 340f, 0.6f, 0.6f)), (0f, Tone(Wave.Sine, 993f, 950f, 0.4f, 0.35f)), (0f, Tone(Wave.Sine, 1944f, 1900f, 0.25f, 0.25f)), (0f, Noise(5000f, 1500f, 0.15f, 0.6f, FilterKind.HighPass)));

    public static float[] HeavyDeath(Synth s) => Place(s, 0.9f,
        (0f, new Note { Wave = Wave.Saw, Frequency = 150f, EndFrequency = 60f, Seconds = 0.2f, Release = 0.3f, Filter = FilterKind.LowPass, Cutoff = 700f, EndCutoff = 200f, Volume = 0.5f }),
        (0.15f, Tone(Wave.Sine, 80f, 35f, 0.5f, 0.9f)), (0.15f, Noise(600f, 150f, 0.3f, 0.5f)));

    public static float[] BombThrow(Synth s) => Place(s, 0.5f,
        (0f, Noise(700f, 1600f, 0.25f, 0.6f, FilterKind.BandPass)), (0f, Noise(7000f, 5000f, 0.45f, 0.25f, FilterKind.HighPass)));

    public static float[] BombBlast(Synth s) => Place(s, 0.9f,
        (0f, Noise(1400f, 150f, 0.7f, 0.9f)), (0f, Tone(Wave.Sine, 140f, 40f, 0.55f, 0.9f)));

    public static float[] CallerHorn(Synth s) => Place(s, 1.3f,
        (0f, new Note { Wave = Wave.Saw, Frequency = 196f, EndFrequency = 208f, Seconds = 0.9f, Attack = 0.12f, Decay = 0.1f, Sustain = 0.8f, Release = 0.3f, Filter = FilterKind.LowPass, Cutoff = 900f, EndCutoff = 1400f, Resonance = 0.4f, Vibrato = 0.3f, VibratoRate = 5f, Volume = 0.6f }),
        (0f, new Note { Wave = Wave.Square, Frequency = 98f, EndFrequency = 104f, Seconds = 0.9f, Attack = 0.15f, Decay = 0.1f, Sustain = 0.7f, Release = 0.3f, Filter = FilterKind.LowPass, Cutoff = 500f, Volume = 0.3f, Duty = 0.4f }));
}
