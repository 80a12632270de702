/*
 * Times the rendering of the sounds, compares them with each other, then measures what mixing them
 * costs per frame. Run fills one SoundBank completely before anything else, and that bank feeds
 * the mixers of both Play and Crowd; a second bank exists only to time how soon a given sound
 * turns up while rendering is still going on. Play and Crowd each gather one time per counted mix
 * and hand the list to Summary, which makes the Row that Run prints and folds into the worst
 * figures. Measures stands apart: it renders its own clips from SoundLibrary.Designs and reports
 * straight to the Results it is given.
 */
using System.Diagnostics;
using Smokestep.Content;
using Smokestep.Content.Audio;
using Smokestep.Content.Autopilot;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Bench;

/// <summary>
/// The sound's cost: rendering every sound (as the game does on its workers at start), then the
/// bot playing levels with the real mixer as the host's audio service, each frame followed by
/// the mix of one frame's worth of samples (1/60 s), as the device's thread asks for it. Reports
/// the mix's microseconds per frame, the busiest moment's voices, and the managed bytes that
/// the frame's sound starts and the mix allocate (the target is none).
/// </summary>
internal static class AudioBench
{
    /// <summary>
    /// Mixes counted per case, which at 1/60 s each is 25 seconds of sound.
    /// </summary>
    private const int Frames = 1_500;
    /// <summary>
    /// A frame of 1/60 s lasts about 16,667 microseconds, so this allows the mix roughly 3% of it.
    /// </summary>
    private const double MixTargetMicroseconds = 500;
    private static readonly string[] Levels = ["level-10", "boss-hidan"];

    public static int Run(string[] args, Results results)
    {
        var bank = new SoundBank();
        var render = Stopwatch.StartNew();
        // Blocks until the whole bank is filled, so the elapsed time covers every sound and no
        // later case mixes from a half-filled bank.
        SoundLibrary.RenderInto(bank).GetAwaiter().GetResult();
        render.Stop();
        Console.WriteLine($"audio: {bank.Count} sounds rendered on 3 workers in {render.Elapsed.TotalMilliseconds:N0} ms (while the window opens, off the frame loop)");
        results.Add("audio", "render every sound", render.Elapsed.TotalMilliseconds, "ms");
        // A new, empty bank is needed here, as the one above already holds the slash and the wait
        // would end at once.
        var first = new SoundBank();
        var firstWatch = Stopwatch.StartNew();
        // Polled about once a millisecond, so the figure is no finer than that. The IsCompleted
        // test ends the wait if rendering finishes or fails without a slash, and GetResult below
        // then rethrows a failure.
        var rendering = SoundLibrary.RenderInto(first);
        while (!first.TryGet("slash", out _) && !rendering.IsCompleted) Thread.Sleep(1);
        firstWatch.Stop();
        rendering.GetAwaiter().GetResult();
        Console.WriteLine($"audio: the first sounds of play (up to the slash) ready {firstWatch.Elapsed.TotalMilliseconds:N0} ms after rendering starts");
        results.Add("audio", "first sounds of play ready", firstWatch.Elapsed.TotalMilliseconds, "ms");
        Console.WriteLine();
        Measures(results);
        Console.WriteLine();
        Console.WriteLine($"{"case",-14} {"frames",7} {"mix us med",11} {"mix us p99",11} {"mix us max",11} {"voices max",11} {"limiter min",12} {"sound B/frame",14}");

        double worstMedian = 0, worstBytes = 0;
        // Select is lazy but the argument of Append is not: Crowd runs to its end while this
        // expression is built, before the first level is played, though its row is printed last.
        // Each Play runs only when the loop asks for its row.
        foreach (var row in Levels.Select(level => Play(level, bank)).Append(Crowd(bank)))
        {
            Console.WriteLine($"{row.Name,-14} {row.Frames,7} {row.Median,11:N1} {row.P99,11:N1} {row.Max,11:N1} {row.Voices,11} {row.Limiter,12:N2} {row.SoundBytes,14:N1}");
            results.Add("audio", $"{row.Name} mix per frame, median", row.Median, "us");
            results.Add("audio", $"{row.Name} mix per frame, p99", row.P99, "us");
            // The crowd row counts here too, so the mix target is judged on the artificial load as
            // well as on the levels.
            worstMedian = Math.Max(worstMedian, row.Median);
            worstBytes = Math.Max(worstBytes, row.SoundBytes);
        }
        Console.WriteLine("(sound B/frame: the bytes the mix and every sound started in the frame allocate; the rest of the step is the alloc bench's)");
        results.Add("audio", "mix per frame, worst median", worstMedian, "us", MixTargetMicroseconds);
        results.Add("audio", "sound bytes per frame, worst", worstBytes, "bytes/frame", 0);
        return 0;
    }

