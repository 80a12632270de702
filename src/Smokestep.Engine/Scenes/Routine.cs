using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Scenes;

/// <summary>A running timed routine; the handle lets its owner stop it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current;
    internal double ResumeAt;
    internal long LastStepFrame;
    public bool IsFinished { get; internal set; }
}
