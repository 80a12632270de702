using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Rendering;

/// <summary>What is visible now, kept up to date as renderers are activated and deactivated.</summary>
public sealed class RenderRegistry
{
    public LiveSet<ShapeRenderer> Shapes { get; } = new();
    public LiveSet<MeshRenderer> Meshes { get; } = new();
    public LiveSet<LineRenderer> Lines { get; } = new();
    public LiveSet<WorldLabel> Labels { get; } = new();
    public LiveSet<ParticleEffect> Particles { get; } = new();
    public LiveSet<ShadowCaster> Shadows { get; } = new();
    public LiveSet<DirectionalLight> Lights { get; } = new();
    public LiveSet<Camera> Cameras { get; } = new();
    /// <summary>The characters whose line of sight from the camera is kept clear.</summary>
    public LiveSet<KeepInSight> Sighted { get; } = new();

    /// <summary>The shapes and meshes filed for finding those in view.</summary>
    public Culling Culling { get; } = new();

    /// <summary>Height of the ground that round shadows fall on, unless a caster says otherwise.</summary>
    public float GroundHeight { get; set; }

    /// <summary>
    /// Makes room for twice what is shown now in every set, so the effects, bodies and parts a
    /// level shows in play join without growing a list; a level does it once it has started.
    /// </summary>
    public void Reserve()
    {
        Shapes.Reserve();
        Meshes.Reserve();
        Lines.Reserve();
        Labels.Reserve();
        Particles.Reserve();
        Shadows.Reserve();
        Sighted.Reserve();
        Culling.Reserve();
    }

    /// <summary>The enabled camera with the highest depth, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            var items = Cameras.Items;
            for (int i = 0; i < items.Count; i++)
                if (best == null || items[i].Depth > best.Depth) best = items[i];
            return best;
        }
    }

    /// <summary>The first active light, or null (the renderer then lights the scene by its own defaults).</summary>
    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights.Items[0] : null;
}

/// <summary>An ordered set with O(1) removal that a renderer can walk without allocating.</summary>
public sealed class LiveSet<T> where T : class
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<T> Items => items;
    public int Count => items.Count;

    internal void Reserve()
    {
        int room = Room.Ahead(items.Count);
        items.EnsureCapacity(room);
        index.EnsureCapacity(room);
    }

    public void Add(T item)
    {
        if (index.ContainsKey(item)) return;
        index[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!index.Remove(item, out int i)) return;
        int last = items.Count - 1;
        if (i != last)
        {
            items[i] = items[last];
            index[items[i]] = i;
        }
        items.RemoveAt(last);
    }
}
