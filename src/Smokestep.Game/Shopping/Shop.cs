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
/// Sells locked ninja skins (heroes) and weapon items. A purchase chooses the prize at random
/// and keeps the price and the prize as one event before anything is shown; then a highlight
/// hops over the locked cells, visiting each once before any again, its last hop on the prize,
/// which is then shown unlocked, selected and worn. The buy and exit buttons stay locked while
/// a pick runs, so the shop cannot be left halfway.
/// </summary>
public sealed class Shop : Component, IFrameStep
{
    private const int PriceStep = 250;
    private const float HopSeconds = 0.1f;
    private const float SettleSeconds = 0.5f;
    private const int TestCoins = 10000;

    /// <summary>
    /// Whether coins buy at a price: only more than the price does, coins equal to it are not
    /// enough. The shop's buttons and the HUD's shop mark both go by it.
    /// </summary>
    public static bool Affords(int coins, int price) => coins > price;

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
    /// <summary>The items tab's line on what its wares do, with the reach the range upgrade gives them.</summary>
    public TextLabel? ItemsNote;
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
        // Into the stored total only: credited to the level's coins too, the win would pay them again.
        CoinManager?.UpdateCoin(TestCoins, false, true);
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
    /// its kind is left and the coins exceed its price (<see cref="Affords"/>), a buy button also
    /// not while its pick runs.
    /// </summary>
    public void CheckCost()
    {
        int skinCost = Progress.SkinCost.Get();
        int itemCost = Progress.ItemCost.Get();
        if (BuySkinText != null) BuySkinText.Text = skinCost.ToString(CultureInfo.InvariantCulture);
        if (BuyItemText != null) BuyItemText.Text = itemCost.ToString(CultureInfo.InvariantCulture);
        if (ItemsNote != null) ItemsNote.Text = ItemsLine(Progress.HeightCount.Get());
        int coin = Progress.Coin.Get();
        bool skins = Affords(coin, skinCost) && Catalogue is { AllSkinUnlocked: false };
        bool items = Affords(coin, itemCost) && Catalogue is { AllSkinItemUnlocked: false };
        if (HeroesTabButton != null) HeroesTabButton.Interactable = skins;
        if (ItemsTabButton != null) ItemsTabButton.Interactable = items;
        if (Catalogue?.BuySkinButton != null) Catalogue.BuySkinButton.Interactable = skins && !ButtonClick && AnyLocked(Catalogue.NinjaSkins);
        if (Catalogue?.BuySkinItemButton != null) Catalogue.BuySkinItemButton.Interactable = items && !ButtonClickItem && AnyLocked(Catalogue.NinjaSkinItems);
    }

