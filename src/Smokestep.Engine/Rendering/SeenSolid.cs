using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>A solid in view and its radius on screen in pixels.</summary>
public readonly record struct SeenSolid(Renderer Renderer, float Pixels);
