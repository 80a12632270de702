using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Economy;
using Smokestep.Game.Feedback;
using Smokestep.Game.Interface;
using Smokestep.Game.Levels;
using Smokestep.Game.Players;
using Smokestep.Game.Shopping;

namespace Smokestep.Game.Flow;

/// <summary>
/// The spine of the game scene: holds the game state that every acting component polls, the
/// sibling managers and the shared scene references, and turns <see cref="GameState.Replay"/>
/// into a reload of the scene. Also the home screen's upgrades and the skin catalogue.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly HostLocal<GameManager> instance = new();

    public GameState gameState = GameState.Start;
    public PanelManager? panelManager;
    public LevelManager? levelManager;
    public CoinManager? coinManager;
    public TapticManager? tapticManager;
    public FileManager? fileManager;

    public VirtualCamera? playerCamera;
    public Transform? mainCamera;
    public SceneObject? tipText;
    public SceneObject? bossUI;
    public SceneObject? controllerCanvas;
    public int healthUpCount;
    public int incomeUpCount;
    public int maxEnemies;
    public int selectedSkin;
    public int selectedSkinItem;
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
    public Player? player;
    public Image? enemyGoalFill;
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
    public Button? buySkinButton;
    public Button? buySkinItemButton;
    public SceneObject? ninjaFill;
    public SceneObject? bossHealth;
    public List<SkinData> ninjaSkins = new();
    public List<SkinData> ninjaSkinItems = new();
    public List<UISkin> UISkin = new();
    public List<UISkinItem> UISkinItems = new();
    public Shop? shop;
    public SceneObject? shopButton;
    public CameraTargetGroup? cameraTargetGroup;
    public bool allSkinUnlocked;
    public bool allSkinItemUnlocked;
    public int unlockedSkinCount;
    public int unlockedSkinItemCount;

    /// <summary>The stored instance; it never searches the scene.</summary>
    public static GameManager? Instance => instance.Value;

    public override void OnCreated()
    {
        Time.TargetFrameRate = 60;
        var existing = instance.Value;
        if (existing != null && existing != this && !existing.SceneObject.IsDestroyed)
        {
            Host.Destroy(SceneObject);
            return;
        }
        instance.Value = this;
        CoinManager.UpdateCoinText += CheckUpgradeButtons;
        panelManager = GetComponent<PanelManager>();
        levelManager = GetComponent<LevelManager>();
        coinManager = GetComponent<CoinManager>();
        tapticManager = GetComponent<TapticManager>();
        fileManager = GetComponent<FileManager>();
    }

    public override void OnFirstFrame()
    {
        if (healthText != null) healthText.Text = Progress.HealthCost.Get().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (heightText != null) heightText.Text = Progress.HeightCost.Get().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (incomeText != null) incomeText.Text = Progress.IncomeCost.Get().ToString(System.Globalization.CultureInfo.InvariantCulture);
        CheckHealth();
        CheckHeight();
        CheckIncome();
        ShowUpgradeValues();
    }

    public override void OnDestroyed()
    {
        if (instance.Value == this) CoinManager.UpdateCoinText -= CheckUpgradeButtons;
    }

    public bool CheckState(GameState state) => gameState == state;

    /// <summary>Stores the state; <see cref="GameState.Replay"/> reloads the scene instead and is never stored.</summary>
    public void SetState(GameState state)
    {
        if (state == GameState.Replay) Replay();
        else gameState = state;
    }

    private void Replay() => Host.Scenes.Load(Host.Scenes.Active.Name);

    /// <summary>Switches the screen from the home layout to the play layout at the first touch of play.</summary>
    /// <summary>The level starts: the play state and the play HUD.</summary>
    public void StartPlay()
    {
        SetState(GameState.Play);
        PlayHud();
    }

    public void PlayHud()
    {
        if (GameLevel.MyInstance is { bossLevel: true }) bossUI?.SetActive(true);
        Hud?.DisableHomePanels();
        shopButton?.SetActive(false);
    }

    public void ShopOpen()
    {
        shop?.SceneObject.SetActive(true);
        var anim = shop?.GetComponent<Animator>();
        anim?.SetBool("In", true);
        anim?.SetBool("Out", false);
        shop?.CheckCost();
        shopButton?.SetActive(false);
        Hud?.upgrades?.SetActive(false);
    }

    public void ShopClose()
    {
        shop?.SceneObject.SetActive(false);
        var anim = shop?.GetComponent<Animator>();
        anim?.SetBool("Out", true);
        anim?.SetBool("In", false);
        shop?.CheckCost();
        shopButton?.SetActive(true);
        Hud?.upgrades?.SetActive(true);
    }

    private HudPanel? Hud => panelManager?.hudPanel?.GetComponent<HudPanel>();

    // ---- Upgrades: each price rises by its own step after every purchase.

    private const int HealthCostStep = 50;
    private const int HeightCostStep = 55;
    private const int IncomeCostStep = 60;

    /// <summary>Health is affordable while the coins reach its price, as the purchase itself takes them.</summary>
    public void CheckHealth() => CheckUpgrade(Progress.HealthCost, healthImage, healthSprite, healthButton);

    public void CheckHeight() => CheckUpgrade(Progress.HeightCost, heightImage, heightSprite, heightButton);

    public void CheckIncome() => CheckUpgrade(Progress.IncomeCost, incomeImage, incomeSprite, incomeButton);

    /// <summary>Buys one step of maximum health; coins equal to the price are enough.</summary>
    public void HealthUp()
    {
        if (Progress.Coin.Get() < Progress.HealthCost.Get()) return;
        using var batch = Progress.Batch();
        Progress.HealthCount.Add(healthUpCount);
        PayUpgrade(healthPart, Progress.HealthCost, HealthCostStep, healthText);
        if (player != null) player.maxHealth = Progress.HealthCount.Get();
        CheckAllUpgrades();
    }

    /// <summary>Buys one step of aim line length.</summary>
    public void HeightUp()
    {
        if (Progress.Coin.Get() < Progress.HeightCost.Get()) return;
        using var batch = Progress.Batch();
        Progress.HeightCount.Set(Math.Min(Progress.HeightCount.Get() + heightUpCount, Progress.MaxAimLength));
        PayUpgrade(heightPart, Progress.HeightCost, HeightCostStep, heightText);
        if (player?.raycastReflection != null) player.raycastReflection.maxLength = Progress.HeightCount.Get();
        CheckAllUpgrades();
    }

    /// <summary>Buys one step of coins per enemy killed.</summary>
    public void IncomeUp()
    {
        if (Progress.Coin.Get() < Progress.IncomeCost.Get()) return;
        using var batch = Progress.Batch();
        Progress.IncomeCount.Add(incomeUpCount);
        PayUpgrade(incomePart, Progress.IncomeCost, IncomeCostStep, incomeText);
        if (player != null) player.incomeCount = Progress.IncomeCount.Get();
        CheckAllUpgrades();
    }

    private void CheckUpgrade(IntKey cost, Image? face, Sprite? affordableFace, Button? button)
    {
        bool affordable = Progress.Coin.Get() >= cost.Get();
        if (face != null) face.Sprite = affordable ? affordableFace : grayImage;
        if (button != null) button.Interactable = affordable;
    }

    /// <summary>The shared steps of a purchase: the effects, the payment, the new price on the label, the coin text.</summary>
    private void PayUpgrade(List<ParticleEffect> effects, IntKey cost, int step, TextLabel? label)
    {
        foreach (var effect in effects) effect.Play();
        Sounds.Play(Sfx.UpgradeBought);
        int price = cost.Get();
        Progress.Coin.Set(Progress.Coin.Get() - price);
        cost.Add(step);
        if (label != null) label.Text = cost.Get().ToString(System.Globalization.CultureInfo.InvariantCulture);
        coinManager?.RefreshCoinText();
    }

    /// <summary>Each upgrade button's total now and after one more purchase ("50 » 60").</summary>
    public void ShowUpgradeValues()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        int health = Progress.HealthCount.Get();
        float height = Progress.HeightCount.Get();
        int income = Progress.IncomeCount.Get();
        if (healthValueText != null) healthValueText.Text = string.Create(c, $"{health} » {health + healthUpCount}");
        if (heightValueText != null) heightValueText.Text = string.Create(c, $"{height:0.#} » {height + heightUpCount:0.#}");
        if (incomeValueText != null) incomeValueText.Text = string.Create(c, $"{income} » {income + incomeUpCount}");
    }

    private void CheckAllUpgrades()
    {
        CheckUpgradeButtons();
        ShowUpgradeValues();
    }

    /// <summary>The three upgrade buttons against the coins now; run on every change of the coins, so it builds no text.</summary>
    private void CheckUpgradeButtons()
    {
        CheckHealth();
        CheckHeight();
        CheckIncome();
    }

    // ---- The skin catalogue: skins and items are twin catalogues; each operation below takes
    // the twin it works on, so the two stay alike.

    /// <summary>Brings the skin cells, the preview and the flags in line with the loaded skins.</summary>
    public void CheckUISkin() => CheckCatalogue(items: false);

    public void CheckUISkinItem() => CheckCatalogue(items: true);

    /// <summary>Appends every locked skin (the entries themselves) to the list and returns it.</summary>
    public List<SkinData> GetLockedUISkin(List<SkinData> list) => AppendLocked(ninjaSkins, list);

    public List<SkinData> GetLockedUISkinItem(List<SkinData> list) => AppendLocked(ninjaSkinItems, list);

    /// <summary>Unlocks the skin with this index and makes it the selected one; an unknown index changes nothing.</summary>
    public void UnLock(int unlockIndex) => UnlockEntry(items: false, unlockIndex);

    public void UnLockItem(int unlockIndex) => UnlockEntry(items: true, unlockIndex);

    private void CheckCatalogue(bool items)
    {
        var entries = Entries(items);
        int unlocked = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var cell = Cell(items, i);
            if (entry.unlocked)
            {
                if (cell != null)
                {
                    cell.lockedObject?.SetActive(false);
                    if (cell.myButton != null) cell.myButton.Interactable = true;
                    if (cell.face != null) cell.face.Color = Color.White;
                }
                unlocked++;
                if (items)
                {
                    unlockedSkinItemCount++;
                    if (unlockedSkinItemCount == entries.Count) allSkinItemUnlocked = true;
                }
                else
                {
                    unlockedSkinCount++;
                    if (unlockedSkinCount == entries.Count) allSkinUnlocked = true;
                }
            }
            if (entry.selected)
            {
                cell?.SelectionUI();
                Selected(items) = entry.index;
            }
        }
        ShowPreview(items);
        var buy = items ? buySkinItemButton : buySkinButton;
        if (unlocked >= entries.Count && buy != null) buy.Interactable = false;
    }

    private static List<SkinData> AppendLocked(List<SkinData> entries, List<SkinData> list)
    {
        foreach (var entry in entries)
            if (!entry.unlocked) list.Add(entry);
        return list;
    }

    private void UnlockEntry(bool items, int unlockIndex)
    {
        var entries = Entries(items);
        int at = -1;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].index != unlockIndex) continue;
            at = i;
            break;
        }
        if (at < 0) return;

        ref int selected = ref Selected(items);
        Cell(items, selected)?.DisableUI();
        if (selected >= 0 && selected < entries.Count) entries[selected].selected = false;
        var entry = entries[at];
        entry.unlocked = true;
        selected = entry.index;
        entry.selected = true;
        var cell = Cell(items, at);
        if (cell == null) return;
        cell.SelectionUI();
        if (cell.face != null) cell.face.Color = Color.White;
    }

    /// <summary>Hides every preview model of the twin and shows the selected one.</summary>
    internal void ShowPreview(bool items)
    {
        if (shop == null) return;
        if (items) shop.DisableSkinItem();
        else shop.DisableSkin();
        var models = items ? shop.skinItems : shop.skins;
        int selected = Selected(items);
        if (selected >= 0 && selected < models.Count) models[selected].SetActive(true);
    }

    internal List<SkinData> Entries(bool items) => items ? ninjaSkinItems : ninjaSkins;

    internal ref int Selected(bool items) => ref items ? ref selectedSkinItem : ref selectedSkin;

    internal SkinCell? Cell(bool items, int position)
    {
        if (position < 0) return null;
        if (items) return position < UISkinItems.Count ? UISkinItems[position] : null;
        return position < UISkin.Count ? UISkin[position] : null;
    }

    /// <summary>The ownership record of one skin or item, kept in the skin files.</summary>
    public sealed class SkinData
    {
        /// <summary>The entry's number in its catalogue; the entry at list position i has index i.</summary>
        public int index;
        public bool unlocked;
        public bool selected;
    }
}
