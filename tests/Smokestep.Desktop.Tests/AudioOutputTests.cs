using System.Collections.Concurrent;
using System.Diagnostics;
using Smokestep.Desktop;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Services;

namespace Smokestep.Desktop.Tests;

public class AudioOutputTests
{
    /// <summary>A server's stream: takes a number of buffers, then fails as a killed server does, or blocks as a stuck one.</summary>
    private sealed class FakeSink(int failAfter = int.MaxValue, bool hangs = false) : IAudioSink
    {
        public int Written;
        public bool Closed;

        public bool Write(ReadOnlySpan<float> stereo)
        {
            if (hangs) Thread.Sleep(Timeout.Infinite);
            if (Written >= failAfter) return false;
            Written++;
            Thread.Sleep(1);
            return true;
        }

        public void Dispose() => Closed = true;
    }

    public static TheoryData<Func<bool>> MissingDevices => new()
    {
        () => false,
        () => throw new DllNotFoundException("libraylib"),
    };

    [Theory]
    [MemberData(nameof(MissingDevices))]
    public void Without_a_server_or_a_device_the_game_plays_silent_after_one_line_in_the_debug_log(Func<bool> openDevice)
    {
        var log = new RecordingLog();
        var mixer = new Mixer(new SoundBank());
        Assert.Null(AudioOutput.Start(mixer, log, () => throw new DllNotFoundException("libpulse-simple"), openDevice, TimeSpan.FromSeconds(1)));
        Assert.Null(AudioOutput.Start(mixer, log, () => null, openDevice, TimeSpan.FromSeconds(1)));
        for (int i = 0; i < 100; i++)
        {
            mixer.Play("hit-enemy");
            mixer.PlayMusic(i % 2 == 0 ? "music-play" : "music-boss");
        }
        Assert.Equal(2, log.DebugLines.Count);
        Assert.All(log.DebugLines, line => Assert.Contains("no sound device", line));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_server_that_goes_away_is_noticed_and_its_stream_opened_again_when_it_is_back()
    {
        var log = new RecordingLog();
        var sinks = new ConcurrentQueue<FakeSink>();
        int opens = 0;
        IAudioSink? Open()
        {
            // The first stream dies after 20 buffers; the server answers again on the third try.
            int n = Interlocked.Increment(ref opens);
            if (n is 2) return null;
            var sink = new FakeSink(n == 1 ? 20 : int.MaxValue);
            sinks.Enqueue(sink);
            return sink;
        }
        var output = AudioOutput.Start(new Mixer(new SoundBank()), log, Open, () => throw new InvalidOperationException("no device wanted"), TimeSpan.FromMilliseconds(50));
        Assert.NotNull(output);
        var wait = Stopwatch.StartNew();
        while ((sinks.Count < 2 || sinks.Last().Written < 10) && wait.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        output.Dispose();

        var (first, second) = (sinks.First(), sinks.Last());
        Assert.Equal(20, first.Written);
        Assert.True(first.Closed);
        Assert.True(second.Written >= 10, $"{second.Written} buffers after the server came back");
        Assert.True(second.Closed);
        Assert.False(output.Lost);
        Assert.Equal(["audio: the sound device went away; the game plays on silent until it is back", "audio: the sound device is back"], log.DebugLines);
    }

    [Fact]
    public async Task Closing_does_not_wait_for_a_device_that_never_answers()
    {
        var log = new RecordingLog();
        var output = AudioOutput.Start(new Mixer(new SoundBank()), log, () => new FakeSink(hangs: true), () => false, TimeSpan.FromSeconds(1))!;
        await Task.Delay(50);
        await Task.Run(output.Dispose).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains("did not close in time", Assert.Single(log.DebugLines));
    }
}
