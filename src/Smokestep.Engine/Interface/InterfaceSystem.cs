using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

/// <summary>
/// The live canvases, their layout, and the pointer's routing.
///
/// Layout runs at the start of every frame (right after input) and again before drawing;
/// reading a rectangle's world position or screen rectangle brings it up to date at once.
///
/// Drawing order: world-space canvases first, then screen-space ones by sort order (equal
/// orders in the order they were activated); within a canvas a parent before its children and
/// children in sibling order, so later siblings lie on top. The pointer goes to the topmost
/// raycast target under it: on a press, the first object from that target up through its
/// parents that has a down handler receives the press; drags and the release go to the
/// objects found the same way for those handlers at the press, and a click to the click
/// handler found at the press if the release finds the same one. A target under a canvas group
/// that is not interactable takes the press but passes it to nobody, so a locked panel still
/// covers what lies beneath; a group that does not block raycasts lets the pointer through.
/// </summary>
public sealed class InterfaceSystem
{
    private readonly Host host;
    private readonly List<Canvas> canvases = new();
    private readonly PointerEventData eventData = new();
    private int registrations;
    private bool orderDirty;

    private bool pressing;
    private SceneObject? downTarget;
    private SceneObject? dragTarget;
    private SceneObject? upTarget;
    private SceneObject? clickTarget;
    private Vector2 lastPosition;

    internal InterfaceSystem(Host host)
    {
        this.host = host;
        Focus = new InterfaceFocus(this);
    }

    /// <summary>The keyboard's and gamepad's focus among the buttons.</summary>
    public InterfaceFocus Focus { get; }

    internal Host Host => host;

