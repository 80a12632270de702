using System.Numerics;
using Raylib_cs;

namespace Smokestep.Desktop;

/// <summary>A short word on a rounded plate, drawn glyph by glyph so nothing is allocated.</summary>
internal static class Tag
{
    /// <summary>Draws the plate with its <paramref name="pivot"/> (fractions of its size, y down) at <paramref name="at"/>; returns its rectangle.</summary>
    public static Rectangle Draw(string text, float size, Vector2 at, Vector2 pivot, Color plate, Color ink)
    {
        var font = Fonts.Main;
        float k = size / font.BaseSize;
        float textWidth = 0f;
        foreach (char c in text) textWidth += Advance(font, c) * k;
        float pad = size * 0.45f;
        float boxWidth = textWidth + pad * 2f, boxHeight = size + pad;
        var box = new Rectangle(at.X - boxWidth * pivot.X, at.Y - boxHeight * pivot.Y, boxWidth, boxHeight);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, plate);
        float x = box.X + pad;
        float y = box.Y + pad * 0.5f;
        foreach (char c in text)
        {
            Raylib.DrawTextCodepoint(font, c, new Vector2(x, y), size, ink);
            x += Advance(font, c) * k;
        }
        return box;
    }

    /// <summary>A glyph's advance at the font's base size, as raylib's own text drawing measures it.</summary>
    private static unsafe float Advance(Font font, char c)
    {
        int index = Raylib.GetGlyphIndex(font, c);
        int advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }
}
