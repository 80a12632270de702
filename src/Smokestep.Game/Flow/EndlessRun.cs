using Smokestep.Engine.Hosting;

namespace Smokestep.Game.Flow;

/// <summary>
/// An endless run: generated levels one after another, each a step harder than the last, until
/// a level is lost. It lives across scene loads (per host, in memory); the best run is stored
/// the moment it is beaten, so quitting mid-run loses nothing.
/// </summary>
public sealed class EndlessRun
{
    /// <summary>The template name the level manager spawns for the run's current level.</summary>
    public const string LevelName = "endless";

    private static readonly HostLocal<EndlessRun> current = new();

    private EndlessRun(int seed, bool daily)
    {
        Seed = seed;
        Daily = daily;
    }

    /// <summary>The run being played, or null.</summary>
    public static EndlessRun? Current => current.Value;

    /// <summary>The seed the run's levels are drawn from: the day's for a daily run.</summary>
    public int Seed { get; }
    public bool Daily { get; }

    /// <summary>Levels won in this run.</summary>
    public int Wins { get; private set; }

    /// <summary>The difficulty of the level being played: one step up per win.</summary>
    public int Difficulty => Wins + 1;

    /// <summary>Whether the next level has been generated and proven winnable; the won level's panel waits for it.</summary>
    public Func<bool> NextReady { get; set; } = () => true;

    public static int Best => Progress.EndlessBest.Get();

    public static EndlessRun Start(int seed, bool daily) => current.Value = new EndlessRun(seed, daily);

    /// <summary>A level of the run was won: the next is harder, and a new best is stored.</summary>
    public void Won()
    {
        Wins++;
        if (Wins > Progress.EndlessBest.Get()) Progress.EndlessBest.Set(Wins);
    }

    /// <summary>A level of the run was lost: the run is over.</summary>
    public static void End() => current.Value = null;

    /// <summary>Whether this scene's level is the run's (and not a fixed level played meanwhile).</summary>
    public static bool Playing(LevelManager? levels) => Current != null && levels?.ForcedLevel == LevelName;
}
