using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Hosting;

/// <summary>Builds copies of a pooled template into its pool on its first frame (see <see cref="Host.Prewarm"/>).</summary>
public sealed class SpawnPoolWarmer : Component
{
    public Template? template;
    public int count;

    /// <summary>Has <paramref name="count"/> copies of a pooled template built when <paramref name="on"/> first runs.</summary>
    public static void Add(SceneObject on, Template template, int count)
    {
        var warmer = on.AddComponent<SpawnPoolWarmer>();
        warmer.template = template;
        warmer.count = count;
    }

    public override void OnFirstFrame()
    {
        if (template != null) Host.Prewarm(template, count);
    }
}
