namespace Smokestep.Engine.Rendering;

/// <summary>
/// The primitives, each of unit size and centred on the object: a 1×1×1 box, a sphere and a
/// cylinder of diameter 1 and height 1, a capsule of height 1 and diameter 0.5, a cone with a
/// base of diameter 1 and height 1 pointing up, a 1×1 plane facing up.
/// </summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone }

/// <summary>Draws a primitive of unit size, scaled by the object's transform, in a material.</summary>
public sealed class ShapeRenderer : Renderer
{
    private PrimitiveShape shape = PrimitiveShape.Box;

    public PrimitiveShape Shape
    {
        get => shape;
        set
        {
            if (shape == value) return;
            shape = value;
            if (CullIn != CullSet.None) Host.Renderers.Culling.Refile(this);
        }
    }

    internal override float UnitRadius => ProceduralMesh.ForShape(shape).BoundingRadius;

    private protected override void Register(RenderRegistry registry)
    {
        registry.Shapes.Add(this);
        registry.Culling.Add(this);
    }

    private protected override void Unregister(RenderRegistry registry)
    {
        registry.Shapes.Remove(this);
        registry.Culling.Remove(this);
    }
}
