using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

/// <summary>
/// One graphic to draw, in drawing order: its final colour (tints and group alpha applied),
/// the groups' alpha alone (for outlines and shadows), and whether a disabled button greys it.
/// </summary>
public readonly record struct InterfaceDrawItem(InterfaceGraphic Graphic, Canvas Canvas, Color Color, float Alpha, bool Greyed);
