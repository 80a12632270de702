using System.Numerics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Controllers;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Scenes;

/// <summary>
/// Moves and turns its object from the on-screen stick every physics step while the game is in
/// play: along world x or z within <see cref="Range"/>, freely on the ground, or toward one of
/// four fixed line ends (absolute world points, not offsets from the object).
/// </summary>
public sealed class ControllerJoystickSmooth : Component, IPhysicsStep
{
    /// <summary>Stick input below this length leaves the free mode still.</summary>
    private const float FreeDeadZone = 0.1f;

    /// <summary>An axis past this counts as pushed in the line mode.</summary>
    private const float LinePush = 0.5f;

    public ControllerDirection ControllerDirection = ControllerDirection.Horizontal;
    public DynamicJoystick? Joystick;
    /// <summary>The game in whose play the controller moves; without one it stands still.</summary>
    public GameManager? GameManager;
    public float MoveSpeed = 10f;
    public float RotateSpeed = 10f;
    public float Range = 5f;

    /// <summary>Takes the first stick of the scene; the scene normally sets <see cref="Joystick"/> itself.</summary>
    public void FindJoystick() => Joystick = Host.FindFirst<DynamicJoystick>();

    public void OnPhysicsStep()
    {
        var gm = GameManager;
        if (gm == null || !gm.CheckState(GameState.Play) || Joystick == null) return;
        switch (ControllerDirection)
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
        var target = position + MathX.Right * Joystick!.Horizontal;
        target.X = Math.Clamp(target.X, -Range, Range);
        Transform.Position = MathX.MoveTowards(position, target, MoveSpeed * Time.Delta);
    }

    private void MoveVertical()
    {
        var position = Transform.Position;
        var target = position + MathX.Forward * Joystick!.Vertical;
        target.Z = Math.Clamp(target.Z, -Range, Range);
        Transform.Position = MathX.MoveTowards(position, target, MoveSpeed * Time.Delta);
    }

    private void MoveJoystick()
    {
        var d = MathX.Forward * Joystick!.Vertical + MathX.Right * Joystick.Horizontal;
        if (d.Length() <= FreeDeadZone) return;
        float step = Time.Delta;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, MathX.LookRotation(d, MathX.Up), RotateSpeed * step));
        var position = Transform.Position;
        var target = new Vector3(position.X + d.X, position.Y, position.Z + d.Z);
        Transform.Position = Vector3.Lerp(position, target, Math.Clamp(MoveSpeed * step, 0f, 1f));
    }

    private void MoveDefaultDirection()
    {
        float h = Joystick!.Horizontal, v = Joystick.Vertical;
        var own = Transform.Position;
        bool hCentred = h > -LinePush && h < LinePush;
        bool vCentred = v > -LinePush && v < LinePush;
        Vector3 target;
        if (v > LinePush && hCentred) target = new Vector3(own.X, own.Y, Range);
        else if (v < -LinePush && hCentred) target = new Vector3(own.X, own.Y, -Range);
        else if (h > LinePush && vCentred) target = new Vector3(Range, own.Y, own.Z);
        else if (h < -LinePush && vCentred) target = new Vector3(-Range, own.Y, own.Z);
        else target = Vector3.Zero;

        if (h == 0f || v == 0f) return;
        Transform.LookAt(target);
        Transform.Position = MathX.MoveTowards(own, target, MoveSpeed * Time.Delta);
    }
}
