using System.Globalization;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Economy;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using SkinRecord = Smokestep.Game.Shopping.SkinCatalogue.SkinData;

namespace Smokestep.Game.Shopping;

/// <summary>
/// Sells locked ninja skins (heroes) and weapon items. A purchase takes the price first, then a
/// highlight hops at random over the locked cells, visiting each once before any again, and
/// the cell of the last hop is unlocked, selected and worn. The buy and exit buttons stay
/// locked while a pick runs, so the shop cannot be left halfway.
/// </summary>
public sealed class Shop : Component, IFrameStep
{
    private const int PriceStep = 250;
    private const float HopSeconds = 0.1f;
    private const float SettleSeconds = 0.5f;
    private const int TestCoins = 10000;

    /// <summary>The skins' preview models, one per skin index.</summary>
    public List<SceneObject> skins = new();
    /// <summary>The items' preview models, one per item index.</summary>
    public List<SceneObject> skinItems = new();
    public SceneObject? heroesTabObj;
    public SceneObject? itemsTabObj;
    public Button? heroesTabButton;
    public Button? itemsTabButton;
    public Button? exitButton;
    /// <summary>Hops of the highlight in one pick; at least 1.</summary>
    public int countRandom = 1;
    public int unlockedIndex;
    public int unlockedItemIndex;
    public bool buttonClick;
    public bool buttonClickItem;
    public TextLabel? buySkinText;
    public TextLabel? buyItemText;
    /// <summary>The upgrade buttons, checked again after the shop takes coins.</summary>
    public Upgrades? upgrades;
    /// <summary>The catalogues the shop sells from.</summary>
    public SkinCatalogue? catalogue;
    /// <summary>Told of every price taken, so the coin labels follow.</summary>
    public CoinManager? coinManager;
    /// <summary>The HUD whose coin label the test coins redraw.</summary>
    public HudPanel? hud;
    /// <summary>Whether Space grants test coins: only in a developer's run, since every desktop player has a keyboard.</summary>
    public bool testShortcut;

    /// <summary>The Space key grants test coins when the developer's shortcuts are on.</summary>
    public void OnFrame()
    {
        if (!testShortcut || !Input.KeyWentDown(Key.Space)) return;
        coinManager?.UpdateCoin(TestCoins, true, true);
        hud?.UpdateCoinText();
    }

    public void HeroesTab()
    {
        heroesTabObj?.SetActive(true);
        itemsTabObj?.SetActive(false);
    }

    public void ItemsTab()
    {
        heroesTabObj?.SetActive(false);
        itemsTabObj?.SetActive(true);
    }

    public void DisableSkin()
    {
        foreach (var model in skins) model.SetActive(false);
    }

    public void DisableSkinItem()
    {
        foreach (var model in skinItems) model.SetActive(false);
    }

    /// <summary>While open, the buttons follow every change of the coins.</summary>
    public override void OnActivated() => CoinManager.UpdateCoinText += CheckCost;

    public override void OnDeactivated() => CoinManager.UpdateCoinText -= CheckCost;

    /// <summary>
    /// The price labels, the tab buttons and the buy buttons: each usable only while something of
    /// its kind is left and the coins reach its price (exactly the price buys), a buy button also
    /// not while its pick runs.
    /// </summary>
    public void CheckCost()
    {
        int skinCost = Progress.SkinCost.Get();
        int itemCost = Progress.ItemCost.Get();
        if (buySkinText != null) buySkinText.Text = skinCost.ToString(CultureInfo.InvariantCulture);
        if (buyItemText != null) buyItemText.Text = itemCost.ToString(CultureInfo.InvariantCulture);
        int coin = Progress.Coin.Get();
        bool skins = coin >= skinCost && catalogue is { allSkinUnlocked: false };
        bool items = coin >= itemCost && catalogue is { allSkinItemUnlocked: false };
        if (heroesTabButton != null) heroesTabButton.Interactable = skins;
        if (itemsTabButton != null) itemsTabButton.Interactable = items;
        if (catalogue?.buySkinButton != null) catalogue.buySkinButton.Interactable = skins && !buttonClick && AnyLocked(catalogue.ninjaSkins);
        if (catalogue?.buySkinItemButton != null) catalogue.buySkinItemButton.Interactable = items && !buttonClickItem && AnyLocked(catalogue.ninjaSkinItems);
    }

    private static bool AnyLocked(List<SkinRecord> entries)
    {
        foreach (var entry in entries)
            if (!entry.unlocked) return true;
        return false;
    }

    /// <summary>Buys a random locked skin; a tap while a pick runs does nothing.</summary>
    public void BuySkin()
    {
        if (buttonClick || catalogue == null) return;
        if (catalogue.buySkinButton != null) catalogue.buySkinButton.Interactable = false;
        buttonClick = true;
        var locked = catalogue.GetLockedUISkin(new List<SkinRecord>());
        if (!Pay(locked, Progress.SkinCost, buySkinText))
        {
            // Refused: the button follows the coins again, so coins that arrive later can buy.
            buttonClick = false;
            CheckCost();
            return;
        }
        if (Progress.Coin.Get() < Progress.SkinCost.Get())
        {
            if (heroesTabButton != null) heroesTabButton.Interactable = false;
            if (itemsTabButton != null) itemsTabButton.Interactable = false;
        }
        if (exitButton != null) exitButton.Interactable = false;
        StartRoutine(StartRandom(locked));
    }

