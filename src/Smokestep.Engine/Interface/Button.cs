using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

/// <summary>
/// A control that runs its click handlers when a press starts and ends on it. While it is
/// not interactable (itself or through a canvas group above it) it ignores the pointer and
/// its face is drawn greyed; while held its face darkens.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Image? targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted by the button's state; defaults to the image on the same object.</summary>
    public Image? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null && targetGraphic.TintedBy == this) targetGraphic.TintedBy = null;
            targetGraphic = value;
            if (value != null) value.TintedBy = this;
        }
    }

    /// <summary>Multiplies the face's colour while held.</summary>
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    /// <summary>Multiplies the (greyed) face's colour while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.85f, 0.85f, 0.85f, 0.8f);

    /// <summary>The sound of a tap on the button; null takes the interface's <see cref="InterfaceSystem.ClickSound"/>.</summary>
    public string? ClickSound { get; set; }

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and under no locked canvas group.</summary>
    public bool IsInteractable => Interactable && InterfaceSystem.GroupsAllowInteraction(SceneObject);

    public event Action? Clicked;

    /// <summary>A tap on the button while it is not interactable, for a word on why.</summary>
    public event Action? Refused;

    public void AddListener(Action handler) => Clicked += handler;

    public void RemoveListener(Action handler) => Clicked -= handler;

    public void RemoveAllListeners() => Clicked = null;

    public override void OnCreated()
    {
        if (targetGraphic == null) TargetGraphic = GetComponent<Image>();
    }

    public override void OnDeactivated() => IsPressed = false;

    /// <summary>Runs the click handlers as a tap would, if the button is interactable now.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        var handlers = Clicked;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Host.Lifecycle.ReportFailure(this, "Clicked", e);
            }
        }
    }

    public void OnPointerDown(PointerEventData e) => IsPressed = IsInteractable;

    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    /// <summary>A tap: its sound (the disabled one while not interactable), then the handlers.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled) return;
        var ui = Host.Interface;
        var sound = IsInteractable ? ClickSound ?? ui.ClickSound : ui.DisabledClickSound;
        if (sound != null) Host.Audio.PlayInterface(sound);
        if (!IsInteractable) Refused?.Invoke();
        Click();
    }

    /// <summary>The tint the face is drawn with now, and whether it is drawn greyed.</summary>
    internal Color CurrentTint(bool groupsInteractable, out bool greyed)
    {
        greyed = !(Interactable && groupsInteractable && IsActiveAndEnabled);
        if (greyed) return DisabledTint;
        return IsPressed ? PressedTint : Color.White;
    }
}
