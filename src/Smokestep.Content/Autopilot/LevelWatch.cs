using Smokestep.Engine.Hosting;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Autopilot;

/// <summary>
/// Watches the game scene from outside, whoever plays: the clock starts at the first touch of
/// play and stops when the level is won or lost; the level counts as finished once its result
/// panel is up, which is where the result is saved and reported, so a run that ends at the
/// line loses nothing. Each scene load is a new attempt.
/// </summary>
public sealed class LevelWatch
{
    private readonly Host host;
    private readonly TextWriter? output;
    private GameManager? game;
    private string level = "";
    private double startedAt;
    private double endedAt;
    private bool ended;
    private double loadedAt;
    private bool started;
    private bool finished;

    public LevelWatch(Host host, TextWriter? output = null)
    {
        this.host = host;
        this.output = output;
    }

    public int Finished { get; private set; }
    public int Won { get; private set; }
    public LevelReport? Last { get; private set; }

    /// <summary>Raised once per finished level, after its line is written.</summary>
    public event Action<LevelReport>? LevelFinished;

    /// <summary>Looks at the game once a frame, after the frame has run.</summary>
    public void Observe()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.IsDestroyed) return;
        if (gm != game)
        {
            game = gm;
            started = finished = ended = false;
            loadedAt = host.Time.Now;
        }
        var current = gm.LevelManager?.Level;
        if (current != null && !current.IsDestroyed) level = current.Name;
        var state = gm.GameState;
        if (!started && state != GameState.Start)
        {
            started = true;
            startedAt = host.Time.Now;
        }
        if (finished || (state != GameState.Completed && state != GameState.GameOver)) return;
        if (!ended)
        {
            ended = true;
            endedAt = host.Time.Now;
        }
        if (!ResultSaved(gm, state)) return;
        Finish(new LevelReport(level, state == GameState.Completed, endedAt - startedAt, gm.CoinManager?.LevelCoin ?? 0));
    }

    /// <summary>Seconds since this attempt's scene came up, finished or not.</summary>
    public double AttemptSeconds => game == null ? 0 : host.Time.Now - loadedAt;

    /// <summary>Whether this attempt has been reported.</summary>
    public bool AttemptFinished => finished;

    /// <summary>Ends an attempt that is taking too long: it is reported as not won.</summary>
    public void GiveUp()
    {
        var gm = GameManager.Instance;
        if (finished || gm == null || gm != game) return;
        Finish(new LevelReport(level, false, AttemptSeconds, gm.CoinManager?.LevelCoin ?? 0, GaveUp: true));
    }

    private void Finish(LevelReport report)
    {
        finished = true;
        Finished++;
        if (report.Won) Won++;
        Last = report;
        output?.WriteLine(report.ToString());
        output?.Flush();
        LevelFinished?.Invoke(report);
    }

    /// <summary>The result panel saves and reports the level when it shows; a scene without panels has nothing to wait for.</summary>
    private static bool ResultSaved(GameManager gm, GameState state)
    {
        var panels = gm.PanelManager;
        if (panels == null) return true;
        var panel = state == GameState.Completed ? panels.LevelCompletePanel : panels.GameOverPanel;
        return panel == null || panel.ActiveInHierarchy;
    }
}
