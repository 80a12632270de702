using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Content.Templates;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Interface;

/// <summary>
/// The boss interface group (the game manager's <c>bossUI</c>), shown when play starts on a boss
/// level: a plate under the top bar (in a wide window, under the health bar) with the boss's name,
/// health bar and attack-charge indicator.
/// There is one plate per boss; <see cref="BossHud"/> shows the one of the level's boss and
/// hands it its bars.
/// </summary>
public static class BossInterface
{
    private static readonly Vector2 PlateSize = new(1000, 190);
    private const float Charge = 150f;
    private const float Inner = Charge - 22f;

    private static readonly Lazy<Sprite> windIcon = new(MakeWindIcon);
    private static readonly Lazy<Sprite> fireIcon = new(MakeFireIcon);
    private static readonly Lazy<Sprite> waterIcon = new(MakeWaterIcon);
    private static readonly Lazy<Sprite> strikeRing = new(MakeStrikeRing);

    /// <summary>Builds the group under the HUD, hidden, and wires it to the game manager.</summary>
    public static SceneObject Build(SceneObject hud, GameManager gm)
    {
        var group = UI.Node(hud, "BossUI", UI.Top, new Vector2(0, -280), PlateSize);
        // A wide window puts the plate under the health bar, over the scenery beside the arena,
        // where the top of the middle would hide the boss at the far end.
        var wide = group.AddComponent<WidePlacement>();
        wide.Anchor = UI.TopLeft;
        wide.Position = new Vector2(40, -290);
        group.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        group.AddComponent<FadeIn>();
        var panel = hud.AddComponent<BossHud>();
        panel.GameManager = gm;

        var hidan = Plate(group, "Hidan", "HIDAN", "STORM BLADE", BossEffects.WindColor, windIcon.Value,
            charge => panel.HidanCharge = Grown(charge, Color.Hex(0x5EC4FF)));
        panel.HidanPanel = hidan.Root;
        panel.HidanHealth = hidan.Health;
        panel.HidanStrike = hidan.Strike;

        var itachi = Plate(group, "Itachi", "ITACHI", "EMBER SAGE", BossEffects.FireColor, fireIcon.Value, charge =>
        {
            var fill = Disc(charge, "Fill", BossEffects.FireColor);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillOrigin = FillOrigin.RadialTop;
            fill.FillAmount = 0f;
            panel.ItachiCharge = fill;
        });
        panel.ItachiPanel = itachi.Root;
        panel.ItachiHealth = itachi.Health;
        // His fire starts when the ring is full: no mark needed.
        itachi.Strike.SetActive(false);

        var kisame = Plate(group, "Kisame", "KISAME", "TIDE BRUTE", BossEffects.WaterColor, waterIcon.Value, charge =>
        {
            panel.KisameChargeA = Grown(charge, Color.Hex(0x2F8CF0));
            panel.KisameChargeB = Grown(charge, Color.Hex(0x2CC7A4));
        });
        panel.KisamePanel = kisame.Root;
        panel.KisameHealth = kisame.Health;
        panel.KisameStrike = kisame.Strike;

        group.SetActive(false);
        gm.BossUI = group;
        return group;
    }

    private sealed record PlateParts(SceneObject Root, Image Health, SceneObject Strike);

    /// <summary>The plate: name, epithet, health bar, and the charge slot with what <paramref name="addCharge"/> puts in it.</summary>
    private static PlateParts Plate(SceneObject group, string name, string title, string epithet, Color element, Sprite icon, Action<SceneObject> addCharge)
    {
        var root = UI.Fill(group, name);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UI.Image(root, Sprites.PanelDark, Color.White);
        UI.Text(root, "Name", title, 60, Palette.Paper, UI.TopLeft, new Vector2(40, -14), new Vector2(420, 76), TextAlignment.MiddleLeft);
        var tag = UI.Text(root, "Epithet", epithet, 34, element, UI.TopLeft, new Vector2(300, -30), new Vector2(420, 50), TextAlignment.MiddleLeft);
        tag.OutlineWidth = 2f;
        var health = UI.Bar(root, "Health", Sprites.BarFrame, Sprites.BarFill, Palette.Blood, UI.BottomLeft, new Vector2(34, 26), new Vector2(770, 64), 9);
        health.FillAmount = 1f;

        // Drawn in child order: the dark back, the charge, the strike mark, the frame, the icon.
        var charge = UI.Node(root, "Charge", new Vector2(1f, 0.5f), new Vector2(-22, 0), new Vector2(Charge, Charge));
        UI.Image(UI.Fill(charge, "Back"), Sprites.Disc, Palette.Night.WithAlpha(0.85f));
        addCharge(charge);
        var strike = UI.Node(charge, "Strike", UI.Center, Vector2.Zero, new Vector2(Inner, Inner));
        UI.Image(strike, strikeRing.Value, Palette.Gold);
        UI.Image(UI.Fill(charge, "Frame"), Sprites.RadialFrame, Color.White);
        UI.Image(charge, "Icon", icon, Color.White.WithAlpha(0.95f), UI.Center, Vector2.Zero, new Vector2(78, 78));
        return new PlateParts(root, health, strike);
    }

