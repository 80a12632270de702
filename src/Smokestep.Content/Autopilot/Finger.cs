using System.Numerics;
using Smokestep.Content.Controls;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Game.Controllers;

namespace Smokestep.Content.Autopilot;

/// <summary>
/// The bot's one finger on the screen: it lands on the stick, drags over it to run and aim,
/// lifts to throw, and taps. It writes only to the scripted pointer the host samples.
/// </summary>
public sealed class Finger
{
    /// <summary>How far from where the finger landed it drags, in parts of the stick's radius: enough to run, short of dragging the stick along.</summary>
    private const float Reach = 0.5f;

    private readonly Host host;
    private readonly ScriptedInput pointer;
    private Vector2 landed;
    private bool lifting;

    public Finger(Host host, ScriptedInput pointer)
    {
        this.host = host;
        this.pointer = pointer;
    }

    public bool Down => pointer.PointerHeld;

    /// <summary>Ends a tap begun on the last frame; call first every frame.</summary>
    public void BeginFrame()
    {
        if (!lifting) return;
        lifting = false;
        pointer.Release();
    }

    /// <summary>Puts the finger down on the stick, if it is not down already.</summary>
    public void Land(Joystick? stick)
    {
        if (pointer.PointerHeld) return;
        landed = Landing(stick);
        pointer.Press(landed);
    }

    /// <summary>Drags toward a way on the ground (x right, z up the screen); the character turns and runs that way.</summary>
    public void Steer(Joystick? stick, Vector3 way)
    {
        var flat = new Vector2(way.X, way.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        pointer.MoveTo(landed + Vector2.Normalize(flat) * Radius(stick) * Reach);
    }

    /// <summary>Back over the place it landed: the stick reads nothing.</summary>
    public void Centre() => pointer.MoveTo(landed);

    public void Lift()
    {
        lifting = false;
        pointer.Release();
    }

    /// <summary>Down on this frame, up on the next.</summary>
    public void Tap(Vector2 at)
    {
        pointer.Press(at);
        lifting = true;
    }

    /// <summary>A tap where the stick takes it.</summary>
    public void TapStick(Joystick? stick) => Tap(Landing(stick));

    private static float Radius(Joystick? stick) => StickLanding.Radius(stick);

    /// <summary>Where the stick takes a press, or the usual place when nothing shows it there.</summary>
    private Vector2 Landing(Joystick? stick)
    {
        StickLanding.Find(host, stick, out var point);
        return point;
    }
}
