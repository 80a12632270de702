using Raylib_cs;
using Smokestep.Content.Art;
using Smokestep.Engine.Formats;

namespace Smokestep.Desktop;

/// <summary>The game's icon on its window, and as the files the release packages carry.</summary>
internal static class WindowIcon
{
    /// <summary>The sizes a Windows .ico holds (it stops at 256); the window carries them all, so every desktop picks a sharp one.</summary>
    internal static readonly int[] IcoSizes = [16, 32, 48, 64, 128, 256];

    /// <summary>The icon drawn at every size the window carries: work for a worker while the window opens.</summary>
    public static Engine.Interface.Sprite[] Render()
    {
        var icons = new Engine.Interface.Sprite[IcoSizes.Length];
        for (int i = 0; i < icons.Length; i++) icons[i] = GameIcon.Make(IcoSizes[i]);
        return icons;
    }

    public static unsafe void Set(Engine.Interface.Sprite[] icons)
    {
        var handles = new System.Runtime.InteropServices.GCHandle[icons.Length];
        var images = new Image[icons.Length];
        try
        {
            for (int i = 0; i < icons.Length; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i].Pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window layer copies the pixels, so they need only live through the call.
            fixed (Image* all = images) Raylib.SetWindowIcons(all, images.Length);
        }
        finally
        {
            foreach (var h in handles)
                if (h.IsAllocated) h.Free();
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
