using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

/// <summary>
/// A horizontal control for a value from 0 to 1: a press or a drag on its rectangle sets the
/// value from where the pointer is across it; <see cref="Fill"/> shows the value and
/// <see cref="Handle"/> rides at it. Not interactable (itself or through a locked canvas
/// group) it ignores the pointer.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float value;

    public bool Interactable { get; set; } = true;

    /// <summary>A filled image whose amount is the value.</summary>
    public Image? Fill { get; set; }

    /// <summary>A child rectangle placed at the value along the slider.</summary>
    public InterfaceRect? Handle { get; set; }

    /// <summary>Runs with the new value each time it changes through the pointer or <see cref="Step"/>.</summary>
    public event Action<float>? Changed;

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
    public void Step(float by) => Set(value + by);

    public void OnPointerDown(PointerEventData e) => Follow(e);

    public void OnDrag(PointerEventData e) => Follow(e);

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
        try
        {
            Changed?.Invoke(value);
        }
        catch (Exception ex)
        {
            Host.Lifecycle.ReportFailure(this, "Changed", ex);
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
