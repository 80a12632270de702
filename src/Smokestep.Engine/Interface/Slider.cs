using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

/// <summary>
/// A horizontal control for a value from 0 to 1: a press or a drag on its rectangle sets the
/// value from where the pointer is across it; <see cref="Fill"/> shows the value and
/// <see cref="Handle"/> rides at it. Not interactable (itself or through a locked canvas
/// group) it ignores the pointer. <see cref="Changed"/> follows the drag; <see cref="Committed"/>
/// comes once the pointer lets go, for what is costly to do on every step of a drag (saving).
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float value;
    private bool moved;

    public bool Interactable { get; set; } = true;

    /// <summary>A filled image whose amount is the value.</summary>
    public Image? Fill { get; set; }

    /// <summary>A child rectangle placed at the value along the slider.</summary>
    public InterfaceRect? Handle { get; set; }

    /// <summary>Runs with the new value each time it changes through the pointer or <see cref="Step"/>.</summary>
    public event Action<float>? Changed;

    /// <summary>Runs with the value when a press that changed it ends, and after each <see cref="Step"/>.</summary>
    public event Action<float>? Committed;

    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Show();
        }
    }

    public bool IsInteractable => Interactable && InterfaceSystem.GroupsAllowInteraction(SceneObject);

    /// <summary>Moves the value by a step (keys and gamepads) and tells the listeners.</summary>
    public void Step(float by)
    {
        Set(value + by);
        Commit();
    }

    public void OnPointerDown(PointerEventData e)
    {
        moved = false;
        Follow(e);
    }

    public void OnDrag(PointerEventData e) => Follow(e);

    public void OnPointerUp(PointerEventData e)
    {
        if (moved) Commit();
        moved = false;
    }

    private void Follow(PointerEventData e)
    {
        if (!IsInteractable) return;
        var rect = InterfaceRect.Of(SceneObject);
        if (!InterfaceUtility.ScreenPointToLocalPointInRectangle(rect, e.Position, e.PressEventCamera, out var local)) return;
        var r = rect.Rect;
        if (r.Width <= 0f) return;
        Set((local.X - r.X) / r.Width);
    }

    private void Set(float to)
    {
        float old = value;
        Value = to;
        if (value == old) return;
        moved = true;
        Raise(Changed, nameof(Changed));
    }

    private void Commit() => Raise(Committed, nameof(Committed));

    private void Raise(Action<float>? handlers, string name)
    {
        try
        {
            handlers?.Invoke(value);
        }
        catch (Exception ex)
        {
            Host.Lifecycle.ReportFailure(this, name, ex);
        }
    }

    private void Show()
    {
        if (Fill != null) Fill.FillAmount = value;
        if (Handle == null) return;
        Handle.SetAnchors(new Vector2(value, 0.5f), new Vector2(value, 0.5f));
        Handle.AnchoredPosition = Vector2.Zero;
    }
}
