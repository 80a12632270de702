using System.Globalization;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;
using Smokestep.Game.Shopping;

namespace Smokestep.Game.Interface;

/// <summary>
/// The play-time interface: the coin total and the shop's notification mark, the level numbers
/// and the track of five levels (the fifth a bonus level), and the report of the level start
/// at the first touch of play.
/// </summary>
public sealed class HudPanel : Component, IFrameStep
{
    /// <summary>The track's slots come in groups of five, whatever the level manager's bonus step.</summary>
    private const int TrackLength = 5;

    public static readonly Color PlayedColor = new(0f, 1f, 0f, 1f);
    public static readonly Color CurrentColor = new(0f, 0f, 1f, 1f);
    public static readonly Color BonusColor = new(0.5882353f, 0.21568628f, 0.8980392f, 1f);

    public List<TextLabel> LevelTexts = new();
    public List<Image> LevelImages = new();
    public TextLabel? CoinText;
    /// <summary>The coins picked up in this level so far, shown beside the total during play; they are paid at the win.</summary>
    public TextLabel? LevelCoinText;
    public TextLabel? CurrentLevelText;
    public TextLabel? NextLevelText;
    /// <summary>The chapter and the level's place in it, under the goal bar during play and under the track on the home screen.</summary>
    public TextLabel? ChapterText;
    public TextLabel? HomeChapterText;
    /// <summary>The level's three goals on the home screen, each star lit once the level has met it.</summary>
    public List<Image> HomeGoalStars = new();
    public List<TextLabel> HomeGoalTexts = new();
    public SceneObject? HomeGoals;
    public SceneObject? Tip;
    public SceneObject? LevelProgress;
    public SceneObject? Upgrades;
    public SceneObject? PlayDrag;
    public SceneObject? CanvasObject;
    public SceneObject? ControllerObject;
    public SceneObject? NotificationObject;
    public Animator Animator = null!;
    public Image? FillGreen;
    /// <summary>The game whose state, levels and coins the HUD shows.</summary>
    public GameManager GameManager = null!;

    public override string? MissingReference() => Needs(GameManager) ?? Needs(Animator);
    /// <summary>The catalogue whose owned-all flags hide the shop's mark.</summary>
    public SkinCatalogue? Catalogue;
    private bool hideTip;
    private bool chapterShown;
    /// <summary>A kill redraws the label with the total unchanged.</summary>
    private NumberText coinsText;
    private NumberText levelCoinsText;

    public override void OnActivated()
    {
        CoinManager.UpdateCoinText += UpdateCoinText;
        // In an endless run the ends of the goal bar count the run's levels.
        int level = EndlessRun.Playing(GameManager.LevelManager) ? EndlessRun.Current!.Difficulty : Progress.Level.Get();
        if (CurrentLevelText != null) CurrentLevelText.Text = level.ToString(CultureInfo.InvariantCulture);
        if (NextLevelText != null) NextLevelText.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        Animator.SetBool("In", true);
    }

