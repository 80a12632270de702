/*
 * Start runs a routine's first step at once and lists it; Resume later walks the list, tests each
 * routine's current wait and has Advance take the next step. Stopping only marks a routine
 * finished and sets holes. Resume removes marked entries after its walk, so indexes stay valid
 * when a step starts or stops other routines.
 */
using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Scenes;

/// <summary>
/// Runs timed routines once a frame, after the per-frame steps. A routine runs its first step
/// when started and ends when its owner's object is deactivated or destroyed, or the scene is
/// unloaded.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Host host;
    private readonly List<Routine> running = new();
    private bool holes;

    internal RoutineRunner(Host host) => this.host = host;

    /// <summary>
    /// Includes finished routines until Resume removes them.
    /// </summary>
    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var r = new Routine(owner, steps);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            host.Log.Error($"Routine not started: '{owner.SceneObject.Name}' is inactive.");
            r.IsFinished = true;
            return r;
        }
        // Listed before its first step, so a StopAll made from inside that step finds it.
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsFinished) return;
        r.IsFinished = true;
        holes = true;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Owner == owner && !r.IsFinished)
            {
                r.IsFinished = true;
                holes = true;
            }
        }
    }

    internal void StopAllInScene(Scene scene)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsFinished && r.Owner.SceneObject.Scene == scene)
            {
                r.IsFinished = true;
                holes = true;
            }
        }
    }

    internal void Resume()
    {
        long frame = host.Time.FrameCount;
        double now = host.Time.Now;
        // Routines started during the walk land beyond this count; Start has already run their
        // first step.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            // A routine stepped in frame 10 is skipped until frame 11, even if its wait is zero
            // seconds.
            if (r.IsFinished || r.LastStepFrame >= frame) continue;
            bool ready = r.Current.Kind switch
            {
                Wait.WaitKind.Seconds => now >= r.ResumeAt,
                Wait.WaitKind.Until => CheckCondition(r),
                _ => true,
            };
            if (ready) Advance(r);
        }
        if (holes)
        {
            running.RemoveAll(static r => r.IsFinished);
            holes = false;
        }
    }

    /// <summary>
    /// A condition that throws ends its routine, and false keeps Resume from advancing it.
    /// </summary>
    private bool CheckCondition(Routine r)
    {
        try { return r.Current.Condition!(); }
        catch (Exception e)
        {
            host.Lifecycle.ReportFailure(r.Owner, "routine condition", e);
            Stop(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        r.LastStepFrame = host.Time.FrameCount;
        bool more;
        try { more = r.Steps.MoveNext(); }
        catch (Exception e)
        {
            host.Lifecycle.ReportFailure(r.Owner, "routine", e);
            more = false;
        }
        // The step may have stopped its own routine, so the flag is checked again before a new
        // wait is stored.
        if (!more || r.IsFinished)
        {
            Stop(r);
            return;
        }
        r.Current = r.Steps.Current;
        // At time 2.0 a wait of 0.5 gives 2.5, and the first frame at or past that resumes it.
        if (r.Current.Kind == Wait.WaitKind.Seconds) r.ResumeAt = host.Time.Now + r.Current.Seconds;
    }
}