    /// <summary>A disc in the charge slot that the boss grows by its scale, starting at nothing.</summary>
    private static Image Grown(SceneObject charge, Color color)
    {
        var image = Disc(charge, "Grow", color);
        image.Transform.LocalScale = Vector3.Zero;
        return image;
    }

    private static Image Disc(SceneObject charge, string name, Color color) =>
        UI.Image(charge, name, Sprites.Disc, color, UI.Center, Vector2.Zero, new Vector2(Inner, Inner));

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A thin white ring: the point of the charge at which the attack lands.</summary>
    private static Sprite MakeStrikeRing()
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 64);
        p.Stroke(Shape.Circle(c, 58), 9, new Color(0, 0, 0, 0.5f));
        p.Stroke(Shape.Circle(c, 58), 5, Color.White);
        return p.ToSprite("strike ring");
    }

    /// <summary>A funnel of three wind strokes, widest on top.</summary>
    private static Sprite MakeWindIcon()
    {
        var p = new SpritePainter(128, 128);
        var shape = Shape.Capsule(V(22, 30), V(106, 30), 9)
            .Union(Shape.Capsule(V(34, 56), V(94, 56), 9))
            .Union(Shape.Capsule(V(46, 80), V(82, 80), 8))
            .Union(Shape.Capsule(V(60, 102), V(70, 102), 7));
        p.Fill(shape.Grow(5), new Color(0.05f, 0.06f, 0.12f, 0.8f));
        p.Fill(shape, Color.White);
        return p.ToSprite("wind icon");
    }

    /// <summary>A flame with a tongue inside it.</summary>
    private static Sprite MakeFireIcon()
    {
        var p = new SpritePainter(128, 128);
        var outer = Shape.Circle(V(64, 84), 30)
            .Union(Shape.Polygon(V(36, 76), V(90, 76), V(68, 10)).Grow(3))
            .Union(Shape.Polygon(V(34, 84), V(50, 66), V(30, 40)).Grow(3))
            .Union(Shape.Polygon(V(94, 84), V(78, 62), V(100, 44)).Grow(3));
        var inner = Shape.Circle(V(64, 94), 14).Union(Shape.Polygon(V(51, 90), V(77, 90), V(60, 54)));
        p.Fill(outer.Grow(5), new Color(0.05f, 0.06f, 0.12f, 0.8f));
        p.Fill(outer, Color.White);
        p.Fill(inner, Color.Hex(0xFFD9A0));
        return p.ToSprite("fire icon");
    }

    /// <summary>A water drop over a wave.</summary>
    private static Sprite MakeWaterIcon()
    {
        var p = new SpritePainter(128, 128);
        var drop = Shape.Circle(V(64, 62), 26).Union(Shape.Polygon(V(40, 52), V(88, 52), V(64, 10)).Grow(2));
        var wave = Shape.Capsule(V(24, 104), V(52, 98), 7).Union(Shape.Capsule(V(52, 98), V(80, 106), 7)).Union(Shape.Capsule(V(80, 106), V(104, 98), 7));
        var all = drop.Union(wave);
        p.Fill(all.Grow(5), new Color(0.05f, 0.06f, 0.12f, 0.8f));
        p.Fill(all, Color.White);
        return p.ToSprite("water icon");
    }
}
