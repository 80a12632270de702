using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;

namespace Smokestep.CrashWriter;

/// <summary>
/// Numbered analytics events sent through the file reporter: event n carries "n" and a text
/// long enough that a send is more than a few bytes, so a kill can land inside an append.
/// Sends hold 1 to 7 events, so line counts do not line up with sends.
/// </summary>
public static class AnalyticsWrites
{
    public const string EventName = "crash_probe";
    public const string Padding = "the quick shadow steps over the sleeping guard and is gone before the lantern turns";

    /// <summary>Carries the numbering on from the lines already in the file, for about <paramref name="count"/> events.</summary>
    internal static void Run(string folder, long count, ILog log)
    {
        var data = new DataFolder(folder);
        // The numbering runs on from the file's own lines, so the file is never rotated here.
        var reporter = new AnalyticsFileReporter(data, log, limits: new AnalyticsLimits { RotateBytes = long.MaxValue });
        long n = File.Exists(reporter.FilePath!) ? File.ReadLines(reporter.FilePath!).LongCount() : 0;
        long end = n + count;
        var random = new Random();
        Send(reporter, ref n, 1);
        Program.ReportReady();
        while (n < end) Send(reporter, ref n, random.Next(1, 8));
        Program.WaitToBeKilled();
    }

    private static void Send(AnalyticsFileReporter reporter, ref long n, int events)
    {
        for (int i = 0; i < events; i++)
        {
            reporter.ReportEvent(EventName, new AnalyticsParameters().Add("n", (int)n).Add("pad", Padding));
            n++;
        }
        reporter.Send();
    }
}
