using System.Numerics;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Interface;

/// <summary>How a shape is coloured: one colour or a gradient, in sprite pixels (y down).</summary>
public abstract class Paint
{
    public abstract Color At(Vector2 p);

    public static implicit operator Paint(Color c) => new SolidPaint(c);

    /// <summary>From one colour at <paramref name="from"/> to another at <paramref name="to"/>, clamped beyond them.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color a, Color b) => new LinearPaint(from, to, a, b);

    /// <summary>Top to bottom over a span of rows.</summary>
    public static Paint Vertical(float top, float bottom, Color a, Color b) => new LinearPaint(new Vector2(0, top), new Vector2(0, bottom), a, b);

    /// <summary>From one colour at the centre to another at the radius.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) => new RadialPaint(centre, radius, inner, outer);

    private sealed class SolidPaint(Color c) : Paint
    {
        public override Color At(Vector2 p) => c;
    }

    private sealed class LinearPaint(Vector2 from, Vector2 to, Color a, Color b) : Paint
    {
        public override Color At(Vector2 p)
        {
            var d = to - from;
            float len2 = d.LengthSquared();
            float t = len2 < 1e-9f ? 0f : Vector2.Dot(p - from, d) / len2;
            return Color.Lerp(a, b, t);
        }
    }

    private sealed class RadialPaint(Vector2 c, float radius, Color inner, Color outer) : Paint
    {
        public override Color At(Vector2 p) => Color.Lerp(inner, outer, radius <= 0 ? 1f : Vector2.Distance(p, c) / radius);
    }
}
