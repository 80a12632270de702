using System.Globalization;

namespace Smokestep.Engine.Services;

/// <summary>The debug and error log.</summary>
public interface ILog
{
    void Debug(string message);
    void Error(string message);
}

/// <summary>Writes to standard error and appends to a log file; a failing file never stops the game.</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly object gate = new();
    private readonly TextWriter console;
    private StreamWriter? file;

    public FileLog(string? path, TextWriter? console = null, bool echoDebug = false)
    {
        this.console = console ?? Console.Error;
        EchoDebug = echoDebug;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Storage.RegularFile.Check(path);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.console.WriteLine($"error: cannot open log file {path}: {e.Message}");
        }
    }

    /// <summary>Debug lines go to the file always and to standard error only when asked.</summary>
    public bool EchoDebug { get; set; }

    public void Debug(string message) => Write("debug", message, EchoDebug);

    public void Error(string message) => Write("error", message, true);

    // Written piece by piece, so a line (a swipe's, every few frames of a drag) builds no string.
    private void Write(string level, string message, bool toConsole)
    {
        lock (gate)
        {
            if (toConsole)
            {
                console.Write(level);
                console.Write(": ");
                console.WriteLine(message);
            }
            if (file == null) return;
            try
            {
                Span<char> stamp = stackalloc char[40];
                DateTime.UtcNow.TryFormat(stamp, out int length, "O", CultureInfo.InvariantCulture);
                file.Write(stamp[..length]);
                file.Write(' ');
                file.Write(level);
                file.Write(": ");
                file.WriteLine(message);
                file.Flush();
            }
            catch (IOException) { file = null; }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}

/// <summary>Keeps every line for tests to read.</summary>
public sealed class RecordingLog : ILog
{
    private readonly object gate = new();
    private readonly List<string> debug = new();
    private readonly List<string> errors = new();

    public IReadOnlyList<string> DebugLines { get { lock (gate) return debug.ToArray(); } }
    public IReadOnlyList<string> Errors { get { lock (gate) return errors.ToArray(); } }

    public void Debug(string message) { lock (gate) debug.Add(message); }
    public void Error(string message) { lock (gate) errors.Add(message); }
}
