using System.Numerics;
using Raylib_cs;
using Smokestep.Engine.Hosting;
using Smokestep.Game.Flow;

namespace Smokestep.Desktop;

/// <summary>
/// The marks of threats off screen, at the edge of the view: an enemy is a red-and-white
/// arrowhead on a dark disc, a star flying in a yellow diamond with a dark rim, both pointing at
/// the threat; the shapes differ as well as the colours, so neither rests on telling hues apart.
/// </summary>
internal static class ThreatMarks
{
    public static readonly Color EnemyFill = new(238, 64, 54, 255);
    public static readonly Color ThrowFill = new(255, 214, 40, 255);
    private static readonly Color Disc = new(18, 20, 30, 210);
    private static readonly Color Rim = new(255, 255, 255, 255);

    public static void Draw(Host host)
    {
        if (GameManager.Instance?.ThreatView is not { } view || view.IsDestroyed) return;
        view.RefreshMarks();
        var marks = view.Marks;
        if (marks.Count == 0) return;
        int height = host.Input.ScreenHeight;
        float unit = MathF.Max(14f, MathF.Min(host.Input.ScreenWidth, height) * 0.03f);
        for (int i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            // The interface counts y up, raylib down.
            var at = new Vector2(m.Edge.X, height - m.Edge.Y);
            var dir = new Vector2(m.Toward.X, -m.Toward.Y);
            var side = new Vector2(-dir.Y, dir.X);
            if (m.Throw)
            {
                var tip = at + dir * unit * 1.1f;
                var back = at - dir * unit * 0.7f;
                var l = at + side * unit * 0.6f;
                var r = at - side * unit * 0.6f;
                Quad(tip, l, back, r, Disc, unit * 0.25f);
                Quad(tip, l, back, r, ThrowFill, 0f);
                continue;
            }
            Raylib.DrawCircleV(at, unit * 0.95f, Disc);
            Raylib.DrawCircleLinesV(at, unit * 0.95f, Rim);
            var head = at + dir * unit * 0.75f;
            var left = at - dir * unit * 0.45f + side * unit * 0.6f;
            var right = at - dir * unit * 0.45f - side * unit * 0.6f;
            var notch = at - dir * unit * 0.1f;
            Tri(head, left, notch, EnemyFill);
            Tri(head, notch, right, EnemyFill);
            Raylib.DrawLineEx(head, left, 2f, Rim);
            Raylib.DrawLineEx(head, right, 2f, Rim);
        }
    }

    /// <summary>A four-cornered shape, grown by <paramref name="grow"/> pixels outward (for a rim under it).</summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color, float grow)
    {
        if (grow > 0f)
        {
            var centre = (a + b + c + d) * 0.25f;
            a += Vector2.Normalize(a - centre) * grow;
            b += Vector2.Normalize(b - centre) * grow;
            c += Vector2.Normalize(c - centre) * grow;
            d += Vector2.Normalize(d - centre) * grow;
        }
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    /// <summary>A filled triangle whichever way its corners wind (raylib draws only one winding).</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }
}
