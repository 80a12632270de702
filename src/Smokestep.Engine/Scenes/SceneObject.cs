using System.Numerics;
using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Scenes;

/// <summary>
/// A node of the scene: a transform, a name, a tag, a layer, an active flag and components.
/// Create one with <see cref="Scene.CreateObject"/> or <see cref="AddChild"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public Host Host => Scene.Host;
    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }
    /// <summary>The pooled template this object is the root of a copy of; null for any other object.</summary>
    internal Template? PooledFrom { get; set; }
    /// <summary>The root's scale as its template built it, given back on each use.</summary>
    internal Vector3 PooledScale { get; set; }
    /// <summary>Counts the pooled copy's returns to its pool, so a destroy asked for in one use never ends the next.</summary>
    internal int PoolReturns { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public SceneObject AddChild(string name)
    {
        var child = new SceneObject(name, Scene);
        child.Layer = Layer;
        child.Transform.SetParent(Transform, keepWorld: false);
        return child;
    }

    /// <summary>Adds a component. On a live object it is created and activated at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Scene.Host.Lifecycle.Added(component);
        return component;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Scene.Host.Lifecycle.HierarchyActiveChanged(this, isActive);
    }

    internal void OnParentChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Scene.Host.Lifecycle.HierarchyActiveChanged(this, isActive);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with the components of type T on this object.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    /// <summary>Depth-first search of this object and its children; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only child list would allocate an enumerator per object.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Head").</summary>
    public SceneObject? Find(string path)
    {
        var t = Transform;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t.SceneObject;
    }

    /// <summary>Keeps this root object alive when another scene is loaded.</summary>
    public void KeepAcrossLoads() => Scene.Host.Scenes.Keep(this);

    public override string ToString() => Name;
}
