/*
 * Registers a mesh with both the mesh list and the culling sets, which size it by the mesh's
 * bounding radius.
 */
namespace Smokestep.Engine.Rendering;

/// <summary>Draws a mesh made in code (a star, a blade), scaled by the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private ProceduralMesh? mesh;

    public ProceduralMesh? Mesh
    {
        get => mesh;
        set
        {
            if (mesh == value) return;
            mesh = value;
            // The still tree keeps radii from its last build, so a new mesh must be refiled; an
            // unfiled renderer gets filed on registering.
            if (CullIn != CullSet.None) Host.Renderers.Culling.Refile(this);
        }
    }

    internal override float UnitRadius => mesh?.BoundingRadius ?? 0f;

    private protected override void Register(RenderRegistry registry)
    {
        registry.Meshes.Add(this);
        registry.Culling.Add(this);
    }

    private protected override void Unregister(RenderRegistry registry)
    {
        registry.Meshes.Remove(this);
        registry.Culling.Remove(this);
    }
}
