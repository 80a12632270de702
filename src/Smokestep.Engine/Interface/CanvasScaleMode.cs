using System.Numerics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

public enum CanvasScaleMode
{
    /// <summary>Scales with the window's width, its height, or a blend of both (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// Scales so the whole reference resolution fits in the window: the canvas is at least the
    /// reference in both directions, and a window of another shape adds room on two sides.
    /// </summary>
    Expand,
}
