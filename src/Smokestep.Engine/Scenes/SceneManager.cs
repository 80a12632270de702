using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Scenes;

/// <summary>
/// Scenes in a build order, the active scene, objects kept across loads, and loads: a plain
/// load is applied at the end of the frame that asked for it; a background load builds a
/// little every frame and is activated at the end of a frame once allowed.
/// </summary>
public sealed class SceneManager
{
    private readonly Host host;
    private readonly List<SceneDefinition> buildOrder = new();
    private SceneDefinition? requested;
    private SceneLoadOperation? background;

    internal SceneManager(Host host)
    {
        this.host = host;
        Kept = new Scene(host, "kept", live: true);
        Active = new Scene(host, "empty", live: true);
    }

    public Scene Active { get; private set; }
    public Scene Kept { get; }
    public IReadOnlyList<SceneDefinition> BuildOrder => buildOrder;

    /// <summary>Seconds of building a background load may take per frame.</summary>
    public double BackgroundBudgetSeconds { get; set; } = 0.004;

    public void Add(SceneDefinition definition) => buildOrder.Add(definition);

    public int BuildIndexOf(string name) => buildOrder.FindIndex(d => d.Name == name);

    /// <summary>Asks to replace the active scene by the named one at the end of this frame.</summary>
    public void Load(string name)
    {
        requested = Find(name);
    }

    /// <summary>Loads and activates the named scene now (start-up and tests, outside a frame).</summary>
    public void LoadNow(string name)
    {
        var def = Find(name);
        var scene = new Scene(host, def.Name, live: false);
        foreach (var _ in def.Build(scene)) { }
        Activate(scene);
    }

    /// <summary>Starts building the scene at a build position in the background; activation waits.</summary>
    public SceneLoadOperation LoadInBackground(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildOrder.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build position {buildIndex}.");
        var def = buildOrder[buildIndex];
        var scene = new Scene(host, def.Name, live: false);
        background = new SceneLoadOperation(def, scene, def.Build(scene).GetEnumerator());
        return background;
    }

    internal void Keep(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        if (obj.Scene == Kept) return;
        obj.Scene.RemoveRoot(obj);
        Move(obj, Kept);
        Kept.AddRoot(obj);
    }

    private static void Move(SceneObject obj, Scene to)
    {
        obj.Scene = to;
        foreach (var child in obj.Transform.Children) Move(child.SceneObject, to);
    }

    private SceneDefinition Find(string name) =>
        buildOrder.Find(d => d.Name == name) ?? throw new KeyNotFoundException($"No scene named '{name}'.");

    /// <summary>Builds a slice of the background load; called once a frame.</summary>
    internal void AdvanceBackground()
    {
        var op = background;
        if (op == null || op.Built) return;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        do
        {
            bool more;
            try { more = op.Steps.MoveNext(); }
            catch (Exception e)
            {
                host.Log.Error($"Loading scene '{op.Definition.Name}' failed: {e.Message}");
                background = null;
                return;
            }
            if (!more)
            {
                op.Built = true;
                op.Progress = 0.9f;
                return;
            }
            op.Progress = Math.Clamp(op.Steps.Current, 0f, 1f) * 0.9f;
        } while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < BackgroundBudgetSeconds);
    }

    /// <summary>End of frame: applies a requested load or an allowed background activation.</summary>
    internal void ApplyPending()
    {
        if (requested != null)
        {
            var def = requested;
            requested = null;
            var scene = new Scene(host, def.Name, live: false);
            foreach (var _ in def.Build(scene)) { }
            Activate(scene);
        }
        else if (background is { Built: true, AllowActivation: true } op)
        {
            background = null;
            Activate(op.Scene);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void Activate(Scene scene)
    {
        var old = Active;
        host.Routines.StopAllInScene(old);
        while (old.Roots.Count > 0) host.DestroyNow(old.Roots[^1]);
        Active = scene;
        host.Time.Paused = false;
        scene.IsLive = true;
        host.Lifecycle.FlushPending(scene);
    }
}