    private static Row Play(string level, SoundBank bank)
    {
        var mixer = AtDefaults(new Mixer(bank));
        var counted = new CountingAudio(mixer);
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore(), Audio = counted });
        GameSetup.Install(host, new GameLaunch { Level = level });
        var session = new Session(host, host.Pointer, null, exitAfterLevels: 0);
        // The whole-number division comes first, so the length is always even; a rate of 48,000,
        // for example, would give 800 * 2 = 1,600 floats. One buffer serves all the mixes, which
        // keeps its own allocation out of the count.
        var buffer = new float[Mixer.SampleRate / 60 * 2];
        var micros = new List<double>(Frames);
        long bytes = 0;
        int voices = 0;
        // Starts at 1 and only ever falls, so the reported figure is the strongest cut seen, or 1
        // if no counted frame read lower.
        float limiter = 1f;
        bool warm = false;
        while (micros.Count < Frames)
        {
            session.BeforeFrame();
            // Cleared after BeforeFrame and just before the step, so the sum holds only the sounds
            // started inside host.Step. The step's other allocations are left out because the
            // mix's own window opens after it.
            counted.Bytes = 0;
            host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            mixer.Mix(buffer);
            double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            long mixBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            session.AfterFrame();
            var gm = GameManager.Instance;
            if (gm is { GameState: GameState.Completed or GameState.GameOver })
            {
                // The first attempt compiles and fills first-use buffers, as in the alloc bench.
                warm = true;
                gm.SetState(GameState.Replay);
            }
            // Skips the whole first attempt, and later any frame outside play such as menus or the
            // replay itself. Skipped frames are still stepped and mixed, so the mixer's state
            // carries on unbroken.
            if (!warm || gm is not { GameState: GameState.Play }) continue;
            micros.Add(us);
            bytes += counted.Bytes + mixBytes;
            voices = Math.Max(voices, mixer.ActiveVoices);
            limiter = Math.Min(limiter, mixer.LimiterGain);
        }
        return Summary(level, micros, voices, limiter, bytes);
    }

    /// <summary>Passes every start on to the mixer and counts the managed bytes each one allocates.</summary>
    private sealed class CountingAudio(Mixer mixer) : IAudioService
    {
        /// <summary>
        /// Running sum over the five forwarding methods; Play resets it each frame. Each method
        /// reads the thread's allocation counter around its mixer call alone, so a new forwarding
        /// method needs the same pair of reads to be counted.
        /// </summary>
        public long Bytes;

        public AudioControls Controls => mixer.Controls;
        public string? Music => mixer.Music;

        public void Play(string name, float volume = 1f, float pan = 0f, float pitch = 1f)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            mixer.Play(name, volume, pan, pitch);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void PlayInterface(string name, float volume = 1f)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            mixer.PlayInterface(name, volume);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void PlayMusic(string? name, float fadeSeconds = IAudioService.DefaultFade)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            mixer.PlayMusic(name, fadeSeconds);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void PlaySting(string name)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            mixer.PlaySting(name);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void SetMusicIntensity(float level)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            mixer.SetMusicIntensity(level);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>The worst the mix can be asked: every voice of the budget busy, two loops crossfading and a sting.</summary>
    private static Row Crowd(SoundBank bank)
    {
        var mixer = AtDefaults(new Mixer(bank));
        var buffer = new float[Mixer.SampleRate / 60 * 2];
        var micros = new List<double>(Frames);
        long mixBytes = 0;
        float limiter = 1f;
        int voices = 0;
        string[] crowd = ["enemy-death", "hit-enemy", "body-fall", "shield-break", "boss-fire", "gate-open", "coin-pickup", "barrel-explode"];
        // The 60 extra turns are a warm-up, dropped by the test after the mix, so turns 60 to
        // 1,559 give exactly 1,500 counted mixes.
        for (int f = 0; f < Frames + 60; f++)
        {
            // Swaps the track every 90 turns: play at 0, boss at 90, play again at 180. The
            // one-second fade asked for is 60 mixes long, so most of each stretch is spent
            // crossfading.
            if (f % 90 == 0) mixer.PlayMusic(f % 180 == 0 ? "music-play" : "music-boss", 1f);
            if (f % 150 == 0) mixer.PlaySting("sting-win");
            // Four starts a turn from a window that slides by one: turn 0 takes entries 0 to 3,
            // turn 1 takes 1 to 4, and turn 6 wraps round to 6, 7, 0, 1. The pans are -0.75,
            // -0.25, 0.25 and 0.75.
            for (int i = 0; i < 4; i++) mixer.Play(crowd[(f + i) % crowd.Length], 1f, (i - 1.5f) / 2f);
            // Read after the starts above, so this row's bytes are those of the mix alone, while a
            // level's row adds the starts.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            mixer.Mix(buffer);
            double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (f < 60) continue;
            micros.Add(us);
            mixBytes += after - before;
            voices = Math.Max(voices, mixer.ActiveVoices);
            limiter = Math.Min(limiter, mixer.LimiterGain);
        }
        return Summary("crowd", micros, voices, limiter, mixBytes);
    }

    /// <summary>
    /// Every sound as a listener hears it: loudness (integrated, and the loudest 400 ms), what a
    /// small speaker's 300 Hz high-pass takes, the peak, and the closest sound for another event
    /// (RMS dB between onset-aligned 40-band log-mel spectra); then each kind's loudness spread.
    /// </summary>
    private static void Measures(Results results)
    {
        var designs = SoundLibrary.Designs;
        // Rendered in parallel, but AsOrdered keeps clips[i], and spectra[i] below, in step with
        // designs[i]; the loops rely on that shared index.
        var clips = designs.AsParallel().AsOrdered().Select(SoundLibrary.Render).ToArray();
        var spectra = clips.AsParallel().AsOrdered().Select(c => c.Takes.Select(SoundMeasures.Spectrum).ToArray()).ToArray();
        // Music and layers take no part in the search for look-alikes, on either side; their
        // distance prints as NaN and never reaches closestPair.
        bool Compared(SoundLibrary.Design d) => d.Kind is not (SoundKind.Music or SoundKind.Layer);
        Console.WriteLine($"{"sound",-20} {"kind",-9} {"LUFS int",9} {"LUFS mom",9} {"HP loss dB",11} {"peak dBFS",10} {"closest",-20} {"dist dB",8}");
        double closestPair = double.MaxValue, worstCombatLoss = 0;
        var byKind = new Dictionary<string, List<double>>();
        for (int i = 0; i < clips.Length; i++)
        {
            var d = designs[i];
            var samples = clips[i].Samples;
            double integrated = Loudness.Integrated(samples), momentary = Loudness.Momentary(samples), loss = Loudness.HighPassLoss(samples);
            // Relative to full scale: a peak of 1.0 gives 0 dB and 0.5 gives about -6 dB.
            double peak = 20 * Math.Log10(Synth.Peak(samples));
            string closest = "";
            double distance = double.NaN;
            if (Compared(d))
            {
                distance = double.MaxValue;
                for (int j = 0; j < clips.Length; j++)
                {
                    if (j == i || !Compared(designs[j])) continue;
                    // Every take of one against every take of the other: the nearest pair counts.
                    foreach (var a in spectra[i])
                        foreach (var b in spectra[j])
                        {
                            double x = SoundMeasures.Distance(a, b);
                            if (x < distance) (distance, closest) = (x, d.Name == designs[j].Name ? "" : designs[j].Name);
                        }
                }
                closestPair = Math.Min(closestPair, distance);
            }
            // Kills join the combat group, so they widen its spread and count towards the worst
            // high-pass loss, while the printed row keeps their own kind.
            string kind = d.Kind is SoundKind.Kill ? "Combat" : d.Kind.ToString();
            if (!byKind.TryGetValue(kind, out var list)) byKind[kind] = list = new List<double>();
            list.Add(d.Loops ? integrated : momentary);
            if (kind == "Combat") worstCombatLoss = Math.Max(worstCombatLoss, loss);
            Console.WriteLine($"{d.Name,-20} {d.Kind,-9} {integrated,9:N1} {momentary,9:N1} {loss,11:N1} {peak,10:N1} {closest,-20} {distance,8:N1}");
        }
        Console.WriteLine();
        Console.WriteLine($"{"kind",-10} {"sounds",7} {"loudest",8} {"softest",8} {"spread LU",10}");
        double worstSpread = 0;
        foreach (var (kind, list) in byKind)
        {
            // Each list receives a value as soon as it is made, so Max and Min never meet an empty
            // one; a kind with a single sound has a spread of 0.
            double spread = list.Max() - list.Min();
            worstSpread = Math.Max(worstSpread, spread);
            Console.WriteLine($"{kind,-10} {list.Count,7} {list.Max(),8:N1} {list.Min(),8:N1} {spread,10:N1}");
        }
        Console.WriteLine("(loops by their integrated loudness, effects by their loudest 400 ms; the kill counts with combat)");
        results.Add("audio", "loudness spread within a kind, worst", worstSpread, "LU", 4);
        results.Add("audio", "combat sound's loss through a 300 Hz high-pass, worst", worstCombatLoss, "dB", 6);
        // Larger is better for this one, so its target is a floor, passed with atLeast.
        results.Add("audio", "closest pair of sounds for different events", closestPair, "dB", 9, atLeast: true);
    }

    /// <summary>The volumes a player starts with.</summary>
    private static Mixer AtDefaults(Mixer mixer)
    {
        // A new store holds nothing saved, so the volumes do not depend on any player's settings.
        AudioSettings.Load(new MemoryPreferenceStore(), mixer.Controls);
        return mixer;
    }

    private static Row Summary(string name, List<double> micros, int voices, float limiter, long bytes)
    {
        // Sorts the caller's list in place, which loses the frame order, and needs at least one
        // entry. With 1,500 times the median is at index 750, the p99 at 1,485 and the maximum at
        // 1,499.
        micros.Sort();
        // Held as a double so that bytes / n keeps its fraction: 300 bytes over 1,500 frames is
        // 0.2, not 0.
        double n = micros.Count;
        return new Row(name, micros.Count, micros[micros.Count / 2], micros[(int)(n * 0.99)], micros[^1], voices, limiter, bytes / n);
    }

    private readonly record struct Row(string Name, int Frames, double Median, double P99, double Max, int Voices, float Limiter, double SoundBytes);
}
