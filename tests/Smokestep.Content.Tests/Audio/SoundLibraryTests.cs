/*
 * Checks the sound library's rendered clips: that names and designs match, that loudness follows
 * the kind of sound, that takes vary, that loops join and that export and bank filling cover the
 * whole library. Most tests read one shared set of rendered clips, paired with the designs by
 * position. The tests of repeatability, export and the bank call the library again, since the
 * rendering or writing itself is what they check.
 */
using System.Reflection;
using Smokestep.Content.Audio;
using Smokestep.Engine.Audio;
using Smokestep.Game.Feedback;

namespace Smokestep.Content.Tests.Audio;

public class SoundLibraryTests
{
    /// <summary>
    /// Rendered in parallel on first use and then shared by the tests, which must not change the
    /// samples. AsOrdered keeps clip i in the place of design i; without it the Zip calls below
    /// would judge clips by another sound's design.
    /// </summary>
    private static readonly Lazy<SoundClip[]> Clips = new(() => SoundLibrary.Designs.AsParallel().AsOrdered().Select(SoundLibrary.Render).ToArray());

    [Fact]
    public void Every_sound_name_has_one_design()
    {
        // GetRawConstantValue reads constants, so a public static field of Sfx that is not a const
        // would make this throw. Both sides are sorted but not made distinct, so a name with two
        // designs fails just as a missing one does.
        var names = typeof(Sfx).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!).Order().ToArray();
        Assert.Equal(names, SoundLibrary.Designs.Select(d => d.Name).Order().ToArray());
    }

    [Fact]
    public void Every_sound_is_at_the_loudness_of_its_kind_below_full_scale_and_effects_are_short()
    {
        foreach (var (clip, design) in Clips.Value.Zip(SoundLibrary.Designs))
        {
            float peak = Synth.Peak(clip.Samples);
            Assert.True(peak is > 0.05f and <= SoundLibrary.PeakBound, $"{clip.Name}: peak {peak}");
            Assert.All(clip.Samples, x => Assert.True(float.IsFinite(x), clip.Name));
            // At its kind's loudness, or as near as the peak bound lets it come.
            double loudness = SoundLibrary.Measure(clip.Samples, design.Kind), target = SoundLibrary.TargetLoudness(design.Kind);
            // The tolerance is one-sided. A clip 2 below its target passes if its peak is within
            // 0.01 of the bound, as it can't be raised further; a clip 2 above its target fails
            // whatever its peak.
            Assert.True(Math.Abs(loudness - target) < 0.5 || (loudness < target && peak > SoundLibrary.PeakBound - 0.01f), $"{clip.Name}: {loudness:0.0} LUFS for {target}");
            Assert.True(design.Loops || design.Kind == SoundKind.Sting || clip.Seconds <= 1.5f, $"{clip.Name}: {clip.Seconds} s");
            // The name prefix and the loop flag must agree both ways: a looping effect fails, and
            // so does a music clip that does not loop.
            Assert.Equal(clip.Name.StartsWith("music-", StringComparison.Ordinal), clip.Loops);
            // Each effect and each take ends in silence: no cut-off tail.
            if (!clip.Loops) Assert.All(clip.Takes, take => Assert.True(Math.Abs(take[^1]) < 0.01f, $"{clip.Name} ends at {take[^1]}"));
        }
    }

    [Fact]
    public void The_kill_is_the_loudest_combat_sound_and_rewards_and_taps_stay_under_combat()
    {
        double Loud(string name) => Loudness.Momentary(Clips.Value.First(c => c.Name == name).Samples);
        var designs = SoundLibrary.Designs;
        double kill = Loud(Sfx.EnemyDeath);
        // With the kill at -10, a combat sound must stay below -12.
        Assert.All(designs.Where(d => d.Kind == SoundKind.Combat), d => Assert.True(Loud(d.Name) < kill - 2, d.Name));
        double quietestCombat = designs.Where(d => d.Kind == SoundKind.Combat).Min(d => Loud(d.Name));
        Assert.All(designs.Where(d => d.Kind is SoundKind.Reward or SoundKind.Interface), d => Assert.True(Loud(d.Name) < quietestCombat, d.Name));
    }

    [Fact]
    public void Hits_keep_most_of_their_sound_through_a_small_speaker()
    {
        // At most 6 dB may go when the low end is filtered out, so a hit can't rest on bass alone.
        foreach (var (clip, design) in Clips.Value.Zip(SoundLibrary.Designs))
            if (design.Kind is SoundKind.Combat or SoundKind.Kill) Assert.True(Loudness.HighPassLoss(clip.Samples) <= 6, $"{clip.Name}: {Loudness.HighPassLoss(clip.Samples):0.0} dB lost");
    }

    [Fact]
    public void The_takes_of_a_sound_differ_and_share_its_loudness()
    {
        foreach (var clip in Clips.Value.Where(c => c.Takes.Length > 1))
        {
            // Arrays are compared by content here, so two takes with the same samples fail.
            Assert.NotEqual(clip.Takes[0], clip.Takes[1]);
            Assert.InRange(Loudness.Momentary(clip.Takes[1]) - Loudness.Momentary(clip.Takes[0]), -1.5, 1.5);
        }
        Assert.Equal(3, Clips.Value.First(c => c.Name == Sfx.ThrowStar).Takes.Length);
    }

    [Fact]
    public void Music_loops_are_several_seconds_and_join_without_a_click()
    {
        foreach (var clip in Clips.Value.Where(c => c.Loops))
        {
            var s = clip.Samples;
            Assert.InRange(clip.Seconds, 6f, 45f);
            var steps = new float[s.Length - 1];
            // The jumps between neighbouring samples inside the clip give the measure for the jump
            // from its last sample back to its first.
            for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
            Array.Sort(steps);
            // The 99th percentile, not the maximum, so a few sharp attacks don't excuse a click:
            // of 1000 sorted steps it takes index 990, leaving nine above it.
            float typical = steps[(int)(steps.Length * 0.99)];
            Assert.True(Math.Abs(s[0] - s[^1]) <= typical, $"{clip.Name}: join {Math.Abs(s[0] - s[^1])}, 99% of steps under {typical}");
        }
    }

    [Fact]
    public void Sounds_render_the_same_every_time_and_differ_from_each_other()
    {
        // Rendered afresh, because comparing the shared clip with itself would prove nothing.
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
            // A 44-byte header and two bytes a sample: 1000 samples make 2044 bytes. The file name
            // is spelled out, which also pins the text of the constant.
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
        // The time limit turns a stuck worker into a failure instead of a test run that hangs.
        await SoundLibrary.RenderInto(bank).WaitAsync(TimeSpan.FromMinutes(2));
        Assert.Equal(SoundLibrary.Designs.Count, bank.Count);
        Assert.True(bank.TryGet(Sfx.MusicBoss, out var boss) && boss.Loops);
        // The layer must be as long as the loop it belongs to, or the two would drift apart on
        // repeating.
        Assert.True(bank.TryGetLayer(Sfx.MusicBoss, out var drive) && drive.Samples.Length == boss.Samples.Length);
    }
}
