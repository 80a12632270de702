using System.Numerics;
using Raylib_cs;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Game.Flow;
using EColor = Smokestep.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Smokestep.Desktop;

/// <summary>
/// Draws the interface layer over the 3D scene: the engine lists the graphics in drawing
/// order with their final colours and builds each image's triangles in its rectangle's local
/// space; here they are carried to screen pixels (through the camera for a world-space
/// canvas), flipped to raylib's y-down screen and textured. Text is laid out glyph by glyph
/// from the font's own advances, so nothing is allocated per frame.
/// </summary>
internal sealed class InterfaceDrawer
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly List<InterfaceDrawItem> items = new();
    private readonly List<InterfaceVertex> triangles = new();
    private readonly SpriteTextures textures = new();
    private Vector2[] screenPoints = new Vector2[64];
    private int screenHeight;
    private float textScale = 1f;

    public void Draw(Host host)
    {
        host.Interface.CollectDrawItems(items);
        if (items.Count == 0) return;
        screenHeight = host.Input.ScreenHeight;
        textScale = TextSizing.Scale(Settings.TextSize.Get());
        // Local triangles wind either way once flipped to y-down, so culling is off until they are flushed;
        // the flush first also leaves every batch entry in quad mode.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Graphic)
            {
                case Engine.Interface.Image image: DrawImage(image, item); break;
                case TextLabel label: DrawLabel(label, item); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(Engine.Interface.Image image, in InterfaceDrawItem item)
    {
        ImageGeometry.Build(image, triangles);
        int count = triangles.Count;
        if (count == 0) return;
        if (screenPoints.Length < count) screenPoints = new Vector2[Math.Max(count, screenPoints.Length * 2)];
        var m = image.Transform.LocalToWorld;
        var cam = item.Canvas.EventCamera;
        for (int i = 0; i < count; i++)
        {
            var world = Vector3.Transform(new Vector3(triangles[i].Position, 0), m);
            if (!InterfaceUtility.TryWorldToScreenPoint(cam, world, out var screen)) return;
            screenPoints[i] = new Vector2(screen.X, screenHeight - screen.Y);
        }
        uint textureId = image.Sprite == null ? Rlgl.GetTextureIdDefault() : textures.Get(image.Sprite, item.Greyed).Id;
        var color = ToRaylib(item.Color);
        // Every triangle goes as a quad with its last corner doubled: raylib batches quads with
        // their texture (text included), and a change of draw mode would drop the texture.
        Rlgl.CheckRenderBatchLimit(count / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < count; i += 3)
        {
            Corner(i);
            Corner(i + 1);
            Corner(i + 2);
            Corner(i + 2);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Corner(int i)
    {
        var uv = triangles[i].Uv;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(screenPoints[i].X, screenPoints[i].Y);
    }

    /// <summary>The lines of a text and the widest one's width at a size.</summary>
    private static (int Lines, float Widest) Measure(Font font, string text, float size)
    {
        int lines = 1;
        float widest = 0f, width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lines++;
                widest = Math.Max(widest, width);
                width = 0f;
                continue;
            }
            width += Advance(font, text[i]) * size / font.BaseSize;
        }
        return (lines, Math.Max(widest, width));
    }

    private unsafe void DrawLabel(TextLabel label, in InterfaceDrawItem item)
    {
        string text = label.Text;
        if (text.Length == 0 || label.FontSize <= 0) return;
        var rect = label.Rect.Rect;
        var m = label.Transform.LocalToWorld;
        var cam = item.Canvas.EventCamera;
        if (!InterfaceUtility.TryWorldToScreenPoint(cam, Vector3.Transform(new Vector3(rect.X, rect.Y, 0), m), out var min)) return;
        if (!InterfaceUtility.TryWorldToScreenPoint(cam, Vector3.Transform(new Vector3(rect.Max, 0), m), out var max)) return;
        InterfaceUtility.TryWorldToScreenPoint(cam, Vector3.Transform(new Vector3(rect.X, rect.Y + 1, 0), m), out var up);
        float unit = Vector2.Distance(up, min);
        if (unit <= 0) return;

        var font = Fonts.Main;
        float size = label.FontSize * unit;
        float boxWidth = MathF.Abs(max.X - min.X);
        float boxHeight = MathF.Abs(max.Y - min.Y);
        var (lines, widest) = Measure(font, text, size);
        float fitted = TextSizing.Fit(size, widest, boxWidth, label.ShrinkToFit, textScale);
        // Held up at the least height, the text would run over its box: its short form fits better.
        if (label.Compact is { Length: > 0 } compact && TextSizing.Overflows(size, widest, boxWidth, label.ShrinkToFit, textScale))
        {
            text = compact;
            (lines, widest) = Measure(font, text, size);
            fitted = TextSizing.Fit(size, widest, boxWidth, label.ShrinkToFit, textScale);
        }
        widest *= fitted / size;
        size = fitted;
        float lineStep = size * (1f + label.LineSpacing);
        float totalHeight = size * lines + size * label.LineSpacing * (lines - 1);
        float left = Math.Min(min.X, max.X);
        float top = screenHeight - Math.Max(min.Y, max.Y);
        float y = top + (boxHeight - totalHeight) * (1f - label.VerticalFraction);

        var outline = label.OutlineWidth * unit;
        var shadow = label.ShadowOffset * unit;
        var main = ToRaylib(item.Color);
        var outlineColor = ToRaylib(label.OutlineColor.WithAlpha(label.OutlineColor.A * item.Alpha));
        var shadowColor = ToRaylib(label.ShadowColor.WithAlpha(label.ShadowColor.A * item.Alpha));
        float k = size / font.BaseSize;

        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float lineWidth = 0f;
            for (int i = start; i < end; i++) lineWidth += Advance(font, text[i]) * k;
            float x = left + (boxWidth - lineWidth) * label.HorizontalFraction;
            for (int i = start; i < end; i++)
            {
                char c = text[i];
                if (c != ' ')
                {
                    var p = new Vector2(x, y);
                    if (shadow != Vector2.Zero) Raylib.DrawTextCodepoint(font, c, p + new Vector2(shadow.X, -shadow.Y), size, shadowColor);
                    if (outline > 0)
                        foreach (var d in OutlineDirections) Raylib.DrawTextCodepoint(font, c, p + d * outline, size, outlineColor);
                    Raylib.DrawTextCodepoint(font, c, p, size, main);
                }
                x += Advance(font, c) * k;
            }
            y += lineStep;
            start = end + 1;
        }
    }

    /// <summary>A glyph's advance at the font's base size, as raylib's own text drawing measures it.</summary>
    private static unsafe float Advance(Font font, char c)
    {
        int index = Raylib.GetGlyphIndex(font, c);
        int advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    private static RColor ToRaylib(EColor c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.G, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.B, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.A, 0, 1) * 255 + 0.5f));
}
