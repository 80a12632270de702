namespace Smokestep.Engine.Rendering;

/// <summary>
/// The primitives, each of unit size and centred on the object: a 1×1×1 box, a sphere and a
/// cylinder of diameter 1 and height 1, a capsule of height 1 and diameter 0.5, a cone with a
/// base of diameter 1 and height 1 pointing up, a 1×1 plane facing up.
/// </summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone }
