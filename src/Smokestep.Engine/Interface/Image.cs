namespace Smokestep.Engine.Interface;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: <see cref="Left"/>/<see cref="Right"/> for horizontal, <see cref="Bottom"/>/<see cref="Top"/> for vertical.</summary>
public static class FillOrigin
{
    public const int Left = 0;
    public const int Right = 1;
    public const int Bottom = 0;
    public const int Top = 1;

    /// <summary>Radial origins: the side of the centre the sweep starts from.</summary>
    public const int RadialBottom = 0;
    public const int RadialRight = 1;
    public const int RadialTop = 2;
    public const int RadialLeft = 3;
}

/// <summary>A sprite (or a plain colour when it has none) drawn in its rectangle.</summary>
public sealed class Image : InterfaceGraphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>See <see cref="Interface.FillOrigin"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise from their origin (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much is shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Set by a button that tints this image as its face.</summary>
    internal Button? TintedBy { get; set; }

    /// <summary>Resizes the rectangle to the sprite's own size (the upper anchor joins the lower one).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rect = Rect;
        rect.SetAnchors(rect.AnchorMin, rect.AnchorMin);
        rect.SizeDelta = Sprite.NativeSize;
    }
}
