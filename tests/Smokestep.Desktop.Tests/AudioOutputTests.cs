using Smokestep.Desktop;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Services;

namespace Smokestep.Desktop.Tests;

public class AudioOutputTests
{
    public static TheoryData<Func<bool>> MissingDevices => new()
    {
        () => false,
        () => throw new DllNotFoundException("libraylib"),
    };

    [Theory]
    [MemberData(nameof(MissingDevices))]
    public void Without_a_device_the_game_plays_silent_after_one_line_in_the_debug_log(Func<bool> openDevice)
    {
        var log = new RecordingLog();
        var mixer = new Mixer(new SoundBank());
        Assert.Null(AudioOutput.Start(mixer, log, openDevice));
        for (int i = 0; i < 100; i++)
        {
            mixer.Play("hit-enemy");
            mixer.PlayMusic(i % 2 == 0 ? "music-play" : "music-boss");
        }
        var line = Assert.Single(log.DebugLines);
        Assert.Contains("no sound device", line);
        Assert.Empty(log.Errors);
        Assert.Equal(0, mixer.Bank.Count);
    }
}
