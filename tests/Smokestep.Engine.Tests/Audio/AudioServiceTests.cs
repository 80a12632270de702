/*
 * Covers the audio code around the mixer: volumes kept in a preference store, a logging service
 * wrapped around another service, and a recording service that notes what it starts. Each test
 * drives the real controls or service against an in-memory store, log or recorder, then reads back
 * what arrived there.
 */
using Smokestep.Engine.Audio;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Tests.Audio;

public class AudioServiceTests
{
    [Theory]
    [InlineData(null, null, AudioSettings.DefaultMaster, AudioSettings.DefaultMusic)]
    [InlineData(0.25f, 0.5f, 0.25f, 0.5f)]
    [InlineData(3f, -1f, 1f, 0f)]
    [InlineData(float.NaN, float.PositiveInfinity, AudioSettings.DefaultMaster, AudioSettings.DefaultMusic)]
    public void Volumes_load_from_the_preference_store_with_defaults_and_clamping(float? master, float? music, float expectedMaster, float expectedMusic)
    {
        var store = new MemoryPreferenceStore();
        // A null row leaves its key unwritten, so Load meets a missing preference and must fall
        // back to the default.
        if (master is { } m) store.SetFloat("MasterVolume", m);
        if (music is { } u) store.SetFloat("MusicVolume", u);
        var controls = new AudioControls();
        AudioSettings.Load(store, controls);
        Assert.Equal(expectedMaster, controls.Master);
        Assert.Equal(expectedMusic, controls.MusicVolume);
        Assert.Equal(AudioSettings.DefaultEffects, controls.EffectsVolume);

        controls.EffectsVolume = 0.3f;
        AudioSettings.Save(store, controls);
        // The fallback of -1 lies outside the volume range, so it cannot pass for a saved value.
        Assert.Equal(0.3f, store.GetFloat("EffectsVolume", -1f));
    }

    [Fact]
    public void The_sound_log_names_each_sound_with_its_volume_and_pan_and_passes_it_on()
    {
        var log = new RecordingLog();
        var inner = new RecordingAudio();
        var audio = new LoggingAudio(inner, log);
        audio.Play("coin", 0.5f, -0.25f);
        audio.PlayMusic("home");
        audio.PlayMusic("home");
        audio.PlaySting("win");
        // The second request for "home" adds no line because that music is already current; the
        // pitch shows its default of 1.00.
        Assert.Equal(["sound coin volume 0.50 pan -0.25 pitch 1.00", "music home", "sting win"], log.DebugLines);
        Assert.Equal(["coin"], inner.Effects());
        Assert.Equal("home", audio.Music);
    }

    [Fact]
    public void A_recording_service_applies_mute_and_volumes_to_what_it_records_and_starts_nothing_while_paused()
    {
        var audio = new RecordingAudio();
        audio.Controls.Master = 0.5f;
        audio.Controls.EffectsVolume = 0.5f;
        audio.Play("tap", 0.8f);
        audio.Controls.Muted = true;
        audio.Play("tap");
        audio.Controls.Muted = false;
        audio.Controls.Pause(AudioPause.Focus, true);
        audio.Play("tap");
        // The first gain is 0.8 × 0.5 × 0.5 = 0.2. A muted sound is still recorded, at gain 0,
        // while the paused one leaves no entry.
        Assert.Equal([0.2f, 0f], audio.Started.Select(s => s.Gain));
    }
}
