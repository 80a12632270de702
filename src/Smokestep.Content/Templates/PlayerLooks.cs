using Smokestep.Engine.Rendering;

namespace Smokestep.Content.Templates;

/// <summary>The colours of one ninja skin; a new skin is one more entry in <see cref="PlayerLooks.All"/>.</summary>
public sealed record SkinLook(string Name, Color Outfit, Color Wraps, Color Sash, Color Headband, Color Scarf, Color SkinTone, Color Eyes);

public static class PlayerLooks
{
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

    /// <summary>Every skin, in skin index order.</summary>
    public static readonly IReadOnlyList<SkinLook> All = [Midnight, Forest];
}
