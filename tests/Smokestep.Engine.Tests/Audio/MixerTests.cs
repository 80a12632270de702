/*
 * Runs the mixer without an audio device by pulling buffers from it and reading the samples.
 * Constant builds flat clips, Make puts them in a bank behind a mixer at full volume, and Mix
 * renders the next stretch of time. Because the clips are flat, an output sample shows directly
 * the sum of the gains at work. Successive Mix calls continue from where the last one stopped, so
 * the order of play, pause and mix calls is part of each test.
 */
using Smokestep.Engine.Audio;
using Smokestep.Tests;

namespace Smokestep.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Fills the clip with one value, so a level in the mix is that value times its gains, whatever
    /// the playback position.
    /// </summary>
    private static SoundClip Constant(string name, float value, float seconds = 1f, bool loops = false, int maxVoices = 3)
    {
        var samples = Synth.Buffer(seconds);
        Array.Fill(samples, value);
        return new SoundClip(name, samples, loops, maxVoices);
    }

    /// <summary>
    /// Sets the three volumes to 1 so that expected levels need no scaling; the bank is returned
    /// for tests that add a clip after the mixer exists.
    /// </summary>
    private static (Mixer mixer, SoundBank bank) Make(params SoundClip[] clips)
    {
        var bank = new SoundBank();
        foreach (var c in clips) bank.Add(c);
        var mixer = new Mixer(bank);
        mixer.Controls.Master = 1f;
        mixer.Controls.MusicVolume = 1f;
        mixer.Controls.EffectsVolume = 1f;
        return (mixer, bank);
    }

    /// <summary>
    /// Allocates two floats per frame, left then right. Even indexes are therefore the left
    /// channel, and [^2] is the left sample of the last frame.
    /// </summary>
    private static float[] Mix(Mixer mixer, float seconds)
    {
        var buffer = new float[Synth.Samples(seconds) * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void A_sound_past_its_copy_limit_takes_over_its_oldest_copy_and_a_full_budget_its_oldest_voice()
    {
        var (mixer, _) = Make(Constant("death", 0.3f, maxVoices: 3), Constant("other", 0.01f, maxVoices: 100));
        for (int i = 0; i < 10; i++) mixer.Play("death");
        Assert.Equal(3, mixer.VoicesOf("death"));

        // The "death" voices are the oldest, so once the budget is full they are the first to be
        // taken over, and all three are gone after five extra sounds.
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
        mixer.Play("hum", 0.2f);
        // The first frame carries both sounds: 0.5 from the old voice plus 0.5 × 0.2 = 0.1 from
        // the new one.
        var mixed = Mix(mixer, 0.05f);
        // From 0.5 down to the new 0.1 over a few milliseconds: no step is a click.
        Assert.Equal(0.6f, mixed[0], 2);
        // Compares neighbouring frames on the left channel only; the two sounds are centred, so
        // the right one matches.
        for (int f = 1; f < mixed.Length / 2; f++) Assert.True(Math.Abs(mixed[2 * f] - mixed[2 * f - 2]) < 0.01f, $"a step of {mixed[2 * f] - mixed[2 * f - 2]} at {f}");
        Assert.Equal(0.1f, mixed[^2], 3);
        Assert.Equal(1, mixer.VoicesOf("hum"));
    }

    [Fact]
    public void A_crowd_of_loud_sounds_never_reaches_full_scale_and_is_not_silenced()
    {
        // The copy limit equals the budget, so every boom keeps its own voice and none is taken
        // over.
        var (mixer, _) = Make(Constant("boom", 1f, maxVoices: Mixer.VoiceBudget));
        for (int i = 0; i < Mixer.VoiceBudget; i++) mixer.Play("boom", 1f, i % 2 == 0 ? -0.5f : 0.5f);
        var mixed = Mix(mixer, 0.2f);
        float peak = Synth.Peak(mixed);
        Assert.True(peak <= Mixer.Ceiling, $"peak {peak}");
        Assert.True(peak > 0.8f, $"peak {peak}");
        // With half the voices panned each way, a channel averages 0.75 per voice before limiting,
        // so only a strong reduction keeps the sum under the ceiling.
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
        // Index 100 is the left sample of frame 50. In the third row the tap gives 0.5 × 1 × 0.2 =
        // 0.1.
        Assert.Equal(effectLevel, Mix(mixer, 0.1f)[100], 3);

        // The song gets its own mixer because the one-second tap would still be sounding and would
        // add to its level.
        var (songOnly, _) = Make(Constant("song", 0.25f, loops: true));
        songOnly.Controls.Master = master;
        songOnly.Controls.MusicVolume = music;
        songOnly.Controls.Muted = muted;
        songOnly.PlayMusic("song", 0.01f);
        Assert.Equal(musicLevel, Mix(songOnly, 0.1f)[^2], 3);
    }

    /// <summary>
    /// Panning lowers only the far channel, by 1 - |pan|: at 0.5 the left falls to 0.5 × 0.5 = 0.25
    /// and the right stays at 0.5. A centred sound keeps its full level on both sides.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    public void Pan_moves_an_effect_between_the_channels(float pan, float left, float right)
    {
        var (mixer, _) = Make(Constant("ping", 0.5f));
        mixer.Play("ping", 1f, pan);
        var mixed = Mix(mixer, 0.05f);
        Assert.Equal(left, mixed[200], 3);
        Assert.Equal(right, mixed[201], 3);
    }

    [Fact]
    public void Pause_holds_every_voice_where_it_is_and_drops_effects_started_meanwhile()
    {
        // A rising ramp has a different value at each sample, so the output reveals the exact
        // playback position.
        var ramp = new float[Mixer.SampleRate];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / (float)ramp.Length * 0.5f;
        var (mixer, _) = Make(new SoundClip("ramp", ramp), Constant("tap", 0.2f));
        mixer.Play("ramp");
        var before = Mix(mixer, 0.1f);

        mixer.Controls.Pause(AudioPause.Focus, true);
        mixer.Controls.Pause(AudioPause.Flow, true);
        mixer.Play("tap");
        Assert.Equal(0f, Synth.Peak(Mix(mixer, 0.1f)));
        // The two pause reasons are held apart: lifting Focus leaves the mixer paused until Flow
        // is lifted as well.
        mixer.Controls.Pause(AudioPause.Focus, false);
        Assert.True(mixer.Controls.Paused);
        mixer.Controls.Pause(AudioPause.Flow, false);

        var after = Mix(mixer, 0.01f);
        Assert.Equal(1, mixer.ActiveVoices);
        // If the silent stretch had moved the voice on, the next value would lie about 0.1 seconds
        // further up the ramp.
        float next = ramp[Synth.Samples(0.1f)];
        Assert.Equal(next, after[0], 4);
        Assert.True(after[0] > before[^2]);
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
        // Only the interface tap is heard here; the held hit and the music add nothing.
        Assert.Equal(0.2f, Mix(mixer, 0.05f)[^2], 3);

        mixer.Controls.Pause(AudioPause.Focus, true);
        mixer.PlayInterface("tap");
        Assert.Equal(0f, Synth.Peak(Mix(mixer, 0.05f)));

        mixer.Controls.Pause(AudioPause.Focus, false);
        mixer.Controls.Pause(AudioPause.Flow, false);
        // The held hit and the music go on; the hit started during the pause never played.
        Assert.Equal(2, mixer.ActiveVoices);
        // The sum is the held hit, the first tap, which still has most of its second left, and the
        // music. The tap requested under the Focus pause was dropped, and the music is not counted
        // among the two voices.
        Assert.Equal(0.3f + 0.2f + 0.1f, Mix(mixer, 0.01f)[0], 3);
    }

    [Fact]
    public void Music_crossfades_from_one_loop_to_the_next_and_a_repeated_request_changes_nothing()
    {
        // Both loops are shorter than the one-second mixes below, so the levels also have to hold
        // across the wrap.
        var (mixer, _) = Make(Constant("home", 0.2f, 0.5f, loops: true), Constant("play", 0.4f, 0.7f, loops: true));
        mixer.PlayMusic("home", 0.5f);
        Assert.Equal(0.2f, Mix(mixer, 1f)[^2], 3);

        mixer.PlayMusic("play", 1f);
        var fade = Mix(mixer, 0.5f);
        // Halfway through the fade the loops add up to 0.5 × 0.2 + 0.5 × 0.4 = 0.3.
        Assert.Equal(0.3f, fade[^2], 2);
        mixer.PlayMusic("play", 1f);
        Assert.Equal(0.4f, Mix(mixer, 1f)[^2], 3);
        Assert.Equal("play", mixer.Music);

        // A null name fades the music out to exact silence.
        mixer.PlayMusic(null, 0.2f);
        Assert.Equal(0f, Mix(mixer, 0.5f)[^2]);
    }

    [Fact]
    public void Music_asked_for_before_it_is_rendered_starts_when_it_arrives()
    {
        var (mixer, bank) = Make();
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
        // The sting ducks the music to 0.3 of its level, giving 0.2 + 0.15 = 0.35. It lasts half a
        // second, so the next mix ends with the music back at 0.5.
        Assert.Equal(0.2f + 0.5f * 0.3f, Mix(mixer, 0.3f)[^2], 3);
        Assert.Equal(0.5f, Mix(mixer, 1f)[^2], 3);
    }

    [Fact]
    public void Starting_and_mixing_sounds_allocates_nothing()
    {
        var (mixer, _) = Make(Constant("a", 0.1f), Constant("b", 0.1f), Constant("song", 0.1f, loops: true));
        var buffer = new float[Synth.Samples(1f / 60f) * 2];
        mixer.PlayMusic("song");
        void Frames()
        {
            for (int i = 0; i < 300; i++)
            {
                mixer.Play(i % 2 == 0 ? "a" : "b", 0.5f, 0.3f, 1.2f);
                // A name missing from the bank must be ignored without allocating, just like a
                // sound that plays.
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
        var c = new AudioControls { Master = 2f, MusicVolume = -1f, EffectsVolume = float.NaN };
        // Out-of-range volumes go to the nearest bound, and NaN becomes 0.
        Assert.Equal((1f, 0f, 0f), (c.Master, c.MusicVolume, c.EffectsVolume));
    }
}
