/*
 * Fixed colours shared by the interface builders, so changing a value here recolours each place
 * that uses its name.
 */
using Smokestep.Engine.Rendering;

namespace Smokestep.Content.Interface;

/// <summary>The game's colours, named once so every screen agrees.</summary>
public static class Palette
{
    public static readonly Color Night = Color.Hex(0x1B1F33);
    public static readonly Color Ink = Color.Hex(0x2B2140);
    public static readonly Color Paper = Color.Hex(0xFFF6E5);
    public static readonly Color Mist = Color.Hex(0xB9C3E0);
    public static readonly Color Ember = Color.Hex(0xFF7A3D);
    public static readonly Color Gold = Color.Hex(0xFFC93C);
    public static readonly Color Leaf = Color.Hex(0x58C16A);
    public static readonly Color Sky = Color.Hex(0x8EC9F0);
    public static readonly Color Blood = Color.Hex(0xD8344A);
    /// <summary>
    /// Given as float channels because it needs an alpha: at 0.55, a box in this colour lets 45% of
    /// what is behind it show.
    /// </summary>
    public static readonly Color Shade = new(0.05f, 0.06f, 0.12f, 0.55f);
}
