using System.Numerics;

namespace Smokestep.Engine.Interface;

/// <summary>
/// A picture made in code: straight (not premultiplied) RGBA bytes, rows from the top. The
/// pixels are not changed after creation, so a drawer may upload them once.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels, SpriteBorder border = default, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"Sprite '{name}' needs a positive size, got {width}x{height}.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' of {width}x{height} needs {width * height * 4} bytes of RGBA, got {pixels.Length}.");
        if (border.Left < 0 || border.Right < 0 || border.Top < 0 || border.Bottom < 0
            || border.Left + border.Right > width || border.Top + border.Bottom > height)
            throw new ArgumentException($"Sprite '{name}' has a border {border} that does not fit its {width}x{height} pixels.");
        if (!(pixelsPerUnit > 0))
            throw new ArgumentException($"Sprite '{name}' needs positive pixels per unit, got {pixelsPerUnit}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes per pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    public SpriteBorder Border { get; }

    /// <summary>Pixels per interface unit: a sprite painted at twice the size has 2 and the same native size.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The size it is shown at by <see cref="Image.SetNativeSize"/>, in interface units.</summary>
    public Vector2 NativeSize => new Vector2(Width, Height) / PixelsPerUnit;

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}
