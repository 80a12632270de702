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
/// into a reload of the scene. Also the skin catalogue.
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
    public int selectedSkin;
    public int selectedSkinItem;
    public Player? player;
    public Image? enemyGoalFill;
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
