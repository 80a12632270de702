namespace Smokestep.Engine.Rendering;

/// <summary>Draws a mesh made in code (a star, a blade), scaled by the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public ProceduralMesh? Mesh { get; set; }

    private protected override void Register(RenderRegistry registry) => registry.Meshes.Add(this);
    private protected override void Unregister(RenderRegistry registry) => registry.Meshes.Remove(this);
}
