using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

/// <summary>
/// The focus of the keyboard and the gamepad: one button at a time, moved by direction or in
/// reading order, pressed as a tap would. Only buttons a tap could reach count: active,
/// interactable and topmost at their own middle, so a panel over others keeps the focus to its
/// own controls. The focus is shown once moved and hidden again by the mouse.
/// </summary>
public sealed class InterfaceFocus
{
    private readonly InterfaceSystem system;
    private readonly List<Button> reachable = new();

    internal InterfaceFocus(InterfaceSystem system) => this.system = system;

    /// <summary>The focused button; it may have become unreachable since (see <see cref="Current"/>).</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the focus is shown (after a move, until the mouse is used).</summary>
    public bool Visible { get; private set; }

    /// <summary>The focused button while it is shown and a tap could still reach it, else null.</summary>
    public Button? Current => Visible && Focused != null && Reachable(Focused) ? Focused : null;

    public void Hide() => Visible = false;

    /// <summary>
    /// Moves the focus to the nearest reachable button that way (x right, y up); from nothing, or
    /// from a button no longer reachable, to the first in reading order. Returns whether a button has the focus.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        Collect();
        if (reachable.Count == 0) return false;
        var from = Current ?? (Focused != null && Reachable(Focused) ? Focused : null);
        Visible = true;
        if (from == null || direction == Vector2.Zero)
        {
            Focused = from ?? reachable[First()];
            return true;
        }
        var at = from.SceneObject.GetComponent<InterfaceRect>()!.ScreenRect.Center;
        var way = Vector2.Normalize(direction);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in reachable)
        {
            if (b == from) continue;
            var d = Centre(b) - at;
            float along = Vector2.Dot(d, way);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            // Within 60 degrees either side of the way; straight ahead wins over near but aside.
            if (across > along * 1.75f) continue;
            float score = along + across * 2f;
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        if (best != null) Focused = best;
        return true;
    }

    /// <summary>The next (or with -1 the previous) reachable button in reading order, wrapping round.</summary>
    public bool Next(int step = 1)
    {
        Collect();
        if (reachable.Count == 0) return false;
        reachable.Sort(ReadingOrder);
        var from = Current;
        Visible = true;
        int i = from == null ? -1 : reachable.IndexOf(from);
        Focused = i < 0 ? reachable[step >= 0 ? 0 : reachable.Count - 1] : reachable[((i + step) % reachable.Count + reachable.Count) % reachable.Count];
        return true;
    }

    /// <summary>Clicks the focused button, if it is shown and reachable; returns whether it did.</summary>
    public bool Press()
    {
        var b = Current;
        if (b == null) return false;
        b.Click();
        return true;
    }

    /// <summary>Every reachable button, for tests and hints; the list is reused.</summary>
    public IReadOnlyList<Button> ReachableButtons()
    {
        Collect();
        reachable.Sort(ReadingOrder);
        return reachable;
    }

    /// <summary>Whether a tap at the button's middle would click it now.</summary>
    public bool Reachable(Button b)
    {
        if (b.IsDestroyed || !b.IsActiveAndEnabled || !b.IsInteractable) return false;
        var hit = system.Raycast(Centre(b), out _, out bool interactable);
        if (hit == null || !interactable) return false;
        for (var t = hit.SceneObject.Transform; t != null; t = t.Parent)
        {
            var click = t.SceneObject.GetComponent<Button>();
            if (click != null && click.IsActiveAndEnabled) return click == b;
        }
        return false;
    }

    private static Vector2 Centre(Button b) => InterfaceRect.Of(b.SceneObject).ScreenRect.Center;

    /// <summary>Top row first (y is up), left to right within a row.</summary>
    private static int ReadingOrder(Button a, Button b)
    {
        var pa = Centre(a);
        var pb = Centre(b);
        float rowHeight = MathF.Max(InterfaceRect.Of(a.SceneObject).ScreenRect.Height, 1f) * 0.5f;
        if (MathF.Abs(pa.Y - pb.Y) > rowHeight) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }

    private int First()
    {
        int best = 0;
        for (int i = 1; i < reachable.Count; i++)
            if (ReadingOrder(reachable[i], reachable[best]) < 0) best = i;
        return best;
    }

    private void Collect()
    {
        reachable.Clear();
        var canvases = system.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsRoot && c.IsActiveAndEnabled && c.RenderMode == CanvasRenderMode.ScreenSpace) CollectTree(c.SceneObject);
        }
    }

    private void CollectTree(SceneObject obj)
    {
        var b = obj.GetComponent<Button>();
        if (b != null && Reachable(b)) reachable.Add(b);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) CollectTree(child);
        }
    }
}
