using System.Globalization;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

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
    public GameManager GameManager = null!;

    public override string? MissingReference() => Needs(GameManager);
    /// <summary>
    /// The title's three stars, and per goal its star and its words: lit for the goals this
    /// attempt met, faded for those only an earlier run met (the level keeps them), dark for the rest.
    /// </summary>
    public List<Image> StarImages = new();
    public List<Image> GoalStars = new();
    public List<TextLabel> GoalTexts = new();
    /// <summary>Says when this win's stars unlocked a hero; hidden otherwise.</summary>
    public TextLabel? RewardText;

    public static readonly Color EarnedColor = Color.White;
    public static readonly Color MissedColor = new(0.22f, 0.24f, 0.32f, 0.95f);
    public static readonly Color MissedTextColor = new(0.6f, 0.62f, 0.7f, 1f);
    public static readonly Color KeptColor = new(1f, 1f, 1f, 0.45f);
    public static readonly Color KeptTextColor = new(0.93f, 0.86f, 0.62f, 1f);
    public const string KeptTag = " · MET BEFORE";

    /// <summary>The goals this attempt met, one bit a goal.</summary>
    public int Earned { get; private set; }

    /// <summary>The goals the level holds after this win: this attempt's and every earlier run's.</summary>
    public int Best { get; private set; }

    private int paid;
    private int totalBefore;

    public override void OnActivated()
    {
        var gm = GameManager;
        var coins = gm.CoinManager;
        totalBefore = Progress.Coin.Get();
        var levels = gm.LevelManager;
        var goals = levels?.GameLevel;
        var level = levels?.Level;
        bool endless = EndlessRun.Playing(levels);
        paid = ReplayPay(level, coins?.Payout ?? 0, MapReplay.Playing(levels), endless);
        Earned = goals == null || endless ? 0 : LevelStars.Mask(goals.Goals, goals.Run(won: true));
        Best = Earned;
        if (TotalCoinText != null) TotalCoinText.Text = totalBefore.ToString(CultureInfo.InvariantCulture);
        if (LevelCoinText != null) LevelCoinText.Text = "+" + (coins?.LevelCoin ?? 0).ToString(CultureInfo.InvariantCulture);
        // The event tells of the level as it was played, so it is made before the win moves the progress on.
        var finish = LevelEvents.FinishParameters(gm, Result);
        // The stars, the first clear's coins, the progress and the payout land in one write.
        using (Progress.Batch())
        {
            if (level != null && !endless)
            {
                Best = LevelStars.Record(level, Earned);
                var first = LevelStars.FirstPaid(level.Data.Index, level.Data.Type);
                if (first.Get() < 0) first.Set(paid);
                if (gm.GetComponent<Shopping.SkinCatalogue>() is { } catalogue) NewHero = OweStarHero(catalogue);
            }
            levels?.RecordWonLevel();
            if (endless) EndlessRun.Current?.Paid(paid);
            if (paid > 0) Progress.Coin.Add(paid);
        }
        ShowGoals(goals?.Goals ?? Goal.Default);
        if (RewardText != null)
        {
            RewardText.SceneObject.SetActive(NewHero);
            if (NewHero) RewardText.Text = string.Create(CultureInfo.InvariantCulture, $"{Progress.StarsEarned.Get()} STARS: A NEW HERO IS YOURS!");
        }
        // Only once the win is saved: whatever the report meets cannot take the win back.
        LevelEvents.Report(Host, LevelEvents.LevelFinish, finish);
        Sounds.Play(Host, Sfx.LevelComplete);
        Host.Audio.PlaySting(Sfx.StingWin);
        StartRoutine(WaitAndEnable(0f, LevelCompleteText));
        StartRoutine(WaitAndEnable(0.5f, LevelCollectable));
        StartRoutine(WaitAndEnable(1.0f, ReplayButton));
    }

    /// <summary>Whether this win's stars unlocked a hero (worn from the next level on).</summary>
    public bool NewHero { get; private set; }

    /// <summary>
    /// Every <see cref="Progress.StarsPerHero"/> stars earned unlock a random locked hero: owed
    /// in the win's write, and handed over by the skin files' start-up step, as a purchase
    /// interrupted by a closed game is. With a hero already owed it waits for the next win.
    /// </summary>
    public bool OweStarHero(Shopping.SkinCatalogue catalogue)
    {
        int given = Progress.StarHeroes.Get();
        if (Progress.StarsEarned.Get() / Progress.StarsPerHero <= given || Progress.SkinOwed.Get() != Progress.SkinOwed.Default) return false;
        var locked = catalogue.GetLockedUISkin(new List<Shopping.SkinCatalogue.SkinData>());
        if (locked.Count == 0) return false;
        Progress.SkinOwed.Set(locked[Random.Range(0, locked.Count)].Index);
        Progress.StarHeroes.Set(given + 1);
        return true;
    }

    /// <summary>
    /// What a win pays: the level's coins, but a replay from the map at most what the level's
    /// first clear paid (a level cleared before that was saved: this replay's coins, saved as it).
    /// </summary>
    public static int ReplayPay(Level? level, int payout, bool replay, bool endless)
    {
        if (!replay || endless || level == null) return payout;
        int first = LevelStars.FirstPaid(level.Data.Index, level.Data.Type).Get();
        return first < 0 ? payout : Math.Min(payout, first);
    }

    private void ShowGoals(IReadOnlyList<Goal> goals)
    {
        int count = LevelStars.Count(Earned), kept = LevelStars.Count(Best);
        for (int i = 0; i < StarImages.Count; i++) StarImages[i].Color = i < count ? EarnedColor : i < kept ? KeptColor : MissedColor;
        for (int i = 0; i < GoalStars.Count; i++) GoalStars[i].Color = Shown(i) switch { 2 => EarnedColor, 1 => KeptColor, _ => MissedColor };
        for (int i = 0; i < GoalTexts.Count; i++)
        {
            int shown = Shown(i);
            GoalTexts[i].Text = i >= goals.Count ? "" : shown == 1 ? goals[i].Text + KeptTag : goals[i].Text;
            GoalTexts[i].Color = shown switch { 2 => EarnedColor, 1 => KeptTextColor, _ => MissedTextColor };
        }
    }

    /// <summary>How goal <paramref name="i"/> shows: 2 met now, 1 met only before, 0 never.</summary>
    private int Shown(int i) => (Earned & (1 << i)) != 0 ? 2 : (Best & (1 << i)) != 0 ? 1 : 0;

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
        var panels = gm.PanelManager;
        // A replay from the map goes back to the campaign, with no chest room after a boss.
        if (MapReplay.Playing(gm.LevelManager))
        {
            MapReplay.End();
            gm.SetState(GameState.Replay);
            return;
        }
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
        GameManager.SetState(GameState.Replay);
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
        GameManager.CoinManager?.RefreshCoinText();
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
            if (i % 2 == 1) Sounds.Play(Host, Sfx.CountTick, 0.6f, 1f + 0.8f * i / additional);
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
