/*
 * Mixes short made-up clips into buffers and checks the levels that come out. Most clips hold one
 * constant value, so a sample read from the buffer shows directly which sounds play and how loud
 * each is. Make puts the clips into a bank and a mixer with full volumes, and Mix moves that mixer
 * on by a stretch of time and returns it. Successive Mix calls continue from one another, so the
 * order and lengths of the calls are part of each test's arithmetic.
 */
using Smokestep.Engine.Audio;
using Smokestep.Tests;

namespace Smokestep.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// The default length of 1 s outlasts most mixes below, so a sound that has gone silent was
    /// stopped, held or faded and did not simply run out.
    /// </summary>
    private static SoundClip Constant(string name, float value, float seconds = 1f, bool loops = false, int maxVoices = 3)
    {
        var samples = Synth.Buffer(seconds);
        Array.Fill(samples, value);
        return new SoundClip(name, samples, loops, maxVoices);
    }

    private static (Mixer mixer, SoundBank bank) Make(params SoundClip[] clips)
    {
        var bank = new SoundBank();
        foreach (var c in clips) bank.Add(c);
        var mixer = new Mixer(bank);
        // With every volume at 1, a centred clip comes out at its own value on both channels.
        mixer.Controls.Master = 1f;
        mixer.Controls.MusicVolume = 1f;
        mixer.Controls.EffectsVolume = 1f;
        return (mixer, bank);
    }

    private static float[] Mix(Mixer mixer, float seconds)
    {
        // Two floats per frame, left then right, so index 2f is the left sample of frame f and
        // [^2] is the left sample of the last one.
        var buffer = new float[Synth.Samples(seconds) * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void A_sound_past_its_copy_limit_takes_over_its_oldest_copy_and_a_full_budget_its_oldest_voice()
    {
        // The limit of 100 on the second sound keeps its own copy limit out of the way, so that
        // the overall budget is what fills up.
        var (mixer, _) = Make(Constant("death", 0.3f, maxVoices: 3), Constant("other", 0.01f, maxVoices: 100));
        for (int i = 0; i < 10; i++) mixer.Play("death");
        Assert.Equal(3, mixer.VoicesOf("death"));

        // The deaths are the oldest voices, so once the budget is full they are the first to be
        // taken over.
        for (int i = 0; i < Mixer.VoiceBudget + 5; i++) mixer.Play("other");
        Assert.Equal(Mixer.VoiceBudget, mixer.ActiveVoices);
        Assert.Equal(0, mixer.VoicesOf("death"));
    }

    [Fact]
    public void A_voice_taken_over_fades_out_under_its_new_sound_instead_of_stopping_dead()
    {
        var (mixer, _) = Make(Constant("hum", 0.5f, maxVoices: 1));
        mixer.Play("hum");
        Mix(mixer, 0.1f);
        // The new copy plays at 0.5 * 0.2 = 0.1. The old one is still at 0.5 when the fade begins,
        // so the first sample is their sum, 0.6.
        mixer.Play("hum", 0.2f);
        var mixed = Mix(mixer, 0.05f);
        // From 0.5 down to the new 0.1 over a few milliseconds: no step is a click.
        Assert.Equal(0.6f, mixed[0], 2);
        for (int f = 1; f < mixed.Length / 2; f++) Assert.True(Math.Abs(mixed[2 * f] - mixed[2 * f - 2]) < 0.01f, $"a step of {mixed[2 * f] - mixed[2 * f - 2]} at {f}");
        Assert.Equal(0.1f, mixed[^2], 3);
        Assert.Equal(1, mixer.VoicesOf("hum"));
    }

    [Fact]
    public void A_crowd_of_loud_sounds_never_reaches_full_scale_and_is_not_silenced()
    {
        // The copy limit equals the budget, so every start keeps its own voice and the sum goes
        // far beyond full scale.
        var (mixer, _) = Make(Constant("boom", 1f, maxVoices: Mixer.VoiceBudget));
        for (int i = 0; i < Mixer.VoiceBudget; i++) mixer.Play("boom", 1f, i % 2 == 0 ? -0.5f : 0.5f);
        var mixed = Mix(mixer, 0.2f);
        float peak = Synth.Peak(mixed);
        Assert.True(peak <= Mixer.Ceiling, $"peak {peak}");
        Assert.True(peak > 0.8f, $"peak {peak}");
        // A gain this low shows that the limiter held the peak down, not that few sounds were
        // playing.
        Assert.True(mixer.LimiterGain < 0.1f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, false, 0.5f, 0.25f)]
    [InlineData(0.5f, 1f, 1f, false, 0.25f, 0.125f)]
    [InlineData(1f, 0.2f, 1f, false, 0.1f, 0.25f)]
    [InlineData(1f, 1f, 0f, false, 0.5f, 0f)]
    [InlineData(1f, 1f, 1f, true, 0f, 0f)]
    public void Volumes_and_mute_scale_effects_and_music_apart(float master, float effects, float music, bool muted, float effectLevel, float musicLevel)
    {
        var (mixer, _) = Make(Constant("tap", 0.5f), Constant("song", 0.25f, loops: true));
        mixer.Controls.Master = master;
        mixer.Controls.EffectsVolume = effects;
        mixer.Controls.MusicVolume = music;
        mixer.Controls.Muted = muted;

        mixer.Play("tap");
        // Index 100 is the left sample of frame 50.
        Assert.Equal(effectLevel, Mix(mixer, 0.1f)[100], 3);

        // The music is measured on a mixer of its own, since the tap would add to its level.
        // Reading the last sample leaves the 0.01 s fade-in behind.
        var (songOnly, _) = Make(Constant("song", 0.25f, loops: true));
        songOnly.Controls.Master = master;
        songOnly.Controls.MusicVolume = music;
        songOnly.Controls.Muted = muted;
        songOnly.PlayMusic("song", 0.01f);
        Assert.Equal(musicLevel, Mix(songOnly, 0.1f)[^2], 3);
    }

    /// <summary>
    /// The gains follow a quarter circle scaled so that the middle is 1. At pan 0.5 the angle is
    /// 67.5 degrees, so left is 0.7071 * cos 67.5 = 0.2706 and right is 0.7071 * sin 67.5 = 0.6533.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.7071f, 0f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0.7071f)]
    [InlineData(0.5f, 0.2706f, 0.6533f)]
    [InlineData(0.8f, 0.1106f, 0.6984f)]
    public void Pan_moves_an_effect_between_the_channels_at_the_same_power(float pan, float left, float right)
    {
        var (mixer, _) = Make(Constant("ping", 0.5f));
        mixer.Play("ping", 1f, pan);
        var mixed = Mix(mixer, 0.05f);
        Assert.Equal(left, mixed[200], 3);
        Assert.Equal(right, mixed[201], 3);
        // The middle's power (0.5² on each side) wherever the sound sits.
        Assert.Equal(0.5f, mixed[200] * mixed[200] + mixed[201] * mixed[201], 3);
    }

    // The largest step between neighbouring samples of the left channel: a click shows as a step.
    private static float LargestStep(float[] stereo)
    {
        float max = 0f;
        for (int f = 1; f < stereo.Length / 2; f++) max = Math.Max(max, Math.Abs(stereo[2 * f] - stereo[2 * f - 2]));
        return max;
    }

    [Fact]
    public void Pause_fades_out_then_holds_every_voice_where_it_is_drops_effects_started_meanwhile_and_resume_fades_in()
    {
        var (mixer, _) = Make(Constant("hum", 0.4f), Constant("tap", 0.2f));
        mixer.Play("hum");
        Mix(mixer, 0.1f);

        mixer.Controls.Pause(AudioPause.Flow, true);
        var fadeOut = Mix(mixer, 0.05f);
        Assert.True(LargestStep(fadeOut) < 0.01f, $"a step of {LargestStep(fadeOut)} pausing");
        // The first frame by which the pause fade must have reached exact silence.
        int silentFrom = Synth.Samples(Mixer.PauseFade) + 1;
        Assert.True(fadeOut[0] > 0.35f);
        Assert.Equal(0f, fadeOut[2 * silentFrom]);
        mixer.Controls.Pause(AudioPause.Focus, true);
        mixer.Play("tap");
        Assert.Equal(0f, Synth.Peak(Mix(mixer, 0.1f)));
        // The two reasons for pausing are kept apart: lifting Focus leaves Flow in force, so the
        // mixer is still paused.
        mixer.Controls.Pause(AudioPause.Focus, false);
        Assert.True(mixer.Controls.Paused);
        mixer.Controls.Pause(AudioPause.Flow, false);

        var fadeIn = Mix(mixer, 0.05f);
        Assert.True(LargestStep(fadeIn) < 0.01f, $"a step of {LargestStep(fadeIn)} resuming");
        Assert.True(fadeIn[0] < 0.01f);
        Assert.Equal(0.4f, fadeIn[^2], 4);
        // Only the hum is left. The tap started during the pause was dropped, not kept for later.
        Assert.Equal(1, mixer.ActiveVoices);
    }

    [Fact]
    public void While_the_game_is_paused_interface_taps_play_on_and_while_the_window_is_away_nothing_does()
    {
        var (mixer, _) = Make(Constant("hit", 0.3f), Constant("tap", 0.2f), Constant("song", 0.1f, loops: true));
        mixer.PlayMusic("song", 0.01f);
        mixer.Play("hit");
        Mix(mixer, 0.05f);

        mixer.Controls.Pause(AudioPause.Flow, true);
        mixer.Play("hit");
        mixer.PlayInterface("tap");
        // Just the tap's 0.2 is heard, as the hit and the song have faded out under the Flow
        // pause.
        Assert.Equal(0.2f, Mix(mixer, 0.05f)[^2], 3);

        mixer.Controls.Pause(AudioPause.Focus, true);
        mixer.PlayInterface("tap");
        Assert.Equal(0f, Mix(mixer, 0.05f)[^2]);

        mixer.Controls.Pause(AudioPause.Focus, false);
        mixer.Controls.Pause(AudioPause.Flow, false);
        // The held hit and the music go on; the hit started during the pause never played.
        Assert.Equal(2, mixer.ActiveVoices);
        // The hit, the first tap and the song add up to 0.6. A tap kept from the Focus pause would
        // make it 0.8. Three sounds are heard while two voices are counted, so the music is
        // outside that count.
        Assert.Equal(0.3f + 0.2f + 0.1f, Mix(mixer, 0.05f)[^2], 3);
    }

    [Fact]
    public void Music_crossfades_from_one_loop_to_the_next_and_a_repeated_request_changes_nothing()
    {
        // Both loops are shorter than the second mixed at a time, so the levels also hold across
        // the point where a loop wraps.
        var (mixer, _) = Make(Constant("home", 0.2f, 0.5f, loops: true), Constant("play", 0.4f, 0.7f, loops: true));
        mixer.PlayMusic("home", 0.5f);
        Assert.Equal(0.2f, Mix(mixer, 1f)[^2], 3);

        mixer.PlayMusic("play", 1f);
        // Halfway through the 1 s crossfade each loop is at half level: 0.1 + 0.2 = 0.3.
        var fade = Mix(mixer, 0.5f);
        Assert.Equal(0.3f, fade[^2], 2);
        mixer.PlayMusic("play", 1f);
        Assert.Equal(0.4f, Mix(mixer, 1f)[^2], 3);
        Assert.Equal("play", mixer.Music);

        // Null asks for no music, and the current loop fades to silence.
        mixer.PlayMusic(null, 0.2f);
        Assert.Equal(0f, Mix(mixer, 0.5f)[^2]);
    }

    [Fact]
    public void Music_asked_for_before_it_is_rendered_starts_when_it_arrives()
    {
        var (mixer, bank) = Make();
        // The bank is still empty here. The mixer remembers the name and starts the loop once the
        // clip is added, with no second request.
        mixer.PlayMusic("boss", 0.01f);
        Assert.Equal(0f, Synth.Peak(Mix(mixer, 0.1f)));
        bank.Add(Constant("boss", 0.3f, loops: true));
        Assert.Equal(0.3f, Mix(mixer, 0.1f)[^2], 3);
    }

    [Fact]
    public void A_sting_plays_once_over_ducked_music()
    {
        var (mixer, _) = Make(Constant("song", 0.5f, loops: true), Constant("win", 0.2f, 0.5f));
        mixer.PlayMusic("song", 0.01f);
        Mix(mixer, 0.1f);
        mixer.PlaySting("win");
        // While the sting plays, the music is down to 0.3 of its level, so 0.2 + 0.15 = 0.35. The
        // sting lasts 0.5 s and is over by the next reading.
        Assert.Equal(0.2f + 0.5f * 0.3f, Mix(mixer, 0.3f)[^2], 3);
        Assert.Equal(0.5f, Mix(mixer, 1f)[^2], 3);
    }

    [Fact]
    public void Each_start_varies_its_pitch_and_volume_within_the_spread_and_picks_among_the_variants()
    {
        var traits = new SoundTraits { PitchSpread = 0.04f, GainSpread = 2f, MaxVoices = 1 };
        var ramp = new float[Mixer.SampleRate];
        // A rising ramp makes the level show the speed: after 0.1 s it reads 0.1 times pitch times
        // gain.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / (float)ramp.Length;
        var flat = new float[Mixer.SampleRate];
        // The variant is negative, so the sign of a sample tells which of the two was picked.
        Array.Fill(flat, -0.5f);
        var (mixer, _) = Make(new SoundClip("step", ramp, false, traits, [flat]));
        var levels = new List<float>();
        int variants = 0;
        for (int i = 0; i < 40; i++)
        {
            mixer.Play("step");
            // 0.1 s in, the ramp stands at its rate times 0.1 (the take-over fade is long over).
            float x = Mix(mixer, 0.1f)[^2];
            if (x < 0f) { variants++; continue; }
            levels.Add(x);
            // The lower bound combines the slowest pitch, 0.96, with 2 dB off, a factor of about
            // 0.79. The upper bound has no gain above 1, so the spread may only make a start
            // quieter.
            Assert.InRange(x, 0.1f * 0.96f * 0.79f, 0.1f * 1.04f + 1e-4f);
        }
        // An even choice gives about 20 of 40, and the range is wide so that chance alone hardly
        // fails it.
        Assert.InRange(variants, 8, 32);
        Assert.True(levels.Distinct().Count() > levels.Count / 2, "every start sounded the same");
    }

    [Fact]
    public void The_music_ducks_a_few_dB_under_a_big_event_and_comes_back_after_it()
    {
        // Both effects are silent, so the level read is that of the music alone. They differ in
        // Ducks, and the first shows that an ordinary effect leaves the music as it is.
        var (mixer, _) = Make(Constant("song", 0.5f, loops: true), Constant("boom", 0f, 0.2f), new SoundClip("kill", new float[Mixer.SampleRate / 5], false, new SoundTraits { Ducks = true }));
        mixer.PlayMusic("song", 0.01f);
        Mix(mixer, 0.1f);
        mixer.Play("boom");
        Assert.Equal(0.5f, Mix(mixer, 0.1f)[^2], 3);
        mixer.Play("kill");
        Assert.Equal(0.5f * Mixer.EventDuck, Mix(mixer, 0.2f)[^2], 3);
        Assert.Equal(0.5f, Mix(mixer, 1f)[^2], 3);
    }

    [Fact]
    public void A_loop_comes_back_where_it_was_left_and_its_intensity_layer_follows_the_moment()
    {
        var count = new float[Mixer.SampleRate * 4];
        // Over 4 s the level climbs to 0.5, or 0.125 for each second, so a sample tells the
        // position in the loop.
        for (int i = 0; i < count.Length; i++) count[i] = 0.5f * i / count.Length;
        var layer = new float[count.Length];
        Array.Fill(layer, 0.1f);
        var (mixer, _) = Make(new SoundClip("play", count, true, SoundTraits.Plain), Constant("home", 0f, loops: true),
            new SoundClip("play-drive", layer, true, new SoundTraits { LayerOf = "play" }));
        mixer.PlayMusic("play", 0.01f);
        float before = Mix(mixer, 1f)[^2];
        Assert.Equal(0.125f, before, 2);
        mixer.PlayMusic("home", 0.01f);
        Mix(mixer, 1f);
        mixer.PlayMusic("play", 0.01f);
        // On from about the quarter it was left at, not from the loop's start.
        Assert.Equal(0.125f + 0.0625f, Mix(mixer, 0.5f)[^2], 2);

        mixer.SetMusicIntensity(1f);
        // The loop has now played for about 3.5 s. Taking away its own level there leaves the
        // layer's 0.1, which was not heard before the intensity was raised.
        Assert.Equal(0.1f, Mix(mixer, 2f)[^2] - count[(int)(Mixer.SampleRate * 3.51f)], 2);
    }

    [Fact]
    public void Starting_and_mixing_sounds_allocates_nothing()
    {
        var (mixer, _) = Make(Constant("a", 0.1f), Constant("b", 0.1f), Constant("song", 0.1f, loops: true));
        // One frame's worth at 60 frames a second, made once outside the measured function so that
        // it does not count.
        var buffer = new float[Synth.Samples(1f / 60f) * 2];
        mixer.PlayMusic("song");
        void Frames()
        {
            for (int i = 0; i < 300; i++)
            {
                mixer.Play(i % 2 == 0 ? "a" : "b", 0.5f, 0.3f, 1.2f);
                // A name missing from the bank is part of the measured path too, and must cost no
                // allocation either.
                mixer.Play("not rendered yet");
                if (i % 100 == 0) mixer.PlaySting("b");
                mixer.Mix(buffer);
            }
        }
        // A first pass compiles every path; the later ones are steady play.
        Frames();
        Assert.Equal(0, Allocations.Fewest(Frames));
    }

    [Fact]
    public void Controls_refuse_volumes_out_of_range_or_not_numbers()
    {
        // Values past either end are brought to the nearest limit, and NaN, which no comparison
        // would catch, becomes 0.
        var c = new AudioControls { Master = 2f, MusicVolume = -1f, EffectsVolume = float.NaN };
        Assert.Equal((1f, 0f, 0f), (c.Master, c.MusicVolume, c.EffectsVolume));
    }
}
