/*
 * Builds triangle meshes from formulas and holds the finished arrays. The shape methods each fill
 * a fresh MeshBuilder with vertices and faces, then end in Build, which yields the mesh. The
 * constructor checks the arrays and measures the bounding radius, so a mesh that exists has passed
 * those checks. The unit primitives are built for each detail level when the type is first
 * initialised, and ForShape only looks them up, whereas calling a shape method directly makes a
 * new mesh.
 */
using System.Numerics;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// Triangles made in code: positions, normals and indices (at most 65535 vertices). A triangle's
/// corners run so that cross(b − a, c − a) points out of the surface. Meshes are read-only once
/// built and may be shared by any number of renderers; the desktop renderer uploads each once.
/// </summary>
public sealed class ProceduralMesh
{
    /// <summary>
    /// Indexed by detail level first and shape second, using the enums' numeric values. An
    /// exception while building these surfaces as a TypeInitializationException at the first use of
    /// the type.
    /// </summary>
    private static readonly ProceduralMesh[][] Primitives = BuildPrimitives();

    /// <summary>
    /// These are the caller's own arrays, not copies, so whoever passes them in must not write to
    /// them afterwards; BoundingRadius is measured once and would not follow a change.
    /// </summary>
    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly ushort[] indices;

    public ProceduralMesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        // The cap keeps each vertex reachable by a ushort index: with 65535 vertices the highest
        // index is 65534.
        if (vertices.Length == 0 || vertices.Length > ushort.MaxValue)
            throw new ArgumentException($"Mesh '{name}' needs 1 to {ushort.MaxValue} vertices; got {vertices.Length}.");
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices but {normals.Length} normals.");
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' needs whole triangles; got {indices.Length} indices.");
        // Checked here once, so code that walks the triangles can index the vertices without
        // testing again.
        foreach (var i in indices)
            if (i >= vertices.Length) throw new ArgumentException($"Mesh '{name}' refers to vertex {i} of {vertices.Length}.");
        Name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.indices = indices;
        // Measured from the origin rather than the middle of the mesh, so it suits a sphere placed
        // at the object's position. The unit box gives about 0.866, half its diagonal; a blade,
        // whose base sits at the origin, gives at least its full length.
        float r = 0f;
        foreach (var v in vertices) r = MathF.Max(r, v.Length());
        BoundingRadius = r;
    }

    public string Name { get; }
    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<ushort> Indices => indices;
    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;

    /// <summary>Distance from the origin to the farthest vertex.</summary>
    public float BoundingRadius { get; }

    /// <summary>The shared mesh of a primitive (see <see cref="PrimitiveShape"/> for the sizes).</summary>
    public static ProceduralMesh ForShape(PrimitiveShape shape, MeshDetail detail = MeshDetail.High) => Primitives[(int)detail][(int)shape];

    private static ProceduralMesh[][] BuildPrimitives()
    {
        // Slices around and rings (or cap rings) down, per detail level: a renderer picks the
        // level by size on screen, as triangles are what a software rasteriser pays for.
        ReadOnlySpan<(int Slices, int Rings, int CapRings)> levels = [(6, 4, 1), (8, 6, 2), (12, 8, 3), (20, 12, 5)];
        // One row per entry of levels, in the same order; ForShape uses the MeshDetail value as
        // the row number, so reordering either one alone would hand out the wrong detail.
        var all = new ProceduralMesh[levels.Length][];
        // Box and plane have only flat faces, which more slices would not improve, so a single
        // instance of each is shared by all the levels.
        var box = Box();
        var plane = Plane();
        for (int d = 0; d < levels.Length; d++)
        {
            var (slices, rings, caps) = levels[d];
            // Sized by the number of shapes and filled by hand below. A shape added to the enum
            // needs its own line here, or its slot stays null and ForShape returns null for it.
            var set = new ProceduralMesh[Enum.GetValues<PrimitiveShape>().Length];
            set[(int)PrimitiveShape.Box] = box;
            set[(int)PrimitiveShape.Sphere] = Sphere(0.5f, slices, rings);
            set[(int)PrimitiveShape.Cylinder] = Cylinder(slices);
            set[(int)PrimitiveShape.Capsule] = Capsule(0.25f, 1f, slices, caps);
            set[(int)PrimitiveShape.Plane] = plane;
            set[(int)PrimitiveShape.Cone] = Cone(slices);
            all[d] = set;
        }
        return all;
    }

    public static ProceduralMesh Box()
    {
        var b = new MeshBuilder();
        // Each face: its normal n and two edges u, v with u × v = n.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, v) in faces)
        {
            // The corners go round the face as −u−v, +u−v, +u+v, −u+v, so the first edge is u and
            // the diagonal is u + v, whose cross product is u × v = n. For the +X face they are
            // (0.5, −0.5, −0.5), (0.5, 0.5, −0.5), (0.5, 0.5, 0.5) and (0.5, −0.5, 0.5).
            var c = n * 0.5f;
            b.AddFlatQuad(c - (u + v) * 0.5f, c + (u - v) * 0.5f, c + (u + v) * 0.5f, c + (v - u) * 0.5f);
        }
        return b.Build("Box");
    }

    public static ProceduralMesh Plane()
    {
        var b = new MeshBuilder();
        // The first edge runs along +Z and the diagonal along +X+Z, whose cross product is +Y;
        // reversing the corners would turn the plane face down.
        b.AddFlatQuad(new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f));
        return b.Build("Plane");
    }

    public static ProceduralMesh Sphere(float radius, int slices, int rings)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            // Runs one past the last slice, so the column at a full turn repeats the one at zero
            // and the grid closes without wrapping its indices. With 20 slices and 12 rings that
            // is 21 × 13 = 273 vertices.
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius, n);
            }
        }
        b.AddGrid(0, rings, slices);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along Y: total height, radius of its round ends.</summary>
    public static ProceduralMesh Capsule(float radius, float height, int slices, int capRings)
    {
        var b = new MeshBuilder();
        // Half the length of the straight part. A height below twice the radius clamps it to 0,
        // which leaves a sphere of the given radius, taller than the height asked for.
        float half = Math.Max(0f, height * 0.5f - radius);
        for (int i = 0; i <= 2 * capRings + 1; i++)
        {
            bool top = i <= capRings;
            // The equator row appears twice, once at +half and once at −half, and the band between
            // the two is the straight side. With capRings 1 the rows have theta 0°, 90°, 90°,
            // 180°, which for the unit capsule puts them at y 0.5, 0.25, −0.25, −0.5. The float
            // cast keeps the lower half from dividing as integers.
            float theta = top ? MathF.PI * 0.5f * i / capRings : MathF.PI * 0.5f * (1f + (i - capRings - 1) / (float)capRings);
            float y = top ? half : -half;
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius + new Vector3(0, y, 0), n);
            }
        }
        b.AddGrid(0, 2 * capRings + 1, slices);
        return b.Build("Capsule");
    }

    public static ProceduralMesh Cylinder(int slices)
    {
        var b = new MeshBuilder();
        int start = b.VertexCount;
        for (int i = 0; i <= 1; i++)
        {
            // The top row comes first, as in the sphere and capsule, because AddGrid is told only
            // counts and the row order decides which way the triangles face.
            float y = i == 0 ? 0.5f : -0.5f;
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                b.AddVertex(n * 0.5f + new Vector3(0, y, 0), n);
            }
        }
        b.AddGrid(start, 1, slices);
        b.AddDisc(0.5f, 0.5f, slices, up: true);
        b.AddDisc(-0.5f, 0.5f, slices, up: false);
        return b.Build("Cylinder");
    }

    public static ProceduralMesh Cone(int slices)
    {
        var b = new MeshBuilder();
        var apex = new Vector3(0, 0.5f, 0);
        for (int j = 0; j < slices; j++)
        {
            float p0 = MathF.Tau * j / slices, p1 = MathF.Tau * (j + 1) / slices, pm = (p0 + p1) * 0.5f;
            // The side drops 1 while moving out 0.5, so the direction (1, 0.5) in radius and
            // height is perpendicular to it: 0.5 × 1 − 1 × 0.5 = 0.
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(p0), 0.5f, MathF.Sin(p0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(p1), 0.5f, MathF.Sin(p1)));
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(pm), 0.5f, MathF.Sin(pm)));
            // The apex is added again for each slice with the normal of the slice's middle angle,
            // since no single normal at the tip would suit all sides.
            int a = b.AddVertex(apex, nm);
            int c0 = b.AddVertex(new Vector3(MathF.Cos(p0) * 0.5f, -0.5f, MathF.Sin(p0) * 0.5f), n0);
            int c1 = b.AddVertex(new Vector3(MathF.Cos(p1) * 0.5f, -0.5f, MathF.Sin(p1) * 0.5f), n1);
            // c1 comes before c0 because the angle grows from +X towards +Z; the other order would
            // face the side inwards.
            b.AddTriangle(a, c1, c0);
        }
        b.AddDisc(-0.5f, 0.5f, slices, up: false);
        return b.Build("Cone");
    }

    /// <summary>A throwing star lying flat: sharp points, faceted so it glints, thickest at the centre.</summary>
    public static ProceduralMesh Star(int points, float outerRadius, float innerRadius, float thickness)
    {
        if (points < 3) throw new ArgumentOutOfRangeException(nameof(points), $"A star needs 3 points or more; got {points}.");
        var b = new MeshBuilder();
        var top = new Vector3(0, thickness * 0.5f, 0);
        var bottom = new Vector3(0, -thickness * 0.5f, 0);
        // Tips and notches alternate around the rim, even k on the outer radius and odd k on the
        // inner: 4 points give 8 rim points and 16 triangles. The count is even, so the last step,
        // k + 1 = rim, lands on an outer point again and closes the star.
        int rim = points * 2;
        for (int k = 0; k < rim; k++)
        {
            var p0 = RimPoint(k);
            var p1 = RimPoint(k + 1);
            b.AddOutwardTriangle(top, p0, p1, Vector3.Zero);
            b.AddOutwardTriangle(bottom, p1, p0, Vector3.Zero);
        }
        return b.Build("Star");

        Vector3 RimPoint(int k)
        {
            float a = MathF.Tau * k / rim;
            float r = k % 2 == 0 ? outerRadius : innerRadius;
            return new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        }
    }

    /// <summary>A leaf-shaped blade along +Z from its base at the origin to its tip, with a diamond section.</summary>
    public static ProceduralMesh Blade(float length, float width, float thickness)
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, t = thickness * 0.5f;
        var tip = new Vector3(0, 0, length);
        // A reference point inside the solid, just past the widest section at 0.3 of the length.
        // The origin would not do, as it lies in the plane of the base cap and so on neither side
        // of it.
        var centre = new Vector3(0, 0, length * 0.35f);
        // The section at the base, at the widest point, then the tip.
        Span<Vector3> baseRing = [new(w * 0.35f, 0, 0), new(0, t * 0.6f, 0), new(-w * 0.35f, 0, 0), new(0, -t * 0.6f, 0)];
        Span<Vector3> wide = [new(w, 0, length * 0.3f), new(0, t, length * 0.3f), new(-w, 0, length * 0.3f), new(0, -t, length * 0.3f)];
        for (int i = 0; i < 4; i++)
        {
            // Wraps the fourth corner back to the first. Each pass adds one side: two triangles
            // from base to widest section and one on to the tip.
            int j = (i + 1) % 4;
            b.AddOutwardTriangle(baseRing[i], baseRing[j], wide[j], centre);
            b.AddOutwardTriangle(baseRing[i], wide[j], wide[i], centre);
            b.AddOutwardTriangle(wide[i], wide[j], tip, centre);
        }
        // Closes the base with two triangles, bringing the blade to 14.
        b.AddOutwardTriangle(baseRing[0], baseRing[1], baseRing[2], centre);
        b.AddOutwardTriangle(baseRing[0], baseRing[2], baseRing[3], centre);
        return b.Build("Blade");
    }

    public override string ToString() => Name;
}
