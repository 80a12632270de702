using System.Collections.Concurrent;
using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Content.Templates;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;

namespace Smokestep.Content.Interface;

/// <summary>
/// The shop's pictures, painted in code: a portrait per ninja skin in its own colours, a
/// picture per weapon item, the cells' highlight ring, and the theme pictures (buy button
/// faces and coins). Painted once each and shared.
/// </summary>
public static class ShopPictures
{
    /// <summary>Size of a theme's buy button face, which themed buttons take as their own size.</summary>
    public static readonly Vector2 BuyButtonSize = new(500, 150);

    /// <summary>Size of a theme's coin icon.</summary>
    public const float ThemeCoinSize = 64f;

    private static readonly Color Ink = Color.Hex(0x2B2140);
    private static readonly Color ShadowColor = new(0, 0, 0, 0.35f);
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Painted = new(StringComparer.Ordinal);

    private static Vector2 V(float x, float y) => new(x, y);

    // One lazy per picture, so that two threads paint two pictures at once but never one twice.
    private static Sprite Once(string name, Func<Sprite> paint) =>
        Painted.GetOrAdd(name, static (_, p) => new Lazy<Sprite>(p), paint).Value;

    /// <summary>The head of a ninja in the skin's hood, mask, headband and scarf.</summary>
    public static Sprite SkinFace(SkinLook look) => Once("face " + look.Name, () =>
    {
        var p = new SpritePainter(160, 160);
        var c = V(80, 78);
        var outfit = Color.Lerp(look.Outfit, Color.White, 0.12f);
        var hood = Shape.Circle(c, 56);
        p.Shadow(hood.Grow(5), V(0, 5), 8, ShadowColor);
        p.Fill(Shape.RoundedRect(34, 118, 92, 34, 16).Grow(5), Ink);
        p.Fill(Shape.RoundedRect(34, 118, 92, 34, 16), Paint.Vertical(118, 152, look.Scarf, Color.Lerp(look.Scarf, Ink, 0.3f)));
        p.Fill(hood.Grow(5), Ink);
        p.Fill(hood, Paint.Vertical(22, 134, outfit, Color.Lerp(look.Outfit, Ink, 0.35f)));
        var band = Shape.RoundedRect(40, 62, 80, 34, 17);
        p.Fill(band, look.SkinTone);
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = V(80 + 18 * side, 79);
            p.Fill(Shape.Ellipse(eye, V(11, 8)), Color.Hex(0xF7F7F2));
            p.Fill(Shape.Circle(eye + V(-2 * side, 1), 5), look.Eyes);
        }
        var headband = Shape.RoundedRect(24, 40, 112, 18, 9).Intersect(hood.Grow(2));
        p.Fill(headband, look.Headband);
        p.Fill(Shape.RoundedRect(64, 42, 32, 14, 4), Paint.Vertical(42, 56, Color.Hex(0xEEF2F7), Color.Hex(0x9AA6B5)));
        p.Fill(Shape.Capsule(V(132, 48), V(150, 66), 5).Union(Shape.Capsule(V(132, 50), V(148, 40), 4.5f)), look.Headband);
        p.Fill(hood.Grow(-3).Intersect(Shape.Ellipse(V(64, 40), V(34, 14))), new Color(1, 1, 1, 0.25f));
        return p.ToSprite("skin face " + look.Name);
    });

    /// <summary>The picture of a weapon item, in item order: steel star, orb, lightning, sand star.</summary>
    public static Sprite ItemFace(int item) => item switch
    {
        0 => Sprites.Shuriken,
        1 => Once("item orb", PaintOrb),
        2 => Once("item lightning", PaintLightning),
        _ => Once("item sand star", PaintSandStar),
    };

    /// <summary>A glowing gold ring around a cell while the random pick's highlight is on it (9-sliced).</summary>
    public static Sprite Highlight => Once("highlight", () =>
    {
        var p = new SpritePainter(120, 120);
        var ring = Shape.RoundedRect(14, 14, 92, 92, 26);
        p.Fill(ring.Outline(22), new Color(1f, 0.85f, 0.3f, 0.35f), softness: 10f);
        p.Fill(ring.Outline(9), Paint.Vertical(14, 106, Color.Hex(0xFFF3A0), Color.Hex(0xFFB000)));
        return p.ToSprite("highlight", new SpriteBorder(44));
    });

    /// <summary>A green rounded ring around the cell in use (9-sliced).</summary>
    public static Sprite SelectedFrame => Once("selected frame", () =>
    {
        var p = new SpritePainter(120, 120);
        p.Fill(Shape.RoundedRect(6, 6, 108, 108, 32).Outline(8), Color.Hex(0x45B02A));
        return p.ToSprite("selected frame", new SpriteBorder(44));
    });

    /// <summary>A green disc with a white tick: the cell in use.</summary>
    public static Sprite SelectedMark => Once("selected mark", () =>
    {
        var p = new SpritePainter(96, 96);
        var c = V(48, 48);
        p.Shadow(Shape.Circle(c, 40), V(0, 4), 6, ShadowColor);
        p.Fill(Shape.Circle(c, 42), Color.Hex(0x1C5A10));
        p.Fill(Shape.Circle(c, 37), Paint.Vertical(11, 85, Color.Hex(0x8FE35A), Color.Hex(0x45B02A)));
        p.Fill(Shape.Capsule(V(28, 50), V(42, 64), 6).Union(Shape.Capsule(V(42, 64), V(68, 34), 6)), Color.White);
        return p.ToSprite("selected mark");
    });

    /// <summary>A theme's buy button face at <see cref="BuyButtonSize"/>.</summary>
    public static Sprite BuyButton(string name, Color top, Color bottom, Color rim) => Once("buy " + name, () =>
    {
        int w = (int)BuyButtonSize.X, h = (int)BuyButtonSize.Y;
        var p = new SpritePainter(w, h);
        p.Shadow(Shape.RoundedRect(8, 14, w - 16, h - 20, 44), V(0, 4), 10, ShadowColor);
        p.Fill(Shape.RoundedRect(4, 4, w - 8, h - 8, 46), rim);
        p.Fill(Shape.RoundedRect(10, 20, w - 20, h - 30, 40), Color.Lerp(bottom, rim, 0.45f));
        p.Fill(Shape.RoundedRect(10, 10, w - 20, h - 32, 40), Paint.Vertical(10, h - 22, top, bottom));
        p.Fill(Shape.RoundedRect(30, 16, w - 60, 30, 15), Paint.Vertical(16, 46, new Color(1, 1, 1, 0.5f), new Color(1, 1, 1, 0.06f)));
        return p.ToSprite("buy button " + name);
    });

    /// <summary>A theme's coin: a rimmed disc with a star, in the theme's metal, at <see cref="ThemeCoinSize"/>.</summary>
    public static Sprite ThemeCoin(string name, Color light, Color dark, Color rim) => Once("coin " + name, () =>
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 62);
        p.Shadow(Shape.Circle(c, 58), V(0, 5), 8, ShadowColor);
        p.Fill(Shape.Circle(c, 58), rim);
        p.Fill(Shape.Circle(c + V(0, 3), 53), dark);
        p.Fill(Shape.Circle(c - V(0, 1), 51), Paint.Vertical(12, 112, light, dark));
        p.Stroke(Shape.Circle(c, 39), 5, Color.Lerp(dark, rim, 0.3f));
        p.Fill(Shape.Star(c + V(0, 3), 27, 12, 5, 2), Color.Lerp(dark, rim, 0.4f));
        p.Fill(Shape.Star(c, 27, 12, 5, 2), Paint.Vertical(36, 90, Color.Lerp(light, Color.White, 0.6f), light));
        p.Fill(Shape.Circle(c - V(0, 1), 49).Intersect(Shape.Ellipse(c + V(-14, -26), V(30, 15))), new Color(1, 1, 1, 0.45f));
        return p.ToSprite("theme coin " + name, pixelsPerUnit: 128f / ThemeCoinSize);
    });

    /// <summary>Three dots of colour on a disc: the theme button's picture.</summary>
    public static Sprite Palette => Once("palette", () =>
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 64);
        p.Shadow(Shape.Circle(c, 50), V(0, 4), 6, ShadowColor);
        p.Fill(Shape.Circle(c, 52), Ink);
        p.Fill(Shape.Circle(c, 46), Paint.Vertical(18, 110, Color.Hex(0xFFF6E5), Color.Hex(0xE3D3B5)));
        p.Fill(Shape.Circle(V(44, 50), 13), Color.Hex(0xFF9C1A));
        p.Fill(Shape.Circle(V(80, 44), 13), Color.Hex(0x2BB3A3));
        p.Fill(Shape.Circle(V(70, 84), 13), Color.Hex(0xFF4F7B));
        return p.ToSprite("palette");
    });

    private static Sprite PaintOrb()
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 64);
        p.Fill(Shape.Circle(c, 60), Paint.Radial(c, 60, new Color(0.3f, 0.78f, 1f, 0.7f), new Color(0.3f, 0.78f, 1f, 0f)), softness: 6f);
        p.Fill(Shape.Circle(c, 38).Grow(4), Color.Hex(0x123E78));
        p.Fill(Shape.Circle(c, 38), Paint.Radial(c - V(8, 8), 46, Color.Hex(0xE8FBFF), Color.Hex(0x3C8DFF)));
        for (int i = 0; i < 3; i++)
        {
            var arc = Shape.Circle(c, 28 - i * 8).Outline(3.5f).Intersect(Shape.RoundedRect(0, 0, 128, 64, 0).Rotate(i * 120 + 30, c));
            p.Fill(arc, new Color(1, 1, 1, 0.75f));
        }
        p.Fill(Shape.Ellipse(c + V(-12, -16), V(12, 7)), new Color(1, 1, 1, 0.6f));
        return p.ToSprite("item orb");
    }

    private static Sprite PaintLightning()
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 64);
        p.Fill(Shape.Circle(c, 58), Paint.Radial(c, 58, new Color(0.75f, 0.9f, 1f, 0.6f), new Color(0.75f, 0.9f, 1f, 0f)), softness: 6f);
        var bolt = Shape.Polygon(V(74, 8), V(34, 70), V(60, 70), V(48, 120), V(96, 52), V(68, 52), V(84, 8));
        p.Shadow(bolt.Grow(5), V(0, 4), 6, ShadowColor);
        p.Fill(bolt.Grow(5), Color.Hex(0x1D3A6E));
        p.Fill(bolt, Paint.Vertical(8, 120, Color.White, Color.Hex(0x7FD4FF)));
        return p.ToSprite("item lightning");
    }

    private static Sprite PaintSandStar()
    {
        var p = new SpritePainter(128, 128);
        var c = V(64, 64);
        var blade = Shape.Star(c, 56, 15, 4, 2).Rotate(45, c);
        p.Shadow(blade.Grow(5), V(0, 5), 8, ShadowColor);
        p.Fill(blade.Grow(5), Color.Hex(0x5A3D16));
        p.Fill(blade, Paint.Linear(V(20, 20), V(108, 108), Color.Hex(0xFFF0C8), Color.Hex(0xC2924A)));
        p.Fill(Shape.Circle(c, 12), Color.Hex(0x5A3D16));
        p.Erase(Shape.Circle(c, 6));
        return p.ToSprite("item sand star");
    }
}
