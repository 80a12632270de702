using System.Numerics;
using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// Moves the rendering camera after the frame's updates: target groups find their centres,
/// every enabled virtual camera moves toward the pose it wants, and the rendering camera takes
/// the live one's pose. When the live camera changes, the view blends from where it was to the
/// new camera's moving pose over <see cref="DefaultBlendSeconds"/> (or the new camera's own
/// blend time), eased in and out; the first live camera is cut to.
/// </summary>
public sealed class CameraSystem
{
    private readonly Host host;
    private readonly List<VirtualCamera> cameras = new();
    private readonly List<CameraTargetGroup> groups = new();
    private long stamps;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float fromFov;
    private float blendElapsed;
    private float blendDuration;

    internal CameraSystem(Host host) => this.host = host;

    internal Host Host => host;

    /// <summary>Seconds of a blend between two virtual cameras; 0 cuts.</summary>
    public float DefaultBlendSeconds { get; set; } = 1f;

    /// <summary>The live virtual camera at the last update, or null.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending => blendDuration > 0f && blendElapsed < blendDuration;

    /// <summary>How far the running blend is, eased, 0 to 1; 1 when none runs.</summary>
    public float BlendProgress => IsBlending ? Ease(blendElapsed / blendDuration) : 1f;

    internal void Add(VirtualCamera c)
    {
        c.ActivationStamp = ++stamps;
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(VirtualCamera c) => cameras.Remove(c);

    internal void Add(CameraTargetGroup g)
    {
        if (!groups.Contains(g)) groups.Add(g);
    }

    internal void Remove(CameraTargetGroup g) => groups.Remove(g);

    /// <summary>The enabled virtual camera with the highest priority, the latest activated on a tie.</summary>
    public VirtualCamera? FindLive()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp)) best = c;
        }
        return best;
    }

    internal void Update(float dt)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (!g.IsActiveAndEnabled) continue;
            try { g.Recalculate(); }
            catch (Exception e) { host.Lifecycle.ReportFailure(g, "Recalculate", e); }
        }

        var cam = host.Renderers.MainCamera;
        // Framed for the window's shape now, so a headless host frames as the window would.
        if (cam != null) cam.Aspect = host.Input.ScreenWidth / (float)host.Input.ScreenHeight;
        float aspect = cam?.Aspect ?? 9f / 16f;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.UpdatePose(dt, aspect); }
            catch (Exception e) { host.Lifecycle.ReportFailure(c, "UpdatePose", e); }
        }

        var live = FindLive();
        if (cam == null || live == null)
        {
            ActiveCamera = live;
            return;
        }
        var rig = cam.Rig ?? cam.Transform;
        if (live != ActiveCamera)
        {
            float seconds = live.BlendInSeconds ?? DefaultBlendSeconds;
            if (ActiveCamera != null && seconds > 0f)
            {
                fromPosition = rig.Position;
                fromRotation = rig.Rotation;
                fromFov = cam.FieldOfView;
                blendElapsed = 0f;
                blendDuration = seconds;
            }
            else
            {
                blendElapsed = blendDuration = 0f;
            }
            ActiveCamera = live;
        }
        else if (IsBlending)
        {
            blendElapsed += dt;
        }

        var t = live.Transform;
        if (IsBlending)
        {
            float k = Ease(blendElapsed / blendDuration);
            rig.Position = Vector3.Lerp(fromPosition, t.Position, k);
            rig.Rotation = Quaternion.Slerp(fromRotation, t.Rotation, k);
            cam.FieldOfView = fromFov + (live.FieldOfView - fromFov) * k;
        }
        else
        {
            rig.Position = t.Position;
            rig.Rotation = t.Rotation;
            cam.FieldOfView = live.FieldOfView;
        }
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
