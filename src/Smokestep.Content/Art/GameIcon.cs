using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;

namespace Smokestep.Content.Art;

/// <summary>
/// The game's icon, painted in code at any size (the window's, and each size the packages
/// need): a shuriken over a red sun on a night-blue tile, with a puff of smoke trailing off
/// to the lower left. Drawn on a 256-unit grid scaled to the size asked for.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the packages ask for, from the smallest menu icon to a high-density dock.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512, 1024];

    public static Sprite Make(int size)
    {
        var p = new SpritePainter(size, size);
        float k = size / 256f;
        Vector2 V(float x, float y) => new(x * k, y * k);
        Shape Circle(float x, float y, float r) => Shape.Circle(V(x, y), r * k);

        var tile = Shape.RoundedRect(14 * k, 14 * k, 228 * k, 228 * k, 54 * k);
        p.Shadow(tile, V(0, 5), Math.Max(1f, 8 * k), new Color(0, 0, 0, 0.35f));
        p.Fill(tile.Grow(3 * k), Color.Hex(0x120C24));
        p.Fill(tile, Paint.Vertical(14 * k, 242 * k, Color.Hex(0x3C2F7A), Color.Hex(0x17112F)));

        var sun = Circle(138, 112, 78);
        p.Fill(sun.Intersect(tile), Paint.Radial(V(124, 92), 96 * k, Color.Hex(0xFF7A4D), Color.Hex(0xC7283A)));

        var smoke = Circle(60, 196, 30).Union(Circle(94, 206, 24)).Union(Circle(40, 166, 20)).Union(Circle(78, 170, 22));
        p.Fill(smoke.Grow(4 * k).Intersect(tile), new Color(1, 1, 1, 0.25f), Math.Max(1f, 6 * k));
        p.Fill(smoke.Intersect(tile), Paint.Vertical(140 * k, 236 * k, Color.Hex(0xF3F1FA), Color.Hex(0xB9B3D6)));

        var c = V(132, 120);
        var blade = Shape.Star(c, 86 * k, 24 * k, 4, 3 * k).Rotate(22, c);
        p.Shadow(blade.Grow(7 * k), V(0, 6), Math.Max(1f, 10 * k), new Color(0, 0, 0, 0.4f));
        p.Fill(blade.Grow(7 * k), Color.Hex(0x141A24));
        p.Fill(blade, Paint.Linear(V(60, 50), V(200, 190), Color.Hex(0xF7FAFD), Color.Hex(0x6F7C8C)));
        p.Fill(Shape.Star(c, 60 * k, 18 * k, 4, 2 * k).Rotate(22, c).Subtract(Shape.Star(c, 50 * k, 15 * k, 4, 2 * k).Rotate(22, c)), new Color(1, 1, 1, 0.35f));
        p.Fill(Shape.Circle(c, 19 * k), Color.Hex(0x141A24));
        // The hole shows the tile, not whatever lies behind the icon.
        p.Fill(Shape.Circle(c, 9 * k), Color.Hex(0x2A2158));
        return p.ToSprite($"icon {size}");
    }
}
