using System.Diagnostics;
using Raylib_cs;

namespace Smokestep.Desktop;

/// <summary>
/// The interface font: a TrueType font found through fontconfig, loaded once at a large size
/// so that scaled text stays sharp; raylib's built-in font when none is found. Finding and
/// rasterizing it (and its mipmaps) is CPU work that <see cref="Prepare"/> starts on a worker
/// thread, so the window opens meanwhile; only the upload waits for the first use.
/// </summary>
internal static class Fonts
{
    private const int BaseSize = 96;
    private const int GlyphCount = 95; // the printable ASCII characters, as raylib loads a font by default
    private const int GlyphPadding = 4;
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
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
    }

    /// <summary>The glyphs packed into one image with its mipmaps, as raylib packs a TrueType font.</summary>
    private static unsafe Atlas? Rasterize()
    {
        var path = FindFontFile();
        if (path == null) return null;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file) glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, null, GlyphCount, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, GlyphCount, BaseSize, GlyphPadding, 0);
        Raylib.ImageMipmaps(ref image);
        return new Atlas { Glyphs = glyphs, Recs = recs, Image = image };
    }

    private sealed unsafe class Atlas
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Image;
    }

    private static string? FindFontFile()
    {
        foreach (var pattern in new[] { "sans:bold", "sans" })
        {
            try
            {
                using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                });
                if (p == null) continue;
                string file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                if (file.Length > 0 && File.Exists(file) && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return file;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // No fontconfig on this machine: the built-in font serves.
                return null;
            }
        }
        return null;
    }
}
