using Raylib_cs;
using Smokestep.Engine.Interface;

namespace Smokestep.Desktop;

/// <summary>
/// Sprites uploaded to textures once each (sprites never change after creation), with
/// mipmaps and trilinear filtering so icons shown smaller than painted stay smooth. A greyed
/// copy is made on first use for disabled buttons.
/// </summary>
internal sealed class SpriteTextures
{
    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, Texture2D> greyed = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite sprite, bool grey)
    {
        var cache = grey ? greyed : textures;
        if (cache.TryGetValue(sprite, out var texture)) return texture;
        texture = Upload(sprite, grey ? Greyed(sprite.Pixels) : sprite.Pixels);
        cache[sprite] = texture;
        return texture;
    }

    // The mipmaps are made on the CPU: asking the GL driver for them stalls a software
    // renderer for a tenth of a second on each new size.
    private static unsafe Texture2D Upload(Sprite sprite, byte[] pixels)
    {
        Raylib_cs.Image copy;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            copy = Raylib.ImageCopy(image);
        }
        Raylib.ImageMipmaps(ref copy);
        var texture = Raylib.LoadTextureFromImage(copy);
        Raylib.UnloadImage(copy);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Brightness kept, colour taken out and the contrast flattened a little: a plainly disabled face.</summary>
    private static byte[] Greyed(byte[] pixels)
    {
        var result = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            float luma = 0.3f * pixels[i] + 0.59f * pixels[i + 1] + 0.11f * pixels[i + 2];
            byte g = (byte)Math.Clamp(luma * 0.7f + 150f * 0.3f, 0f, 255f);
            result[i] = g;
            result[i + 1] = g;
            result[i + 2] = g;
            result[i + 3] = pixels[i + 3];
        }
        return result;
    }
}
