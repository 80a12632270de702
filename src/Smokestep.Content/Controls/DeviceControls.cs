using System.Numerics;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Controllers;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Controls;

/// <summary>
/// Play and the panels without a mouse, through the keys and buttons the player bound
/// (<see cref="Bindings"/>; the defaults are named here).
///
/// WASD, the arrows or a gamepad's left stick put a virtual finger down on the player's stick
/// and drag it that way, so the character runs and aims as under a finger (the keys turn it
/// toward their way at a steady rate, so any way can be aimed); letting go of them brings the
/// finger back to where it landed without lifting it. Space, Enter or the gamepad's
/// A lift it (the throw) or, while it is up, tap (the dash); the call-off key lifts it with no
/// throw. The finger feeds the pointer the host samples next, so everything a finger does goes
/// the same way.
///
/// Where the stick cannot be reached (a panel lies over it), or once Tab or the d-pad has shown
/// the focus, the arrows and the d-pad move the focus among the buttons, Tab goes to the next,
/// and Enter or A presses the focused one; WASD or the stick go back to play where it can be had.
/// A run key that is also a focus key (the arrows) runs only while no focus shows.
/// It runs while the game is paused too, for the pause panel's focus: the panel then covers the stick.
/// </summary>
public sealed class DeviceControls : Component, IFrameStep, IRunsWhilePaused
{
    /// <summary>How far from where it landed the finger drags, in parts of the stick's radius: enough to run, short of dragging the stick along.</summary>
    private const float Reach = 0.6f;

    /// <summary>How fast the keys turn the aim.</summary>
    public const float TurnDegreesPerSecond = 300f;

    public Joystick? Stick;
    /// <summary>The ninja, whom the drawn stick lands clear of on the screen.</summary>
    public Transform? Ninja;

    private bool down;
    private bool tapping;
    private bool calledOff;
    private Vector2 landed;
    private Vector2 aim = Vector2.UnitY;

    /// <summary>Whether the virtual finger is on the stick.</summary>
    public bool FingerDown => down;

    public void OnFrame()
    {
        var host = Host;
        // The controls page waiting for a key takes the keys.
        if (Bindings.Listening(host)) return;
        var input = Input;
        var focus = host.Interface.Focus;
        // Run keys that also move the focus (the arrows) run only where the stick can be had and no focus shows.
        var wasd = Bindings.RunHeld(host, alsoFocus: false);
        var arrows = Bindings.RunHeld(host, alsoFocus: true);
        var pad = Bindings.FocusPressed(host, alsoRun: false);
        var arrowPresses = Bindings.FocusPressed(host, alsoRun: true);
        bool tab = Bindings.WentDown(host, Control.FocusNext);
        // Alt+Enter switches fullscreen and is no press.
        bool alt = input.AltHeld;
        bool enter = !alt && Bindings.WentDown(host, Control.Confirm);
        bool space = !alt && Bindings.WentDown(host, Control.Throw);
        bool cancel = down && Bindings.WentDown(host, Control.CancelAim);
        var push = wasd + input.Stick;
        // Called off, the aim stays off while the keys (or the stick) are held on, as the mouse's does while it drags.
        if (calledOff)
        {
            if (push == Vector2.Zero && arrows == Vector2.Zero) calledOff = false;
            push = arrows = Vector2.Zero;
        }
        bool idle = push == Vector2.Zero && arrows == Vector2.Zero && arrowPresses == Vector2.Zero && pad == Vector2.Zero && !tab && !enter && !space;
        // The mouse pressed took the finger over: its release is the throw.
        if (down && !tapping && !input.VirtualPointerHeld) down = false;
        // The aim called off (the player sees the same key this frame): the finger comes up and throws nothing.
        if (cancel && input.VirtualPointerHeld)
        {
            Lift();
            calledOff = true;
            return;
        }
        // Nothing from the keys or the pad: the mouse plays, and nothing is looked up.
        if (idle && !down && !tapping) return;

        if (tapping)
        {
            tapping = false;
            input.SetVirtualPointer(false, landed);
        }
        bool free = StickLanding.Find(Host, Stick, out var spot, NinjaOnScreen());
        if (!free || focus.Current != null)
        {
            if (down) Lift();
            if (tab) focus.Next();
            else if (pad + arrowPresses != Vector2.Zero) focus.Move(pad + arrowPresses);
            else if (enter && !focus.Press()) focus.Move(Vector2.Zero);
            if (!free || push == Vector2.Zero) return;
            focus.Hide();
            arrows = Vector2.Zero;
        }
        else if ((tab || pad != Vector2.Zero) && focus.Move(Vector2.Zero))
        {
            if (down) Lift();
            return;
        }

        var offset = Offset(input.Stick, wasd + arrows);
        var at = landed;
        if (offset != Vector2.Zero)
        {
            // The finger lands first and drags from the next frame on, as a real one does: the stick centres where it lands.
            if (down) at = landed + offset * StickLanding.Radius(Stick) * Reach;
            else landed = at = spot;
            down = true;
        }
        if (space)
        {
            if (down)
            {
                Lift();
                return;
            }
            landed = spot;
            tapping = true;
        }
        input.SetVirtualPointer(down || tapping, down ? at : landed);
    }

    /// <summary>
    /// The finger's offset from where it landed, in parts of its reach: the stick as it is
    /// pushed; the keys turn the aim toward their direction at a steady rate while the finger
    /// is down, so a short press turns it a little and any direction can be aimed.
    /// </summary>
    private Vector2 Offset(Vector2 stickPush, Vector2 keys)
    {
        if (stickPush != Vector2.Zero)
        {
            aim = Vector2.Normalize(stickPush);
            return stickPush.LengthSquared() > 1f ? aim : stickPush;
        }
        if (keys == Vector2.Zero) return Vector2.Zero;
        var wanted = Vector2.Normalize(keys);
        aim = down ? TurnToward(aim, wanted, TurnDegreesPerSecond * MathX.Deg2Rad * Time.FrameDelta) : wanted;
        return aim;
    }

    /// <summary>Turns a unit direction toward another by at most the angle, the shorter way round (to the left when opposite).</summary>
    public static Vector2 TurnToward(Vector2 from, Vector2 to, float maxRadians)
    {
        float angle = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));
        if (MathF.Abs(angle) <= maxRadians) return to;
        float turn = MathF.CopySign(maxRadians, angle == 0f ? 1f : angle);
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        return new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos);
    }

    /// <summary>The ninja's middle in screen pixels (y up), or null with no ninja or camera.</summary>
    private Vector2? NinjaOnScreen()
    {
        if (Ninja == null || Host.Renderers.MainCamera is not { } camera) return null;
        return InterfaceUtility.TryWorldToScreenPoint(camera, Ninja.Position + new Vector3(0f, 0.9f, 0f), out var at) ? at : null;
    }

    private void Lift()
    {
        down = false;
        Input.SetVirtualPointer(false, landed);
    }
}
