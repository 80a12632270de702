using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;

namespace Smokestep.Engine.Audio;

/// <summary>Where a world sound sits in the mix: panned by its place across the screen, softer the farther it is from what the camera follows.</summary>
public static class AudioPlacement
{
    /// <summary>Metres from the camera's target within which a sound keeps its full volume.</summary>
    public const float NearDistance = 6f;

    /// <summary>Metres beyond <see cref="NearDistance"/> over which a sound falls to half its volume.</summary>
    public const float HalfDistance = 14f;

    /// <summary>How far to the side a sound at the screen's edge is panned.</summary>
    public const float PanWidth = 0.8f;

    public static void Place(Host host, Vector3 source, out float pan, out float gain)
    {
        pan = 0f;
        gain = 1f;
        var cam = host.Renderers.MainCamera;
        if (cam == null) return;
        if (InterfaceUtility.TryWorldToScreenPoint(cam, source, out var screen))
        {
            var (w, _) = InterfaceUtility.ScreenSize(cam);
            pan = Math.Clamp(screen.X / w * 2f - 1f, -1f, 1f) * PanWidth;
        }
        var live = host.Cameras.ActiveCamera;
        var target = live?.Follow ?? live?.LookAt;
        if (target == null) return;
        var d = source - target.Position;
        float distance = new Vector2(d.X, d.Z).Length();
        gain = 1f / (1f + Math.Max(0f, distance - NearDistance) / HalfDistance);
    }
}
