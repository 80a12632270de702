using System.Numerics;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Interface;

/// <summary>A line or lines of text in its rectangle; "\n" breaks lines.</summary>
public sealed class TextLabel : InterfaceGraphic
{
    private string text = "";

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The height of a line in the rectangle's units (canvas units on a canvas).</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public float LineSpacing { get; set; } = 0.1f;

    /// <summary>Shrinks the text to fit its rectangle's width instead of running over it.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// A shorter form of the text, drawn in its place when the text, at the least height the
    /// window draws text at, would run over its rectangle's width; null or empty has none.
    /// </summary>
    public string? Compact { get; set; }

    /// <summary>An outline around each glyph, in the label's units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);

    /// <summary>A drop shadow offset in the label's units (y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.45f);

    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public float HorizontalFraction => Alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 1f,
        _ => 0.5f,
    };

    /// <summary>0 bottom, 0.5 middle, 1 top.</summary>
    public float VerticalFraction => Alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 1f,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => 0f,
        _ => 0.5f,
    };
}
