/*
 * Holds the colour sets for the player's ninja models, one SkinLook per skin, gathered in a list
 * whose order is the skin index. PlayerTemplate.Create walks that list by default and hands each
 * entry to PlayerModel.Build, which turns each colour into a material. Reordering the list changes
 * which look an index means.
 */
using Smokestep.Engine.Rendering;

namespace Smokestep.Content.Templates;

public static class PlayerLooks
{
    /// <summary>
    /// Stands first in All, so it is index 0: its model is the only one left active after building,
    /// and DressDefault puts it on the player.
    /// </summary>
    public static readonly SkinLook Midnight = new(
        "Midnight",
        Outfit: Color.Hex(0x232838),
        Wraps: Color.Hex(0x3A4256),
        Sash: Color.Hex(0xE23B3B),
        Headband: Color.Hex(0xE23B3B),
        Scarf: Color.Hex(0xF0543C),
        SkinTone: Color.Hex(0xF2C7A0),
        Eyes: Color.Hex(0x16161C));

    public static readonly SkinLook Forest = new(
        "Forest",
        Outfit: Color.Hex(0x2D4A3A),
        Wraps: Color.Hex(0x496B55),
        Sash: Color.Hex(0xF2B531),
        Headband: Color.Hex(0x2F7DE1),
        Scarf: Color.Hex(0xF2B531),
        SkinTone: Color.Hex(0xD9A57E),
        Eyes: Color.Hex(0x16161C));

    public static readonly SkinLook Crimson = new(
        "Crimson",
        Outfit: Color.Hex(0x9E2330),
        Wraps: Color.Hex(0x3B2A2E),
        Sash: Color.Hex(0x1E1B22),
        Headband: Color.Hex(0xF4E3C1),
        Scarf: Color.Hex(0x1E1B22),
        SkinTone: Color.Hex(0xF2C7A0),
        Eyes: Color.Hex(0x16161C));

    public static readonly SkinLook Frost = new(
        "Frost",
        Outfit: Color.Hex(0xE8EEF6),
        Wraps: Color.Hex(0x9FB4CC),
        Sash: Color.Hex(0x3E8BFF),
        Headband: Color.Hex(0x3E8BFF),
        Scarf: Color.Hex(0x7FD4FF),
        SkinTone: Color.Hex(0xF7D9C0),
        Eyes: Color.Hex(0x1D3A6E));

    public static readonly SkinLook Dusk = new(
        "Dusk",
        Outfit: Color.Hex(0x4A2D6B),
        Wraps: Color.Hex(0x2A1F3D),
        Sash: Color.Hex(0xFF9F1C),
        Headband: Color.Hex(0xFF4F7B),
        Scarf: Color.Hex(0xFF9F1C),
        SkinTone: Color.Hex(0xC98E6A),
        Eyes: Color.Hex(0x16161C));

    /// <summary>
    /// Last in All, at index 5, so its model is named "Ninja5". Static fields initialise in the
    /// order they are written, so a further look must be declared above All, or the list would take
    /// it before it is set.
    /// </summary>
    public static readonly SkinLook Dune = new(
        "Dune",
        Outfit: Color.Hex(0xC9A46A),
        Wraps: Color.Hex(0x7A5A36),
        Sash: Color.Hex(0x2BB3A3),
        Headband: Color.Hex(0x2BB3A3),
        Scarf: Color.Hex(0xE9DDBF),
        SkinTone: Color.Hex(0x8D5A3B),
        Eyes: Color.Hex(0x16161C));

    /// <summary>Every skin, in skin index order: the shop's cells and previews and the catalogue follow it.</summary>
    public static readonly IReadOnlyList<SkinLook> All = [Midnight, Forest, Crimson, Frost, Dusk, Dune];
}
