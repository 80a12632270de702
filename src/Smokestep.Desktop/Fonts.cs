using System.Diagnostics;
using Raylib_cs;

namespace Smokestep.Desktop;

/// <summary>
/// The interface font: a TrueType font found through fontconfig, loaded once at a large size
/// so that scaled text stays sharp; raylib's built-in font when none is found.
/// </summary>
internal static class Fonts
{
    private const int BaseSize = 96;
    private static Font? font;

    public static Font Main => font ??= Load();

    /// <summary>Whether <see cref="Main"/> is a real TrueType font (else raylib's small bitmap font).</summary>
    public static bool IsTrueType { get; private set; }

    private static Font Load()
    {
        var path = FindFontFile();
        if (path != null)
        {
            var f = Raylib.LoadFontEx(path, BaseSize, null!, 0);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                IsTrueType = true;
                return f;
            }
        }
        return Raylib.GetFontDefault();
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
