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

    public List<TextLabel> levelTexts = new();
    public List<Image> levelImages = new();
    public TextLabel? coinText;
    /// <summary>The coins picked up in this level so far, shown beside the total during play; they are paid at the win.</summary>
    public TextLabel? levelCoinText;
    public TextLabel? currentLevelText;
    public TextLabel? nextLevelText;
    public SceneObject? tip;
    public SceneObject? levelProgress;
    public SceneObject? upgrades;
    public SceneObject? playDrag;
    public SceneObject? canvasObject;
    public SceneObject? controllerObject;
    public SceneObject? notificationObject;
    public Animator? myAnimator;
    public Image? fillGreen;
    /// <summary>The game whose state, levels and coins the HUD shows; without one it shows the stored totals only.</summary>
    public GameManager? gameManager;
    /// <summary>The catalogue whose owned-all flags hide the shop's mark.</summary>
    public SkinCatalogue? catalogue;
    private bool hideTip;
    /// <summary>A kill redraws the label with the total unchanged.</summary>
    private NumberText coinsText;
    private NumberText levelCoinsText;

    public override void OnActivated()
    {
        CoinManager.UpdateCoinText += UpdateCoinText;
        // In an endless run the ends of the goal bar count the run's levels.
        int level = EndlessRun.Playing(gameManager?.levelManager) ? EndlessRun.Current!.Difficulty : Progress.Level.Get();
        if (currentLevelText != null) currentLevelText.Text = level.ToString(CultureInfo.InvariantCulture);
        if (nextLevelText != null) nextLevelText.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        myAnimator?.SetBool("In", true);
    }

    public override void OnFirstFrame()
    {
        int session = Progress.Session.Get();
        int k = session % TrackLength;
        controllerObject?.SetActive(true);
        if (session == 0)
        {
            upgrades?.SetActive(false);
            gameManager?.shopButton?.SetActive(false);
        }
        for (int i = 0; i < levelTexts.Count; i++)
            levelTexts[i].Text = (session - k + 1 + i).ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < k && i < levelImages.Count; i++) levelImages[i].Color = PlayedColor;
        if (fillGreen != null) fillGreen.FillAmount = k * 0.25f;
        if (k < levelImages.Count) levelImages[k].Color = k == TrackLength - 1 ? BonusColor : CurrentColor;
        // The coin label and the mark are drawn from the start, not only at the first coin change.
        UpdateCoinText();
    }

    public void OnFrame()
    {
        var gm = gameManager;
        ShowLevelCoins(gm);
        if (gm == null || gm.gameState != GameState.Play || hideTip) return;
        if (!Input.PointerHeld && !Input.PointerWentDown) return;
        SentEventParameters();
        hideTip = true;
    }

    public override void OnDeactivated()
    {
        CoinManager.UpdateCoinText -= UpdateCoinText;
        canvasObject?.SetActive(false);
    }

    private void ShowLevelCoins(GameManager? gm)
    {
        if (levelCoinText == null) return;
        int coins = gm?.coinManager?.LevelCoin ?? 0;
        bool show = gm != null && gm.gameState == GameState.Play && coins > 0;
        var obj = levelCoinText.SceneObject;
        if (obj.ActiveSelf != show) obj.SetActive(show);
        if (show) levelCoinText.Text = levelCoinsText.Of(coins, "+");
    }

    /// <summary>Redraws the coin total and the shop's mark: shown while a skin or an item is affordable and neither list is all owned.</summary>
    public void UpdateCoinText()
    {
        int coins = Progress.Coin.Get();
        if (coinText != null) coinText.Text = coinsText.Of(coins);
        if (notificationObject == null) return;
        if (catalogue != null && (catalogue.allSkinItemUnlocked || catalogue.allSkinUnlocked))
        {
            notificationObject.SetActive(false);
            return;
        }
        notificationObject.SetActive(Progress.ItemCost.Get() < coins || Progress.SkinCost.Get() < coins);
    }

    /// <summary>The HUD's part of the start of play.</summary>
    public void DisableHomePanels()
    {
        if (GameLevel.MyInstance is not { bossLevel: true }) gameManager?.ninjaFill?.SetActive(true);
        myAnimator?.SetBool("Out", true);
        upgrades?.SetActive(false);
    }

    /// <summary>Restarts the level timer, counts the start (and a loop of random play), and reports "level_start".</summary>
    public void SentEventParameters()
    {
        var timer = EventParameters.Instance;
        if (timer != null)
        {
            timer.time = 0f;
            timer.StartTimer = true;
            timer.levelCount++;
        }
        var levels = gameManager?.levelManager;
        if (levels != null && levels.IsRandomLevel()) levels.level?.IncreaseRepeatCount();
        LevelEvents.Report(Host, LevelEvents.LevelStart, LevelEvents.StartParameters(levels));
    }
}
