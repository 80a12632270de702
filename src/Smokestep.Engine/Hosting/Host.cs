using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Hosting;

/// <summary>The services a host is built with; tests pass recording ones.</summary>
public sealed class HostServices
{
    public ILog Log { get; init; } = new RecordingLog();
    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();
    public IHapticsPlayer Haptics { get; init; } = new RecordingHapticsPlayer();
    public IAudioService Audio { get; init; } = new SilentAudio();
    public IAnalyticsReporter Analytics { get; init; } = new RecordingAnalyticsReporter();
    public DataFolder? DataFolder { get; init; }
    public int Seed { get; init; }
    /// <summary>The calendar: what day it is for whatever goes by the date; tests pin it.</summary>
    public Func<DateTimeOffset> Clock { get; init; } = () => DateTimeOffset.UtcNow;
}

/// <summary>
/// One running game: its clock, input, scenes, frame loop and services. Class-shared game
/// state lives in <see cref="HostLocal{T}"/> slots of the current host, so hosts can run side
/// by side (one per thread at a time).
/// </summary>
public class Host
{
    [ThreadStatic] private static Host? current;

    private readonly List<object?> locals = new();
    // Room for a fight's worth of timed removals from the start (bodies, effects, numbers).
    private readonly List<PendingDestroy> destroyQueue = new(64);
    private readonly SpawnPool pool = new();
    private readonly IInputSource inputSource;
    private readonly ErrorTally errors;
    private double accumulator;

