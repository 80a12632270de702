namespace Smokestep.Engine.Hosting;

/// <summary>
/// A slot of class-shared state (a static instance or a static event) kept per host, so that
/// two hosts in one process never see each other's values. Read it while a host is current.
/// </summary>
public sealed class HostLocal<T> where T : class
{
    private readonly int id = HostLocalIds.Next();

    public T? Value
    {
        get => (T?)Host.Current.GetLocal(id);
        set => Host.Current.SetLocal(id, value);
    }
}

/// <summary>One counter for the slots of every type: a counter per generic type would hand out the same slot twice.</summary>
internal static class HostLocalIds
{
    private static int nextId;

    public static int Next() => Interlocked.Increment(ref nextId) - 1;
}
