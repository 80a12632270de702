namespace Smokestep.Engine.Hosting;

/// <summary>
/// A slot of class-shared state (a static instance or a static event) kept per host, so that
/// two hosts in one process never see each other's values. Read it while a host is current.
/// </summary>
public sealed class HostLocal<T> where T : class
{
    private static int nextId;
    private readonly int id = Interlocked.Increment(ref nextId) - 1;

    public T? Value
    {
        get => (T?)Host.Current.GetLocal(id);
        set => Host.Current.SetLocal(id, value);
    }
}
