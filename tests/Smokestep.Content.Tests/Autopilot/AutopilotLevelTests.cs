using Smokestep.Content.Autopilot;
using Smokestep.Content.Levels;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;
using Xunit.Abstractions;

namespace Smokestep.Content.Tests.Autopilot;

/// <summary>The bot plays every shipped level headless, through the pointer alone, and must win each in time.</summary>
public class AutopilotLevelTests
{
    /// <summary>Simulated seconds a level may take, loading and lost attempts included.</summary>
    private const float LimitSeconds = 120f;

    /// <summary>Seconds from entering the finish to the level complete panel: the walk to the finish point, the cheer, the panel's delay.</summary>
    private const float PanelSeconds = 10f;

    private readonly ITestOutputHelper output;

    public AutopilotLevelTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> Levels()
    {
        var names = new TheoryData<string>();
        foreach (var file in LevelLibrary.Files(LevelLibrary.DefaultFolder)) names.Add(LevelLibrary.NameOf(file));
        return names;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level(string level)
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
        GameSetup.Install(host, new GameLaunch { Level = level });
        var lines = new StringWriter();
        var session = new Session(host, host.Pointer, lines, exitAfterLevels: 0);
        bool won = false;
        session.Watch.LevelFinished += report => won |= report.Won;
        while (!won && host.Time.Now < LimitSeconds)
        {
            session.BeforeFrame();
            host.Step();
            session.AfterFrame();
        }
        output.WriteLine($"{level}: {(won ? "won" : "not won")} after {host.Time.Now:0.0} simulated s, {session.Pilot!.Throws} throws, {session.Pilot.Taps} dash taps");
        output.WriteLine(lines.ToString().TrimEnd());
        Assert.True(won, $"{level} was not won within {LimitSeconds} simulated seconds; finished: [{lines.ToString().Trim()}]");

        // The win is the player's once the level complete panel offers the way on.
        var panel = GameManager.Instance!.PanelManager!.LevelCompletePanel!;
        Assert.True(host.RunUntil(() => panel.ActiveInHierarchy, PanelSeconds),
            $"{level} was won, but its level complete panel did not show within {PanelSeconds} s (the walk from the finish line to the finish point never arrived, at {GameManager.Instance.Player!.Transform.Position})");
    }
}
