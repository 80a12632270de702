using System.Numerics;

namespace Smokestep.Engine.Rendering;

/// <summary>Collects vertices and triangles for a <see cref="ProceduralMesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        if (vertices.Count >= ushort.MaxValue) throw new InvalidOperationException($"A mesh holds at most {ushort.MaxValue} vertices.");
        vertices.Add(position);
        normals.Add(normal);
        return vertices.Count - 1;
    }

    /// <summary>A triangle of existing vertices; cross(b − a, c − a) should point outward.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A flat-shaded triangle with its own vertices.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = AddVertex(a, n);
        AddVertex(b, n);
        AddVertex(c, n);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat-shaded triangle turned to face away from an inside point.</summary>
    public void AddOutwardTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0) AddFlatTriangle(a, c, b);
        else AddFlatTriangle(a, b, c);
    }

    /// <summary>A flat-shaded quad a, b, c, d in order around its edge.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = AddVertex(a, n);
        AddVertex(b, n);
        AddVertex(c, n);
        AddVertex(d, n);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Quads between rows of (slices + 1) vertices from a first vertex; rows run from top to bottom.</summary>
    internal void AddGrid(int first, int rows, int slices)
    {
        int stride = slices + 1;
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = first + i * stride + j, d = a + 1, b = a + stride, c = b + 1;
                AddTriangle(a, c, b);
                AddTriangle(a, d, c);
            }
        }
    }

    /// <summary>A flat disc at a height, facing up or down.</summary>
    internal void AddDisc(float y, float radius, int slices, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = AddVertex(new Vector3(0, y, 0), n);
        int first = VertexCount;
        for (int j = 0; j <= slices; j++)
        {
            float phi = MathF.Tau * j / slices;
            AddVertex(new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius), n);
        }
        for (int j = 0; j < slices; j++)
        {
            if (up) AddTriangle(centre, first + j + 1, first + j);
            else AddTriangle(centre, first + j, first + j + 1);
        }
    }

    public ProceduralMesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), indices.ToArray());
}
