using Raylib_cs;
using Smokestep.Content.Art;
using Smokestep.Engine.Formats;

namespace Smokestep.Desktop;

/// <summary>The game's icon on its window, and as the files the release packages carry.</summary>
internal static class WindowIcon
{
    private const int WindowSize = 64;

    /// <summary>The sizes a Windows .ico holds (it stops at 256).</summary>
    private static readonly int[] IcoSizes = [16, 32, 48, 64, 128, 256];

    public static unsafe void Set()
    {
        var icon = GameIcon.Make(WindowSize);
        fixed (byte* data = icon.Pixels)
        {
            // The window layer copies the pixels, so they need only live through the call.
            Raylib.SetWindowIcon(new Image
            {
                Data = data,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>
    /// Writes smokestep-N.png for every size, smokestep.ico and smokestep.icns into the folder;
    /// returns the files written.
    /// </summary>
    public static IReadOnlyList<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        var written = new List<string>();
        foreach (var size in GameIcon.Sizes)
        {
            var sprite = GameIcon.Make(size);
            pngs[size] = IconFiles.Png(size, size, sprite.Pixels);
            written.Add(Write(folder, $"smokestep-{size}.png", pngs[size]));
        }
        written.Add(Write(folder, "smokestep.ico", IconFiles.Ico([.. IcoSizes.Select(s => (s, pngs[s]))])));
        written.Add(Write(folder, "smokestep.icns", IconFiles.Icns([.. GameIcon.Sizes.Where(s => IconFiles.IcnsType(s) != null).Select(s => (s, pngs[s]))])));
        return written;
    }

    private static string Write(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        // A FIFO in the file's place would hold the write for ever; the file is replaced whole instead.
        Smokestep.Engine.Storage.RegularFile.Check(path);
        Smokestep.Engine.Storage.AtomicFile.WriteAllBytes(path, bytes);
        return path;
    }
}
