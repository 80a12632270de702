using System.Numerics;

namespace Smokestep.Engine.Rendering;

/// <summary>A camera's view in world space, for skipping what is out of sight and sizing what is in it.</summary>
public readonly struct ViewVolume
{
    public ViewVolume(Camera cam, int width, int height)
    {
        var t = cam.Transform;
        Eye = t.Position;
        Forward = t.Forward;
        Right = t.Right;
        Up = t.Up;
        float halfV = cam.FieldOfView * 0.5f * (MathF.PI / 180f);
        float halfH = MathF.Atan(MathF.Tan(halfV) * width / Math.Max(1f, height));
        (SinV, CosV) = MathF.SinCos(halfV);
        (SinH, CosH) = MathF.SinCos(halfH);
        Focal = height / (2f * MathF.Tan(halfV));
        Far = cam.Far;
    }

    public readonly Vector3 Eye, Forward, Right, Up;
    public readonly float SinV, CosV, SinH, CosH, Focal, Far;

    /// <summary>Whether a sphere may be in view, and its radius on screen in pixels.</summary>
    public bool Sees(Vector3 centre, float radius, out float pixels)
    {
        pixels = 0f;
        var d = centre - Eye;
        float z = Vector3.Dot(d, Forward);
        if (z < -radius || z - radius > Far) return false;
        float x = MathF.Abs(Vector3.Dot(d, Right)), y = MathF.Abs(Vector3.Dot(d, Up));
        if (x * CosH - z * SinH > radius || y * CosV - z * SinV > radius) return false;
        pixels = radius * Focal / MathF.Max(z, 0.05f);
        return true;
    }

    /// <summary>The largest stretch a world matrix gives along any of its axes.</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        float a = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float b = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float c = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(a, MathF.Max(b, c)));
    }
}
