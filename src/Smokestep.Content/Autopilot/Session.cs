using Smokestep.Content.Scenes;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Autopilot;

/// <summary>
/// What the command line wraps around a host's frame loop: the bot when it plays, the watch
/// that prints a line per finished level, and the count of levels after which the run ends.
/// In a stress arena the bot runs the arena's ring instead of playing to win.
/// </summary>
public sealed class Session
{
    /// <summary>Simulated seconds the bot gives one attempt at a level; every shipped level is won in far less.</summary>
    public const double GiveUpSeconds = 300;

    private readonly int exitAfterLevels;
    private readonly double giveUpSeconds;

    /// <param name="pointer">The scripted pointer the host samples, for the bot to play with; null lets a person play.</param>
    /// <param name="exitAfterLevels">End the run after this many finished levels; 0 never.</param>
    /// <param name="level">The level or demo the run was started in.</param>
    /// <param name="giveUpSeconds">How long the bot tries one attempt before it reports the level as not won and plays it again.</param>
    public Session(Host host, ScriptedInput? pointer, TextWriter? output, int exitAfterLevels, string? level = null, double giveUpSeconds = GiveUpSeconds)
    {
        if (exitAfterLevels < 0) throw new ArgumentOutOfRangeException(nameof(exitAfterLevels), exitAfterLevels, "The count of levels cannot be negative.");
        if (!(giveUpSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(giveUpSeconds), giveUpSeconds, "The bot needs some time for a level.");
        this.exitAfterLevels = exitAfterLevels;
        this.giveUpSeconds = giveUpSeconds;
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
        if (Pilot != null && !Watch.AttemptFinished && Watch.AttemptSeconds > giveUpSeconds)
        {
            // A level the bot cannot finish must not hold the run for ever: report it and play it again.
            Watch.GiveUp();
            GameManager.Instance?.SetState(GameState.Replay);
        }
        return exitAfterLevels > 0 && Watch.Finished >= exitAfterLevels;
    }
}
