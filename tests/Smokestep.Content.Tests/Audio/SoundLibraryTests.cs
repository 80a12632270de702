/*
 * Checks the sound library against the names in Sfx and against limits on loudness, length,
 * endings and loop joins. Most checks read one shared set of rendered clips, while the repeat,
 * export and bank tests also run the library's own rendering or writing again. No level or host is
 * needed.
 */
using System.Reflection;
using Smokestep.Content.Audio;
using Smokestep.Engine.Audio;
using Smokestep.Game.Feedback;

namespace Smokestep.Content.Tests.Audio;

public class SoundLibraryTests
{
    /// <summary>
    /// Rendered once, on first use, and shared because the test class is created anew for each
    /// test. AsOrdered keeps the clips in the order of Designs although they render in parallel.
    /// Tests must not write into the samples.
    /// </summary>
    private static readonly Lazy<SoundClip[]> Clips = new(() => SoundLibrary.Designs.AsParallel().AsOrdered().Select(SoundLibrary.Render).ToArray());

    [Fact]
    public void Every_sound_name_has_one_design()
    {
        // Only string constants may be public static fields of Sfx, or this read throws. Sorting
        // keeps duplicates, so a missing design, an extra one or two of the same name all make the
        // lists differ.
        var names = typeof(Sfx).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!).Order().ToArray();
        Assert.Equal(names, SoundLibrary.Designs.Select(d => d.Name).Order().ToArray());
    }

    [Fact]
    public void Every_sound_is_heard_below_full_scale_and_effects_are_short()
    {
        foreach (var clip in Clips.Value)
        {
            float peak = Synth.Peak(clip.Samples);
            Assert.True(peak is > 0.3f and < 0.9f, $"{clip.Name}: peak {peak}");
            Assert.All(clip.Samples, x => Assert.True(float.IsFinite(x), clip.Name));
            // Stings share music's freedom from the 1.5 s limit, but only music may loop, and it
            // must.
            bool music = clip.Name.StartsWith("music-", StringComparison.Ordinal) || clip.Name.StartsWith("sting-", StringComparison.Ordinal);
            Assert.True(music || clip.Seconds <= 1.5f, $"{clip.Name}: {clip.Seconds} s");
            Assert.Equal(clip.Name.StartsWith("music-", StringComparison.Ordinal), clip.Loops);
            // Each effect ends in silence: no cut-off tail.
            if (!clip.Loops) Assert.True(Math.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} ends at {clip.Samples[^1]}");
        }
    }

    [Fact]
    public void Music_loops_are_several_seconds_and_join_without_a_click()
    {
        foreach (var clip in Clips.Value.Where(c => c.Loops))
        {
            var s = clip.Samples;
            Assert.InRange(clip.Seconds, 6f, 30f);
            var steps = new float[s.Length - 1];
            for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
            Array.Sort(steps);
            // The step that about 99% of neighbouring samples stay within: 1,000 samples give 999
            // steps and index 989, leaving nine above it. The jump from the last sample back to
            // the first may be no larger.
            float typical = steps[(int)(steps.Length * 0.99)];
            Assert.True(Math.Abs(s[0] - s[^1]) <= typical, $"{clip.Name}: join {Math.Abs(s[0] - s[^1])}, 99% of steps under {typical}");
        }
    }

    [Fact]
    public void Sounds_render_the_same_every_time_and_differ_from_each_other()
    {
        var again = SoundLibrary.Render(SoundLibrary.Designs.First(d => d.Name == Sfx.HitEnemy));
        Assert.Equal(Clips.Value.First(c => c.Name == Sfx.HitEnemy).Samples, again.Samples);
        Assert.NotEqual(Clips.Value.First(c => c.Name == Sfx.ThrowStar).Samples.Length, Clips.Value.First(c => c.Name == Sfx.ThrowStarSand).Samples.Length);
    }

    [Fact]
    public void Export_writes_one_wav_file_named_after_each_sound()
    {
        var folder = Path.Combine(Path.GetTempPath(), "smokestep-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = SoundLibrary.Export(folder);
            Assert.Equal(SoundLibrary.Designs.Select(d => Path.Combine(folder, d.Name + ".wav")), written);
            var clip = Clips.Value.First(c => c.Name == Sfx.CoinPickup);
            // A 44-byte header and two bytes a sample, so 1,000 samples make 2,044 bytes.
            Assert.Equal(44 + clip.Samples.Length * 2, new FileInfo(Path.Combine(folder, "coin-pickup.wav")).Length);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task Rendering_into_a_bank_on_workers_fills_it_with_every_sound()
    {
        var bank = new SoundBank();
        // The time limit turns a stuck worker into a failure instead of a hang.
        await SoundLibrary.RenderInto(bank).WaitAsync(TimeSpan.FromMinutes(2));
        Assert.Equal(SoundLibrary.Designs.Count, bank.Count);
        Assert.True(bank.TryGet(Sfx.MusicBoss, out var boss) && boss.Loops);
    }
}
