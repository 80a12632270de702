/*
 * Turns the launch options into at most one tool run: the table is walked from the top, and the
 * first row whose test holds supplies the exit code. The tools written here leave the work to
 * other classes and decide only where the text goes and which code comes back, 0 for success and 1
 * for a reported failure. Results go to standard output and complaints to standard error, so
 * redirected output holds results alone.
 */
using System.Reflection;
using Smokestep.Content;
using Smokestep.Content.Audio;
using Smokestep.Engine.Storage;

namespace Smokestep.Desktop;

/// <summary>
/// The modes that do one job and exit instead of playing: which option asks for each, and what
/// it does. The first one asked for runs; a new tool is one more row.
/// </summary>
internal static class ToolCommands
{
    /// <summary>
    /// Row order is precedence: with both Help and ExportIcon set, only Help runs. The
    /// null-forgiving arguments rely on the test in the same row having passed first.
    /// </summary>
    private static readonly (Func<LaunchOptions, bool> Asked, Func<LaunchOptions, int> Run)[] Table =
    [
        (o => o.Help, _ => Help()),
        (o => o.Version, _ => Version()),
        (o => o.ExportIcon != null, o => ExportIcon(o.ExportIcon!)),
        (o => o.CheckLevels, CheckLevels),
        (o => o.GenerateSeed != null, GenerateLevel),
        (o => o.ListLevels, ListLevels),
        (o => o.ExportSounds != null, o => ExportSounds(o.ExportSounds!)),
        (o => o.FloorWindow, FloorWindow.Run),
    ];

    /// <summary>Runs the tool the options ask for and returns its exit code; null when they ask for none.</summary>
    public static int? Run(LaunchOptions options)
    {
        foreach (var (asked, run) in Table)
            if (asked(options)) return run(options);
        return null;
    }

    private static int Help()
    {
        Console.WriteLine(LaunchOptions.Usage);
        return 0;
    }

    private static int Version()
    {
        Console.WriteLine($"smokestep {typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0"}");
        return 0;
    }

    private static int ExportIcon(string folder)
    {
        // The loop is inside the try, so an error raised while the files are being listed is
        // caught too. Exceptions other than I/O and access errors pass through to the caller.
        try
        {
            foreach (var file in WindowIcon.Export(folder)) Console.WriteLine(file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"smokestep: cannot write the icon files to {folder} ({e.Message})");
            return 1;
        }
    }

    private static int CheckLevels(LaunchOptions options)
    {
        // One string serves both outcomes; the flag picks the stream, the prefix and the exit
        // code.
        var (ok, message) = GameSetup.CheckLevels(options.LevelFolder);
        (ok ? Console.Out : Console.Error).WriteLine(ok ? message : $"smokestep: {message}");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Needs GenerateSeed to be set, which its table row has checked. That check is against null,
    /// so a seed of 0 counts as given.
    /// </summary>
    private static int GenerateLevel(LaunchOptions options)
    {
        string text = GameSetup.GenerateLevel(options.GenerateSeed!.Value, options.Difficulty);
        if (options.Out == null)
        {
            // Write, not WriteLine, so the output is exactly the generated text with no line end
            // added.
            Console.Out.Write(text);
            return 0;
        }
        try
        {
            AtomicFile.WriteAllBytes(Path.GetFullPath(options.Out), System.Text.Encoding.UTF8.GetBytes(text));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"smokestep: cannot write {options.Out}: {e.Message}");
            return 1;
        }
    }

    private static int ListLevels(LaunchOptions options)
    {
        var (ok, text) = GameSetup.ListLevels(options.LevelFolder);
        if (ok) Console.Out.Write(text);
        else Console.Error.WriteLine($"smokestep: {text}");
        return ok ? 0 : 1;
    }

    private static int ExportSounds(string folder)
    {
        try
        {
            var written = SoundLibrary.Export(folder);
            Console.WriteLine($"wrote {written.Count} sounds to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"smokestep: cannot write the sounds to {folder}: {e.Message}");
            return 1;
        }
    }
}
