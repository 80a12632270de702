using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Hosting;

/// <summary>Builds copies of a pooled template into its pool on its first frame (see <see cref="Host.Prewarm"/>).</summary>
public sealed class SpawnPoolWarmer : Component
{
    public Template? Template;
    public int Count;

    /// <summary>Has <paramref name="count"/> copies of a pooled template built when <paramref name="on"/> first runs.</summary>
    public static void Add(SceneObject on, Template template, int count)
    {
        var warmer = on.AddComponent<SpawnPoolWarmer>();
        warmer.Template = template;
        warmer.Count = count;
    }

    public override void OnFirstFrame()
    {
        if (Template != null) Host.Prewarm(Template, Count);
    }
}
