using System.Numerics;
using Smokestep.Content.Scenes;
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Autopilot;

/// <summary>
/// The bot in a stress arena: it gives the player health enough to outlast the crowd, lands a
/// finger on the stick and turns it at the rate that runs the arena's ring, so every enemy keeps
/// chasing for as long as the run lasts. Its play follows the host's clock only, so every run
/// of an arena plays the same frames.
/// </summary>
public sealed class RingRun
{
    /// <summary>Radians a second the finger turns on the stick, so the player runs the arena's ring.</summary>
    public const float TurnRate = PlayerTemplate.RunSpeed / StressLevel.RingRadius;

    /// <summary>Frames the scene runs before the finger lands, so the stick and the player are in place.</summary>
    public const int SettleFrames = 5;

    private readonly Host host;
    private readonly Finger finger;
    private double start = -1;

    public RingRun(Host host, ScriptedInput pointer)
    {
        this.host = host;
        finger = new Finger(host, pointer);
    }

    /// <summary>Whether the finger is down and turning.</summary>
    public bool Running => start >= 0;

    public void BeforeFrame()
    {
        if (host.Time.FrameCount < SettleFrames) return;
        var player = GameManager.Instance?.Player;
        if (player == null) return;
        if (start < 0)
        {
            // Set before play starts, which is when the player takes its health.
            player.MaxHealth = 1_000_000_000;
            finger.Land(player.Joystick);
            // The stick centres where the finger came down; the turning starts on the next frame.
            start = host.Time.Now;
            return;
        }
        float turn = (float)(host.Time.Now - start) * TurnRate;
        finger.Steer(player.Joystick, new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn)));
    }
}
