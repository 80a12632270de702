using System.Globalization;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Players;

namespace Smokestep.Game.Economy;

/// <summary>
/// The home screen's three upgrades (health, aim range, income): their buttons, faces, price
/// and value labels and purchase effects. Each price rises by its own step after every purchase;
/// the buttons follow every change of the coins.
/// </summary>
public sealed class Upgrades : Component, IFrameStep
{
    private const int HealthCostStep = 50;
    private const int HeightCostStep = 55;
    private const int IncomeCostStep = 60;

    public CoinManager? CoinManager;
    public Player? Player;
    public int HealthUpCount;
    public int IncomeUpCount;
    public float HeightUpCount;
    public List<ParticleEffect> HealthPart = new();
    public List<ParticleEffect> HeightPart = new();
    public List<ParticleEffect> IncomePart = new();
    public TextLabel? HealthText;
    public TextLabel? HeightText;
    public TextLabel? IncomeText;
    /// <summary>What each upgrade gives: its total now and after the next purchase.</summary>
    public TextLabel? HealthValueText;
    public TextLabel? HeightValueText;
    public TextLabel? IncomeValueText;
    public Image? HealthImage;
    public Image? HeightImage;
    public Image? IncomeImage;
    public Sprite? GrayImage;
    public Sprite? HealthSprite;
    public Sprite? HeightSprite;
    public Sprite? IncomeSprite;
    public Button? HealthButton;
    public Button? HeightButton;
    public Button? IncomeButton;

    public override void OnCreated()
    {
        CoinManager ??= GetComponent<CoinManager>();
        CoinManager.UpdateCoinText += CheckButtons;
    }

    /// <summary>Seconds a refused purchase's word stays on its button.</summary>
    public const float RefusedSeconds = 1.5f;
    private double refusedUntil = -1;

    /// <summary>A tap on an upgrade the coins do not reach: the button shakes and says how many more it needs.</summary>
    public void Refuse(Button? button, IntKey cost, TextLabel? words)
    {
        button?.GetComponent<Interface.Wiggle>()?.Play();
        int missing = Math.Max(0, cost.Get() - Progress.Coin.Get());
        if (words != null) words.Text = string.Create(CultureInfo.InvariantCulture, $"NEED {missing} MORE");
        refusedUntil = Time.Now + RefusedSeconds;
    }

    public void OnFrame()
    {
        if (refusedUntil < 0 || Time.Now < refusedUntil) return;
        refusedUntil = -1;
        ShowValues();
    }

    public override void OnFirstFrame()
    {
        if (HealthText != null) HealthText.Text = Progress.HealthCost.Get().ToString(CultureInfo.InvariantCulture);
        if (HeightText != null) HeightText.Text = Progress.HeightCost.Get().ToString(CultureInfo.InvariantCulture);
        if (IncomeText != null) IncomeText.Text = Progress.IncomeCost.Get().ToString(CultureInfo.InvariantCulture);
        CheckButtons();
        ShowValues();
    }

    public override void OnDestroyed() => CoinManager.UpdateCoinText -= CheckButtons;

    /// <summary>Health is affordable while the coins reach its price, as the purchase itself takes them.</summary>
    public void CheckHealth() => Check(Progress.HealthCost, HealthImage, HealthSprite, HealthButton);

    public void CheckHeight() => Check(Progress.HeightCost, HeightImage, HeightSprite, HeightButton);

    public void CheckIncome() => Check(Progress.IncomeCost, IncomeImage, IncomeSprite, IncomeButton);

    /// <summary>The three buttons against the coins now; run on every change of the coins, so it builds no text.</summary>
    public void CheckButtons()
    {
        CheckHealth();
        CheckHeight();
        CheckIncome();
    }

    /// <summary>Buys one step of maximum health; coins equal to the price are enough.</summary>
    public void HealthUp()
    {
        if (Progress.Coin.Get() < Progress.HealthCost.Get()) return;
        using var batch = Progress.Batch();
        Progress.HealthCount.Add(HealthUpCount);
        Pay(HealthPart, Progress.HealthCost, HealthCostStep, HealthText);
        if (Player != null) Player.MaxHealth = Progress.HealthCount.Get();
        CheckAll();
    }

    /// <summary>Buys one step of aim line length.</summary>
    public void HeightUp()
    {
        if (Progress.Coin.Get() < Progress.HeightCost.Get()) return;
        using var batch = Progress.Batch();
        Progress.HeightCount.Set(Math.Min(Progress.HeightCount.Get() + HeightUpCount, Progress.MaxAimLength));
        Pay(HeightPart, Progress.HeightCost, HeightCostStep, HeightText);
        if (Player?.RaycastReflection != null) Player.RaycastReflection.MaxLength = Progress.HeightCount.Get();
        CheckAll();
    }

    /// <summary>Buys one step of coins per enemy killed.</summary>
    public void IncomeUp()
    {
        if (Progress.Coin.Get() < Progress.IncomeCost.Get()) return;
        using var batch = Progress.Batch();
        Progress.IncomeCount.Add(IncomeUpCount);
        Pay(IncomePart, Progress.IncomeCost, IncomeCostStep, IncomeText);
        if (Player != null) Player.IncomeCount = Progress.IncomeCount.Get();
        CheckAll();
    }

    /// <summary>Each button's total now and after one more purchase ("50 » 60").</summary>
    public void ShowValues()
    {
        var c = CultureInfo.InvariantCulture;
        int health = Progress.HealthCount.Get();
        float height = Progress.HeightCount.Get();
        int income = Progress.IncomeCount.Get();
        if (HealthValueText != null) HealthValueText.Text = string.Create(c, $"{health} » {health + HealthUpCount}");
        if (HeightValueText != null) HeightValueText.Text = string.Create(c, $"{height:0.#} » {height + HeightUpCount:0.#}");
        if (IncomeValueText != null) IncomeValueText.Text = string.Create(c, $"{income} » {income + IncomeUpCount}");
    }

    private void Check(IntKey cost, Image? face, Sprite? affordableFace, Button? button)
    {
        bool affordable = Progress.Coin.Get() >= cost.Get();
        if (face != null) face.Sprite = affordable ? affordableFace : GrayImage;
        if (button != null) button.Interactable = affordable;
    }

    /// <summary>The shared steps of a purchase: the effects, the payment, the new price on the label, the coin text.</summary>
    private void Pay(List<ParticleEffect> effects, IntKey cost, int step, TextLabel? label)
    {
        foreach (var effect in effects) effect.Play();
        Sounds.Play(Host, Sfx.UpgradeBought);
        int price = cost.Get();
        Progress.Coin.Set(Progress.Coin.Get() - price);
        cost.Add(step);
        if (label != null) label.Text = cost.Get().ToString(CultureInfo.InvariantCulture);
        CoinManager?.RefreshCoinText();
    }

    private void CheckAll()
    {
        CheckButtons();
        ShowValues();
    }
}
