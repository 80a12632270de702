using Smokestep.Engine.Services;

namespace Smokestep.CrashWriter;

/// <summary>
/// Writes files in an endless loop until it is killed, so tests can check what a crash at any
/// moment leaves on disk. Usage: Smokestep.CrashWriter MODE PATH (prefs FILE, skins FOLDER,
/// analytics FOLDER). Prints "writing" once the
/// first write is done; errors go to standard error.
/// </summary>
public static class Program
{
    public const string ReadyLine = "writing";

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Smokestep.CrashWriter MODE PATH (modes: prefs FILE, skins FOLDER, analytics FOLDER)");
            return 2;
        }
        using var log = new FileLog(null, Console.Error);
        switch (args[0])
        {
            case "prefs":
                PrefsWrites.Run(args[1], log);
                return 0;
            case "skins":
                SkinWrites.Run(args[1]);
                return 0;
            case "analytics":
                AnalyticsWrites.Run(args[1], log);
                return 0;
            default:
                Console.Error.WriteLine($"Smokestep.CrashWriter: unknown mode \"{args[0]}\" (modes: prefs, skins, analytics)");
                return 2;
        }
    }

    internal static void ReportReady()
    {
        Console.Out.WriteLine(ReadyLine);
        Console.Out.Flush();
    }
}
