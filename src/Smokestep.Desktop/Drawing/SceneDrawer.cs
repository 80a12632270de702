using System.Numerics;
using Raylib_cs;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using EColor = Smokestep.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Smokestep.Desktop;

/// <summary>
/// Draws the 3D scene from the main camera: solids lit by one sun and the sky, round shadows,
/// glowing lines, particles, then the 3D labels over it. The world is left-handed (X right,
/// Z forward); raylib is right-handed, so everything is drawn through a mirror of X, which also
/// turns every triangle's winding: solids are culled on their front side while mirrored.
///
/// Solids are batched: every copy of a mesh (a primitive or a mesh made in code) is one
/// instanced draw whose per-copy colour rides in the model matrix, so a crowded scene costs a
/// handful of draw calls. See-through solids are drawn one by one after, farthest first.
/// A software rasteriser pays per triangle, so copies outside the view are skipped and round
/// primitives are cut finer only when they are large on screen.
/// </summary>
internal sealed class SceneDrawer
{
    internal static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    // Defaults when the scene has no light: a warm sun from the upper left behind the view.
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));

    private readonly LitShader shader = new();
    private readonly GpuMeshes meshes = new();
    private readonly EffectTextures effectTextures = new();
    private readonly EffectDrawer effects;
    private readonly LabelDrawer labels = new();
    private readonly InstanceBatch[][] primitives;
    private readonly Dictionary<ProceduralMesh, InstanceBatch> meshBatches = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstanceBatch> activeMeshBatches = new();
    private readonly List<SeenSolid> seen = new();
    private GlassSolid[] glass = new GlassSolid[16];
    private float[] glassDepth = new float[16];
    private int glassCount;
    private readonly SightIndex sighted = new();

    public SceneDrawer()
    {
        effects = new EffectDrawer(effectTextures);
        var details = Enum.GetValues<MeshDetail>();
        primitives = new InstanceBatch[details.Length][];
        for (int d = 0; d < details.Length; d++)
        {
            primitives[d] = new InstanceBatch[Enum.GetValues<PrimitiveShape>().Length];
            for (int i = 0; i < primitives[d].Length; i++) primitives[d][i] = new InstanceBatch(ProceduralMesh.ForShape((PrimitiveShape)i, details[d]));
        }
    }

    /// <summary>The solids drawn in the last frame, see-through ones included.</summary>
    public int DrawnSolids { get; private set; }

    /// <summary>The triangles of those solids.</summary>
    public long DrawnTriangles { get; private set; }

    /// <summary>What the last frame drew, for the floor to draw again.</summary>
    public RecordedFrame Recorded { get; } = new();

    /// <summary>The meshes on the GPU, shared with the floor.</summary>
    internal GpuMeshes Meshes => meshes;

    public static RColor ToRaylib(EColor c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    /// <summary>A world point or direction in the drawing space.</summary>
    public static Vector3 ToDrawing(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>The instance matrix of a solid: its world matrix in raylib's layout with the colour in the bottom row.</summary>
    private static Matrix4x4 Pack(in Matrix4x4 world, EColor c, bool unlit)
    {
        // world * Mirror, transposed: the mirror only turns the sign of the first column.
        var m = new Matrix4x4(
            -world.M11, -world.M21, -world.M31, -world.M41,
            world.M12, world.M22, world.M32, world.M42,
            world.M13, world.M23, world.M33, world.M43,
            0, 0, 0, 0);
        m.M41 = c.R;
        m.M42 = c.G;
        m.M43 = c.B;
        m.M44 = Math.Clamp(c.A, 0f, 1f) + (unlit ? 10f : 0f);
        return m;
    }

    public void Draw(Host host)
    {
        var cam = host.Renderers.MainCamera;
        if (cam == null)
        {
            Raylib.ClearBackground(new RColor(30, 30, 40, 255));
            return;
        }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        cam.Aspect = width / (float)Math.Max(1, height);
        // A plain clear: a blended full-screen backdrop costs a software rasteriser several
        // milliseconds, and fog toward the same colour already gives the horizon its depth.
        Raylib.ClearBackground(ToRaylib(cam.Background));

        var t = cam.Transform;
        var view = DrawingCamera(cam);
        var eye = view.Position;
        var back = Vector3.Normalize(view.Position - view.Target);
        var right = Vector3.Normalize(Vector3.Cross(view.Up, back));
        var up = Vector3.Cross(back, right);

        Begin3D(view, cam.FieldOfView, cam.Near, cam.Far, width, height);
        var light = Light(host);
        shader.SetFrame(light, eye, ToDrawing(t.Forward), Rgb(cam.Background), new Vector2(cam.FogStart, cam.FogEnd));
        var volume = new ViewVolume(cam, width, height);
        effects.Begin(eye, right, up, volume);
        Collect(host, volume);
        Record(view, cam, light.Direction);
        effects.AddCasters(host);

        DrawSolids();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        effects.DrawShadows();
        Rlgl.DrawRenderBatchActive();
        DrawGlass();
        effects.DrawLines(host);
        Rlgl.DrawRenderBatchActive();
        effects.DrawParticles(host);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        labels.Draw(host, cam, view, width, height);
    }

    /// <summary>The camera in the drawing space.</summary>
    internal static Camera3D DrawingCamera(Camera cam)
    {
        var t = cam.Transform;
        return new Camera3D
        {
            Position = ToDrawing(t.Position),
            Target = ToDrawing(t.Position + t.Forward),
            Up = ToDrawing(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Like raylib's 3D mode, with the camera's own near and far planes.</summary>
    internal static void Begin3D(Camera3D view, float fieldOfView, float near, float far, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double aspect = width / (double)Math.Max(1, height);
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(fieldOfView * (Math.PI / 180.0), aspect, Math.Max(0.01, near), Math.Max(near + 1, far)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(view.Position, view.Target, view.Up));
        Rlgl.EnableDepthTest();
    }

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    // A face toward the sun and the sky comes out near its own colour, a face away from both dimmer.
    private const float SunShare = 0.52f;
    private const float AmbientShare = 0.64f;

    private static FrameLight Light(Host host)
    {
        var sun = host.Renderers.MainLight;
        if (sun == null)
            return new FrameLight(ToDrawing(DefaultSun), new Vector3(1f, 0.96f, 0.88f) * SunShare, new Vector3(0.66f, 0.78f, 0.91f) * AmbientShare, new Vector3(0.54f, 0.5f, 0.45f) * AmbientShare, 0.3f);
        var dir = Vector3.Normalize(sun.Transform.Forward);
        return new FrameLight(ToDrawing(dir), Rgb(sun.Color) * sun.Intensity * SunShare, Rgb(sun.SkyAmbient) * AmbientShare, Rgb(sun.GroundAmbient) * AmbientShare, sun.Rim);
    }

    internal static MeshDetail DetailFor(float pixels) =>
        pixels > 70f ? MeshDetail.High : pixels > 24f ? MeshDetail.Medium : pixels > 9f ? MeshDetail.Low : MeshDetail.Tiny;

    private void Collect(Host host, in ViewVolume view)
    {
        foreach (var set in primitives)
            foreach (var b in set) b.Count = 0;
        foreach (var b in activeMeshBatches) b.Count = 0;
        activeMeshBatches.Clear();
        glassCount = 0;
        float ground = host.Renderers.GroundHeight;
        sighted.Build(host.Renderers.Sighted, view.Eye, view.Forward);

        // Only what the view may see is looked at: the culling skips models and still scenery
        // out of view without rebuilding their world matrices.
        host.Renderers.Culling.Collect(view, seen);
        for (int i = 0; i < seen.Count; i++)
        {
            var (r, pixels) = seen[i];
            var world = r.Transform.LocalToWorld;
            if (r is ShapeRenderer shape)
            {
                if (r.CastsShadow) AddShapeShadow(r, world, ground);
                if (pixels < 0.75f) continue;
                Add(primitives[(int)DetailFor(pixels)][(int)shape.Shape], r, world, view);
                continue;
            }
            var mesh = ((MeshRenderer)r).Mesh;
            if (mesh == null) continue;
            if (!meshBatches.TryGetValue(mesh, out var batch))
            {
                batch = new InstanceBatch(mesh);
                meshBatches[mesh] = batch;
            }
            if (r.CastsShadow) AddShapeShadow(r, world, ground);
            if (batch.Count == 0 && !activeMeshBatches.Contains(batch)) activeMeshBatches.Add(batch);
            Add(batch, r, world, view);
        }
    }

    private void Add(InstanceBatch batch, Renderer r, in Matrix4x4 world, in ViewVolume view)
    {
        var m = r.SharedMaterial;
        var c = m.Color;
        // What stands between the camera and a character is drawn see-through.
        if (c.A > KeepInSight.FadedAlpha && sighted.AnyHiddenBy(r, world)) c = c with { A = KeepInSight.FadedAlpha };
        if (c.A >= 0.999f)
        {
            batch.Add(Pack(world, c, m.Unlit));
            return;
        }
        if (c.A <= 0.001f) return;
        if (glassCount == glass.Length)
        {
            Array.Resize(ref glass, glassCount * 2);
            Array.Resize(ref glassDepth, glassCount * 2);
        }
        glass[glassCount] = new GlassSolid(batch.Mesh, Pack(world, c, m.Unlit));
        glassDepth[glassCount] = -Vector3.Dot(world.Translation - view.Eye, view.Forward);
        glassCount++;
    }

    private void Record(Camera3D view, Camera cam, Vector3 sun)
    {
        var r = Recorded;
        r.View = view;
        r.FieldOfView = cam.FieldOfView;
        r.Near = cam.Near;
        r.Far = cam.Far;
        r.Background = ToRaylib(cam.Background);
        r.Sun = sun;
        r.Batches.Clear();
        int solids = glassCount;
        long triangles = 0;
        foreach (var set in primitives)
            foreach (var b in set)
                if (b.Count > 0) r.Batches.Add(b);
        foreach (var b in activeMeshBatches) r.Batches.Add(b);
        foreach (var b in r.Batches)
        {
            solids += b.Count;
            triangles += (long)b.Count * b.Mesh.TriangleCount;
        }
        for (int i = 0; i < glassCount; i++) triangles += glass[i].Mesh.TriangleCount;
        r.Glass = glass;
        r.GlassCount = glassCount;
        DrawnSolids = solids;
        DrawnTriangles = triangles;
    }

    private void AddShapeShadow(Renderer r, in Matrix4x4 world, float ground)
    {
        var s = r.Transform.LossyScale;
        float radius = 0.55f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        effects.AddShadow(world.Translation, radius, 0.38f, ground);
    }

    private void DrawSolids()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        var material = shader.Material;
        // Solids are opaque (see-through ones are drawn later as glass): blending them would only
        // make the rasteriser read back every pixel it writes, most of all with multisampling.
        Rlgl.DisableColorBlend();
        foreach (var set in primitives)
            foreach (var b in set) b.Draw(meshes, material);
        foreach (var b in activeMeshBatches) b.Draw(meshes, material);
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(1);
    }

    private unsafe void DrawGlass()
    {
        if (glassCount == 0) return;
        Array.Sort(glassDepth, glass, 0, glassCount);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        var material = shader.Material;
        for (int i = 0; i < glassCount; i++)
        {
            var m = glass[i].Instance;
            Raylib.DrawMeshInstanced(meshes.Get(glass[i].Mesh), material, &m, 1);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
    }

}
