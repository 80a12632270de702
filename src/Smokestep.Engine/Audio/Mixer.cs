/*
 * Turns named sound requests into stereo frames by keeping playback state in small structs that
 * requests fill and Mix advances. Play and PlayInterface go through Start, which drops a name the
 * bank lacks and otherwise writes a voice into the place Slot picks. PlayMusic records the wanted
 * loop and StartWanted begins it, at once or from a later Mix when the bank has the clip. Mix adds
 * effects, then music with the sting, and runs Limit last because it must see the whole sum. The
 * voices, fades and limiter change only under the gate, which the private helpers expect their
 * caller to hold.
 */
namespace Smokestep.Engine.Audio;

/// <summary>
/// The software mixer: effect voices from a fixed budget (a sound past its own copy limit, or a
/// full budget, takes over its oldest voice), two music voices crossfading, a sting over ducked
/// music, and a limiter on the master bus so the sum never reaches full scale. The game thread
/// starts sounds; the device's thread calls <see cref="Mix"/>. Neither allocates.
/// </summary>
public sealed class Mixer : IAudioService
{
    public const int SampleRate = 44100;
    public const int VoiceBudget = 24;

    /// <summary>The limiter's ceiling: -1 dB below full scale.</summary>
    public const float Ceiling = 0.89f;

    private const float StingDuck = 0.3f;

    /// <summary>Samples over which a voice taken over fades out under its new sound, so the take-over does not click.</summary>
    private const int TakeOverFade = 256;
    /// <summary>
    /// Gain regained per frame: a full climb from 0 to 1 takes 0.25 s, or 11025 frames.
    /// </summary>
    private const float LimiterRelease = 1f / (0.25f * SampleRate);
    /// <summary>
    /// Largest change of the duck gain per frame. Going from 1 to 0.3 takes 0.7 × 0.15 s, about
    /// 0.105 s.
    /// </summary>
    private const float DuckStep = 1f / (0.15f * SampleRate);

    private readonly object gate = new();
    private readonly SoundBank bank;
    private readonly Voice[] voices = new Voice[VoiceBudget];
    private MusicVoice current;
    private MusicVoice fading;
    private Voice sting;
    /// <summary>
    /// The loop asked for last, kept even while the bank has no such clip, so that Mix can try
    /// again.
    /// </summary>
    private string? wanted;
    private float wantedFade;
    private float duck = 1f;
    private float limiter = 1f;
    /// <summary>
    /// Grows by one with each effect started; the lowest stamp among sounding voices marks the
    /// oldest.
    /// </summary>
    private long starts;

    public Mixer(SoundBank bank) => this.bank = bank;

    public AudioControls Controls { get; } = new();
    public SoundBank Bank => bank;
    public string? Music => wanted;

    /// <summary>The limiter's gain now: 1 when the mix is below the ceiling.</summary>
    public float LimiterGain { get { lock (gate) return limiter; } }

