using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>
/// A drag anywhere on the screen moves a red marker (the indicator) inside a rectangle or a
/// circle on the ground, and the object glides after it and turns toward its motion. Both live
/// in the space of a holder "HolderPlayer" put between the object and its former parent at load
/// time. When the marker runs into the edge, the drag is re-anchored 0.2 s later so the finger
/// need not travel back before the object answers again. The object moves only while the
/// finger is held.
/// </summary>
public sealed class ControllerFollowFinger : Component, IFrameStep
{
    public enum RangeType
    {
        RECTANGLE = 0,
        ROUND = 1,
    }

    public const string HolderName = "HolderPlayer";
    public const string IndicatorName = "Indicator";

    /// <summary>Seconds at the edge before the drag is anchored afresh.</summary>
    private const float ResetSeconds = 0.2f;

    public float MoveSpeed = 10f;
    public float RotateSpeed = 0.15f;
    public RangeType Range = RangeType.RECTANGLE;
    public ControllerDirection MovementType = ControllerDirection.Horizontal;
    private bool ShowStop;
    public bool FollowRotate = true;
    public bool UnStop;
    public Vector2 MoveStepUnit = new(10f, 10f);
    public Vector2 MoveRange;
    private Vector2 worldStartPos;
    private Vector2 worldDistance;
    private Vector2 deltaSpeed;
    private Vector3 posStart;
    private Vector3 posCenter;
    private Vector3 posDistance;
    private bool isReset;
    private float resetTimer;
    private SceneObject? parentChild;
    public SceneObject? IndicatorChild;
    public bool IsHolder;
    public float RotateAngleY;

    /// <summary>True when the one-axis, keep-moving option applies (rectangle and one axis).</summary>
    public bool UnStopOffered => ShowStop;

    public override void OnFirstFrame()
    {
        // The set-up runs at load time, before the first drag can come.
        IsHolder = CreateHolder(IsHolder, "Create Holder");
        var parent = Transform.Parent?.SceneObject;
        if (parent != null && parent.Name == HolderName) parentChild = parent;
        MoveRange = MoveStepUnit * 0.5f;
        posCenter = Vector3.Zero;
        deltaSpeed = new Vector2(Input.ScreenWidth, Input.ScreenWidth);
    }

    public void OnFrame()
    {
        if (!FollowRotate && RotationAngleSquared(Transform.LocalRotation) >= 1e-10f) Transform.LocalRotation = Quaternion.Identity;

        if (Range != RangeType.RECTANGLE || MovementType == ControllerDirection.Both || MovementType == ControllerDirection.Line)
        {
            ShowStop = false;
            UnStop = false;
        }
        else
        {
            ShowStop = true;
        }

        if (Input.PointerWentDown) GetDistanceMove();
        if (Input.PointerHeld) Movement();

        if (isReset)
        {
            resetTimer += Time.Delta;
            if (resetTimer >= ResetSeconds)
            {
                resetTimer = 0f;
                isReset = false;
                GetDistanceMove();
            }
        }

        if (parentChild != null) parentChild.Transform.Rotation = MathX.Euler(0f, RotateAngleY, 0f);
    }

    /// <summary>
    /// Builds the holder (once) and the indicator. The holder is this object's own: one already
    /// standing as its parent, or a new one, so several controllers in a scene never share one.
    /// Returns <paramref name="_holder"/> unchanged; <paramref name="label"/> is only a caption.
    /// </summary>
    private bool CreateHolder(bool _holder, string label)
    {
        if (parentChild != null) return _holder;
        var formerParent = Transform.Parent;
        SceneObject holder;
        if (formerParent != null && formerParent.SceneObject.Name == HolderName)
        {
            holder = formerParent.SceneObject;
        }
        else
        {
            holder = SceneObject.Scene.CreateObject(HolderName, formerParent?.SceneObject);
            Transform.SetParent(holder.Transform);
        }
        parentChild = holder;
        Transform.Rotation = Quaternion.Identity;
        holder.Transform.Rotation = Quaternion.Identity;
        CreateIndicator();
        return _holder;
    }

