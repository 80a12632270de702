namespace Smokestep.Desktop;

/// <summary>
/// How large a label's text is drawn: its own size (shrunk to its box when it asks), grown by the
/// player's text size setting and never under a readable least height, at any window size.
/// Grown text keeps within its box's width where it can, never below its own size or that least.
/// </summary>
public static class TextSizing
{
    /// <summary>The least height of drawn text, in pixels.</summary>
    public const float MinimumPixels = 13f;

    /// <summary>The growth of each text size step: normal, large, largest.</summary>
    public static readonly float[] Scales = [1f, 1.25f, 1.5f];

    public static float Scale(int step) => Scales[Math.Clamp(step, 0, Scales.Length - 1)];

    /// <summary>
    /// Whether the text, drawn as <see cref="Fit"/> sizes it, runs over its box's width: the
    /// least height holds it up beyond what the box can take, so a short form should be drawn.
    /// </summary>
    public static bool Overflows(float natural, float widest, float boxWidth, bool shrinkToFit, float scale) =>
        natural > 0f && widest * Fit(natural, widest, boxWidth, shrinkToFit, scale) / natural > boxWidth + 0.5f;

    /// <param name="natural">the size the layout asks for, in pixels</param>
    /// <param name="widest">the widest line's width at that size</param>
    /// <param name="boxWidth">the label's box width, in pixels</param>
    public static float Fit(float natural, float widest, float boxWidth, bool shrinkToFit, float scale)
    {
        if (natural <= 0f) return natural;
        float size = natural;
        if (shrinkToFit && widest > boxWidth && widest > 0f) size *= boxWidth / widest;
        float least = MathF.Max(size, MinimumPixels);
        float wanted = MathF.Max(size * scale, MinimumPixels);
        if (wanted <= size) return size;
        float room = widest > 0f ? boxWidth * natural / widest : wanted;
        return MathF.Max(MathF.Min(wanted, room), least);
    }
}
