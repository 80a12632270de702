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
public sealed class Upgrades : Component
{
    private const int HealthCostStep = 50;
    private const int HeightCostStep = 55;
    private const int IncomeCostStep = 60;

    public CoinManager? coinManager;
    public Player? player;
    public int healthUpCount;
    public int incomeUpCount;
    public float heightUpCount;
    public List<ParticleEffect> healthPart = new();
    public List<ParticleEffect> heightPart = new();
    public List<ParticleEffect> incomePart = new();
    public TextLabel? healthText;
    public TextLabel? heightText;
    public TextLabel? incomeText;
    /// <summary>What each upgrade gives: its total now and after the next purchase.</summary>
    public TextLabel? healthValueText;
    public TextLabel? heightValueText;
    public TextLabel? incomeValueText;
    public Image? healthImage;
    public Image? heightImage;
    public Image? incomeImage;
    public Sprite? grayImage;
    public Sprite? healthSprite;
    public Sprite? heightSprite;
    public Sprite? incomeSprite;
    public Button? healthButton;
    public Button? heightButton;
    public Button? incomeButton;

    public override void OnCreated()
    {
        coinManager ??= GetComponent<CoinManager>();
        CoinManager.UpdateCoinText += CheckButtons;
    }

    public override void OnFirstFrame()
    {
        if (healthText != null) healthText.Text = Progress.HealthCost.Get().ToString(CultureInfo.InvariantCulture);
        if (heightText != null) heightText.Text = Progress.HeightCost.Get().ToString(CultureInfo.InvariantCulture);
        if (incomeText != null) incomeText.Text = Progress.IncomeCost.Get().ToString(CultureInfo.InvariantCulture);
        CheckButtons();
        ShowValues();
    }

    public override void OnDestroyed() => CoinManager.UpdateCoinText -= CheckButtons;

    /// <summary>Health is affordable while the coins reach its price, as the purchase itself takes them.</summary>
    public void CheckHealth() => Check(Progress.HealthCost, healthImage, healthSprite, healthButton);

    public void CheckHeight() => Check(Progress.HeightCost, heightImage, heightSprite, heightButton);

    public void CheckIncome() => Check(Progress.IncomeCost, incomeImage, incomeSprite, incomeButton);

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
        Progress.HealthCount.Add(healthUpCount);
        Pay(healthPart, Progress.HealthCost, HealthCostStep, healthText);
        if (player != null) player.maxHealth = Progress.HealthCount.Get();
        CheckAll();
    }

    /// <summary>Buys one step of aim line length.</summary>
    public void HeightUp()
    {
        if (Progress.Coin.Get() < Progress.HeightCost.Get()) return;
        using var batch = Progress.Batch();
        Progress.HeightCount.Set(Math.Min(Progress.HeightCount.Get() + heightUpCount, Progress.MaxAimLength));
        Pay(heightPart, Progress.HeightCost, HeightCostStep, heightText);
        if (player?.raycastReflection != null) player.raycastReflection.maxLength = Progress.HeightCount.Get();
        CheckAll();
    }

    /// <summary>Buys one step of coins per enemy killed.</summary>
    public void IncomeUp()
    {
        if (Progress.Coin.Get() < Progress.IncomeCost.Get()) return;
        using var batch = Progress.Batch();
        Progress.IncomeCount.Add(incomeUpCount);
        Pay(incomePart, Progress.IncomeCost, IncomeCostStep, incomeText);
        if (player != null) player.incomeCount = Progress.IncomeCount.Get();
        CheckAll();
    }

    /// <summary>Each button's total now and after one more purchase ("50 » 60").</summary>
    public void ShowValues()
    {
        var c = CultureInfo.InvariantCulture;
        int health = Progress.HealthCount.Get();
        float height = Progress.HeightCount.Get();
        int income = Progress.IncomeCount.Get();
        if (healthValueText != null) healthValueText.Text = string.Create(c, $"{health} » {health + healthUpCount}");
        if (heightValueText != null) heightValueText.Text = string.Create(c, $"{height:0.#} » {height + heightUpCount:0.#}");
        if (incomeValueText != null) incomeValueText.Text = string.Create(c, $"{income} » {income + incomeUpCount}");
    }

    private void Check(IntKey cost, Image? face, Sprite? affordableFace, Button? button)
    {
        bool affordable = Progress.Coin.Get() >= cost.Get();
        if (face != null) face.Sprite = affordable ? affordableFace : grayImage;
        if (button != null) button.Interactable = affordable;
    }

    /// <summary>The shared steps of a purchase: the effects, the payment, the new price on the label, the coin text.</summary>
    private void Pay(List<ParticleEffect> effects, IntKey cost, int step, TextLabel? label)
    {
        foreach (var effect in effects) effect.Play();
        Sounds.Play(Sfx.UpgradeBought);
        int price = cost.Get();
        Progress.Coin.Set(Progress.Coin.Get() - price);
        cost.Add(step);
        if (label != null) label.Text = cost.Get().ToString(CultureInfo.InvariantCulture);
        coinManager?.RefreshCoinText();
    }

    private void CheckAll()
    {
        CheckButtons();
        ShowValues();
    }
}