    private void CreateIndicator()
    {
        RotateAngleY = 0f;
        var holder = parentChild!;
        holder.Transform.Rotation = Quaternion.Identity;
        var indicator = holder.Transform.Find(IndicatorName)?.SceneObject ?? holder.AddChild(IndicatorName);
        indicator.Name = IndicatorName;
        IndicatorChild = indicator;
        indicator.Transform.SetParent(holder.Transform, keepWorld: false);
        var shape = indicator.GetComponent<ShapeRenderer>() ?? indicator.AddComponent<ShapeRenderer>();
        shape.Shape = PrimitiveShape.Sphere;
        indicator.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        indicator.Transform.LocalPosition = Transform.LocalPosition + new Vector3(0f, 0f, 2f);
        shape.Material.Color = new Color(1f, 0f, 0f, 1f);
        var ball = indicator.GetComponent<SphereCollider>();
        if (ball != null) Host.DestroyNow(ball);
    }

    /// <summary>Anchors the drag: the finger's place now stands for the indicator's place now.</summary>
    private void GetDistanceMove()
    {
        var finger = Input.PointerPosition;
        posStart = new Vector3(finger, 0f);
        worldStartPos = new Vector2(MoveStepUnit.X * finger.X / deltaSpeed.X, MoveStepUnit.Y * finger.Y / deltaSpeed.Y);
        var at = IndicatorChild?.Transform.LocalPosition ?? Vector3.Zero;
        worldDistance = worldStartPos - new Vector2(at.X, at.Z);
    }

    private void Movement()
    {
        var indicator = IndicatorChild;
        if (indicator == null) return;
        posDistance = new Vector3(Input.PointerPosition, 0f) - posStart;
        var p = new Vector2(posDistance.X, posDistance.Y) * MoveStepUnit / deltaSpeed + worldStartPos - worldDistance;
        var candidate = new Vector3(p.X, indicator.Transform.LocalPosition.Y, p.Y);

        if (Range == RangeType.ROUND)
        {
            float radius = MoveRange.X;
            if (PointInsideSphere(candidate, posCenter, radius) > radius)
            {
                candidate = posCenter + Vector3.Normalize(candidate - posCenter) * radius;
                isReset = true;
            }
        }
        else
        {
            candidate.X = Math.Clamp(candidate.X, -MoveRange.X, MoveRange.X);
            candidate.Z = Math.Clamp(candidate.Z, -MoveRange.Y, MoveRange.Y);
            if (MathF.Abs(candidate.X) >= MoveRange.X || MathF.Abs(candidate.Z) >= MoveRange.Y) isReset = true;
        }

        indicator.Transform.LocalPosition = candidate;
        MovementFollow();
    }

    private void MovementFollow()
    {
        var marker = IndicatorChild!.Transform.LocalPosition;
        var own = Transform.LocalPosition;
        if (FollowRotate)
        {
            var heading = UnStop ? ClampLength(marker, MoveStepUnit.X) : marker - own;
            if (heading.Length() > 0.1f)
                Transform.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(Transform.LocalRotation, MathX.LookRotation(heading, MathX.Up), RotateSpeed));
        }

        var target = MovementType switch
        {
            ControllerDirection.Horizontal => UnStop ? new Vector3(own.X + marker.X * 0.5f, own.Y, own.Z) : new Vector3(marker.X, own.Y, own.Z),
            ControllerDirection.Vertical => UnStop ? new Vector3(own.X, own.Y, own.Z + marker.Z * 0.5f) : new Vector3(own.X, own.Y, marker.Z),
            _ => new Vector3(marker.X, own.Y, marker.Z),
        };
        float t = Math.Clamp(MoveSpeed * Time.Delta, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(own, target, t);
    }

    /// <summary>The distance from <paramref name="point"/> to <paramref name="center"/>; the radius is the caller's to compare.</summary>
    private static float PointInsideSphere(Vector3 point, Vector3 center, float radius)
    {
        return Vector3.Distance(point, center);
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float length = v.Length();
        return length > max && length > 0f ? v / length * max : v;
    }

    private static float RotationAngleSquared(Quaternion q) => q.X * q.X + q.Y * q.Y + q.Z * q.Z;
}