    public Host(IInputSource input, HostServices services)
    {
        inputSource = input;
        errors = new ErrorTally(services.Log);
        Log = errors;
        Preferences = services.Preferences;
        Haptics = services.Haptics;
        Audio = services.Audio;
        Analytics = services.Analytics;
        DataFolder = services.DataFolder;
        Clock = services.Clock;
        Random = new RandomSource(services.Seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(Physics);
        Animation = new AnimationSystem(this);
        Interface = new InterfaceSystem(this);
        Cameras = new CameraSystem(this);
        Renderers = new RenderRegistry();
        current = this;
        HostWatch.Built(this);
    }

    /// <summary>The host running on this thread (the last one created or stepped here).</summary>
    public static Host Current => current ?? throw new InvalidOperationException("No host is running on this thread.");

    public Time Time { get; } = new();
    public InputState Input { get; } = new();
    public RandomSource Random { get; }
    /// <summary>The log of the services the host was built with, through which it counts errors.</summary>
    public ILog Log { get; }
    /// <summary>How many errors went through <see cref="Log"/>.</summary>
    public int ErrorsLogged => errors.Count;
    /// <summary>The first errors that went through <see cref="Log"/>, in order.</summary>
    public IReadOnlyList<string> FirstErrors => errors.First;
    public IPreferenceStore Preferences { get; }
    public IHapticsPlayer Haptics { get; }
    public IAudioService Audio { get; }
    public IAnalyticsReporter Analytics { get; }
    public DataFolder? DataFolder { get; }
    /// <summary>The calendar clock the host was built with.</summary>
    public Func<DateTimeOffset> Clock { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; } = new();
    public PhysicsWorld Physics { get; }
    /// <summary>The walkable grid the navigation agents path on; baked from the physics colliders.</summary>
    public NavigationWorld Navigation { get; }
    public AnimationSystem Animation { get; }
    public InterfaceSystem Interface { get; }
    public CameraSystem Cameras { get; }
    public RenderRegistry Renderers { get; }

    /// <summary>Makes this host current on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// The handlers held by this host's class-shared events, counted: a count that grows from
    /// one scene load to the next is a handler that outlived its object.
    /// </summary>
    public int LocalEventHandlers()
    {
        int count = 0;
        foreach (var value in locals)
            if (value is Delegate handlers) count += handlers.GetInvocationList().Length;
        return count;
    }

    internal object? GetLocal(int id) => id < locals.Count ? locals[id] : null;

    internal void SetLocal(int id, object? value)
    {
        while (locals.Count <= id) locals.Add(null);
        locals[id] = value;
    }

    /// <summary>
    /// One frame, in this order: sample input and route pointer events; physics steps at the
    /// fixed step (physics-step calls, integration, contacts, trigger enter/leave); first-frame
    /// calls; per-frame calls; timed routines; animation (with its events) and effects;
    /// after-frame calls; cameras (following the drawn poses); queued destroys; scene loads. The
    /// host draws afterwards, between <see cref="BeginDraw"/> and <see cref="EndDraw"/>.
    /// A frame that starts paused (<see cref="Time.Paused"/>) keeps the game's time still and runs
    /// only input, pointer events, first-frame calls, the per-frame calls that run while paused,
    /// destroys that are due and scene loads; the drawn poses stay where they stood.
    /// </summary>
    public void StepFrame(float frameSeconds)
    {
        current = this;
        bool paused = Time.Paused;
        float real = Math.Clamp(frameSeconds, 0f, Time.MaxDelta);
        float dt = paused ? 0f : real;
        Time.FrameCount++;
        Time.RealNow += real;
        Time.RealDelta = real;
        Time.Now += dt;
        Time.FrameDelta = dt;
        Time.Delta = dt;

        Input.Sample(inputSource);
        Interface.RoutePointer();

        if (!paused)
        {
            accumulator += dt;
            float step = Time.FixedDelta;
            Time.Delta = step;
            while (accumulator >= step - 1e-7)
            {
                accumulator -= step;
                Physics.BeginStep();
                Lifecycle.RunPhysicsStep();
                Physics.Step(step);
            }
            Time.Delta = dt;
            DrawAlpha = Math.Clamp((float)(accumulator / step), 0f, 1f);
        }

        Lifecycle.RunFirstFrames();
        Lifecycle.RunFrame(paused);
        if (!paused)
        {
            Routines.Resume();
            Animation.Advance(dt);
            Lifecycle.RunAfterFrame();
            Physics.BeginDrawnPoses(DrawAlpha);
            Cameras.Update(dt);
            Physics.EndDrawnPoses();
        }
        ApplyDestroys();
        Scenes.AdvanceBackground();
        Scenes.ApplyPending();
    }

    /// <summary>
    /// Gets ready for play over an area (a level with room around it, at its start): the physics
    /// grid and pair sets, the drawing sets, the animation lists, the per-step lists, the crowd
    /// and the scene's roots make room ahead, so what play spawns, moves, knocks loose and shows does not
    /// grow them.
    /// </summary>
    public void Reserve(Vector3 min, Vector3 max)
    {
        Physics.Reserve(min, max);
        Renderers.Reserve();
        Animation.Reserve();
        Lifecycle.Reserve();
        Scenes.Active.Reserve();
        Navigation.Crowd.Reserve();
    }

    /// <summary>Whether the game asked to end; the host's loop stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host's loop to end after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>How far the clock has run into the next physics step, 0 to 1, at the end of the last frame.</summary>
    public float DrawAlpha { get; private set; }

    /// <summary>
    /// Puts the bodies moved by physics where they are drawn this frame, between their last two
    /// physics poses, so motion is steady at any frame rate; call <see cref="EndDraw"/> after drawing.
    /// </summary>
    public void BeginDraw()
    {
        current = this;
        Physics.BeginDrawnPoses(DrawAlpha);
    }

    /// <summary>Puts every body back to its physics pose.</summary>
    public void EndDraw() => Physics.EndDrawnPoses();

    /// <summary>Spawns a copy of a template at a position and rotation, optionally under a parent.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.Active;
        if (template.Pooled && !scene.Defers && pool.Take(template, scene) is { } copy)
        {
            Reuse(copy, position, rotation, parent);
            return copy;
        }
        return Build(template, position, rotation, parent, scene);
    }

    private SceneObject Build(Template template, Vector3 position, Quaternion rotation, SceneObject? parent, Scene scene)
    {
        scene.Suspended++;
        SceneObject root;
        try
        {
            root = scene.CreateObject(template.Name, parent);
            template.Build(root);
            if (template.Pooled)
            {
                root.PooledFrom = template;
                root.PooledScale = root.Transform.LocalScale;
            }
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            scene.Suspended--;
        }
        if (!scene.Defers) Lifecycle.FlushPending(scene);
        return root;
    }

    public SceneObject Spawn(Template template) => Spawn(template, template.Position, template.Rotation);