    public int ActiveVoices
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                foreach (var v in voices) if (v.Clip != null) n++;
                return n;
            }
        }
    }

    public int VoicesOf(string name)
    {
        lock (gate)
        {
            int n = 0;
            foreach (var v in voices) if (v.Clip?.Name == name) n++;
            return n;
        }
    }

    public void Play(string name, float volume = 1f, float pan = 0f, float pitch = 1f)
    {
        // A sound asked for during a pause is dropped, not queued.
        if (Controls.Paused) return;
        Start(name, volume, pan, pitch, false);
    }

    public void PlayInterface(string name, float volume = 1f)
    {
        if (Controls.PausedBeyondFlow) return;
        Start(name, volume, 0f, 1f, true);
    }

    private void Start(string name, float volume, float pan, float pitch, bool ui)
    {
        // The bank is a concurrent dictionary, so this lookup needs no gate.
        if (!bank.TryGet(name, out var clip)) return;
        float gain = AudioControls.Level(volume);
        float p = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        float rate = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.25f, 4f) : 1f;
        lock (gate)
        {
            int slot = Slot(clip);
            var old = voices[slot];
            voices[slot] = new Voice
            {
                Clip = clip,
                Rate = rate,
                Left = gain * Math.Min(1f, 1f - p),
                Right = gain * Math.Min(1f, 1f + p),
                Started = ++starts,
                Interface = ui,
                TailClip = old.Clip,
                TailPosition = old.Position,
                TailRate = old.Rate,
                TailLeft = old.Left,
                TailRight = old.Right,
                TailFrames = old.Clip == null ? 0 : TakeOverFade,
            };
        }
    }

    public void PlayMusic(string? name, float fadeSeconds = IAudioService.DefaultFade)
    {
        lock (gate)
        {
            if (name == wanted) return;
            wanted = name;
            // The floor of 0.01 s keeps the step computed in StartWanted finite for a zero or
            // negative fade.
            wantedFade = Math.Max(0.01f, fadeSeconds);
            StartWanted();
        }
    }

    public void PlaySting(string name)
    {
        if (!bank.TryGet(name, out var clip)) return;
        lock (gate) sting = new Voice { Clip = clip, Rate = 1f, Left = 1f, Right = 1f };
    }

    /// <summary>
    /// Mixes the next frames into <paramref name="stereo"/> (left, right interleaved). While the
    /// game is paused only interface sounds play on, the rest held where they are; while the
    /// window is away, silence.
    /// </summary>
    public void Mix(Span<float> stereo)
    {
        // Clearing comes first because everything below adds to the buffer, and because the early
        // return must leave silence.
        stereo.Clear();
        if (Controls.PausedBeyondFlow) return;
        bool paused = Controls.Paused;
        float fx = Controls.EffectsGain;
        float mu = Controls.MusicGain;
        lock (gate)
        {
            // Retries a loop that was not in the bank when asked for. It starts at gain 0 with the
            // fade length given then.
            if (wanted != null && current.Clip == null) StartWanted();
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Clip != null && (!paused || voices[i].Interface)) MixVoice(ref voices[i], stereo, fx);
            if (!paused) MixMusic(stereo, mu);
            Limit(stereo);
        }
    }

    private int Slot(SoundClip clip)
    {
        int copies = 0, oldestCopy = -1, free = -1, oldest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.Clip == null) { if (free < 0) free = i; continue; }
            // The search starts at index 0, which may be empty; the second test moves it to the
            // first sounding voice.
            if (v.Started < voices[oldest].Started || voices[oldest].Clip == null) oldest = i;
            if (v.Clip == clip)
            {
                copies++;
                if (oldestCopy < 0 || v.Started < voices[oldestCopy].Started) oldestCopy = i;
            }
        }
        // The copy limit is checked before free slots, so a clip at its limit takes over its own
        // oldest copy even when others are empty. MaxVoices is at least 1, so oldestCopy is set
        // here.
        if (copies >= clip.MaxVoices) return oldestCopy;
        return free >= 0 ? free : oldest;
    }

    private void StartWanted()
    {
        if (current.Clip?.Name == wanted) return;
        SoundClip? clip = null;
        if (wanted != null && !bank.TryGet(wanted, out clip)) clip = null;
        // With nothing playing and no clip found there is nothing to fade. If a loop is playing,
        // it still fades out while the wanted one is missing.
        if (clip == null && wanted != null && current.Clip == null) return;
        float step = 1f / (wantedFade * SampleRate);
        if (current.Clip != null) fading = current with { Target = 0f, Step = step };
        current = clip == null ? default : new MusicVoice { Clip = clip, Gain = 0f, Target = 1f, Step = step };
    }

    private static void MixVoice(ref Voice v, Span<float> stereo, float fx)
    {
        if (v.TailFrames > 0) MixTail(ref v, stereo, fx);
        var s = v.Clip!.Samples;
        float l = v.Left * fx, r = v.Right * fx;
        double pos = v.Position;
        int frames = stereo.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)pos;
            // Interpolation reads the sample after i, so the voice ends, and its slot becomes
            // free, once i reaches the last sample.
            if (i >= s.Length - 1)
            {
                v = default;
                return;
            }
            float t = (float)(pos - i);
            float x = s[i] + (s[i + 1] - s[i]) * t;
            stereo[2 * f] += x * l;
            stereo[2 * f + 1] += x * r;
            pos += v.Rate;
        }
        v.Position = pos;
    }

    // The sound a voice played before it was taken over, fading out over its last few samples.
    private static void MixTail(ref Voice v, Span<float> stereo, float fx)
    {
        var s = v.TailClip!.Samples;
        int frames = Math.Min(stereo.Length / 2, v.TailFrames);
        for (int f = 0; f < frames; f++)
        {
            int i = (int)v.TailPosition;
            if (i >= s.Length - 1) { v.TailFrames = 0; return; }
            // The count falls from 256 to 1, so the factor runs from 1 down to 1/256. It is stored
            // in the voice, so a fade cut by the buffer's end resumes in the next Mix.
            float fade = v.TailFrames-- / (float)TakeOverFade * fx;
            float t = (float)(v.TailPosition - i);
            float x = (s[i] + (s[i + 1] - s[i]) * t) * fade;
            stereo[2 * f] += x * v.TailLeft;
            stereo[2 * f + 1] += x * v.TailRight;
            v.TailPosition += v.TailRate;
        }
    }

    private void MixMusic(Span<float> stereo, float mu)
    {
        int frames = stereo.Length / 2;
        bool stinging = sting.Clip != null;
        var st = sting.Clip?.Samples;
        for (int f = 0; f < frames; f++)
        {
            float duckTarget = stinging ? StingDuck : 1f;
            // Moves per frame towards the target whether or not a sting plays, so the music also
            // comes back gradually afterwards.
            duck += Math.Clamp(duckTarget - duck, -DuckStep, DuckStep);
            float x = Loop(ref current) + Loop(ref fading);
            x *= duck;
            if (stinging)
            {
                int i = (int)sting.Position;
                // The sting is added after ducking, so it keeps its level while the loops drop,
                // though the music volume scales both.
                if (i >= st!.Length) { sting = default; stinging = false; }
                else { x += st[i]; sting.Position += 1; }
            }
            stereo[2 * f] += x * mu;
            stereo[2 * f + 1] += x * mu;
        }
    }

    private static float Loop(ref MusicVoice m)
    {
        if (m.Clip == null) return 0f;
        var s = m.Clip.Samples;
        float x = s[m.Position] * m.Gain;
        m.Position++;
        if (m.Position >= s.Length) m.Position = 0;
        if (m.Gain != m.Target)
        {
            m.Gain += Math.Clamp(m.Target - m.Gain, -m.Step, m.Step);
            // Frees a loop that has faded out. A new loop also begins at gain 0, but its target of
            // 1 keeps it from being cleared.
            if (m.Gain <= 0f && m.Target <= 0f) m = default;
        }
        return x;
    }

    private void Limit(Span<float> stereo)
    {
        float g = limiter;
        for (int f = 0; f < stereo.Length; f += 2)
        {
            // One gain from the louder side serves both channels, which keeps the panning
            // unchanged.
            float peak = Math.Max(Math.Abs(stereo[f]), Math.Abs(stereo[f + 1]));
            g = Math.Min(1f, g + LimiterRelease);
            // Cuts within the same frame but recovers slowly: a peak of 1.78 sets the gain to 0.5,
            // which needs about 0.125 s to return to 1.
            if (peak * g > Ceiling) g = Ceiling / peak;
            stereo[f] *= g;
            stereo[f + 1] *= g;
        }
        limiter = g;
    }

    private struct Voice
    {
        public SoundClip? Clip;
        public double Position;
        public float Rate;
        public float Left;
        public float Right;
        public long Started;
        public bool Interface;
        public SoundClip? TailClip;
        public double TailPosition;
        public float TailRate;
        public float TailLeft;
        public float TailRight;
        public int TailFrames;
    }

    private record struct MusicVoice(SoundClip? Clip, int Position, float Gain, float Target, float Step);
}
