namespace Smokestep.Engine.Audio;

/// <summary>
/// The software mixer: effect voices from a fixed budget (a sound past its own copy limit, or a
/// full budget, takes over its oldest voice), two music voices crossfading with an intensity
/// layer over each, a sting over ducked music, and a limiter on the master bus so the sum never
/// reaches full scale. The game thread starts sounds; the device's thread calls <see cref="Mix"/>.
/// Neither allocates in steady play.
/// </summary>
public sealed class Mixer : IAudioService
{
    public const int SampleRate = 44100;
    public const int VoiceBudget = 24;

    /// <summary>The limiter's ceiling: -1 dB below full scale.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>The music under a sting (-10 dB) and under a big event (-4 dB).</summary>
    public const float StingDuck = 0.3f;
    public const float EventDuck = 0.63f;

    /// <summary>Seconds a pause or a resume fades over, so neither clicks.</summary>
    public const float PauseFade = 0.015f;

    /// <summary>Samples over which a voice taken over fades out under its new sound, so the take-over does not click.</summary>
    private const int TakeOverFade = 256;
    private const float LimiterRelease = 1f / (0.25f * SampleRate);
    private const float DuckDown = 1f / (0.04f * SampleRate);
    private const float DuckUp = 1f / (0.4f * SampleRate);
    private const int EventDuckHold = SampleRate * 35 / 100;
    private const float PauseStep = 1f / (PauseFade * SampleRate);
    private const float LayerStep = 1f / (1.5f * SampleRate);

    private readonly object gate = new();
    private readonly SoundBank bank;
    private readonly Voice[] voices = new Voice[VoiceBudget];
    private readonly Dictionary<SoundClip, int> leftAt = new(8);
    private float[] world = new float[2 * 2048];
    private MusicVoice current;
    private MusicVoice fading;
    private Voice sting;
    private string? wanted;
    private float wantedFade;
    private float duck = 1f;
    private int duckHold;
    private float limiter = 1f;
    private float worldGain = 1f;
    private float outGain = 1f;
    private float intensity;
    private long starts;
    private uint random = 0x9E3779B9u;

    public Mixer(SoundBank bank) => this.bank = bank;

    public AudioControls Controls { get; } = new();
    public SoundBank Bank => bank;
    public string? Music => wanted;

    /// <summary>The limiter's gain now: 1 when the mix is below the ceiling.</summary>
    public float LimiterGain { get { lock (gate) return limiter; } }

    /// <summary>The music's gain under stings and big events now: 1 when nothing ducks it.</summary>
    public float MusicDuck { get { lock (gate) return duck; } }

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