    /// <summary>
    /// Builds copies of a pooled template ahead of use into its pool of the active scene, each
    /// created, activated and deactivated as a copy spawned and destroyed at once would be; a level
    /// does it at its start, so that its effects are not built during play.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        if (!template.Pooled) throw new ArgumentException($"Template '{template.Name}' is not pooled; only pooled templates can be built ahead.", nameof(template));
        BuildingAhead = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var copy = Build(template, template.Position, template.Rotation, null, Scenes.Active);
                Return(copy);
                PrepareHidden(copy);
            }
        }
        finally
        {
            BuildingAhead = false;
        }
    }

    /// <summary>
    /// True while <see cref="Prewarm"/> builds copies: their activation is not a use, so what a
    /// component does each time it is shown (a hit's shake) can wait for the real one.
    /// </summary>
    public bool BuildingAhead { get; private set; }

    /// <summary>
    /// Readies the hidden parts at or below an object for their first showing, which then costs
    /// nothing in play: their animators bind to their controllers, their effects take their
    /// particle buffers, and their culling spheres and bodies make room for their parts. A scene
    /// does it once it is built; copies built ahead into a pool get it too.
    /// </summary>
    public void PrepareHidden(SceneObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            var comps = root.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Animator a) a.Prepare();
                else if (comps[i] is ParticleEffect p) p.Prepare();
                else if (comps[i] is RenderBounds b) b.Prepare();
                else if (comps[i] is Rigidbody body) body.Prepare();
            }
        }
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) PrepareHidden(t.GetChild(i).SceneObject);
    }

    /// <summary>The waiting copies of a pooled template, in any scene.</summary>
    public int PooledCount(Template template) => pool.FreeCount(template);

    private void Reuse(SceneObject root, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        var t = root.Transform;
        t.SetParent(parent?.Transform, keepWorld: false);
        t.LocalScale = root.PooledScale;
        t.Position = position;
        t.Rotation = rotation;
        root.SetActive(true);
    }

    /// <summary>A pooled copy goes back to its pool: deactivated, at the root of its scene, its components owing a first frame.</summary>
    private void Return(SceneObject root)
    {
        root.SetActive(false);
        root.Transform.SetParent(null, keepWorld: false);
        root.DestroyQueued = false;
        root.PoolReturns++;
        Retire(root);
        pool.Add(root);
    }

    private void Retire(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) Lifecycle.Retire(comps[i]);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Retire(t.GetChild(i).SceneObject);
    }

    /// <summary>Destroys an object and its children at the end of this frame, or after a delay.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay <= 0f) obj.DestroyQueued = true;
        destroyQueue.Add(new PendingDestroy(obj, null, Time.Now + Math.Max(0f, delay), obj.PoolReturns));
    }

    /// <summary>Destroys one component (for example a collider) at the end of this frame, or after a delay.</summary>
    public void Destroy(Component component, float delay = 0f)
    {
        if (component.IsDestroyed) return;
        destroyQueue.Add(new PendingDestroy(null, component, Time.Now + Math.Max(0f, delay), 0));
    }

    private void ApplyDestroys()
    {
        double now = Time.Now;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var d = destroyQueue[i];
            if (d.Due > now + 1e-9) continue;
            if (d.Object is { PooledFrom: not null } copy && !copy.IsDestroyed)
            {
                // A destroy asked for in an earlier use of the copy is void.
                if (copy.PoolReturns == d.Returns) Return(copy);
            }
            else if (d.Object != null) DestroyNow(d.Object);
            else if (d.Component != null) DestroyNow(d.Component);
            destroyQueue[i] = default;
        }
        destroyQueue.RemoveAll(static d => d.Object == null && d.Component == null);
    }

    /// <summary>Destroys an object and its subtree now; prefer <see cref="Destroy(SceneObject, float)"/> in game code.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        pool.Forget(obj);
        if (obj.ActiveInHierarchy) Lifecycle.HierarchyActiveChanged(obj, false);
        DestroyTree(obj);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.RemoveChildForDestroy(obj.Transform);
        else obj.Scene.RemoveRoot(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyTree(t.GetChild(i).SceneObject);
        var comps = obj.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (!c.Destroyed) Lifecycle.Destroyed(c);
        }
    }

    public void DestroyNow(Component c)
    {
        if (c.Destroyed) return;
        Lifecycle.Destroyed(c);
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>The first live component of a type in the active scene or among the kept objects.</summary>
    public T? FindFirst<T>() where T : class => Scenes.Active.FindFirst<T>() ?? Scenes.Kept.FindFirst<T>();

    private readonly record struct PendingDestroy(SceneObject? Object, Component? Component, double Due, int Returns);
}
