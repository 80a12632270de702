using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Hosting;

/// <summary>Builds copies of a pooled template into its pool on its first frame (see <see cref="Host.Prewarm"/>).</summary>
public sealed class SpawnPoolWarmer : Component
{
    public Template? template;
    public int count;

    public override void OnFirstFrame()
    {
        if (template != null) Host.Prewarm(template, count);
    }
}
