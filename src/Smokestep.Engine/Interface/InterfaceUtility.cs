using System.Numerics;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Interface;

/// <summary>
/// Conversions between screen pixels (x right, y up from the bottom-left), world points and
/// interface rectangles. Without a camera a screen point is the world point (x, y) itself,
/// which is where a screen-space canvas puts its elements.
/// </summary>
public static class InterfaceUtility
{
    /// <summary>
    /// The point under a screen point in a rectangle's local space (the pivot is the origin).
    /// Without a camera the screen point is taken straight into the rectangle's plane; with one
    /// the camera's ray through it is. False when the ray misses the rectangle's plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(InterfaceRect rect, Vector2 screenPoint, Camera? cam, out Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.SyncChain();
        var t = rect.Transform;
        var origin = t.Position;
        var normal = t.TransformDirection(Vector3.UnitZ);
        Vector3 rayOrigin, rayDir;
        if (cam == null)
        {
            rayOrigin = new Vector3(screenPoint, origin.Z - 1f);
            rayDir = Vector3.UnitZ;
        }
        else
        {
            rayOrigin = cam.Transform.Position;
            rayDir = ScreenPointToRayDirection(cam, screenPoint);
        }
        float denom = Vector3.Dot(normal, rayDir);
        if (MathF.Abs(denom) < 1e-6f)
        {
            local = Vector2.Zero;
            return false;
        }
        float dist = Vector3.Dot(origin - rayOrigin, normal) / denom;
        if (cam != null && dist < 0)
        {
            local = Vector2.Zero;
            return false;
        }
        var hit = rayOrigin + rayDir * dist;
        var p = t.InverseTransformPoint(hit);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a screen point falls inside a rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(InterfaceRect rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point in screen pixels: through the camera's projection, or (x, y) without a camera.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 world)
    {
        TryWorldToScreenPoint(cam, world, out var screen);
        return screen;
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/>; false when the point is behind the camera.</summary>
    public static bool TryWorldToScreenPoint(Camera? cam, Vector3 world, out Vector2 screen)
    {
        if (cam == null)
        {
            screen = new Vector2(world.X, world.Y);
            return true;
        }
        var t = cam.Transform;
        var rotation = t.Rotation;
        var v = world - t.Position;
        float z = Vector3.Dot(v, Vector3.Transform(Vector3.UnitZ, rotation));
        float x = Vector3.Dot(v, Vector3.Transform(Vector3.UnitX, rotation));
        float y = Vector3.Dot(v, Vector3.Transform(Vector3.UnitY, rotation));
        var (w, h) = ScreenSize(cam);
        float f = 1f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float aspect = w / h;
        float depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = x * f / (aspect * depth);
        float ndcY = y * f / depth;
        screen = new Vector2((ndcX + 1f) * 0.5f * w, (ndcY + 1f) * 0.5f * h);
        return z > 0;
    }

    /// <summary>The world direction of the camera's ray through a screen point (unit length).</summary>
    public static Vector3 ScreenPointToRayDirection(Camera cam, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(cam);
        var (w, h) = ScreenSize(cam);
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float ndcX = screenPoint.X / w * 2f - 1f;
        float ndcY = screenPoint.Y / h * 2f - 1f;
        var local = new Vector3(ndcX * tan * (w / h), ndcY * tan, 1f);
        return Vector3.Normalize(Vector3.Transform(local, cam.Transform.Rotation));
    }

    internal static (float W, float H) ScreenSize(Camera cam)
    {
        var input = cam.Host.Input;
        return (input.ScreenWidth, input.ScreenHeight);
    }
}
