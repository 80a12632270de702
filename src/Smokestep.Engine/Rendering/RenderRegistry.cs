namespace Smokestep.Engine.Rendering;

/// <summary>What is visible now, kept up to date as renderers are activated and deactivated.</summary>
public sealed class RenderRegistry
{
    public LiveSet<ShapeRenderer> Shapes { get; } = new();
    public LiveSet<Camera> Cameras { get; } = new();

    /// <summary>The enabled camera with the highest depth, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras.Items)
                if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }
}

/// <summary>An ordered set with O(1) removal that a renderer can walk without allocating.</summary>
public sealed class LiveSet<T> where T : class
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<T> Items => items;
    public int Count => items.Count;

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
