using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// A place the rendering camera can be: it follows a target at an offset and looks at a target
/// (either may be a <see cref="CameraTargetGroup"/>'s object), with damping, and writes the pose
/// it wants into its own transform. Without a follow target it stays where it is put; without a
/// look-at target it keeps its own rotation. Of the enabled virtual cameras the one with the
/// highest priority is live (the most recently activated wins a tie); when that changes the
/// camera system blends the view over to the new one.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority { get; set; } = 10;
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>World offset from the follow target; the default looks down on it from above and behind.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 13f, -8f);

    /// <summary>World offset from the look-at target; a little ahead shows more of the way forward.</summary>
    public Vector3 LookAtOffset { get; set; } = new(0f, 0f, 1.5f);

    /// <summary>Seconds over which the position closes most of the gap to where it wants to be; 0 holds it rigidly.</summary>
    public float PositionDamping { get; set; } = 0.2f;

    /// <summary>Seconds over which the aim closes most of the gap; 0 aims at once.</summary>
    public float LookDamping { get; set; } = 0.1f;

    public float FieldOfView { get; set; } = 50f;

    /// <summary>When following a target group, pulls back along the offset so the whole group stays in view.</summary>
    public bool FrameGroup { get; set; }

    /// <summary>The farthest a framed group pulls the view back, as a multiple of <see cref="FollowOffset"/>.</summary>
    public float MaxFramingScale { get; set; } = float.MaxValue;

    /// <summary>Seconds of the blend into this camera; the camera system's default when not set.</summary>
    public float? BlendInSeconds { get; set; }

    internal long ActivationStamp;
    internal bool Snap = true;
    private Vector3 followSpeed;
    private Vector3 lookPoint;
    private Vector3 lookSpeed;

    public override void OnActivated()
    {
        Snap = true;
        Host.Cameras.Add(this);
    }

    public override void OnDeactivated() => Host.Cameras.Remove(this);

    /// <summary>Moves toward the pose it wants; the first update after activation lands on it.</summary>
    internal void UpdatePose(float dt, float aspect)
    {
        var t = Transform;
        if (Follow is { } follow && Alive(follow))
        {
            var offset = FollowOffset;
            if (FrameGroup && follow.SceneObject.GetComponent<CameraTargetGroup>() is { HasMembers: true } group)
                offset *= FramingScale(group.BoundingRadius, offset.Length(), aspect);
            var want = follow.Position + offset;
            if (Snap || PositionDamping <= 0f)
            {
                t.Position = want;
                followSpeed = Vector3.Zero;
            }
            else t.Position = MathX.SmoothDamp(t.Position, want, ref followSpeed, PositionDamping, dt);
        }
        if (LookAt is { } look && Alive(look))
        {
            // The point looked at is eased, not the rotation: a rotation eased over a wide swing
            // (after a dash) rolls the view on its way, a view built from the eased point never does.
            var point = look.Position + LookAtOffset;
            lookPoint = Snap || LookDamping <= 0f ? point : MathX.SmoothDamp(lookPoint, point, ref lookSpeed, LookDamping, dt);
            if (Snap || LookDamping <= 0f) lookSpeed = Vector3.Zero;
            var dir = lookPoint - t.Position;
            if (dir.LengthSquared() > 1e-8f) t.Rotation = MathX.LookRotation(dir, MathX.Up);
        }
        Snap = false;
    }

    private float FramingScale(float radius, float distance, float aspect)
    {
        if (distance < 1e-4f) return 1f;
        float halfV = FieldOfView * 0.5f * MathX.Deg2Rad;
        float halfH = MathF.Atan(MathF.Tan(halfV) * Math.Max(0.1f, aspect));
        float half = MathF.Min(halfV, halfH);
        float needed = radius / MathF.Sin(Math.Max(0.05f, half));
        return Math.Clamp(needed / distance, 1f, MathF.Max(1f, MaxFramingScale));
    }

    private static bool Alive(Transform t) => !t.SceneObject.IsDestroyed;
}
