using System.Diagnostics;
using Smokestep.CrashWriter;
using Smokestep.Tests;

namespace Smokestep.Engine.Tests.Storage;

/// <summary>The crash writer as a child process: started in a mode on a file, then killed.</summary>
public sealed class CrashWriterProcess : IDisposable
{
    /// <summary>
    /// Writes (or analytics events) a writer makes before it idles: many more than it gets
    /// through before the latest kill on a busy machine, few enough that fifty rounds stay small.
    /// </summary>
    public const int Writes = 3_000;

    /// <summary>Longest wait after the first write before the kill.</summary>
    public const int LatestKillMilliseconds = 40;

    private readonly Process process;
    private readonly List<string> errors = new();

    /// <param name="temporary">The writer's temporary folder, when not the machine's.</param>
    public CrashWriterProcess(string mode, string file, int writes = Writes, string? temporary = null)
    {
        // The referenced writer's dll is copied beside the tests; run it with the same dotnet.
        var dll = typeof(PrefsWrites).Assembly.Location;
        var runtimeConfig = Path.ChangeExtension(dll, ".runtimeconfig.json");
        Assert.True(File.Exists(runtimeConfig), $"the crash writer is not runnable: {runtimeConfig} is missing");
        var start = new ProcessStartInfo(Dotnet.Host())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(file);
        start.ArgumentList.Add(writes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A killed runtime cannot remove its diagnostic pipes from the temporary folder; open none.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        if (temporary != null) start.Environment["TMPDIR"] = temporary;
        process = Process.Start(start) ?? throw new InvalidOperationException("could not start the crash writer");
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errors) errors.Add(e.Data);
        };
        process.BeginErrorReadLine();
    }

    /// <summary>The child's process id.</summary>
    public int Id => process.Id;

    /// <summary>What the writer printed on standard error; complete once it has been killed.</summary>
    public IReadOnlyList<string> Errors { get { lock (errors) return errors.ToArray(); } }

    /// <summary>Waits for the line the writer prints after its first write.</summary>
    public void WaitUntilWriting(TimeSpan timeout)
    {
        var line = process.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(timeout), $"the crash writer did not start writing within {timeout.TotalSeconds} s: {string.Join(" | ", Errors)}");
        Assert.True(line.Result == Program.ReadyLine, $"the crash writer said \"{line.Result}\": {string.Join(" | ", Errors)}");
    }

    /// <summary>Starts a writer, lets it write for a random 0-40 ms past its first write and kills it.</summary>
    public static void KillWhileWriting(string mode, string file, Random random, string at)
    {
        using var writer = new CrashWriterProcess(mode, file);
        writer.WaitUntilWriting(TimeSpan.FromSeconds(30));
        Thread.Sleep(random.Next(0, LatestKillMilliseconds + 1));
        writer.Kill();
        Assert.True(writer.Errors.Count == 0, $"{at}: the writer logged {string.Join(" | ", writer.Errors)}");
    }

    /// <summary>SIGKILL on Linux: no handler, no flush, no finally block runs in the child.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
