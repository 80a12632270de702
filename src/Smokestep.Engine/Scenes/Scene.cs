using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Scenes;

/// <summary>
/// A set of root scene objects. A scene being built in the background is not live: the
/// components added to it are created when it is activated.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(Host host, string name, bool live)
    {
        Host = host;
        Name = name;
        IsLive = live;
    }

    public Host Host { get; }
    public string Name { get; }
    public bool IsLive { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => roots;
    internal List<Component> Pending { get; } = new();
    internal int Suspended { get; set; }

    /// <summary>Components added now wait to be created until the scene is live and not being spawned into.</summary>
    internal bool Defers => !IsLive || Suspended > 0;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent != null) return parent.AddChild(name);
        var obj = new SceneObject(name, this);
        roots.Add(obj);
        return obj;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    /// <summary>Room for the roots play adds (spawned copies, parts knocked loose), so they do not grow the list.</summary>
    internal void Reserve() => roots.EnsureCapacity(Room.Ahead(roots.Count));

    /// <summary>Depth-first search for the first live component of a type.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is Component c && !c.Destroyed) return found;
        }
        return null;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i).SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
