using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Economy;
using Smokestep.Game.Feedback;
using Smokestep.Game.Bosses;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Flow;

/// <summary>
/// The spine of the game scene: holds the game state that every acting component polls, the
/// sibling managers and the shared scene references, and turns <see cref="GameState.Replay"/>
/// into a reload of the scene.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly HostLocal<GameManager> instance = new();

    public GameState gameState = GameState.Start;
    public PanelManager? panelManager;
    public LevelManager? levelManager;
    public CoinManager? coinManager;
    public TapticManager? tapticManager;

    public VirtualCamera? camera01;
    public Transform? mainCamera;
    public SceneObject? tipText;
    public SceneObject? bossUI;
    public SceneObject? controllerCanvas;
    public int healthUpCount;
    public int incomeUpCount;
    public int maxEnemys;
    public int selectedSkin;
    public int selectedSkinItem;
    public float heightUpCount;
    public List<ParticleEffect> healthPart = new();
    public List<ParticleEffect> heightPart = new();
    public List<ParticleEffect> incomePart = new();
    public TextLabel? healthText;
    public TextLabel? heightText;
    public TextLabel? incomeText;
    public Player.Player? player;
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
    public SceneObject? shop;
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
        Input.MultiTouch = false;
        var existing = instance.Value;
        if (existing != null && existing != this && !existing.SceneObject.IsDestroyed)
        {
            Host.Destroy(SceneObject);
            return;
        }
        instance.Value = this;
        panelManager = GetComponent<PanelManager>();
        levelManager = GetComponent<LevelManager>();
        coinManager = GetComponent<CoinManager>();
        tapticManager = GetComponent<TapticManager>();
    }

    public override void OnFirstFrame()
    {
        if (healthText != null) healthText.Text = Progress.HealthCost.Get().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (heightText != null) heightText.Text = Progress.HeightCost.Get().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (incomeText != null) incomeText.Text = Progress.IncomeCost.Get().ToString(System.Globalization.CultureInfo.InvariantCulture);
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
    public void PlayHud()
    {
        if (GameLevel.MyInstance is { bossLevel: true }) bossUI?.SetActive(true);
        Hud?.DisableHomePanels();
        shopButton?.SetActive(false);
    }

    public void ShopOpen()
    {
        shop?.SetActive(true);
        var anim = shop?.GetComponent<Animator>();
        anim?.SetBool("In", true);
        anim?.SetBool("Out", false);
        shopButton?.SetActive(false);
        Hud?.upgrades?.SetActive(false);
    }

    public void ShopClose()
    {
        shop?.SetActive(false);
        var anim = shop?.GetComponent<Animator>();
        anim?.SetBool("Out", true);
        anim?.SetBool("In", false);
        shopButton?.SetActive(true);
        Hud?.upgrades?.SetActive(true);
    }

    private HUDPanel? Hud => panelManager?.hudPanel?.GetComponent<HUDPanel>();
}
