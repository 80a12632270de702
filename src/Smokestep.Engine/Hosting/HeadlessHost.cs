using Smokestep.Engine.Input;

namespace Smokestep.Engine.Hosting;

/// <summary>
/// The frame loop without a window: a fixed frame time and a scripted pointer, stepped as
/// fast as the machine allows. Every test and benchmark runs the game through this host.
/// </summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(HostServices? services = null, float frameSeconds = 1f / 60f, ScriptedInput? input = null)
        : this(input ?? new ScriptedInput(), services ?? new HostServices(), frameSeconds)
    {
    }

    private HeadlessHost(ScriptedInput input, HostServices services, float frameSeconds)
        : base(input, services)
    {
        Pointer = input;
        FrameSeconds = frameSeconds;
        // A background load finishes within one frame here: a wall-clock budget would make the
        // frame on which play starts depend on the machine's speed.
        Scenes.BackgroundBudgetSeconds = double.PositiveInfinity;
    }

    public ScriptedInput Pointer { get; }
    public float FrameSeconds { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepFrame(FrameSeconds);
    }

    /// <summary>Steps whole frames until at least this many seconds of frames have run (paused ones too).</summary>
    public void RunSeconds(float seconds)
    {
        double end = Time.RealNow + seconds - 1e-6;
        while (Time.RealNow < end) StepFrame(FrameSeconds);
    }

    /// <summary>Steps until the condition holds or the time limit passes; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = Time.RealNow + maxSeconds;
        while (!condition())
        {
            if (Time.RealNow >= end) return false;
            StepFrame(FrameSeconds);
        }
        return true;
    }
}
