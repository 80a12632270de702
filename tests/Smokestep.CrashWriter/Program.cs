using Smokestep.Engine.Services;

namespace Smokestep.CrashWriter;

/// <summary>
/// Writes files back to back until it is killed, so tests can check what a crash at any moment
/// leaves on disk. Usage: Smokestep.CrashWriter MODE PATH COUNT (prefs FILE, wins FILE, skins FOLDER,
/// analytics FOLDER; COUNT writes, or events for analytics, after which it waits idle to be
/// killed, so a test's disk use is bounded). Prints "writing" once the first write is done;
/// errors go to standard error.
/// </summary>
public static class Program
{
    public const string ReadyLine = "writing";

    public static int Main(string[] args)
    {
        if (args.Length != 3 || !long.TryParse(args[2], out long count) || count < 1)
        {
            Console.Error.WriteLine("usage: Smokestep.CrashWriter MODE PATH COUNT (modes: prefs FILE, wins FILE, skins FOLDER, analytics FOLDER; COUNT at least 1)");
            return 2;
        }
        using var log = new FileLog(null, Console.Error);
        switch (args[0])
        {
            case "prefs":
                PrefsWrites.Run(args[1], count, log);
                return 0;
            case "skins":
                SkinWrites.Run(args[1], count);
                return 0;
            case "wins":
                WinWrites.Run(args[1], count, log);
                return 0;
            case "analytics":
                AnalyticsWrites.Run(args[1], count, log);
                return 0;
            default:
                Console.Error.WriteLine($"Smokestep.CrashWriter: unknown mode \"{args[0]}\" (modes: prefs, wins, skins, analytics)");
                return 2;
        }
    }

    internal static void ReportReady()
    {
        Console.Out.WriteLine(ReadyLine);
        Console.Out.Flush();
    }

    /// <summary>The count is written: nothing more is written, and the kill may come at any time.</summary>
    internal static void WaitToBeKilled() => Thread.Sleep(Timeout.Infinite);
}
