using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Hosting;

/// <summary>
/// The one component of a type a scene holds, per host: the first live one is looked up on the
/// first read and again only once the one found has been destroyed, so a reload finds the new one.
/// </summary>
public sealed class HostFirst<T> where T : Component
{
    private readonly HostLocal<T> found = new();

    public T? Value
    {
        get
        {
            var stored = found.Value;
            if (stored == null || stored.IsDestroyed) found.Value = stored = Host.Current.FindFirst<T>();
            return stored;
        }
    }
}
