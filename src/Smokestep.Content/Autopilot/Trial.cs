using Smokestep.Content.Levels;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Autopilot;

/// <summary>
/// Lets the bot play one attempt at a level on a host of its own, headless and as fast as the
/// machine goes, from a fresh store; the attempt ends when the level is won or lost, or when
/// the simulated time runs out (counted as lost). Any thread may run one.
/// </summary>
public static class Trial
{
    public const float LimitSeconds = 120f;

    /// <param name="seed">Seeds the game's random source and the bot's own choices.</param>
    /// <param name="generated">A level made by the generator, played under the name <paramref name="level"/>.</param>
    public static TrialResult Play(string level, int seed, LevelFile? generated = null, CancellationToken cancel = default)
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore(), Seed = seed });
        GameSetup.Install(host, new GameLaunch { Level = level, Generated = generated });
        var pilot = new Pilot(host, host.Pointer, seed);
        var watch = new LevelWatch(host);
        int lowest = int.MaxValue, health = 0;
        while (watch.Finished == 0 && host.Time.Now < LimitSeconds && !cancel.IsCancellationRequested)
        {
            pilot.BeforeFrame();
            host.Step();
            watch.Observe();
            // Health is counted from the start of play: before it the player is not yet filled up.
            if (GameManager.Instance is { GameState: GameState.Play, Player: { } player })
            {
                health = player.MaxHealth;
                lowest = Math.Min(lowest, player.CurrentHealth);
            }
        }
        var report = watch.Last;
        bool won = report is { Won: true };
        int damage = lowest == int.MaxValue ? 0 : Math.Max(0, health - Math.Max(lowest, 0));
        if (report is { Won: false }) damage = health;
        return new TrialResult(level, won, report?.Seconds ?? host.Time.Now, damage, pilot.Throws, pilot.Taps);
    }
}
