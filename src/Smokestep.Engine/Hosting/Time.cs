namespace Smokestep.Engine.Hosting;

/// <summary>
/// The host's clock. During a physics step <see cref="Delta"/> is the fixed step. While
/// <see cref="Paused"/> the game's time stands still (<see cref="Now"/> keeps its value and
/// <see cref="Delta"/> is 0); <see cref="RealNow"/> and <see cref="RealDelta"/> go on, for the
/// interface that stays usable meanwhile.
/// </summary>
public sealed class Time
{
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>Seconds of this frame (or of the fixed step while physics runs).</summary>
    public float Delta { get; internal set; }

    /// <summary>Seconds of this frame, even during a physics step.</summary>
    public float FrameDelta { get; internal set; }

    public float FixedDelta { get; set; } = DefaultFixedDelta;

    /// <summary>Game time in seconds at the start of this frame.</summary>
    public double Now { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Seconds of this frame, paused or not.</summary>
    public float RealDelta { get; internal set; }

    /// <summary>Seconds since the host started, paused or not.</summary>
    public double RealNow { get; internal set; }

    /// <summary>
    /// Freezes the game's time: from the next frame on, no physics, per-frame or after-frame
    /// calls, routines, animation, effects or camera moves run, except the per-frame calls of
    /// components marked <see cref="Scenes.IRunsWhilePaused"/>. Clearing it lets everything go on
    /// where it stood, from the next frame. A scene that is loaded starts unpaused.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Frames per second the host aims for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Frame times above this are clamped so a stall does not run a burst of physics steps.</summary>
    public float MaxDelta { get; set; } = 0.1f;
}