    /// <summary>The left and right gains of a pan: equal power at every position, each side at 1 in the middle.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Sqrt(2f) * MathF.Cos(angle), MathF.Sqrt(2f) * MathF.Sin(angle));
    }

    private void Start(string name, float volume, float pan, float pitch, bool ui)
    {
        if (!bank.TryGet(name, out var clip)) return;
        float gain = AudioControls.Level(volume);
        var (left, right) = PanGains(float.IsFinite(pan) ? pan : 0f);
        float rate = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.25f, 4f) : 1f;
        lock (gate)
        {
            var traits = clip.Traits;
            if (traits.PitchSpread > 0f) rate *= 1f + traits.PitchSpread * NextSigned();
            if (traits.GainSpread > 0f) gain *= MathF.Pow(10f, -traits.GainSpread * (NextSigned() + 1f) / 40f);
            var takes = clip.Takes;
            var samples = takes.Length == 1 ? takes[0] : takes[(int)(NextBits() % (uint)takes.Length)];
            if (traits.Ducks) duckHold = EventDuckHold;
            int slot = Slot(clip);
            var old = voices[slot];
            voices[slot] = new Voice
            {
                Clip = clip,
                Samples = samples,
                Rate = rate,
                Left = gain * left,
                Right = gain * right,
                Started = ++starts,
                Interface = ui,
                TailSamples = old.Samples,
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
        lock (gate) sting = new Voice { Clip = clip, Samples = clip.Samples, Rate = 1f, Left = 1f, Right = 1f };
    }

    public void SetMusicIntensity(float level)
    {
        lock (gate) intensity = AudioControls.Level(level);
    }

    /// <summary>
    /// Mixes the next frames into <paramref name="stereo"/> (left, right interleaved). A pause
    /// fades the game's sounds out over <see cref="PauseFade"/> and holds them where they are;
    /// interface sounds play on while the game is paused; while the window is away everything
    /// fades to silence.
    /// </summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        bool away = Controls.PausedBeyondFlow;
        bool paused = Controls.Paused;
        float fx = Controls.EffectsGain;
        float mu = Controls.MusicGain;
        int frames = stereo.Length / 2;
        lock (gate)
        {
            if (away && outGain <= 0f) return;
            if (world.Length < stereo.Length) world = new float[stereo.Length];
            var w = world.AsSpan(0, stereo.Length);
            if (wanted != null && current.Clip == null) StartWanted();
            if (current.Clip != null && current.Layer == null && bank.TryGetLayer(current.Clip.Name, out var layer)) current.Layer = layer;

            // The game's own sounds run while they are heard at all: on through a pause's fade, held once it is silent.
            bool worldRuns = !paused || worldGain > 0f;
            if (worldRuns)
            {
                w.Clear();
                for (int i = 0; i < voices.Length; i++)
                    if (voices[i].Clip != null && !voices[i].Interface) MixVoice(ref voices[i], w, fx);
                MixMusic(w, mu);
            }
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Clip != null && voices[i].Interface) MixVoice(ref voices[i], stereo, fx);

            float worldTarget = paused ? 0f : 1f, outTarget = away ? 0f : 1f;
            for (int f = 0; f < frames; f++)
            {
                worldGain += Math.Clamp(worldTarget - worldGain, -PauseStep, PauseStep);
                outGain += Math.Clamp(outTarget - outGain, -PauseStep, PauseStep);
                float l = stereo[2 * f], r = stereo[2 * f + 1];
                if (worldRuns)
                {
                    l += w[2 * f] * worldGain;
                    r += w[2 * f + 1] * worldGain;
                }
                stereo[2 * f] = l * outGain;
                stereo[2 * f + 1] = r * outGain;
            }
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
        if (clip == null && wanted != null && current.Clip == null) return;
        float step = 1f / (wantedFade * SampleRate);
        // A loop still fading out and asked for again comes back from where it is.
        MusicVoice back = default;
        if (clip != null && fading.Clip == clip)
        {
            back = fading;
            fading = default;
        }
        if (current.Clip != null)
        {
            if (fading.Clip != null) Leave(fading);
            fading = current with { Target = 0f, Step = step };
        }
        if (clip == null)
        {
            current = default;
            return;
        }
        if (back.Clip != null)
        {
            current = back with { Target = 1f, Step = step };
            return;
        }
        // A loop heard before picks up where it was left, so a level change does not restart it from bar one.
        int at = leftAt.TryGetValue(clip, out int p) && p < clip.Samples.Length ? p : 0;
        bank.TryGetLayer(clip.Name, out var layer);
        current = new MusicVoice { Clip = clip, Layer = layer, Position = at, Gain = 0f, Target = 1f, Step = step, LayerGain = intensity };
    }

    private void Leave(in MusicVoice m)
    {
        if (m.Clip != null) leftAt[m.Clip] = m.Position;
    }

    private static void MixVoice(ref Voice v, Span<float> stereo, float fx)
    {
        if (v.TailFrames > 0) MixTail(ref v, stereo, fx);
        var s = v.Samples!;
        float l = v.Left * fx, r = v.Right * fx;
        double pos = v.Position;
        int frames = stereo.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)pos;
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
        var s = v.TailSamples!;
        int frames = Math.Min(stereo.Length / 2, v.TailFrames);
        for (int f = 0; f < frames; f++)
        {
            int i = (int)v.TailPosition;
            if (i >= s.Length - 1) { v.TailFrames = 0; return; }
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
        var st = sting.Samples;
        for (int f = 0; f < frames; f++)
        {
            if (duckHold > 0) duckHold--;
            float duckTarget = stinging ? StingDuck : duckHold > 0 ? EventDuck : 1f;
            duck += Math.Clamp(duckTarget - duck, -DuckDown, DuckUp);
            float x = Loop(ref current) + Loop(ref fading);
            x *= duck;
            if (stinging)
            {
                int i = (int)sting.Position;
                if (i >= st!.Length) { sting = default; stinging = false; }
                else { x += st[i]; sting.Position += 1; }
            }
            stereo[2 * f] += x * mu;
            stereo[2 * f + 1] += x * mu;
        }
    }

    private float Loop(ref MusicVoice m)
    {
        if (m.Clip == null) return 0f;
        var s = m.Clip.Samples;
        float x = s[m.Position];
        if (m.Layer != null)
        {
            var layer = m.Layer.Samples;
            x += layer[m.Position % layer.Length] * m.LayerGain;
            m.LayerGain += Math.Clamp(intensity - m.LayerGain, -LayerStep, LayerStep);
        }
        x *= m.Gain;
        m.Position++;
        if (m.Position >= s.Length) m.Position = 0;
        if (m.Gain != m.Target)
        {
            m.Gain += Math.Clamp(m.Target - m.Gain, -m.Step, m.Step);
            if (m.Gain <= 0f && m.Target <= 0f)
            {
                Leave(m);
                m = default;
            }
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

    private uint NextBits()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return random;
    }

    // Uniform in [-1, 1).
    private float NextSigned() => (NextBits() >> 8) * (2f / (1 << 24)) - 1f;

    private struct Voice
    {
        public SoundClip? Clip;
        public float[]? Samples;
        public double Position;
        public float Rate;
        public float Left;
        public float Right;
        public long Started;
        public bool Interface;
        public float[]? TailSamples;
        public double TailPosition;
        public float TailRate;
        public float TailLeft;
        public float TailRight;
        public int TailFrames;
    }

    private record struct MusicVoice(SoundClip? Clip, SoundClip? Layer, int Position, float Gain, float Target, float Step, float LayerGain);
}
