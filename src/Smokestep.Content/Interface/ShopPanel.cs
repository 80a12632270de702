using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Content.Templates;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Shopping;
using SkinRecord = Smokestep.Game.Shopping.SkinCatalogue.SkinData;

namespace Smokestep.Content.Interface;

/// <summary>
/// The shop: a canvas of its own over the game's interface, with the exit button, the title,
/// the 3D preview in the free band under the title, and a card with two tabs (heroes and
/// items), each a grid of cells and a buy button with its price. Also sets up the skin
/// catalogue the shop sells from, and binds the home screen's shop button.
/// </summary>
public static class ShopPanel
{
    /// <summary>How many times the highlight hops in a pick: 1.2 seconds of hops.</summary>
    public const int Hops = 12;

    public const int ItemCount = 4;

    private static readonly string[] ItemNames = ["SHURIKEN", "ORB", "SPARK", "SAND STAR"];
    /// <summary>What each item does in a fight: a star is thrown along the aim line; with an orb or a spark the ninja dashes it himself.</summary>
    private static readonly string[] ItemEffects = ["THROWN", "YOU DASH", "YOU DASH", "THROWN"];
    private const string HeroEffect = "LOOK ONLY";
    private const string HeroesNote = "HEROES CHANGE ONLY THE LOOK";
    private static readonly Vector2 CellSize = new(290, 210);
    private const float RowGap = 18f;
    private static readonly Color CellColor = Color.Hex(0xF3E6CC);
    private static readonly Color LockedTint = new(0.16f, 0.15f, 0.24f, 1f);

    public static Shop Build(Scene scene, GameManager gm, Upgrades upgrades, SkinCatalogue catalogue, CoinManager coins, PanelManager panels)
    {
        var root = UI.Canvas(scene, "Shop", sortOrder: 1);
        // The canvas's own rectangle must be there before the children are laid out in it: the
        // shop is hidden before the scene's creation calls would add it.
        InterfaceRect.Of(root);
        var shop = root.AddComponent<Shop>();
        shop.CountRandom = Hops;
        gm.Shop = shop;
        shop.Upgrades = upgrades;
        shop.Catalogue = catalogue;
        shop.CoinManager = coins;
        shop.Hud = panels.HudPanel?.GetComponent<HudPanel>();
        catalogue.Shop = shop;

        // Presses on the open shop go nowhere else: the stick under it must not start play.
        UI.Image(UI.Fill(root, "Blocker"), null, Color.Clear, raycast: true);

        var exit = UI.Button(root, "ExitButton", Sprites.ButtonRed, Color.White, UI.TopLeft, new Vector2(40, -60), new Vector2(150, 150), onClick: gm.ShopClose);
        UI.Image(exit.SceneObject, "Cross", Sprites.Cross, Color.White, UI.Center, new Vector2(0, 4), new Vector2(80, 80));
        shop.ExitButton = exit;
        var title = UI.Text(root, "Title", "SHOP", 110, Palette.Paper, UI.Top, new Vector2(0, -70), new Vector2(380, 140));
        title.OutlineWidth = 6;

        var card = UI.Image(root, "Card", Sprites.Panel, Color.White, UI.Bottom, new Vector2(0, 20), new Vector2(1040, 930)).SceneObject;
        card.AddComponent<ShopAppear>().Card = InterfaceRect.Of(card);
        shop.HeroesTabButton = Tab(card, "HeroesTabButton", "HEROES", Sprites.ButtonBlue, -255, shop.HeroesTab);
        shop.ItemsTabButton = Tab(card, "ItemsTabButton", "ITEMS", Sprites.ButtonOrange, 255, shop.ItemsTab);

        var heroes = UI.Fill(card, "HeroesTab");
        TabMarker(heroes, -255);
        for (int i = 0; i < PlayerLooks.All.Count; i++)
        {
            var look = PlayerLooks.All[i];
            var cell = Cell<UISkin>(heroes, i, 3, ShopPictures.SkinFace(look), look.Name.ToUpperInvariant(), HeroEffect);
            cell.Catalogue = catalogue;
            cell.Button!.AddListener(cell.SkinClick);
            catalogue.UISkin.Add(cell);
        }
        Note(heroes, HeroesNote);
        (catalogue.BuySkinButton, shop.BuySkinText) = BuyButton(heroes, "BuySkin", "RANDOM HERO", shop.BuySkin);
        shop.HeroesTabObj = heroes;

        var items = UI.Fill(card, "ItemsTab");
        TabMarker(items, 255);
        for (int i = 0; i < ItemCount; i++)
        {
            var cell = Cell<UISkinItem>(items, i, 2, ShopPictures.ItemFace(i), ItemNames[i], ItemEffects[i]);
            cell.Catalogue = catalogue;
            cell.Button!.AddListener(cell.SkinClickItem);
            catalogue.UISkinItems.Add(cell);
        }
        shop.ItemsNote = Note(items, "");
        (catalogue.BuySkinItemButton, shop.BuyItemText) = BuyButton(items, "BuyItem", "RANDOM ITEM", shop.BuySkinItem);
        shop.ItemsTabObj = items;
        shop.HeroesTab();

        // The catalogue as a new player has it: the first skin and the first item are owned.
        catalogue.NinjaSkins = Records(PlayerLooks.All.Count);
        catalogue.NinjaSkinItems = Records(ItemCount);

        var stage = root.AddComponent<ShopStage>();
        if (gm.MainCamera != null) stage.Shown.AddRange(ShopPreview.Build(gm.MainCamera, shop));
        if (panels.HomePanel != null) stage.Covered.Add(panels.HomePanel);
        if (panels.HudPanel?.GetComponent<HudPanel>()?.LevelProgress is { } track) stage.Covered.Add(track);
        gm.ShopButton?.GetComponent<Button>()?.AddListener(gm.ShopOpen);
        root.SetActive(false);
        return shop;
    }

