/*
 * Drives one headless host through 500 finished levels, with an autopilot session pressing the
 * pointer. One pass of the main loop is one frame, in the fixed order BeforeFrame, Step,
 * AfterFrame. The LevelFinished event feeds a tally of wins, losses and replays, which is compared
 * at the end with the numbers in the preference store. Loads during the first levels set ceilings
 * for event handlers and kept objects, and later loads may not go above them.
 */
using Smokestep.Content.Autopilot;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;
using Xunit.Abstractions;

namespace Smokestep.Content.Tests.Reliability;

/// <summary>The autopilot plays many levels in a row through the normal game flow.</summary>
public class SoakTests(ITestOutputHelper output)
{
    private const int Levels = 500;
    /// <summary>
    /// Loads seen with fewer than 20 levels finished only raise the ceilings; the first load after
    /// that takes the memory baseline.
    /// </summary>
    private const int WarmUpLevels = 20;
    // Enough idle attempts that losses and replays of lost levels are certain to come.
    private const double IdleShare = 0.15;
    // Room for what the runtime itself settles into; a leak of a scene per level is far more.
    private const long MemoryTolerance = 8 << 20;

    private sealed class Tally
    {
        public int Lost, Replays, BonusWins, OtherWins;
        /// <summary>
        /// Name of the level just lost, or null after a win, so a replay counts only when the next
        /// finished level is the same one.
        /// </summary>
        public string? LastLost;
    }

    [Fact]
    public void Five_hundred_levels_with_losses_and_replays_log_no_error_keep_progress_in_step_and_leak_nothing()
    {
        var log = new RecordingLog();
        var prefs = new MemoryPreferenceStore();
        var host = new HeadlessHost(new HostServices { Preferences = prefs, Log = log });
        GameSetup.Install(host, new GameLaunch());
        var session = new Session(host, host.Pointer, null, Levels);
        session.Pilot!.IdleShare = IdleShare;
        var tally = new Tally();
        session.Watch.LevelFinished += report => Count(tally, report);

        long warmMemory = -1;
        int warmHandlers = -1, warmKept = -1;
        GameManager? seen = null;
        // Allows 120 simulated seconds a level on average, 60,000 in all, so a stuck autopilot
        // ends the loop and fails the check on done.
        double end = host.Time.Now + Levels * 120.0;
        bool done = false;
        while (!done && host.Time.Now < end)
        {
            session.BeforeFrame();
            host.Step();
            done = session.AfterFrame();
            Assert.True(log.Errors.Count == 0, $"after {session.Watch.Finished} levels: {string.Join(" | ", log.Errors)}");
            // Saving lags behind the end of a level, so the saved count may be lower than the seen
            // one but not higher.
            Assert.True(WonOnDisk(prefs) <= session.Watch.Won, $"{WonOnDisk(prefs)} wins saved, {session.Watch.Won} seen");

            // At each load: the handlers on class-shared events and the objects kept across
            // loads may not grow past what the warm-up levels needed.
            var gm = GameManager.Instance;
            // A new GameManager instance marks a new load, so the checks below run once per load
            // and not on every frame.
            if (gm == null || gm == seen) continue;
            seen = gm;
            int handlers = host.LocalEventHandlers(), kept = host.Scenes.Kept.Roots.Count;
            if (session.Watch.Finished < WarmUpLevels)
            {
                warmHandlers = Math.Max(warmHandlers, handlers);
                warmKept = Math.Max(warmKept, kept);
                continue;
            }
            // Taken once, as -1 means not yet measured; the forced collection leaves garbage out
            // of the figure.
            if (warmMemory < 0) warmMemory = GC.GetTotalMemory(forceFullCollection: true);
            Assert.True(handlers <= warmHandlers, $"after {session.Watch.Finished} levels class-shared events hold {handlers} handlers, {warmHandlers} in the warm-up");
            Assert.True(kept <= warmKept, $"after {session.Watch.Finished} levels {kept} objects are kept across loads, {warmKept} in the warm-up");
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
        Assert.Empty(log.Errors);
        Assert.True(session.Watch.Won > 0 && tally.Lost > 0 && tally.Replays > 0,
            $"{session.Watch.Won} won, {tally.Lost} lost, {tally.Replays} lost levels played again: the run needs all three");
        Assert.Equal(session.Watch.Won, WonOnDisk(prefs));
        // An ordinary win moves the saved level on by one and a bonus win moves only the bonus
        // index, so losses and replays must leave both alone.
        Assert.Equal(Progress.Level.Default + tally.OtherWins, prefs.GetInt(Progress.Level.Name, Progress.Level.Default));
        Assert.Equal(tally.BonusWins, prefs.GetInt(Progress.BonusLevelIndex.Name, Progress.BonusLevelIndex.Default));
        long after = GC.GetTotalMemory(forceFullCollection: true);
        output.WriteLine($"{session.Watch.Finished} levels: {session.Watch.Won} won ({tally.BonusWins} bonus), {tally.Lost} lost, " +
                         $"{tally.Replays} lost levels played again; {warmHandlers} event handlers, {warmKept} kept objects; " +
                         $"managed memory {warmMemory / 1024} KB after the warm-up, {after / 1024} KB at the end");
        // The tolerance is 8,388,608 bytes, about 17 KB for each of the 480 levels after the
        // warm-up.
        Assert.True(after - warmMemory < MemoryTolerance, $"managed memory grew from {warmMemory} to {after} bytes over {Levels - WarmUpLevels} levels");
    }

    private static void Count(Tally tally, LevelReport report)
    {
        // Compared before LastLost is overwritten. Losing A twice and then winning it gives two
        // losses and two replays.
        if (report.Level == tally.LastLost) tally.Replays++;
        tally.LastLost = report.Won ? null : report.Level;
        // Bonus or ordinary is read from the live LevelManager, not the report; with no manager a
        // win counts as ordinary.
        if (!report.Won) tally.Lost++;
        else if (GameManager.Instance?.LevelManager?.IsBonusLevel == true) tally.BonusWins++;
        else tally.OtherWins++;
    }

    private static int WonOnDisk(IPreferenceStore prefs) => prefs.GetInt(Progress.Session.Name, Progress.Session.Default);
}
