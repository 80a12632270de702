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

    public GameState GameState = GameState.Start;
    public PanelManager? PanelManager;
    public LevelManager? LevelManager;
    public CoinManager? CoinManager;
    public TapticManager? TapticManager;
    public FileManager? FileManager;

    public VirtualCamera? PlayerCamera;
    public Transform? MainCamera;
    public SceneObject? TipText;
    /// <summary>The banner a boss fight's words show on.</summary>
    public BossCue? BossCue;
    public SceneObject? BossUI;
    public SceneObject? ControllerCanvas;
    public int MaxEnemies;
    public Player? Player;
    public Image? EnemyGoalFill;
    public SceneObject? NinjaFill;
    public SceneObject? BossHealth;
    public Shop? Shop;
    /// <summary>The level map the home screen opens.</summary>
    public Interface.LevelMap? LevelMap;
    public SceneObject? ShopButton;
    public CameraTargetGroup? CameraTargetGroup;
    /// <summary>What frames the threats near the ninja and marks those off screen.</summary>
    public Feedback.ThreatView? ThreatView;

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
        PanelManager = GetComponent<PanelManager>();
        LevelManager = GetComponent<LevelManager>();
        CoinManager = GetComponent<CoinManager>();
        TapticManager = GetComponent<TapticManager>();
        FileManager = GetComponent<FileManager>();
    }

    public bool CheckState(GameState state) => GameState == state;

    /// <summary>Stores the state; <see cref="GameState.Replay"/> reloads the scene instead and is never stored.</summary>
    public void SetState(GameState state)
    {
        if (state == GameState.Replay) Replay();
        else GameState = state;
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
        if (LevelManager?.GameLevel is { BossLevel: true }) BossUI?.SetActive(true);
        Hud?.DisableHomePanels();
        ShopButton?.SetActive(false);
    }

    public void ShopOpen()
    {
        Shop?.SceneObject.SetActive(true);
        var anim = Shop?.GetComponent<Animator>();
        anim?.SetBool("In", true);
        anim?.SetBool("Out", false);
        Shop?.CheckCost();
        ShopButton?.SetActive(false);
        Hud?.Upgrades?.SetActive(false);
    }

    public void ShopClose()
    {
        Shop?.SceneObject.SetActive(false);
        var anim = Shop?.GetComponent<Animator>();
        anim?.SetBool("Out", true);
        anim?.SetBool("In", false);
        Shop?.CheckCost();
        ShopButton?.SetActive(true);
        Hud?.Upgrades?.SetActive(true);
    }

    private HudPanel? Hud => PanelManager?.HudPanel?.GetComponent<HudPanel>();
}
