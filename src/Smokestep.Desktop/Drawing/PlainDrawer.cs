using System.Numerics;
using Raylib_cs;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;

namespace Smokestep.Desktop;

/// <summary>
/// The 3D scene drawn the plain way, as a first raylib program would, to measure the renderer
/// against (--plain-draw): the very solids <see cref="SceneDrawer"/> would draw this frame (the
/// same culling and the same mesh detail), each one raylib call in raylib's default shader with
/// its colour, and nothing else: no batching, lighting, shadows, glass, lines or particles.
/// </summary>
internal sealed class PlainDrawer
{
    private readonly GpuMeshes meshes = new();
    private readonly List<SeenSolid> seen = new();
    private Raylib_cs.Material material;
    private bool loaded;

    public unsafe void Draw(Host host)
    {
        var cam = host.Renderers.MainCamera;
        if (cam == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(30, 30, 40, 255));
            return;
        }
        if (!loaded)
        {
            material = Raylib.LoadMaterialDefault();
            loaded = true;
        }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        cam.Aspect = width / (float)Math.Max(1, height);
        Raylib.ClearBackground(SceneDrawer.ToRaylib(cam.Background));
        SceneDrawer.Begin3D(SceneDrawer.DrawingCamera(cam), cam.FieldOfView, cam.Near, cam.Far, width, height);
        // Mirrored into raylib's right-handed space, so the front faces are the ones to cull.
        Rlgl.SetCullFace(0);
        host.Renderers.Culling.Collect(new ViewVolume(cam, width, height), seen);
        for (int i = 0; i < seen.Count; i++)
        {
            var (r, pixels) = seen[i];
            ProceduralMesh? mesh;
            if (r is ShapeRenderer shape)
            {
                if (pixels < 0.75f) continue;
                mesh = ProceduralMesh.ForShape(shape.Shape, SceneDrawer.DetailFor(pixels));
            }
            else mesh = ((MeshRenderer)r).Mesh;
            var colour = r.SharedMaterial.Color;
            if (mesh == null || colour.A <= 0.001f) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneDrawer.ToRaylib(colour);
            Raylib.DrawMesh(meshes.Get(mesh), material, Matrix4x4.Transpose(r.Transform.LocalToWorld * SceneDrawer.Mirror));
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }
}
