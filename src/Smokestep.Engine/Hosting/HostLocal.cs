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

/// <summary>
/// One counter for the slots of every type: a static field of the generic class would give each
/// closed type its own counter, and slots of two types would share a number.
/// </summary>
internal static class HostLocalIds
{
    private static int next;

    public static int Next() => Interlocked.Increment(ref next) - 1;
}
