using System.Numerics;
using Raylib_cs;
using Smokestep.Engine.Rendering;

namespace Smokestep.Desktop;

/// <summary>
/// What <see cref="SceneDrawer"/> drew in its last frame: the camera, the sun, and every solid
/// as its mesh and instance matrix (colour in the bottom row). It holds the drawer's own
/// buffers, so it stays true until the drawer draws again.
/// </summary>
internal sealed class RecordedFrame
{
    public Camera3D View;
    public float FieldOfView, Near, Far;
    public Raylib_cs.Color Background;

    /// <summary>The direction of the sunlight, in the drawing space.</summary>
    public Vector3 Sun;

    /// <summary>The opaque solids, one batch per mesh.</summary>
    public List<InstanceBatch> Batches { get; } = new();

    public GlassSolid[] Glass = [];
    public int GlassCount;
}

/// <summary>A see-through solid of a frame: its mesh and instance matrix.</summary>
internal readonly record struct GlassSolid(ProceduralMesh Mesh, Matrix4x4 Instance);

/// <summary>The instance matrices of one mesh for this frame.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] items = new Matrix4x4[64];

    public InstanceBatch(ProceduralMesh mesh) => Mesh = mesh;

    public ProceduralMesh Mesh { get; }
    public int Count { get; set; }
    public Matrix4x4[] Items => items;

    public void Add(in Matrix4x4 m)
    {
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++] = m;
    }

    public void Draw(GpuMeshes meshes, Raylib_cs.Material material)
    {
        if (Count == 0) return;
        Raylib.DrawMeshInstanced(meshes.Get(Mesh), material, items, Count);
    }
}
