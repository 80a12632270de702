/*
 * Turns a ProceduralMesh into a raylib mesh on first request and returns the stored handle on
 * later ones, so drawers can call Get for each solid in a frame.
 */
using Raylib_cs;
using Smokestep.Engine.Rendering;

namespace Smokestep.Desktop;

/// <summary>Uploads each mesh made in code once and keeps it on the GPU for the window's life.</summary>
internal sealed class GpuMeshes
{
    /// <summary>
    /// Keyed by reference: two separate meshes with equal contents get an upload each, and a mesh
    /// altered after its first Get keeps its earlier GPU copy.
    /// </summary>
    private readonly Dictionary<ProceduralMesh, Mesh> uploaded = new(ReferenceEqualityComparer.Instance);

    public Mesh Get(ProceduralMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh);
            uploaded[mesh] = gpu;
        }
        return gpu;
    }

    private static unsafe Mesh Upload(ProceduralMesh source)
    {
        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = source.Vertices;
        var n = source.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            mesh.Vertices[i * 3] = v[i].X;
            mesh.Vertices[i * 3 + 1] = v[i].Y;
            mesh.Vertices[i * 3 + 2] = v[i].Z;
            mesh.Normals[i * 3] = n[i].X;
            mesh.Normals[i * 3 + 1] = n[i].Y;
            mesh.Normals[i * 3 + 2] = n[i].Z;
            mesh.TexCoords[i * 2] = 0f;
            mesh.TexCoords[i * 2 + 1] = 0f;
        }
        var idx = source.Indices;
        for (int i = 0; i < idx.Length; i++) mesh.Indices[i] = idx[i];
        // Passed by ref because raylib writes the buffer ids into the struct, so the copy to cache
        // is the one returned afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
