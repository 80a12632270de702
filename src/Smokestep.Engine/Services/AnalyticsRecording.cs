namespace Smokestep.Engine.Services;

/// <summary>Keeps every reported event and every send for tests to read.</summary>
public sealed class RecordingAnalyticsReporter : IAnalyticsReporter
{
    private readonly List<AnalyticsEvent> reported = new();
    private readonly List<AnalyticsEvent> buffered = new();
    private readonly List<AnalyticsEvent> sent = new();

    /// <summary>Every event in the order reported.</summary>
    public IReadOnlyList<AnalyticsEvent> Reported => reported;

    /// <summary>Events reported since the last send.</summary>
    public IReadOnlyList<AnalyticsEvent> Buffered => buffered;

    /// <summary>Events that some send carried, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> Sent => sent;

    public int SendCount { get; private set; }

    /// <summary>Thrown by every send when set, for tests of callers that must outlive a failing reporter.</summary>
    public Exception? SendFailure { get; set; }

    public void ReportEvent(string name, AnalyticsParameters parameters)
    {
        var e = new AnalyticsEvent(name, parameters.Copy(), DateTimeOffset.UtcNow);
        reported.Add(e);
        buffered.Add(e);
    }

    public void Send()
    {
        if (SendFailure != null) throw SendFailure;
        SendCount++;
        sent.AddRange(buffered);
        buffered.Clear();
    }
}
