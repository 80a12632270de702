using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Content.Autopilot;

/// <summary>
/// The bot plays the campaign as a player meets it: one game from a fresh store, levels in the
/// real order of play (a lost level again), the enemies hitting as the saved level index says,
/// and after each win the coins spent on upgrades, the cheapest first, as far as they go.
/// Any thread may run one.
/// </summary>
public static class CampaignRun
{
    /// <summary>Simulated seconds an attempt may take before the bot gives it up as lost.</summary>
    public const double GiveUpSeconds = 200;

    /// <param name="until">Called after each attempt with those so far; true ends the run.</param>
    public static List<CampaignPlay> Play(int seed, Func<List<CampaignPlay>, bool> until, CancellationToken cancel = default)
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore(), Seed = seed });
        GameSetup.Install(host, new GameLaunch());
        var pilot = new Pilot(host, host.Pointer, seed);
        var watch = new LevelWatch(host);
        var plays = new List<CampaignPlay>();
        GameManager? shopped = null;
        bool done = false;
        int hit = 0;
        watch.LevelFinished += report =>
        {
            var gm = GameManager.Instance;
            var level = gm?.LevelManager?.GameLevel;
            var run = level?.Run(report.Won) ?? default;
            var goals = level?.Goals ?? Goal.Default;
            plays.Add(new CampaignPlay(report.Level, report.Won, run, LevelStars.Mask(goals, run), goals,
                hit, gm?.Player?.MaxHealth ?? 0));
            done = until(plays);
        };
        while (!done && !cancel.IsCancellationRequested)
        {
            pilot.BeforeFrame();
            host.Step();
            watch.Observe();
            if (!watch.AttemptFinished && watch.AttemptSeconds > GiveUpSeconds)
            {
                watch.GiveUp();
                GameManager.Instance?.SetState(GameState.Replay);
            }
            // A new scene: spend the coins, as a player does on the home screen before playing on.
            if (GameManager.Instance is { } current && current != shopped && current.GetComponent<Upgrades>() is { } upgrades)
            {
                shopped = current;
                Spend(upgrades);
                // How hard this attempt's enemies hit, read before its win moves the level index on.
                hit = Game.Enemies.EnemyDamage.Current();
            }
        }
        return plays;
    }

    /// <summary>Buys the cheapest upgrade while the coins reach one.</summary>
    public static void Spend(Upgrades upgrades)
    {
        while (true)
        {
            int coins = Progress.Coin.Get();
            int health = Progress.HealthCost.Get(), height = Progress.HeightCost.Get(), income = Progress.IncomeCost.Get();
            int cheapest = Math.Min(health, Math.Min(height, income));
            if (coins < cheapest) return;
            if (cheapest == health) upgrades.HealthUp();
            else if (cheapest == height) upgrades.HeightUp();
            else upgrades.IncomeUp();
        }
    }
}
