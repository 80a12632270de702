using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Shopping;

namespace Smokestep.Content.Interface;

/// <summary>
/// The interface colour themes and the THEME button beside the shop button that moves to the
/// next one. A theme is a buy-button face, its caption colour and a coin, so it dresses the
/// shop's buy buttons and every coin the interface shows (the counters, the prices, the
/// rewards, the chest room's prizes). The chosen one lasts from run to run.
/// </summary>
public static class ShopThemes
{
    public static readonly SkinData Ember = new()
    {
        SkinName = "Ember",
        PlayButton = ShopPictures.BuyButton("ember", Color.Hex(0xFFD455), Color.Hex(0xFF9C1A), Color.Hex(0x854400)),
        ReplayButton = Sprites.Replay,
        Coin = ShopPictures.ThemeCoin("gold", Color.Hex(0xFFEC8A), Color.Hex(0xFFB000), Color.Hex(0x8A5200)),
        PlayButtonColor = Color.Hex(0x5A2A00),
    };

    public static readonly SkinData Jade = new()
    {
        SkinName = "Jade",
        PlayButton = ShopPictures.BuyButton("jade", Color.Hex(0x7FF0D8), Color.Hex(0x1FA58F), Color.Hex(0x0B4F45)),
        ReplayButton = Sprites.Replay,
        Coin = ShopPictures.ThemeCoin("jade", Color.Hex(0xB8FFE6), Color.Hex(0x2BB38A), Color.Hex(0x0E5A44)),
        PlayButtonColor = Color.Hex(0xFFFFFF),
    };

    public static readonly SkinData Sakura = new()
    {
        SkinName = "Sakura",
        PlayButton = ShopPictures.BuyButton("sakura", Color.Hex(0xFFC2D6), Color.Hex(0xFF5C8D), Color.Hex(0x7A1E3D)),
        ReplayButton = Sprites.Replay,
        Coin = ShopPictures.ThemeCoin("rose", Color.Hex(0xFFE3D6), Color.Hex(0xE8967A), Color.Hex(0x7A3E2A)),
        PlayButtonColor = Color.Hex(0xFFF6E5),
    };

    /// <summary>Every theme, in the order the theme button goes through them.</summary>
    public static readonly IReadOnlyList<SkinData> All = [Ember, Jade, Sakura];

    public static SkinData Default => All[0];

    /// <summary>Makes an image wear the theme's picture of that kind.</summary>
    public static void Wear(SceneObject obj, SpriteType picture)
    {
        var skin = obj.AddComponent<Skin>();
        skin.UIType = UIType.Sprite;
        skin.SpriteType = picture;
    }

    /// <summary>
    /// A coin icon in the theme's coin, drawn at <paramref name="size"/>: a themed picture takes
    /// its own size, so it sits scaled in a holder of the size asked for. Returns the holder.
    /// </summary>
    public static SceneObject Coin(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var holder = UI.Node(parent, name, anchor, position, new Vector2(size, size));
        var face = UI.Image(holder, "Face", Default.Coin, Color.White, UI.Center, Vector2.Zero, new Vector2(ShopPictures.ThemeCoinSize, ShopPictures.ThemeCoinSize));
        face.Rect.Pivot = UI.Center;
        face.Transform.LocalScale = new Vector3(size / ShopPictures.ThemeCoinSize, size / ShopPictures.ThemeCoinSize, 1f);
        Wear(face.SceneObject, SpriteType.Coin);
        return holder;
    }

    /// <summary>Makes a text label wear the theme's button text colour.</summary>
    public static void WearColour(SceneObject obj)
    {
        var skin = obj.AddComponent<Skin>();
        skin.UIType = UIType.Text;
        skin.ColorType = ColorType.PlayButton;
    }

    /// <summary>The theme manager, and the THEME button beside the home screen's shop button.</summary>
    public static SkinManager Build(Scene scene, GameManager gm)
    {
        var manager = scene.CreateObject("SkinManager").AddComponent<SkinManager>();
        manager.Skins.AddRange(All);
        if (gm.ShopButton == null) return manager;

        var button = UI.Button(gm.ShopButton, "ThemeButton", Sprites.ButtonBlue, Color.White, new Vector2(1f, 0.5f), new Vector2(24, 0), new Vector2(150, 150),
            onClick: () => manager.ChangeSkin((Progress.SkinIndex.Get() + 1) % manager.Skins.Count));
        button.TargetGraphic!.Rect.Pivot = new Vector2(0f, 0.5f);
        button.ClickSound = Sfx.ThemeChange;
        UI.Image(button.SceneObject, "Palette", ShopPictures.Palette, Color.White, UI.Center, new Vector2(-10, 22), new Vector2(78, 78));
        Coin(button.SceneObject, "Coin", UI.TopRight, new Vector2(-8, -8), 48);
        UI.Text(button.SceneObject, "Caption", "THEME", 36, Color.White, UI.Bottom, new Vector2(0, 8), new Vector2(140, 50));
        return manager;
    }
}
