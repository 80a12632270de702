using System.Numerics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Controllers;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Scenes;

/// <summary>
/// Moves and turns its object from the on-screen stick every physics step while the game is in
/// play: along world x or z within <see cref="range"/>, freely on the ground, or toward one of
/// four fixed line ends (absolute world points, not offsets from the object).
/// </summary>
public sealed class ControllerJoystickSmooth : Component, IPhysicsStep
{
    /// <summary>Stick input below this length leaves the free mode still.</summary>
    private const float FreeDeadZone = 0.1f;

    /// <summary>An axis past this counts as pushed in the line mode.</summary>
    private const float LinePush = 0.5f;

    public ControllerDirection controllerDirection = ControllerDirection.Horizontal;
    public DynamicJoystick? joystick;
    /// <summary>The game in whose play the controller moves; without one it stands still.</summary>
    public GameManager? gameManager;
    public float moveSpeed = 10f;
    public float rotateSpeed = 10f;
    public float range = 5f;

    /// <summary>Takes the first stick of the scene; the scene normally sets <see cref="joystick"/> itself.</summary>
    public void FindJoystick() => joystick = Host.FindFirst<DynamicJoystick>();

    public void OnPhysicsStep()
    {
        var gm = gameManager;
        if (gm == null || !gm.CheckState(GameState.Play) || joystick == null) return;
        switch (controllerDirection)
        {
            case ControllerDirection.Horizontal: MoveHorizontal(); break;
            case ControllerDirection.Vertical: MoveVertical(); break;
            case ControllerDirection.Both: MoveJoystick(); break;
            case ControllerDirection.Line: MoveDefaultDirection(); break;
        }
    }

    private void MoveHorizontal()
    {
        var position = Transform.Position;
        var target = position + MathX.Right * joystick!.Horizontal;
        target.X = Math.Clamp(target.X, -range, range);
        Transform.Position = MathX.MoveTowards(position, target, moveSpeed * Time.Delta);
    }

    private void MoveVertical()
    {
        var position = Transform.Position;
        var target = position + MathX.Forward * joystick!.Vertical;
        target.Z = Math.Clamp(target.Z, -range, range);
        Transform.Position = MathX.MoveTowards(position, target, moveSpeed * Time.Delta);
    }

    private void MoveJoystick()
    {
        var d = MathX.Forward * joystick!.Vertical + MathX.Right * joystick.Horizontal;
        if (d.Length() <= FreeDeadZone) return;
        float step = Time.Delta;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, MathX.LookRotation(d, MathX.Up), rotateSpeed * step));
        var position = Transform.Position;
        var target = new Vector3(position.X + d.X, position.Y, position.Z + d.Z);
        Transform.Position = Vector3.Lerp(position, target, Math.Clamp(moveSpeed * step, 0f, 1f));
    }

    private void MoveDefaultDirection()
    {
        float h = joystick!.Horizontal, v = joystick.Vertical;
        var own = Transform.Position;
        bool hCentred = h > -LinePush && h < LinePush;
        bool vCentred = v > -LinePush && v < LinePush;
        Vector3 target;
        if (v > LinePush && hCentred) target = new Vector3(own.X, own.Y, range);
        else if (v < -LinePush && hCentred) target = new Vector3(own.X, own.Y, -range);
        else if (h > LinePush && vCentred) target = new Vector3(range, own.Y, own.Z);
        else if (h < -LinePush && vCentred) target = new Vector3(-range, own.Y, own.Z);
        else target = Vector3.Zero;

        if (h == 0f || v == 0f) return;
        Transform.LookAt(target);
        Transform.Position = MathX.MoveTowards(own, target, moveSpeed * Time.Delta);
    }
}
