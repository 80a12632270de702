/*
 * Drives TapticManager frame by frame in a headless host and reads what it passed to a recording
 * haptics player. Setup builds the host, manager and recorder for the simpler tests, while the
 * per-frame repeat test builds its own so that another component can ask from inside a frame.
 * Timing is judged by looking at the recorder between steps.
 */
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Tests.Feedback;

public class TapticManagerTests
{
    private static (HeadlessHost, TapticManager, RecordingHapticsPlayer) Setup(bool supported = true)
    {
        var haptics = new RecordingHapticsPlayer { IsSupported = supported };
        var host = new HeadlessHost(new HostServices { Haptics = haptics });
        var taptic = host.Scenes.Active.CreateObject("managers").AddComponent<TapticManager>();
        host.Step(1);
        return (host, taptic, haptics);
    }

    [Fact]
    public void Without_support_nothing_plays()
    {
        var (host, taptic, haptics) = Setup(supported: false);
        taptic.Impact(HapticTypes.MediumImpact, 0, 1);
        // Gives a delayed impact several frames in which to show up.
        host.Step(5);
        Assert.Empty(haptics.Played);
    }

    [Fact]
    public void A_single_impact_plays_at_once()
    {
        var (_, taptic, haptics) = Setup();
        taptic.Impact(HapticTypes.MediumImpact, 0, 1);
        // No step comes before this check, so the impact must play inside the call itself.
        Assert.Equal(new[] { HapticPattern.MediumImpact }, haptics.Played);
    }

    [Fact]
    public void Success_pattern_is_five_light_taps_a_tenth_of_a_second_apart()
    {
        var (host, taptic, haptics) = Setup();
        var times = new List<double>();
        taptic.ImpactPattern(HapticTypes.Success);
        int seen = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            // Looks before stepping, so a tap played within ImpactPattern gets the starting time.
            // Two taps in one frame would add a single time, leaving fewer than five.
            if (haptics.Played.Count > seen)
            {
                times.Add(host.Time.Now);
                seen = haptics.Played.Count;
            }
            host.Step(1);
        }
        Assert.Equal(5, haptics.Played.Count);
        Assert.All(haptics.Played, p => Assert.Equal(HapticPattern.LightImpact, p));
        // A tap may come up to one frame late, plus a millisecond of rounding. For i = 3 the
        // allowed span is 0.299 to about 0.318 seconds after the first.
        for (int i = 0; i < 5; i++) Assert.InRange(times[i] - times[0], i * 0.1 - 0.001, i * 0.1 + 1 / 60.0 + 0.001);
    }

    /// <summary>Asks for a pattern from its own per-frame step, which runs before the manager's.</summary>
    private sealed class Asker : Engine.Scenes.Component, Engine.Scenes.IFrameStep
    {
        public TapticManager? Taptic;
        public int Count;

        public void OnFrame()
        {
            if (Count > 0) Taptic!.Impact(HapticTypes.HeavyImpact, 0f, Count);
            // Cleared so that the request is made in one frame only.
            Count = 0;
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Repeats_with_no_wait_asked_within_a_frame_play_one_a_frame(int count)
    {
        var haptics = new RecordingHapticsPlayer { IsSupported = true };
        var host = new HeadlessHost(new HostServices { Haptics = haptics });
        var managers = host.Scenes.Active.CreateObject("managers");
        var asker = managers.AddComponent<Asker>();
        asker.Taptic = managers.AddComponent<TapticManager>();
        // Count is still 0, so this frame asks for nothing.
        host.Step();
        asker.Count = count;

        var perFrame = new List<int>();
        for (int frame = 0; frame < count + 2; frame++)
        {
            int before = haptics.Played.Count;
            host.Step();
            perFrame.Add(haptics.Played.Count - before);
        }

        // For a count of 2 this expects 1, 1, 0, 0. The first impact plays on request, and the
        // manager's own step later in that frame must not add the second; the two extra frames
        // show that the repeats end.
        Assert.Equal([.. Enumerable.Repeat(1, count), 0, 0], perFrame);
    }

    /// <summary>
    /// An undefined value such as 42 falls back to the light preset. Success has its own preset
    /// here, although ImpactPattern plays it as five light taps.
    /// </summary>
    [Theory]
    [InlineData(HapticTypes.LightImpact, HapticPattern.LightImpact)]
    [InlineData(HapticTypes.HeavyImpact, HapticPattern.HeavyImpact)]
    [InlineData(HapticTypes.Failure, HapticPattern.Failure)]
    [InlineData(HapticTypes.Success, HapticPattern.Success)]
    [InlineData((HapticTypes)42, HapticPattern.LightImpact)]
    public void Each_kind_maps_to_its_preset(HapticTypes type, HapticPattern pattern) =>
        Assert.Equal(pattern, TapticManager.PatternOf(type));
}
