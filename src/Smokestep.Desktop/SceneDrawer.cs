/*
 * Clears to the main camera's background, then draws the renderer's shapes one by one with
 * raylib's own primitives. Camera and shapes go through the same mirror of X, so a change to one
 * must be made to the other. Without a main camera only a plain background is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using EColor = Smokestep.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Smokestep.Desktop;

/// <summary>
/// Draws the 3D scene from the main camera. The world is left-handed (X right, Z forward);
/// raylib is right-handed, so everything is drawn through a mirror of X.
/// </summary>
internal sealed class SceneDrawer
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    /// <summary>
    /// Clamped first, as a byte cannot hold a result above 255 or below 0. The cast drops the
    /// fraction, so 0.5 gives 127.
    /// </summary>
    public static RColor ToRaylib(EColor c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    public static Vector3 ToRaylib(Vector3 world) => new(-world.X, world.Y, world.Z);

    public void Draw(Host host)
    {
        var cam = host.Renderers.MainCamera;
        if (cam == null)
        {
            Raylib.ClearBackground(new RColor(30, 30, 40, 255));
            return;
        }
        Raylib.ClearBackground(ToRaylib(cam.Background));
        var t = cam.Transform;
        var camera = new Camera3D
        {
            Position = ToRaylib(t.Position),
            Target = ToRaylib(t.Position + t.Forward),
            Up = ToRaylib(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        var shapes = host.Renderers.Shapes.Items;
        for (int i = 0; i < shapes.Count; i++) DrawShape(shapes[i]);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static void DrawShape(ShapeRenderer r)
    {
        // With System.Numerics the left matrix applies first: the shape is placed in the world,
        // then mirrored, so a shape at x = 2 lands at -2, as ToRaylib does for points.
        var m = r.Transform.LocalToWorld * Mirror;
        var color = ToRaylib(r.SharedMaterial.Color);
        Rlgl.PushMatrix();
        // System.Numerics keeps the translation in the bottom row; transposing moves it to the
        // last column.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
        switch (r.Shape)
        {
            case PrimitiveShape.Box: Raylib.DrawCube(Vector3.Zero, 1, 1, 1, color); break;
            case PrimitiveShape.Sphere: Raylib.DrawSphereEx(Vector3.Zero, 0.5f, 12, 16, color); break;
            // DrawCylinder builds upward from its base, so starting at -0.5 centres the unit
            // height on the origin.
            case PrimitiveShape.Cylinder: Raylib.DrawCylinder(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 1, 16, color); break;
            case PrimitiveShape.Cone: Raylib.DrawCylinder(new Vector3(0, -0.5f, 0), 0f, 0.5f, 1, 16, color); break;
            // The end centres at 0.25 plus the radius of 0.25 reach 0.5 each way, a total height
            // of 1.
            case PrimitiveShape.Capsule: Raylib.DrawCapsule(new Vector3(0, -0.25f, 0), new Vector3(0, 0.25f, 0), 0.25f, 12, 8, color); break;
            case PrimitiveShape.Plane: Raylib.DrawPlane(Vector3.Zero, new Vector2(1, 1), color); break;
        }
        Rlgl.PopMatrix();
    }
}
