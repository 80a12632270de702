namespace Smokestep.Engine.Hosting;

/// <summary>
/// Gathers the hosts built within one flow of work (a test, a tool run), those built on the tasks
/// and threads it starts included, so whoever ran the work can look at what each one logged.
/// </summary>
public static class HostWatch
{
    private static readonly AsyncLocal<List<Host>?> watched = new();

    /// <summary>Starts gathering the hosts this flow of work builds from now on.</summary>
    public static void Start() => watched.Value = new List<Host>();

    /// <summary>Stops gathering and returns the hosts built since <see cref="Start"/>.</summary>
    public static IReadOnlyList<Host> Stop()
    {
        var hosts = watched.Value;
        watched.Value = null;
        if (hosts is null) return [];
        lock (hosts) return hosts.ToArray();
    }

    internal static void Built(Host host)
    {
        var hosts = watched.Value;
        if (hosts is null) return;
        lock (hosts) hosts.Add(host);
    }
}
