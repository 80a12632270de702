using System.Runtime.CompilerServices;
using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Scenes;

/// <summary>
/// A piece of behaviour or data on a scene object.
///
/// Lifecycle, in the order the engine calls it:
///  1. <see cref="OnCreated"/>: once, the first time the object is active in the hierarchy
///     (at once when spawned active; a template's whole tree is built first).
///  2. <see cref="OnActivated"/>: each time the component becomes enabled on an active object.
///  3. <see cref="OnFirstFrame"/>: once, at the first-frame point of the next frame, before the
///     component's first <see cref="IFrameStep.OnFrame"/> or physics step; just before it, a
///     reference <see cref="MissingReference"/> names is logged and the component is left out
///     of every step, so a required reference can be used without a null check.
///  4. <see cref="IPhysicsStep.OnPhysicsStep"/>: every fixed physics step (opt in by interface).
///  5. <see cref="IFrameStep.OnFrame"/>: every frame (opt in).
///  6. <see cref="IAfterFrame.OnAfterFrame"/>: after all per-frame steps and animation (opt in).
///  7. <see cref="ITriggerReceiver"/>: trigger volume entered or left (opt in; called by physics).
///  8. <see cref="OnDeactivated"/>: each time it stops being enabled on an active object.
///  9. <see cref="OnDestroyed"/>: once, when destroyed, if it was created.
/// A copy of a pooled template that is destroyed goes back to its pool instead: its components
/// get 8 then, and 2 and 3 again when it is spawned again; 1 and 9 come once in its whole life.
/// Disabled components and components on inactive objects get no per-step calls. An exception
/// thrown by any callback is logged with the component and object names and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal readonly int[] Slots = { -1, -1, -1 };

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public Host Host => SceneObject.Scene.Host;
    public string Name => SceneObject.Name;
    public bool IsDestroyed => Destroyed;

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && sceneObject != null && sceneObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            bool wasLive = IsActiveAndEnabled && Created;
            enabled = value;
            if (sceneObject == null || Destroyed) return;
            if (value) SceneObject.Scene.Host.Lifecycle.Activate(this);
            else if (wasLive) SceneObject.Scene.Host.Lifecycle.Deactivate(this);
        }
    }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>
    /// The name of the first reference the component cannot work without that its builder did
    /// not hand it, or null when it has them all (chain <see cref="Needs"/>). Checked at its
    /// first frame, once the builder is done: a missing one is logged naming the component and
    /// the reference, and the component gets no first-frame or step calls. Optional ones are left out.
    /// </summary>
    public virtual string? MissingReference() => null;

    /// <summary>For <see cref="MissingReference"/>: the reference's name when it is unset, else null.</summary>
    protected static string? Needs(object? reference, [CallerArgumentExpression(nameof(reference))] string name = "") =>
        reference is null ? name : null;

    public virtual void OnCreated() { }
    public virtual void OnActivated() { }
    public virtual void OnFirstFrame() { }
    public virtual void OnDeactivated() { }
    public virtual void OnDestroyed() { }

    // Shortcuts to the host's services that nearly every component uses.
    protected Time Time => Host.Time;
    protected Input.InputState Input => Host.Input;
    protected RandomSource Random => Host.Random;
    protected Services.ILog Log => Host.Log;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public Routine StartRoutine(IEnumerator<Wait> steps) => Host.Routines.Start(this, steps);
    public void StopRoutine(Routine routine) => Host.Routines.Stop(routine);
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on '{sceneObject?.Name}'";
}

/// <summary>Opt in to a call every frame.</summary>
public interface IFrameStep { void OnFrame(); }

/// <summary>Opt in to a call every fixed physics step.</summary>
public interface IPhysicsStep { void OnPhysicsStep(); }

/// <summary>Opt in to a call after all per-frame steps, routines and animation.</summary>
public interface IAfterFrame { void OnAfterFrame(); }

/// <summary>
/// Marks a component whose per-frame call runs also while the game's time is paused: the
/// interface that resumes, sets up or quits the game. Its <see cref="Hosting.Time.Delta"/> is then 0;
/// it reads <see cref="Hosting.Time.RealDelta"/> for its own timing.
/// </summary>
public interface IRunsWhilePaused { }
