using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Scenes;

/// <summary>
/// Calls the component callbacks and keeps the per-step lists. Every call goes through
/// <see cref="Guard"/>, so one failing component never stops the others or the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly Host host;
    // Room for the components a spawn in play brings (a limp body, a burst) from the start.
    private readonly List<Component> startQueue = new(64);
    private readonly List<Component> startBatch = new(64);

    internal readonly CallbackList<IFrameStep> Frame = new(0);
    internal readonly CallbackList<IPhysicsStep> Physics = new(1);
    internal readonly CallbackList<IAfterFrame> After = new(2);

    internal Lifecycle(Host host) => this.host = host;

    /// <summary>Makes room for twice the components stepped now, so those a level spawns in play join the lists without growing them.</summary>
    public void Reserve()
    {
        Frame.Reserve(Room.Ahead(Frame.Count));
        Physics.Reserve(Room.Ahead(Physics.Count));
        After.Reserve(Room.Ahead(After.Count));
    }

    internal void Added(Component c)
    {
        var obj = c.SceneObject;
        if (obj.Scene.Defers)
        {
            obj.Scene.Pending.Add(c);
            return;
        }
        if (obj.ActiveInHierarchy) CreateAndActivate(c);
    }

    internal void CreateAndActivate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, Callback.Created);
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) Activate(c);
    }

    internal void Activate(Component c)
    {
        if (!c.IsActiveAndEnabled) return;
        if (!c.Created)
        {
            if (!c.SceneObject.Scene.Defers) CreateAndActivate(c);
            return;
        }
        Guard(c, Callback.Activated);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    internal void Deactivate(Component c)
    {
        if (c.Created) Guard(c, Callback.Deactivated);
    }

    internal void HierarchyActiveChanged(SceneObject obj, bool active)
    {
        if (active && obj.Scene.Defers) return;
        Walk(obj, active);
    }

    private void Walk(SceneObject obj, bool active)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            // Routines end with their object's deactivation, even on a disabled component.
            if (!active) host.Routines.StopAll(c);
            if (!c.Enabled) continue;
            if (active) CreateAndActivate(c);
            else Deactivate(c);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) Walk(child, active);
        }
    }

    /// <summary>Creates the components that were added while their scene was not live.</summary>
    internal void FlushPending(Scene scene)
    {
        var pending = scene.Pending;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!c.Destroyed && !c.Created && c.SceneObject.ActiveInHierarchy) CreateAndActivate(c);
        }
        pending.Clear();
    }

    /// <summary>The first-frame point: every queued component gets its one first-frame call.</summary>
    internal void RunFirstFrames()
    {
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startBatch)
            {
                c.StartQueued = false;
                if (c.Destroyed || c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                if (c.MissingReference() is { } missing)
                {
                    host.Log.Error($"{c.GetType().Name} on '{SafeName(c)}' was built without its {missing}: whoever builds it must hand it one");
                    continue;
                }
                Guard(c, Callback.FirstFrame);
                Frame.Add(c);
                Physics.Add(c);
                After.Add(c);
            }
            startBatch.Clear();
        }
    }

    /// <summary>Every per-frame call; while paused only those of components that run while paused.</summary>
    internal void RunFrame(bool paused)
    {
        for (int i = 0; i < Frame.Count; i++)
        {
            var c = Frame[i];
            if (c != null && c.IsActiveAndEnabled && (!paused || c is IRunsWhilePaused)) Guard(c, Callback.Frame);
        }
        Frame.Compact();
    }

    internal void RunPhysicsStep()
    {
        for (int i = 0; i < Physics.Count; i++)
        {
            var c = Physics[i];
            if (c != null && c.IsActiveAndEnabled) Guard(c, Callback.PhysicsStep);
        }
        Physics.Compact();
    }

    internal void RunAfterFrame()
    {
        for (int i = 0; i < After.Count; i++)
        {
            var c = After[i];
            if (c != null && c.IsActiveAndEnabled) Guard(c, Callback.AfterFrame);
        }
        After.Compact();
    }

    internal void Destroyed(Component c)
    {
        bool live = c.IsActiveAndEnabled && c.Created;
        if (live) Deactivate(c);
        host.Routines.StopAll(c);
        if (c.Created) Guard(c, Callback.Destroyed);
        c.Destroyed = true;
        Frame.Remove(c);
        Physics.Remove(c);
        After.Remove(c);
    }

    /// <summary>
    /// A pooled copy's component goes back to its pool: it leaves the per-step lists and owes a
    /// first-frame call again, as a fresh one would before its first step.
    /// </summary>
    internal void Retire(Component c)
    {
        c.Started = false;
        Frame.Remove(c);
        Physics.Remove(c);
        After.Remove(c);
    }

    internal enum Callback { Created, Activated, FirstFrame, PhysicsStep, Frame, AfterFrame, Deactivated, Destroyed }

    private void Guard(Component c, Callback which)
    {
        try
        {
            switch (which)
            {
                case Callback.Created: c.OnCreated(); break;
                case Callback.Activated: c.OnActivated(); break;
                case Callback.FirstFrame: c.OnFirstFrame(); break;
                case Callback.PhysicsStep: ((IPhysicsStep)c).OnPhysicsStep(); break;
                case Callback.Frame: ((IFrameStep)c).OnFrame(); break;
                case Callback.AfterFrame: ((IAfterFrame)c).OnAfterFrame(); break;
                case Callback.Deactivated: c.OnDeactivated(); break;
                case Callback.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, which.ToString(), e);
        }
    }

    /// <summary>Logs a failed callback; also used by physics, animation and interface calls.</summary>
    public void ReportFailure(Component c, string callback, Exception e)
    {
        string obj = c.IsDestroyed ? "(destroyed)" : SafeName(c);
        host.Log.Error($"{c.GetType().Name} on '{obj}' failed in {callback}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private static string SafeName(Component c)
    {
        try { return c.SceneObject.Name; }
        catch (InvalidOperationException) { return "(detached)"; }
    }
}
