using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>The demo's thumb stick: the knob follows a drag that starts in the stick area, up to the ring's edge.</summary>
public sealed class DemoStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public InterfaceRect? Ring { get; set; }
    public InterfaceRect? Knob { get; set; }

    public void OnPointerDown(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        if (Ring == null || Knob == null) return;
        if (!InterfaceUtility.ScreenPointToLocalPointInRectangle(Ring, e.Position, e.PressEventCamera, out var local)) return;
        float reach = Ring.Size.X * 0.5f - Knob.Size.X * 0.25f;
        if (local.Length() > reach) local = Vector2.Normalize(local) * reach;
        Knob.AnchoredPosition = local;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
    }
}
