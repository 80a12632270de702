using Smokestep.Content.Autopilot;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Tests.Reliability;

/// <summary>The autopilot plays many levels in a row through the normal game flow.</summary>
public class SoakTests
{
    private const int Levels = 50;
    private const int WarmUpLevels = 10;
    // Room for what the runtime itself settles into; a leak of a scene per level is far more.
    private const long MemoryTolerance = 8 << 20;

    [Fact]
    public void FiftyLevelsInARowLogNoErrorKeepProgressInStepAndHoldMemoryFlat()
    {
        var log = new RecordingLog();
        var prefs = new MemoryPreferenceStore();
        var host = new HeadlessHost(new HostServices { Preferences = prefs, Log = log });
        GameSetup.Install(host, new GameLaunch());
        var session = new Session(host, host.Pointer, null, Levels);
        long warm = -1;
        double end = host.Time.Now + Levels * 120.0;
        bool done = false;
        while (!done && host.Time.Now < end)
        {
            session.BeforeFrame();
            host.Step();
            done = session.AfterFrame();
            if (warm < 0 && session.Watch.Finished >= WarmUpLevels) warm = GC.GetTotalMemory(forceFullCollection: true);
            Assert.True(log.Errors.Count == 0, $"after {session.Watch.Finished} levels: {string.Join(" | ", log.Errors)}");
            Assert.True(WonOnDisk(prefs) <= session.Watch.Won, $"{WonOnDisk(prefs)} wins saved, {session.Watch.Won} seen");
        }
        // A win is saved when its level complete panel runs, a moment after the level ends.
        double settle = host.Time.Now + 10.0;
        while (WonOnDisk(prefs) < session.Watch.Won && host.Time.Now < settle)
        {
            session.BeforeFrame();
            host.Step();
            session.AfterFrame();
        }

        Assert.True(done, $"only {session.Watch.Finished} of {Levels} levels were played");
        Assert.True(session.Watch.Won > 0, "the autopilot won no level");
        Assert.Equal(session.Watch.Won, WonOnDisk(prefs));
        Assert.Empty(log.Errors);
        long after = GC.GetTotalMemory(forceFullCollection: true);
        Assert.True(after - warm < MemoryTolerance, $"managed memory grew from {warm} to {after} bytes over {Levels - WarmUpLevels} levels");
    }

    private static int WonOnDisk(IPreferenceStore prefs) => prefs.GetInt(Progress.Session.Name, Progress.Session.Default);
}
