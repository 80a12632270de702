using System.Diagnostics;

namespace Smokestep.Bench;

/// <summary>
/// The built Release game run as a child process, as a player starts it: the benches that
/// need a real process start (or a window) read back what it prints with --timings.
/// </summary>
internal static class GameProcess
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The repository: the first folder up from the bench's own that holds the solution.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Smokestep.slnx"))) return dir.FullName;
            throw new InvalidOperationException($"no Smokestep.slnx above {AppContext.BaseDirectory}");
        }
    }

    public static string Dll => Path.Combine(Root, "src", "Smokestep.Desktop", "bin", "Release", "net10.0", "smokestep.dll");

    /// <summary>Builds the Release game (quick when it is up to date), so a stale build is never measured.</summary>
    public static bool Build()
    {
        Console.WriteLine("building the Release game...");
        var (code, output) = Start("dotnet", ["build", Path.Combine(Root, "src", "Smokestep.Desktop"), "-c", "Release", "-nologo", "-v", "q"], TimeSpan.FromMinutes(4));
        if (code == 0 && File.Exists(Dll)) return true;
        Console.Error.WriteLine($"the Release build failed (exit {code}):");
        foreach (var line in output) Console.Error.WriteLine(line);
        return false;
    }

    /// <summary>
    /// Runs the game with a fresh data folder and the given options; returns its exit code and
    /// every line it printed. A run past the time limit is ended and counts as failed.
    /// </summary>
    public static (int Code, List<string> Lines) Run(IEnumerable<string> options, TimeSpan limit) => Run("dotnet", [Dll], options, limit);

    /// <summary>As <see cref="Run(IEnumerable{string}, TimeSpan)"/>, for a program file (a released game) and its first arguments.</summary>
    public static (int Code, List<string> Lines) Run(string file, string[] first, IEnumerable<string> options, TimeSpan limit)
    {
        string data = Path.Combine(Path.GetTempPath(), "smokestep-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Start(file, [.. first, "--data-dir", data, "--seed", "1", .. options], limit);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The number after a line's prefix, up to the next space; null when no line has the prefix.</summary>
    public static double? Number(IEnumerable<string> lines, string prefix)
    {
        foreach (var line in lines)
        {
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var rest = line.AsSpan(prefix.Length);
            int end = rest.IndexOf(' ');
            if (double.TryParse(end < 0 ? rest : rest[..end], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value))
                return value;
        }
        return null;
    }

    private static (int Code, List<string> Lines) Start(string file, string[] args, TimeSpan limit)
    {
        var info = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var lines = new List<string>();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(limit))
        {
            process.Kill();
            process.WaitForExit();
            lock (lines) lines.Add($"(ended after {limit.TotalSeconds:0} s)");
            return (-1, lines);
        }
        process.WaitForExit();
        return (process.ExitCode, lines);
    }
}
