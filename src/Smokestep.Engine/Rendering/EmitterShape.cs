using System.Numerics;

namespace Smokestep.Engine.Rendering;

/// <summary>Where new particles appear and which way they leave.</summary>
public enum EmitterShape
{
    /// <summary>From the centre, in any direction.</summary>
    Sphere,

    /// <summary>From the centre, in any direction on the up side of the emitter.</summary>
    Hemisphere,

    /// <summary>Within a cone about the emitter's up axis.</summary>
    Cone,

    /// <summary>From a flat disc on the emitter's ground plane, rising.</summary>
    Disc,
}
