/*
 * Lists a renderer in the registry's shapes and culling together, and refiles it in culling when
 * its shape, and so its bounding radius, changes.
 */
namespace Smokestep.Engine.Rendering;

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
            // The field is set first, so UnitRadius read during refiling is already the new
            // shape's.
            if (CullIn != CullSet.None) Host.Renderers.Culling.Refile(this);
        }
    }

    /// <summary>
    /// Leaves out the object's scale; SightIndex multiplies it by the world matrix's largest
    /// stretch.
    /// </summary>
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
