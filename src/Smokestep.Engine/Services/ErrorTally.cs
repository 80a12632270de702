namespace Smokestep.Engine.Services;

/// <summary>
/// Passes every line on to the log it wraps and keeps the first errors, so whoever built a host
/// can see that something failed (a component's callback caught by the lifecycle guard, say).
/// </summary>
internal sealed class ErrorTally(ILog inner) : ILog
{
    // An error logged every frame would otherwise grow without end; the first ones tell the story.
    private const int Kept = 32;
    private readonly object gate = new();
    private readonly List<string> first = new();
    private int count;

    public int Count { get { lock (gate) return count; } }
    public IReadOnlyList<string> First { get { lock (gate) return first.ToArray(); } }

    public void Debug(string message) => inner.Debug(message);

    public void Error(string message)
    {
        lock (gate)
        {
            count++;
            if (first.Count < Kept) first.Add(message);
        }
        inner.Error(message);
    }
}
