using System.Globalization;
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Game.Bosses;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Desktop;

/// <summary>
/// Where each live enemy near the ninja shows on the screen, in window pixels (y down): a line
/// "enemy X Y DISTANCE shown" for one in view, "enemy X Y DISTANCE off" for one out of it, then a
/// line "mark X Y enemy|throw" for each mark at the edge. For checking the view from outside.
/// </summary>
internal static class ThreatReport
{
    public static void Print(Host host, TextWriter output)
    {
        var gm = GameManager.Instance;
        var cam = host.Renderers.MainCamera;
        if (gm?.Player is not { } player || cam == null) return;
        var from = player.Transform.Position;
        int w = host.Input.ScreenWidth, h = host.Input.ScreenHeight;
        if (gm.LevelManager?.GameLevel is { } level)
            foreach (var e in level.Enemies)
                if (!e.IsDestroyed && e.ActiveInHierarchy) Line(output, cam, e.Transform.Position, from, w, h);
        foreach (var boss in Boss.Living)
            if (boss.Alive) Line(output, cam, boss.Transform.Position, from, w, h);
        if (gm.ThreatView is { } view)
            foreach (var m in view.Marks)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mark {m.Edge.X:0} {h - m.Edge.Y:0} {(m.Throw ? "throw" : "enemy")}"));
    }

    private static void Line(TextWriter output, Engine.Rendering.Camera cam, Vector3 at, Vector3 from, int w, int h)
    {
        float distance = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(from.X, from.Z));
        if (distance > ThreatView.MarkRadius) return;
        bool ahead = InterfaceUtility.TryWorldToScreenPoint(cam, at + Vector3.UnitY, out var s);
        bool shown = ahead && s.X >= 0 && s.X <= w && s.Y >= 0 && s.Y <= h;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"enemy {s.X:0} {h - s.Y:0} {distance:0.0} {(shown ? "shown" : "off")}"));
    }
}