    /// <summary>The live canvases in drawing order (nested canvases included; they draw with their root).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            EnsureOrder();
            return canvases;
        }
    }

    /// <summary>Whether a raycast target of the interface is under the pointer now.</summary>
    /// <summary>The sound of a tap on a button, unless the button names its own; null is silent.</summary>
    public string? ClickSound { get; set; }

    /// <summary>The sound of a tap on a button that is not interactable; null is silent.</summary>
    public string? DisabledClickSound { get; set; }

    public bool IsPointerOverInterface => Raycast(host.Input.PointerPosition, out _, out _) != null;

    /// <summary>The object whose handlers got the current press, or null when none is held.</summary>
    public SceneObject? PressedObject => pressing ? downTarget ?? clickTarget : null;

    internal void Register(Canvas canvas)
    {
        if (canvas.Registered) return;
        canvas.Registered = true;
        canvas.RegistrationIndex = registrations++;
        canvases.Add(canvas);
        orderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.Registered) return;
        canvas.Registered = false;
        canvases.Remove(canvas);
    }

    internal void OrderChanged() => orderDirty = true;

    private void EnsureOrder()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort: stable, in place, and the list is nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int modeA = a.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        int modeB = b.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        if (modeA != modeB) return modeA.CompareTo(modeB);
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        return a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }

    /// <summary>Places every live rectangle from its anchors (the drawer calls this before drawing).</summary>
    public void UpdateLayout()
    {
        orderDirty |= ModeChanged();
        EnsureOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsRoot) continue;
            SyncTree(c.SceneObject);
        }
    }

    private bool ModeChanged()
    {
        for (int i = 1; i < canvases.Count; i++)
            if (Compare(canvases[i - 1], canvases[i]) > 0) return true;
        return false;
    }

    private static void SyncTree(SceneObject obj)
    {
        obj.GetComponent<InterfaceRect>()?.Sync();
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) SyncTree(child);
        }
    }

    /// <summary>Fills the list with every graphic to draw this frame, in drawing order, after a layout.</summary>
    public void CollectDrawItems(List<InterfaceDrawItem> into)
    {
        into.Clear();
        UpdateLayout();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsRoot || !c.IsActiveAndEnabled) continue;
            CollectTree(c.SceneObject, c, 1f, true, into);
        }
    }

    private static void CollectTree(SceneObject obj, Canvas canvas, float alpha, bool interactable, List<InterfaceDrawItem> into)
    {
        ApplyGroups(obj, ref alpha, ref interactable, out _);
        if (alpha <= 0f) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not InterfaceGraphic g || !g.Enabled || g.IsDestroyed) continue;
            var color = g.Color;
            bool greyed = false;
            if (g is Image image && image.TintedBy is { IsDestroyed: false } button)
                color = Multiply(color, button.CurrentTint(interactable, out greyed));
            color = color.WithAlpha(color.A * alpha);
            if (color.A <= 0f) continue;
            into.Add(new InterfaceDrawItem(g, canvas, color, alpha, greyed));
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) CollectTree(child, canvas, alpha, interactable, into);
        }
    }

    private static void ApplyGroups(SceneObject obj, ref float alpha, ref bool interactable, out bool blocks)
    {
        blocks = true;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup group || !group.Enabled || group.IsDestroyed) continue;
            if (group.IgnoreParentGroups)
            {
                alpha = 1f;
                interactable = true;
            }
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Whether no enabled canvas group on the object or above it (up to one that ignores its parents) is locked.</summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup group || !group.Enabled || group.IsDestroyed) continue;
                if (!group.Interactable) return false;
                stop |= group.IgnoreParentGroups;
            }
            if (stop) return true;
        }
        return true;
    }

    /// <summary>
    /// The topmost raycast target under a screen point, with its canvas and whether it may take
    /// pointer events (false under a locked canvas group, which still stops the pointer).
    /// </summary>
    public InterfaceGraphic? Raycast(Vector2 screenPoint, out Canvas? canvas, out bool interactable)
    {
        UpdateLayout();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsRoot || !c.IsActiveAndEnabled) continue;
            var hit = RaycastTree(c.SceneObject, screenPoint, c.EventCamera, true, out interactable);
            if (hit != null)
            {
                canvas = c;
                return hit;
            }
        }
        canvas = null;
        interactable = false;
        return null;
    }

    private static InterfaceGraphic? RaycastTree(SceneObject obj, Vector2 point, Camera? cam, bool interactable, out bool hitInteractable)
    {
        float alpha = 1f;
        ApplyGroups(obj, ref alpha, ref interactable, out bool blocks);
        hitInteractable = false;
        if (!blocks) return null;
        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var hit = RaycastTree(child, point, cam, interactable, out hitInteractable);
            if (hit != null) return hit;
        }
        var comps = obj.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not InterfaceGraphic g || !g.RaycastTarget || !g.Enabled || g.IsDestroyed) continue;
            if (!InterfaceUtility.RectangleContainsScreenPoint(g.Rect, point, cam)) continue;
            hitInteractable = interactable;
            return g;
        }
        return null;
    }

    /// <summary>Called by the host right after input is sampled: presses, drags and releases go to their elements.</summary>
    internal void RoutePointer()
    {
        UpdateLayout();
        var input = host.Input;
        // The mouse in use puts the keyboard's focus away.
        if (input.LastDevice == InputDevice.Pointer) Focus.Hide();
        var position = input.PointerPosition;
        if (input.PointerWentDown) Press(position);
        else if (pressing && input.PointerHeld && position != lastPosition) Drag(position);

        if (input.PointerWentUp && pressing) Release(position);
    }

    private void Press(Vector2 position)
    {
        var hit = Raycast(position, out var canvas, out bool interactable);
        pressing = true;
        lastPosition = position;
        eventData.Position = position;
        eventData.PressPosition = position;
        eventData.Delta = Vector2.Zero;
        eventData.PressEventCamera = canvas?.EventCamera;
        if (hit == null || !interactable)
        {
            downTarget = dragTarget = upTarget = clickTarget = null;
            return;
        }
        var from = hit.SceneObject;
        downTarget = FindHandler<IPointerDownHandler>(from);
        dragTarget = FindHandler<IDragHandler>(from);
        upTarget = FindHandler<IPointerUpHandler>(from);
        clickTarget = FindHandler<IPointerClickHandler>(from);
        if (downTarget != null) Send(downTarget, Event.Down);
    }

    private void Drag(Vector2 position)
    {
        eventData.Delta = position - lastPosition;
        eventData.Position = position;
        lastPosition = position;
        if (dragTarget != null) Send(dragTarget, Event.Drag);
    }

    private void Release(Vector2 position)
    {
        if (position != lastPosition) Drag(position);
        eventData.Position = position;
        eventData.Delta = Vector2.Zero;
        var up = upTarget;
        var click = clickTarget;
        pressing = false;
        downTarget = dragTarget = upTarget = clickTarget = null;
        if (up != null) Send(up, Event.Up);
        if (click == null) return;
        var hit = Raycast(position, out _, out bool interactable);
        if (hit != null && interactable && FindHandler<IPointerClickHandler>(hit.SceneObject) == click) Send(click, Event.Click);
    }

    private static SceneObject? FindHandler<T>(SceneObject from) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private enum Event { Down, Drag, Up, Click }

    /// <summary>Every live handler component of the object gets the event; a failing one is logged.</summary>
    private void Send(SceneObject target, Event which)
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case Event.Down when c is IPointerDownHandler h: h.OnPointerDown(eventData); break;
                    case Event.Drag when c is IDragHandler h: h.OnDrag(eventData); break;
                    case Event.Up when c is IPointerUpHandler h: h.OnPointerUp(eventData); break;
                    case Event.Click when c is IPointerClickHandler h: h.OnPointerClick(eventData); break;
                }
            }
            catch (Exception e)
            {
                host.Lifecycle.ReportFailure(c, which switch
                {
                    Event.Down => nameof(IPointerDownHandler.OnPointerDown),
                    Event.Drag => nameof(IDragHandler.OnDrag),
                    Event.Up => nameof(IPointerUpHandler.OnPointerUp),
                    _ => nameof(IPointerClickHandler.OnPointerClick),
                }, e);
            }
        }
    }
}