    /// <summary>The items tab's line: every item strikes each enemy on its line, as far as the range upgrade reaches.</summary>
    public static string ItemsLine(float reach) =>
        string.Create(CultureInfo.InvariantCulture, $"EACH HITS ALL IN LINE · REACH {reach:0.#}");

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
        if (!Pay(locked, items: false, BuySkinText, out int prize))
        {
            // Refused: the button follows the coins again, so coins that arrive later can buy.
            ButtonClick = false;
            CheckCost();
            return;
        }
        if (!Affords(Progress.Coin.Get(), Progress.SkinCost.Get()))
        {
            if (HeroesTabButton != null) HeroesTabButton.Interactable = false;
            if (ItemsTabButton != null) ItemsTabButton.Interactable = false;
        }
        if (ExitButton != null) ExitButton.Interactable = false;
        StartRoutine(StartRandom(locked, prize));
    }

    /// <summary>Buys a random locked weapon item; a tap while a pick runs does nothing.</summary>
    public void BuySkinItem()
    {
        if (ButtonClickItem || Catalogue == null) return;
        if (Catalogue.BuySkinItemButton != null) Catalogue.BuySkinItemButton.Interactable = false;
        ButtonClickItem = true;
        var locked = Catalogue.GetLockedUISkinItem(new List<SkinRecord>());
        if (!Pay(locked, items: true, BuyItemText, out int prize))
        {
            ButtonClickItem = false;
            CheckCost();
            return;
        }
        if (!Affords(Progress.Coin.Get(), Progress.ItemCost.Get()) && ItemsTabButton != null) ItemsTabButton.Interactable = false;
        if (ExitButton != null) ExitButton.Interactable = false;
        StartRoutine(StartRandomItem(locked, prize));
    }

    /// <summary>
    /// Takes the price when something is left and the coins exceed it, raises it for the next one,
    /// and chooses the prize. The debit and the prize owed are saved in one write, then the skin
    /// files get the prize; a game closed between the two gets it from <see cref="FileManager"/>
    /// at its next start, so coins are never taken for nothing.
    /// </summary>
    private bool Pay(List<SkinRecord> locked, bool items, TextLabel? label, out int prize)
    {
        prize = -1;
        var cost = items ? Progress.ItemCost : Progress.SkinCost;
        int price = cost.Get();
        if (locked.Count == 0 || !Affords(Progress.Coin.Get(), price) || Catalogue == null) return false;
        prize = locked[Random.Range(0, locked.Count)].Index;
        var owed = items ? Progress.ItemOwed : Progress.SkinOwed;
        using (Progress.Batch())
        {
            Progress.Coin.Set(Progress.Coin.Get() - price);
            cost.Set(price + PriceStep);
            owed.Set(prize);
        }
        Catalogue.Grant(items, prize);
        if (Catalogue.FileManager?.Save() != false) owed.Set(owed.Default);
        CoinManager?.RefreshCoinText();
        if (label != null) label.Text = cost.Get().ToString(CultureInfo.InvariantCulture);
        Upgrades?.CheckButtons();
        return true;
    }

    /// <summary>The random pick of a skin.</summary>
    private IEnumerator<Wait> StartRandom(List<SkinRecord> skinData, int prize)
    {
        foreach (var wait in Hop(skinData, items: false, prize)) yield return wait;
        UnlockedIndex = prize;
        Sounds.Play(Host, Sfx.Purchase);
        if (Catalogue == null) yield break;
        Catalogue.UnLock(UnlockedIndex);
        Catalogue.ShowPreview(items: false);
        yield return Wait.ForSeconds(SettleSeconds);
        if (skinData.Count == 1) Catalogue.AllSkinUnlocked = true;
        ButtonClick = false;
        if (ExitButton != null) ExitButton.Interactable = true;
        CheckCost();
        Catalogue.Player?.ChangeSkin();
    }

    /// <summary>The random pick of a weapon item; it too ends by dressing the player, item included.</summary>
    private IEnumerator<Wait> StartRandomItem(List<SkinRecord> skinData, int prize)
    {
        foreach (var wait in Hop(skinData, items: true, prize)) yield return wait;
        UnlockedItemIndex = prize;
        Sounds.Play(Host, Sfx.Purchase);
        if (Catalogue == null) yield break;
        Catalogue.UnLockItem(UnlockedItemIndex);
        Catalogue.ShowPreview(items: true);
        yield return Wait.ForSeconds(SettleSeconds);
        if (skinData.Count == 1) Catalogue.AllSkinItemUnlocked = true;
        ButtonClickItem = false;
        if (ExitButton != null) ExitButton.Interactable = true;
        CheckCost();
        Catalogue.Player?.ChangeSkin();
    }

    /// <summary>
    /// The show of a pick: the highlight visits the locked cells in random order, each once per
    /// cycle of the pool, and lands on the prize with its last hop (kept out of the last cycle
    /// until then). One locked entry is the prize at once.
    /// </summary>
    private IEnumerable<Wait> Hop(List<SkinRecord> skinData, bool items, int prize)
    {
        if (skinData.Count == 1) yield break;
        var pool = new List<SkinRecord>(skinData);
        int hops = Math.Max(1, CountRandom);
        int lastCycle = (hops - 1) / skinData.Count * skinData.Count;
        for (int i = 0; i < hops; i++)
        {
            if (pool.Count == 0) pool.AddRange(skinData);
            int at = i + 1 == hops ? pool.FindIndex(e => e.Index == prize) : RandomOther(pool, i >= lastCycle ? prize : -1);
            var highlight = Catalogue?.Cell(items, pool[at].Index)?.SelectObject;
            highlight?.SetActive(true);
            // Each hop a little lower than the last: the pick slows to its stop.
            Sounds.Play(Host, Sfx.ShopHop, 0.7f, 1.3f - 0.5f * i / hops);
            yield return Wait.ForSeconds(HopSeconds);
            highlight?.SetActive(false);
            pool.RemoveAt(at);
        }
    }

    /// <summary>A random position in the pool whose entry is not <paramref name="kept"/>.</summary>
    private int RandomOther(List<SkinRecord> pool, int kept)
    {
        int keptAt = pool.FindIndex(e => e.Index == kept);
        if (keptAt < 0) return Random.Range(0, pool.Count);
        int at = Random.Range(0, pool.Count - 1);
        return at >= keptAt ? at + 1 : at;
    }
}
