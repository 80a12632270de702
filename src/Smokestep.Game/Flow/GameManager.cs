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
    public FileManager? fileManager;

    public VirtualCamera? playerCamera;
    public Transform? mainCamera;
    public SceneObject? tipText;
    public SceneObject? bossUI;
    public SceneObject? controllerCanvas;
    public int maxEnemies;
    public Player? player;
    public Image? enemyGoalFill;
    public SceneObject? ninjaFill;
    public SceneObject? bossHealth;
    public Shop? shop;
    public SceneObject? shopButton;
    public CameraTargetGroup? cameraTargetGroup;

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
        panelManager = GetComponent<PanelManager>();
        levelManager = GetComponent<LevelManager>();
        coinManager = GetComponent<CoinManager>();
        tapticManager = GetComponent<TapticManager>();
        fileManager = GetComponent<FileManager>();
    }

    public bool CheckState(GameState state) => gameState == state;

    /// <summary>Stores the state; <see cref="GameState.Replay"/> reloads the scene instead and is never stored.</summary>
    public void SetState(GameState state)
    {
        if (state == GameState.Replay) Replay();
        else gameState = state;
    }

    private void Replay() => Host.Scenes.Load(Host.Scenes.Active.Name);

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
}
