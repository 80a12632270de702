using System.Numerics;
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

    /// <summary>Places to land, in parts of the screen (y up), tried in turn until one is on the stick.</summary>
    private static readonly Vector2[] Landings =
    {
        new(0.5f, 0.2f), new(0.5f, 0.3f), new(0.35f, 0.2f), new(0.65f, 0.2f), new(0.5f, 0.4f), new(0.5f, 0.12f),
    };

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

    /// <summary>The stick's radius in screen pixels.</summary>
    private float Radius(Joystick? stick)
    {
        var background = stick?.background;
        if (background == null) return 60f;
        float scale = stick!.canvas?.ScaleFactor ?? 1f;
        return MathF.Max(8f, background.Size.X * 0.5f * scale);
    }

    /// <summary>The first landing place whose topmost control is the stick (not a button over it).</summary>
    private Vector2 Landing(Joystick? stick)
    {
        var size = new Vector2(host.Input.ScreenWidth, host.Input.ScreenHeight);
        foreach (var at in Landings)
        {
            var point = at * size;
            if (stick == null) return point;
            var hit = host.Interface.Raycast(point, out _, out bool interactable);
            if (hit != null && interactable && hit.SceneObject.GetComponentInParent<Joystick>() == stick) return point;
        }
        return Landings[0] * size;
    }
}
