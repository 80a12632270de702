using System.Globalization;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Interface;

/// <summary>
/// The panel of a won level: reports the win and saves it with the level's coins in one write
/// (so closing the game on this panel loses nothing), picks the next random level, then reveals
/// its title, reward and continue control one after another. Continuing shows the payout with a
/// burst of coin icons flying to the counter, counts the total up and reloads the scene for the
/// next level (after a bonus level, the chest room comes first).
/// </summary>
public sealed class LevelCompletePanel : Component
{
    public const string Result = "win";

    /// <summary>Only the last this many coins of a payout are counted one by one.</summary>
    private const int CountedSteps = 25;

    public SceneObject? LevelCompleteText;
    public SceneObject? ReplayButton;
    public SceneObject? LevelCollectable;
    public TextLabel? TotalCoinText;
    public TextLabel? LevelCoinText;
    public SpreadCollectable? SpreadCollectable;
    /// <summary>The game whose win this panel saves and which it reloads.</summary>
    public GameManager? GameManager;

    private int paid;
    private int totalBefore;

    public override void OnActivated()
    {
        var gm = GameManager;
        var coins = gm?.CoinManager;
        totalBefore = Progress.Coin.Get();
        paid = coins?.Payout ?? 0;
        if (TotalCoinText != null) TotalCoinText.Text = totalBefore.ToString(CultureInfo.InvariantCulture);
        if (LevelCoinText != null) LevelCoinText.Text = "+" + (coins?.LevelCoin ?? 0).ToString(CultureInfo.InvariantCulture);
        // The event tells of the level as it was played, so it is made before the win moves the progress on.
        var finish = LevelEvents.FinishParameters(gm, Result);
        using (Progress.Batch())
        {
            gm?.LevelManager?.RecordWonLevel();
            if (paid > 0) Progress.Coin.Add(paid);
        }
        // Only once the win is saved: whatever the report meets cannot take the win back.
        LevelEvents.Report(Host, LevelEvents.LevelFinish, finish);
        Sounds.Play(Sfx.LevelComplete);
        Host.Audio.PlaySting(Sfx.StingWin);
        StartRoutine(WaitAndEnable(0f, LevelCompleteText));
        StartRoutine(WaitAndEnable(0.5f, LevelCollectable));
        StartRoutine(WaitAndEnable(1.0f, ReplayButton));
    }

    /// <summary>The continue control's handler: locks the control and shows the payout saved with the win.</summary>
    public void Earn()
    {
        var button = ReplayButton?.GetComponent<Button>();
        if (button != null) button.Interactable = false;
        if (paid <= 0)
        {
            Replay();
            return;
        }
        StartRoutine(SpreadCoins());
    }

    /// <summary>
    /// On to the next level: the scene reloads. A won bonus level opens the chest room instead,
    /// which reloads the scene when it ends.
    /// </summary>
    public void Replay()
    {
        var gm = GameManager;
        if (gm == null) return;
        var panels = gm.PanelManager;
        if (panels?.ChestPanel != null && gm.LevelManager is { IsBonusLevel: true })
        {
            panels.ChangeState(Panels.LevelCompletePanel, false, 0f);
            panels.ChangeState(Panels.ChestPanel, true, 0f);
            return;
        }
        if (EndlessRun.Playing(gm.LevelManager) && !EndlessRun.Current!.NextReady())
        {
            StartRoutine(ReplayWhenReady());
            return;
        }
        gm.SetState(GameState.Replay);
    }

    /// <summary>The next endless level is still being proven winnable: wait for it, frame by frame.</summary>
    private IEnumerator<Wait> ReplayWhenReady()
    {
        var run = EndlessRun.Current;
        while (run != null && !run.NextReady()) yield return Wait.Frame;
        GameManager?.SetState(GameState.Replay);
    }

    private IEnumerator<Wait> SpreadCoins()
    {
        yield return Wait.ForSeconds(0.2f);
        SpreadCollectable?.Spawn();
        StartRoutine(UpdateCoinText(paid));
    }

    /// <summary>Counts the label up from the total before the win to the saved total in at most 25 steps and moves on.</summary>
    private IEnumerator<Wait> UpdateCoinText(int coin)
    {
        yield return Wait.ForSeconds(1.5f);
        int totalCoin = totalBefore;
        GameManager?.CoinManager?.RefreshCoinText();
        int additional = coin, sub = 0;
        if (coin >= CountedSteps)
        {
            additional = CountedSteps;
            sub = coin - CountedSteps;
            ShowTotal(totalCoin + sub);
        }
        for (int i = 1; i <= additional; i++)
        {
            ShowTotal(totalCoin + sub + i);
            // Every other step ticks, each a little higher than the last.
            if (i % 2 == 1) Sounds.Play(Sfx.CountTick, 0.6f, 1f + 0.8f * i / additional);
            yield return Wait.ForSeconds(0.01f);
        }
        yield return Wait.ForSeconds(0.4f);
        Replay();
    }

    private void ShowTotal(int value)
    {
        if (TotalCoinText != null) TotalCoinText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static IEnumerator<Wait> WaitAndEnable(float time, SceneObject? obj)
    {
        yield return Wait.ForSeconds(time);
        obj?.SetActive(true);
    }
}
