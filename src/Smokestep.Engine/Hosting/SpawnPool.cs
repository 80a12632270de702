using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Hosting;

/// <summary>
/// The copies of pooled templates that were destroyed and wait, inactive, at the root of their
/// scene to be spawned again. A copy destroyed for good (its scene unloaded) leaves the pool.
/// </summary>
internal sealed class SpawnPool
{
    private readonly Dictionary<Template, List<SceneObject>> free = new();

    public int FreeCount(Template template) => free.TryGetValue(template, out var list) ? list.Count : 0;

    public void Add(SceneObject root)
    {
        var template = root.PooledFrom!;
        if (!free.TryGetValue(template, out var list))
        {
            list = new List<SceneObject>();
            free[template] = list;
        }
        list.Add(root);
    }

    /// <summary>A waiting copy of the template in the scene, taken out of the pool; null when there is none.</summary>
    public SceneObject? Take(Template template, Scene scene)
    {
        if (!free.TryGetValue(template, out var list)) return null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var root = list[i];
            if (root.Scene != scene) continue;
            list.RemoveAt(i);
            return root;
        }
        return null;
    }

    public void Forget(SceneObject root)
    {
        if (root.PooledFrom is not { } template || !free.TryGetValue(template, out var list)) return;
        list.Remove(root);
        // Templates built with their scene go with it.
        if (list.Count == 0) free.Remove(template);
    }
}
