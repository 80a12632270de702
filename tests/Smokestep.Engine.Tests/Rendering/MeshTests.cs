/*
 * Checks the geometry of the procedural meshes without a host or renderer. Meshes lists each mesh
 * by name, Make turns a name back into a mesh, and the first theory tests the winding and normals
 * of its triangles. The second theory measures the extent of primitives at several levels of
 * detail.
 */
using System.Numerics;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Built from the enum names, so a new shape or detail level is tested without a change here.
    /// The space between the two names is what Make splits on.
    /// </summary>
    public static TheoryData<string> Meshes
    {
        get
        {
            var data = new TheoryData<string> { "Star", "Blade" };
            foreach (var shape in Enum.GetNames<PrimitiveShape>())
                foreach (var detail in Enum.GetNames<MeshDetail>())
                    data.Add($"{shape} {detail}");
            return data;
        }
    }

    private static ProceduralMesh Make(string name) => name switch
    {
        "Star" => ProceduralMesh.Star(4, 0.5f, 0.15f, 0.08f),
        "Blade" => ProceduralMesh.Blade(1f, 0.25f, 0.06f),
        _ => ProceduralMesh.ForShape(Enum.Parse<PrimitiveShape>(name.Split(' ')[0]), Enum.Parse<MeshDetail>(name.Split(' ')[1])),
    };

    /// <summary>
    /// The renderer culls by winding, so every triangle must face out of the mesh and agree with
    /// its vertex normals; a mesh turned inside out would show its back or vanish.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_faces_outward_and_agrees_with_its_normals(string name)
    {
        var mesh = Make(name);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        // The mean of the vertices serves as the inside point. This suits meshes whose faces all
        // look away from that point; a strongly hollow shape would fail even with correct winding.
        var centre = Vector3.Zero;
        foreach (var p in v) centre += p;
        centre /= v.Length;
        // A plane contains its own mean point, so the dot product below would be 0. Moving the
        // point one unit down makes the upper side the outside.
        if (name.StartsWith("Plane", StringComparison.Ordinal)) centre -= Vector3.UnitY;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction, and normalizing its cross
            // product would give noise or NaN.
            if (face.LengthSquared() < 1e-12f) continue;
            face = Vector3.Normalize(face);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{name}: triangle {t / 3} faces inward");
            for (int k = 0; k < 3; k++)
            {
                var normal = n[idx[t + k]];
                Assert.Equal(1f, normal.Length(), 3);
                // Smooth normals may lean away from the face, but by less than 90 degrees.
                Assert.True(Vector3.Dot(normal, face) > 0f, $"{name}: a normal of triangle {t / 3} points against its face");
            }
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 0.5f, 0.5f, MeshDetail.High)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f, MeshDetail.High)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f, MeshDetail.Low)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 0.5f, MeshDetail.Medium)]
    [InlineData(PrimitiveShape.Capsule, 0.25f, 0.5f, MeshDetail.High)]
    [InlineData(PrimitiveShape.Capsule, 0.25f, 0.5f, MeshDetail.Low)]
    [InlineData(PrimitiveShape.Cone, 0.5f, 0.5f, MeshDetail.Low)]
    public void Primitives_have_unit_size_centred_on_the_object_at_every_detail(PrimitiveShape shape, float halfWidth, float halfHeight, MeshDetail detail)
    {
        var v = ProceduralMesh.ForShape(shape, detail).Vertices;
        // Starts at the opposite extremes so that the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Equal to three decimals even at low detail: fewer segments may flatten the curve but
        // must still leave vertices at the outermost points in X and Y.
        Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfWidth, min.X, 3);
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
    }
}
