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
    public List<SceneObject> Skins = new();
    /// <summary>The items' preview models, one per item index.</summary>
    public List<SceneObject> SkinItems = new();
    public SceneObject? HeroesTabObj;
    public SceneObject? ItemsTabObj;
    public Button? HeroesTabButton;
    public Button? ItemsTabButton;
    public Button? ExitButton;
    /// <summary>Hops of the highlight in one pick; at least 1.</summary>
    public int CountRandom = 1;
    public int UnlockedIndex;
    public int UnlockedItemIndex;
    public bool ButtonClick;
    public bool ButtonClickItem;
    public TextLabel? BuySkinText;
    public TextLabel? BuyItemText;
    /// <summary>The upgrade buttons, checked again after the shop takes coins.</summary>
    public Upgrades? Upgrades;
    /// <summary>The catalogues the shop sells from.</summary>
    public SkinCatalogue? Catalogue;
    /// <summary>Told of every price taken, so the coin labels follow.</summary>
    public CoinManager? CoinManager;
    /// <summary>The HUD whose coin label the test coins redraw.</summary>
    public HudPanel? Hud;
    /// <summary>Whether Space grants test coins: only in a developer's run, since every desktop player has a keyboard.</summary>
    public bool TestShortcut;

    /// <summary>The Space key grants test coins when the developer's shortcuts are on.</summary>
    public void OnFrame()
    {
        if (!TestShortcut || !Input.KeyWentDown(Key.Space)) return;
        CoinManager?.UpdateCoin(TestCoins, true, true);
        Hud?.UpdateCoinText();
    }

    public void HeroesTab()
    {
        HeroesTabObj?.SetActive(true);
        ItemsTabObj?.SetActive(false);
    }

    public void ItemsTab()
    {
        HeroesTabObj?.SetActive(false);
        ItemsTabObj?.SetActive(true);
    }

    public void DisableSkin()
    {
        foreach (var model in Skins) model.SetActive(false);
    }

    public void DisableSkinItem()
    {
        foreach (var model in SkinItems) model.SetActive(false);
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
        if (BuySkinText != null) BuySkinText.Text = skinCost.ToString(CultureInfo.InvariantCulture);
        if (BuyItemText != null) BuyItemText.Text = itemCost.ToString(CultureInfo.InvariantCulture);
        int coin = Progress.Coin.Get();
        bool skins = coin >= skinCost && Catalogue is { AllSkinUnlocked: false };
        bool items = coin >= itemCost && Catalogue is { AllSkinItemUnlocked: false };
        if (HeroesTabButton != null) HeroesTabButton.Interactable = skins;
        if (ItemsTabButton != null) ItemsTabButton.Interactable = items;
        if (Catalogue?.BuySkinButton != null) Catalogue.BuySkinButton.Interactable = skins && !ButtonClick && AnyLocked(Catalogue.NinjaSkins);
        if (Catalogue?.BuySkinItemButton != null) Catalogue.BuySkinItemButton.Interactable = items && !ButtonClickItem && AnyLocked(Catalogue.NinjaSkinItems);
    }

    private static bool AnyLocked(List<SkinRecord> entries)
    {
        foreach (var entry in entries)
            if (!entry.Unlocked) return true;
        return false;
    }

    /// <summary>Buys a random locked skin; a tap while a pick runs does nothing.</summary>
    public void BuySkin()
    {
        if (ButtonClick || Catalogue == null) return;
        if (Catalogue.BuySkinButton != null) Catalogue.BuySkinButton.Interactable = false;
        ButtonClick = true;
        var locked = Catalogue.GetLockedUISkin(new List<SkinRecord>());
        if (!Pay(locked, Progress.SkinCost, BuySkinText))
        {
            // Refused: the button follows the coins again, so coins that arrive later can buy.
            ButtonClick = false;
            CheckCost();
            return;
        }
        if (Progress.Coin.Get() < Progress.SkinCost.Get())
        {
            if (HeroesTabButton != null) HeroesTabButton.Interactable = false;
            if (ItemsTabButton != null) ItemsTabButton.Interactable = false;
        }
        if (ExitButton != null) ExitButton.Interactable = false;
        StartRoutine(StartRandom(locked));
    }

    /// <summary>Buys a random locked weapon item; a tap while a pick runs does nothing.</summary>
    public void BuySkinItem()
    {
        if (ButtonClickItem || Catalogue == null) return;
        if (Catalogue.BuySkinItemButton != null) Catalogue.BuySkinItemButton.Interactable = false;
        ButtonClickItem = true;
        var locked = Catalogue.GetLockedUISkinItem(new List<SkinRecord>());
        if (!Pay(locked, Progress.ItemCost, BuyItemText))
        {
            ButtonClickItem = false;
            CheckCost();
            return;
        }
        if (Progress.Coin.Get() < Progress.ItemCost.Get() && ItemsTabButton != null) ItemsTabButton.Interactable = false;
        if (ExitButton != null) ExitButton.Interactable = false;
        StartRoutine(StartRandomItem(locked));
    }

    /// <summary>Takes the price when something is left and the coins reach it; raises it for the next one.</summary>
    private bool Pay(List<SkinRecord> locked, IntKey cost, TextLabel? label)
    {
        int price = cost.Get();
        if (locked.Count == 0 || Progress.Coin.Get() < price) return false;
        Progress.Coin.Set(Progress.Coin.Get() - price);
        cost.Set(price + PriceStep);
        CoinManager?.RefreshCoinText();
        if (label != null) label.Text = cost.Get().ToString(CultureInfo.InvariantCulture);
        Upgrades?.CheckButtons();
        return true;
    }

    /// <summary>The random pick of a skin.</summary>
    private IEnumerator<Wait> StartRandom(List<SkinRecord> skinData)
    {
        var pick = new Pick();
        foreach (var wait in Hop(skinData, items: false, pick)) yield return wait;
        UnlockedIndex = pick.Index;
        Sounds.Play(Sfx.Purchase);
        if (Catalogue == null) yield break;
        Catalogue.UnLock(UnlockedIndex);
        Catalogue.ShowPreview(items: false);
        Catalogue.FileManager?.Save();
        yield return Wait.ForSeconds(SettleSeconds);
        if (pick.OneObject) Catalogue.AllSkinUnlocked = true;
        ButtonClick = false;
        if (ExitButton != null) ExitButton.Interactable = true;
        CheckCost();
        Catalogue.Player?.ChangeSkin();
    }

    /// <summary>The random pick of a weapon item; it too ends by dressing the player, item included.</summary>
    private IEnumerator<Wait> StartRandomItem(List<SkinRecord> skinData)
    {
        var pick = new Pick();
        foreach (var wait in Hop(skinData, items: true, pick)) yield return wait;
        UnlockedItemIndex = pick.Index;
        Sounds.Play(Sfx.Purchase);
        if (Catalogue == null) yield break;
        Catalogue.UnLockItem(UnlockedItemIndex);
        Catalogue.ShowPreview(items: true);
        Catalogue.FileManager?.Save();
        yield return Wait.ForSeconds(SettleSeconds);
        if (pick.OneObject) Catalogue.AllSkinItemUnlocked = true;
        ButtonClickItem = false;
        if (ExitButton != null) ExitButton.Interactable = true;
        CheckCost();
        Catalogue.Player?.ChangeSkin();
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
            pick.Index = skinData[0].Index;
            yield break;
        }
        int hops = Math.Max(1, CountRandom);
        for (int i = 0; i < hops; i++)
        {
            if (_listObject.Count == 0) _listObject.AddRange(skinData);
            int ra = Random.Range(0, _listObject.Count);
            var highlight = Catalogue?.Cell(items, _listObject[ra].Index)?.SelectObject;
            highlight?.SetActive(true);
            // Each hop a little lower than the last: the pick slows to its stop.
            Sounds.Play(Sfx.ShopHop, 0.7f, 1.3f - 0.5f * i / hops);
            yield return Wait.ForSeconds(HopSeconds);
            if (i + 1 == hops) pick.Index = _listObject[ra].Index;
            highlight?.SetActive(false);
            _listObject.RemoveAt(ra);
        }
    }
}