    private static List<SkinRecord> Records(int count)
    {
        var list = new List<SkinRecord>(count);
        for (int i = 0; i < count; i++) list.Add(new SkinRecord { Index = i, Unlocked = i == 0 });
        return list;
    }

    /// <summary>A tab's button; while it takes no taps (nothing of its kind affordable) it fades and shows a lock.</summary>
    private static Button Tab(SceneObject card, string name, string caption, Sprite face, float x, Action onClick)
    {
        var button = UI.Button(card, name, face, Color.White, UI.Top, new Vector2(x, -40), new Vector2(460, 120), caption, 58, onClick);
        button.DisabledTint = new Color(0.8f, 0.8f, 0.8f, 0.5f);
        var look = button.SceneObject.AddComponent<DisabledLook>();
        look.Button = button;
        look.Caption = button.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<TextLabel>();
        look.Mark = UI.Image(button.SceneObject, "Lock", Sprites.Lock, Color.White, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(64, 64)).SceneObject;
        return button;
    }

    /// <summary>The line under a tab's grid that says what its wares do in play.</summary>
    private static TextLabel Note(SceneObject tabContent, string text)
    {
        var note = UI.Text(tabContent, "Note", text, 34, Palette.Ink, UI.Top, new Vector2(0, -200 - 2 * (CellSize.Y + RowGap) + 4), new Vector2(960, 56));
        note.ShrinkToFit = true;
        note.OutlineWidth = 0;
        return note;
    }

    /// <summary>The bar under the tab whose content is shown; it comes and goes with that content.</summary>
    private static void TabMarker(SceneObject tabContent, float x) =>
        UI.Image(tabContent, "Marker", Sprites.RoundedBox, Palette.Gold, UI.Top, new Vector2(x, -172), new Vector2(300, 16));

    /// <summary>A cell as the scene sets it up: locked, with its lock cover, a dark face and a button that does not take taps.</summary>
    private static T Cell<T>(SceneObject parent, int index, int columns, Sprite picture, string caption, string effect) where T : SkinCell, new()
    {
        int row = index / columns, column = index % columns;
        float x = (column - (columns - 1) * 0.5f) * (CellSize.X + 30);
        float y = -200 - row * (CellSize.Y + RowGap);
        var button = UI.Button(parent, "Cell" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), Sprites.RoundedBox, CellColor, UI.Top, new Vector2(x, y), CellSize);
        var obj = button.SceneObject;
        var cell = obj.AddComponent<T>();
        cell.SkinIndex = index;
        cell.Button = button;
        button.Interactable = false;
        // Locked cells show their lock and the selected one its marker; neither needs greying.
        button.DisabledTint = Color.White;

        cell.Face = UI.Image(obj, "Face", picture, LockedTint, UI.Top, new Vector2(0, -8), new Vector2(104, 104));
        cell.Face.PreserveAspect = true;
        var name = UI.Text(obj, "Name", caption, 38, Palette.Ink, UI.Bottom, new Vector2(0, 52), new Vector2(270, 44));
        name.OutlineWidth = 0;
        name.ShrinkToFit = true;
        var what = UI.Text(obj, "Effect", effect, 28, Palette.Ink.WithAlpha(0.7f), UI.Bottom, new Vector2(0, 6), new Vector2(270, 34));
        what.OutlineWidth = 0;
        what.ShrinkToFit = true;

        var locked = UI.Fill(obj, "Locked");
        UI.Image(locked, "Lock", Sprites.Lock, Color.White, UI.Top, new Vector2(0, -22), new Vector2(76, 76));
        cell.LockedObject = locked;

        var selected = UI.Fill(obj, "Selected", -6);
        UI.Image(UI.Fill(selected, "Frame"), ShopPictures.SelectedFrame, Color.White).Type = ImageType.Sliced;
        UI.Image(selected, "Mark", ShopPictures.SelectedMark, Color.White, UI.TopRight, new Vector2(22, 22), new Vector2(78, 78));
        selected.SetActive(false);
        cell.SelectedObject = selected;

        var highlight = UI.Image(UI.Fill(obj, "Highlight", -18), ShopPictures.Highlight, Color.White);
        highlight.Type = ImageType.Sliced;
        highlight.SceneObject.SetActive(false);
        cell.SelectObject = highlight.SceneObject;
        return cell;
    }

    /// <summary>The buy button of a tab in the theme's face, with its caption and the price beside a coin.</summary>
    private static (Button, TextLabel) BuyButton(SceneObject parent, string name, string caption, Action onClick)
    {
        var button = UI.Button(parent, name, ShopThemes.Default.PlayButton, Color.White, UI.Bottom, new Vector2(0, 60), ShopPictures.BuyButtonSize, onClick: onClick);
        ShopThemes.Wear(button.SceneObject, SpriteType.PlayButton);
        var text = UI.Text(button.SceneObject, "Caption", caption, 50, ShopThemes.Default.PlayButtonColor, UI.Top, new Vector2(0, -20), new Vector2(460, 60));
        ShopThemes.WearColour(text.SceneObject);
        var price = UI.Node(button.SceneObject, "Price", UI.Bottom, new Vector2(0, 28), new Vector2(260, 60));
        var coin = UI.Image(price, "Coin", ShopThemes.Default.Coin, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ShopPictures.ThemeCoinSize, ShopPictures.ThemeCoinSize));
        ShopThemes.Wear(coin.SceneObject, SpriteType.Coin);
        var label = UI.Text(price, "Amount", "0", 50, Palette.Paper, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(180, 60), TextAlignment.MiddleRight);
        return (button, label);
    }
}
