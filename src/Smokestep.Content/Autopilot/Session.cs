using Smokestep.Content.Scenes;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;

namespace Smokestep.Content.Autopilot;

/// <summary>
/// What the command line wraps around a host's frame loop: the bot when it plays, the watch
/// that prints a line per finished level, and the count of levels after which the run ends.
/// In a stress arena the bot runs the arena's ring instead of playing to win.
/// </summary>
public sealed class Session
{
    private readonly int exitAfterLevels;

    /// <param name="pointer">The scripted pointer the host samples, for the bot to play with; null lets a person play.</param>
    /// <param name="exitAfterLevels">End the run after this many finished levels; 0 never.</param>
    /// <param name="level">The level or demo the run was started in.</param>
    public Session(Host host, ScriptedInput? pointer, TextWriter? output, int exitAfterLevels, string? level = null)
    {
        if (exitAfterLevels < 0) throw new ArgumentOutOfRangeException(nameof(exitAfterLevels), exitAfterLevels, "The count of levels cannot be negative.");
        this.exitAfterLevels = exitAfterLevels;
        if (pointer != null && StressLevel.IsArena(level)) Ring = new RingRun(host, pointer);
        else if (pointer != null) Pilot = new Pilot(host, pointer);
        Watch = new LevelWatch(host, output);
    }

    public Pilot? Pilot { get; }
    public RingRun? Ring { get; }
    public LevelWatch Watch { get; }

    public void BeforeFrame()
    {
        Pilot?.BeforeFrame();
        Ring?.BeforeFrame();
    }

    /// <summary>Looks at the finished frame; true once the run has played the levels it was asked to.</summary>
    public bool AfterFrame()
    {
        Watch.Observe();
        return exitAfterLevels > 0 && Watch.Finished >= exitAfterLevels;
    }
}
