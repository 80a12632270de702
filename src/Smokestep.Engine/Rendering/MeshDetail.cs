using System.Numerics;

namespace Smokestep.Engine.Rendering;

/// <summary>How finely a round primitive is cut into triangles.</summary>
public enum MeshDetail { Tiny, Low, Medium, High }
