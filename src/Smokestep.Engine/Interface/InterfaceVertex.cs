using System.Numerics;

namespace Smokestep.Engine.Interface;

/// <summary>A corner of a drawn triangle: a point in the rectangle's local space and a texture coordinate (v down, as the sprite's rows).</summary>
public readonly record struct InterfaceVertex(Vector2 Position, Vector2 Uv);
