using System.Numerics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D scene, scaled from the reference resolution to the window.</summary>
    ScreenSpace,

    /// <summary>Placed in the 3D world by its Transform (floating numbers, name tags) and seen through the camera.</summary>
    WorldSpace,
}
