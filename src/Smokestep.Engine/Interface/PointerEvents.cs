using System.Numerics;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Interface;

/// <summary>The pointer as an interface element sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now, in screen pixels (y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>How far the pointer moved since the last event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The camera the pressed canvas is seen through; null on a screen-space canvas.</summary>
    public Camera? PressEventCamera { get; internal set; }
}

/// <summary>Receives the press of the pointer that went down on this element or one of its children.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>Receives every move of the pointer while a press that started here is held.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>Receives the release of a press that started here, wherever the pointer is then.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Receives a press that started and ended on this element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
