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
