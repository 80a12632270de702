namespace Smokestep.Engine.Interface;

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
