using Raylib_cs;
using Smokestep.Engine.Storage;

namespace Smokestep.Desktop;

/// <summary>
/// The interface font: the TrueType font shipped beside the game (Latin-1), loaded once at a
/// large size so that scaled text stays sharp; raylib's built-in font, with a warning, when the
/// file is missing or unreadable. Rasterizing it (and its mipmaps) is CPU work that
/// <see cref="Prepare"/> starts on a worker thread, so the window opens meanwhile; only the
/// upload waits for the first use.
/// </summary>
internal static class Fonts
{
    private const int BaseSize = 96;
    private const int GlyphPadding = 4;

    /// <summary>The shipped font, relative to the game's folder.</summary>
    public static readonly string FontFile = Path.Combine("fonts", "DejaVuSans-Bold.ttf");

    /// <summary>The printable characters of Latin-1: ASCII and the accented letters and signs above 160.</summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];
    private static Task<Atlas?>? rasterizing;
    private static Font? font;

    public static Font Main => font ??= Load();

    /// <summary>Whether <see cref="Main"/> is a real TrueType font (else raylib's small bitmap font).</summary>
    public static bool IsTrueType { get; private set; }

    /// <summary>Starts finding and rasterizing the font on a worker thread; needs no window.</summary>
    public static void Prepare() => rasterizing ??= Task.Run(Rasterize);

    private static unsafe Font Load()
    {
        Prepare();
        if (rasterizing!.Result is not { } atlas) return Raylib.GetFontDefault();
        var texture = Raylib.LoadTextureFromImage(atlas.Image);
        Raylib.UnloadImage(atlas.Image);
        if (texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        IsTrueType = true;
        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
    }

    /// <summary>The glyphs packed into one image with its mipmaps, as raylib packs a TrueType font.</summary>
    private static unsafe Atlas? Rasterize()
    {
        var path = Path.Combine(GameFiles.Folder, FontFile);
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"smokestep: cannot read the font {path} ({e.Message}); drawing with the small built-in font");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Console.Error.WriteLine($"smokestep: the font {path} is not a TrueType font raylib can read; drawing with the small built-in font");
            return null;
        }
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, BaseSize, GlyphPadding, 0);
        Raylib.ImageMipmaps(ref image);
        return new Atlas { Glyphs = glyphs, Recs = recs, Image = image };
    }

    private sealed unsafe class Atlas
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Image;
    }
}
