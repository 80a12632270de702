using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>
/// Turns a horizontal drag into a rotation of a pivot (<see cref="Center"/>) that carries the
/// object on a circle: the object is placed <see cref="Radius"/> from the world origin along
/// one world axis and hung under the pivot. The drag accumulates in an invisible indicator
/// point exactly as the follow-finger controller's marker does; its x sets the pivot's turn,
/// so a new drag carries on from the last rotation.
/// </summary>
public sealed class ControllerFollowFingerRotate : Component, IFrameStep
{
    /// <summary>Degrees per radian, as the turn is computed.</summary>
    private const float ToDegrees = 57.29578f;

    public Transform? Center;
    public float SpeedRotate = 0.5f;
    public float Radius = 5f;
    private int charDirect = 1;
    private RotateDirection rotateType = RotateDirection.RotateZ;
    private string nameType = nameof(RotateDirection.RotateZ);
    private string ccw = "";
    public Vector2 MoveStepUnit = new(10f, 10f);
    public Vector2 MoveRange;
    private Vector2 worldStartPos;
    private Vector2 worldDistance;
    private Vector2 deltaSpeed;
    private Vector3 posStart;
    private Vector3 posDistance;
    private Vector3 indicator;

    /// <summary>The chosen rotation, by name ("RotateZ", "RotateY" or "RotateX").</summary>
    public string NameType => nameType;

    public RotateDirection RotateType => rotateType;

    /// <summary>"CCW" or "CW".</summary>
    public string Turning => ccw;

    /// <summary>The accumulated drag point (x turns the pivot; z is kept but turns nothing).</summary>
    public Vector3 Indicator => indicator;

    public override void OnFirstFrame()
    {
        RotateZ();
        CCW();
        if (Center != null) Transform.SetParent(Center);
        MoveRange = MoveStepUnit * 0.5f;
        deltaSpeed = new Vector2(Input.ScreenWidth, Input.ScreenWidth);
    }

    public void OnFrame()
    {
        if (Input.PointerWentDown) GetDistanceMove();
        if (Input.PointerHeld) Movement();
    }

    /// <summary>Turn about world forward, the object standing above the origin.</summary>
    public void RotateZ() => Place(RotateDirection.RotateZ, MathX.Up);

    /// <summary>Turn about world right, the object standing ahead of the origin.</summary>
    public void RotateY() => Place(RotateDirection.RotateY, MathX.Forward);

    /// <summary>Turn about world up, the object standing to the right of the origin.</summary>
    public void RotateX() => Place(RotateDirection.RotateX, MathX.Right);

    public void CCW()
    {
        charDirect = 1;
        ccw = "CCW";
        ResetTransform();
    }

    public void CW()
    {
        charDirect = -1;
        ccw = "CW";
        ResetTransform();
    }

    private void Place(RotateDirection type, Vector3 along)
    {
        rotateType = type;
        nameType = type.ToString();
        Transform.Position = Vector3.Zero;
        indicator = Vector3.Zero;
        if (Center != null) Center.LocalRotation = Quaternion.Identity;
        Transform.Position += along * Radius;
    }

    private void ResetTransform()
    {
        if (nameType == nameof(RotateDirection.RotateZ)) RotateZ();
        if (nameType == nameof(RotateDirection.RotateX)) RotateX();
        if (nameType == nameof(RotateDirection.RotateY)) RotateY();
    }

    private void GetDistanceMove()
    {
        var finger = Input.PointerPosition;
        posStart = new Vector3(finger, 0f);
        worldStartPos = new Vector2(MoveStepUnit.X * finger.X / deltaSpeed.X, MoveStepUnit.Y * finger.Y / deltaSpeed.Y);
        worldDistance = worldStartPos - new Vector2(indicator.X, indicator.Z);
    }

    private void Movement()
    {
        posDistance = new Vector3(Input.PointerPosition, 0f) - posStart;
        indicator.X = posDistance.X * MoveStepUnit.X / deltaSpeed.X + worldStartPos.X - worldDistance.X;
        indicator.Z = posDistance.Y * MoveStepUnit.Y / deltaSpeed.Y + worldStartPos.Y - worldDistance.Y;
        RotatingAround(indicator);
    }

    private void RotatingAround(Vector3 _value)
    {
        if (Center == null) return;
        var pivot = Center.Position;
        float baseAngle = MathF.Atan2(pivot.Y, pivot.X) * ToDegrees;
        float angle;
        Vector3 axis;
        switch (nameType)
        {
            case nameof(RotateDirection.RotateZ): angle = baseAngle + 90f; axis = MathX.Forward; break;
            case nameof(RotateDirection.RotateX): angle = baseAngle - 90f; axis = MathX.Up; break;
            case nameof(RotateDirection.RotateY): angle = baseAngle - 90f; axis = MathX.Right; break;
            default: return;
        }
        Center.LocalRotation = Quaternion.CreateFromAxisAngle(axis, _value.X * angle * SpeedRotate * charDirect * MathX.Deg2Rad);
    }
}