    /// <summary>Buys a random locked weapon item; a tap while a pick runs does nothing.</summary>
    public void BuySkinItem()
    {
        if (buttonClickItem || catalogue == null) return;
        if (catalogue.buySkinItemButton != null) catalogue.buySkinItemButton.Interactable = false;
        buttonClickItem = true;
        var locked = catalogue.GetLockedUISkinItem(new List<SkinRecord>());
        if (!Pay(locked, Progress.ItemCost, buyItemText))
        {
            buttonClickItem = false;
            CheckCost();
            return;
        }
        if (Progress.Coin.Get() < Progress.ItemCost.Get() && itemsTabButton != null) itemsTabButton.Interactable = false;
        if (exitButton != null) exitButton.Interactable = false;
        StartRoutine(StartRandomItem(locked));
    }

    /// <summary>Takes the price when something is left and the coins reach it; raises it for the next one.</summary>
    private bool Pay(List<SkinRecord> locked, IntKey cost, TextLabel? label)
    {
        int price = cost.Get();
        if (locked.Count == 0 || Progress.Coin.Get() < price) return false;
        Progress.Coin.Set(Progress.Coin.Get() - price);
        cost.Set(price + PriceStep);
        coinManager?.RefreshCoinText();
        if (label != null) label.Text = cost.Get().ToString(CultureInfo.InvariantCulture);
        upgrades?.CheckButtons();
        return true;
    }

    /// <summary>The random pick of a skin.</summary>
    private IEnumerator<Wait> StartRandom(List<SkinRecord> skinData)
    {
        var pick = new Pick();
        foreach (var wait in Hop(skinData, items: false, pick)) yield return wait;
        unlockedIndex = pick.Index;
        Sounds.Play(Sfx.Purchase);
        if (catalogue == null) yield break;
        catalogue.UnLock(unlockedIndex);
        catalogue.ShowPreview(items: false);
        catalogue.fileManager?.Save();
        yield return Wait.ForSeconds(SettleSeconds);
        if (pick.OneObject) catalogue.allSkinUnlocked = true;
        buttonClick = false;
        if (exitButton != null) exitButton.Interactable = true;
        CheckCost();
        catalogue.player?.ChangeSkin();
    }

    /// <summary>The random pick of a weapon item; it too ends by dressing the player, item included.</summary>
    private IEnumerator<Wait> StartRandomItem(List<SkinRecord> skinData)
    {
        var pick = new Pick();
        foreach (var wait in Hop(skinData, items: true, pick)) yield return wait;
        unlockedItemIndex = pick.Index;
        Sounds.Play(Sfx.Purchase);
        if (catalogue == null) yield break;
        catalogue.UnLockItem(unlockedItemIndex);
        catalogue.ShowPreview(items: true);
        catalogue.fileManager?.Save();
        yield return Wait.ForSeconds(SettleSeconds);
        if (pick.OneObject) catalogue.allSkinItemUnlocked = true;
        buttonClickItem = false;
        if (exitButton != null) exitButton.Interactable = true;
        CheckCost();
        catalogue.player?.ChangeSkin();
    }

    /// <summary>Where a pick landed, and whether there was only one entry to land on.</summary>
    private sealed class Pick
    {
        public int Index;
        public bool OneObject;
    }

    /// <summary>
    /// The hops of a pick: the highlight visits the locked cells in random order, each once per
    /// cycle of the pool, and the last hop's cell is the pick. One locked entry is the pick at once.
    /// </summary>
    private IEnumerable<Wait> Hop(List<SkinRecord> skinData, bool items, Pick pick)
    {
        var _listObject = new List<SkinRecord>(skinData);
        if (skinData.Count == 1)
        {
            pick.OneObject = true;
            pick.Index = skinData[0].index;
            yield break;
        }
        int hops = Math.Max(1, countRandom);
        for (int i = 0; i < hops; i++)
        {
            if (_listObject.Count == 0) _listObject.AddRange(skinData);
            int ra = Random.Range(0, _listObject.Count);
            var highlight = catalogue?.Cell(items, _listObject[ra].index)?.selectObject;
            highlight?.SetActive(true);
            // Each hop a little lower than the last: the pick slows to its stop.
            Sounds.Play(Sfx.ShopHop, 0.7f, 1.3f - 0.5f * i / hops);
            yield return Wait.ForSeconds(HopSeconds);
            if (i + 1 == hops) pick.Index = _listObject[ra].index;
            highlight?.SetActive(false);
            _listObject.RemoveAt(ra);
        }
    }
}