    public override void OnFirstFrame()
    {
        int session = Progress.Session.Get();
        int k = session % TrackLength;
        ControllerObject?.SetActive(true);
        if (session == 0)
        {
            Upgrades?.SetActive(false);
            GameManager.ShopButton?.SetActive(false);
        }
        // The slots number the ordinary levels as the goal bar does (the boss fight in the last
        // slot has its star, not a number), so the track and the bar never disagree after a boss.
        int first = Progress.Level.Get() - Math.Min(k, TrackLength - 1);
        for (int i = 0; i < LevelTexts.Count; i++)
            LevelTexts[i].Text = i == TrackLength - 1 ? "" : Math.Max(1, first + i).ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < k && i < LevelImages.Count; i++) LevelImages[i].Color = PlayedColor;
        if (FillGreen != null) FillGreen.FillAmount = k * 0.25f;
        if (k < LevelImages.Count) LevelImages[k].Color = k == TrackLength - 1 ? BonusColor : CurrentColor;
        // The coin label and the mark are drawn from the start, not only at the first coin change.
        UpdateCoinText();
    }

    public void OnFrame()
    {
        var gm = GameManager;
        if (!chapterShown) ShowChapter(gm.LevelManager);
        ShowLevelCoins(gm);
        if (gm.GameState != GameState.Play || hideTip) return;
        if (!Input.PointerHeld && !Input.PointerWentDown) return;
        SentEventParameters();
        hideTip = true;
    }

    public override void OnDeactivated()
    {
        CoinManager.UpdateCoinText -= UpdateCoinText;
        CanvasObject?.SetActive(false);
    }

    /// <summary>The chapter line, once the level is spawned: an endless level has none, a random one says so.</summary>
    private void ShowChapter(LevelManager? levels)
    {
        if (levels?.Level == null) return;
        chapterShown = true;
        var place = EndlessRun.Playing(levels) ? null : levels.CurrentPlace();
        string text = EndlessRun.Playing(levels) ? "" : place?.ToString() ?? RandomRoad;
        foreach (var label in new[] { ChapterText, HomeChapterText })
        {
            if (label == null) continue;
            label.Text = text;
            label.Compact = place?.Compact;
        }
        ShowGoals(levels);
    }

    private void ShowGoals(LevelManager levels)
    {
        var goals = levels.GameLevel?.Goals;
        bool show = goals != null && !EndlessRun.Playing(levels) && levels.Level != null;
        HomeGoals?.SetActive(show);
        if (!show) return;
        int met = LevelStars.Met(levels.Level!.Data.Index, levels.Level.Data.Type).Get();
        for (int i = 0; i < HomeGoalTexts.Count && i < goals!.Length; i++)
        {
            HomeGoalTexts[i].Text = goals[i].Short;
            HomeGoalTexts[i].Compact = goals[i].Compact;
        }
        for (int i = 0; i < HomeGoalStars.Count; i++) HomeGoalStars[i].Color = (met & (1 << i)) != 0 ? LevelCompletePanel.EarnedColor : LevelCompletePanel.MissedColor;
    }

    /// <summary>What the chapter line says once the campaign's levels are all won.</summary>
    public const string RandomRoad = "THE OPEN ROAD";

    private void ShowLevelCoins(GameManager gm)
    {
        if (LevelCoinText == null) return;
        int coins = gm.CoinManager?.LevelCoin ?? 0;
        bool show = gm.GameState == GameState.Play && coins > 0;
        var obj = LevelCoinText.SceneObject;
        if (obj.ActiveSelf != show) obj.SetActive(show);
        if (show) LevelCoinText.Text = levelCoinsText.Of(coins, "+");
    }

    /// <summary>Redraws the coin total and the shop's mark: shown while a skin or an item is affordable and neither list is all owned.</summary>
    public void UpdateCoinText()
    {
        int coins = Progress.Coin.Get();
        if (CoinText != null) CoinText.Text = coinsText.Of(coins);
        if (NotificationObject == null) return;
        if (Catalogue != null && (Catalogue.AllSkinItemUnlocked || Catalogue.AllSkinUnlocked))
        {
            NotificationObject.SetActive(false);
            return;
        }
        NotificationObject.SetActive(Shop.Affords(coins, Progress.ItemCost.Get()) || Shop.Affords(coins, Progress.SkinCost.Get()));
    }

    /// <summary>The HUD's part of the start of play.</summary>
    public void DisableHomePanels()
    {
        if (GameManager.LevelManager?.GameLevel is not { BossLevel: true }) GameManager.NinjaFill?.SetActive(true);
        Animator.SetBool("Out", true);
        Upgrades?.SetActive(false);
    }

    /// <summary>Restarts the level timer, counts the start (and a loop of random play), and reports "level_start".</summary>
    public void SentEventParameters()
    {
        var timer = EventParameters.Instance;
        if (timer != null)
        {
            timer.Elapsed = 0f;
            timer.StartTimer = true;
            timer.LevelCount++;
        }
        var levels = GameManager.LevelManager;
        if (levels != null && levels.IsRandomLevel()) levels.Level?.IncreaseRepeatCount();
        LevelEvents.Report(Host, LevelEvents.LevelStart, LevelEvents.StartParameters(levels));
    }
}
