using System.Globalization;

namespace Smokestep.Engine.Services;

/// <summary>
/// Writes to standard error and appends to a log file; a failing file never stops the game.
/// Each line goes to the file in one write, and a write that fails is cut back, so the file
/// holds whole lines only. A write that fails (a full disk, a removed folder) drops the file with
/// one line on standard error, and the log tries it again, at most once a second; that it works
/// again is said once a line has gone in. A file removed under it is noticed within a second
/// and made anew. At <see cref="RotateBytes"/> the file
/// becomes "NAME.1" (the one older generation kept) and a fresh file starts.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>The size at which the log starts a new file.</summary>
    public const long DefaultRotateBytes = 2L << 20;

    /// <summary>The suffix of the older generation.</summary>
    public const string OlderSuffix = ".1";

    private static readonly long RetryTicks = System.Diagnostics.Stopwatch.Frequency;

    private readonly object gate = new();
    private readonly TextWriter console;
    private readonly string? path;
    private FileStream? file;
    private byte[] line = new byte[256];
    private long length;
    private bool failing;
    private long nextTry;
    private long nextLook;

    public FileLog(string? path, TextWriter? console = null, bool echoDebug = false, long rotateBytes = DefaultRotateBytes)
    {
        this.console = console ?? Console.Error;
        EchoDebug = echoDebug;
        RotateBytes = rotateBytes;
        if (path == null) return;
        this.path = Path.GetFullPath(path);
        if (Open() is { } problem) Fail($"cannot open log file {path}: {problem}");
    }

    /// <summary>Debug lines go to the file always and to standard error only when asked.</summary>
    public bool EchoDebug { get; set; }

    public long RotateBytes { get; }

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
            if (path == null || !Ready()) return;
            int size = Compose(level, message);
            long before = length;
            try
            {
                file!.Write(line, 0, size);
                length += size;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CutBack(before);
                Drop();
                Fail($"cannot write the log file {path} ({e.Message}); lines go to standard error only until it can be written again");
                return;
            }
            if (failing)
            {
                failing = false;
                console.WriteLine($"debug: the log file {path} is written again");
            }
            if (length >= RotateBytes) Rotate();
        }
    }

    /// <summary>Puts the stamped line's UTF-8 bytes in the line buffer (grown when a line needs more) and returns their count.</summary>
    private int Compose(string level, string message)
    {
        Span<char> stamp = stackalloc char[40];
        DateTime.UtcNow.TryFormat(stamp, out int stampLength, "O", CultureInfo.InvariantCulture);
        var utf8 = System.Text.Encoding.UTF8;
        int size = stampLength + 1 + level.Length + 2 + utf8.GetByteCount(message) + 1;
        if (line.Length < size) line = new byte[Math.Max(size, line.Length * 2)];
        int at = utf8.GetBytes(stamp[..stampLength], line);
        line[at++] = (byte)' ';
        at += utf8.GetBytes(level, line.AsSpan(at));
        line[at++] = (byte)':';
        line[at++] = (byte)' ';
        at += utf8.GetBytes(message, line.AsSpan(at));
        line[at++] = (byte)'\n';
        return at;
    }

    /// <summary>Takes back what a failed write left of its line.</summary>
    private void CutBack(long to)
    {
        try
        {
            if (file != null && file.Length > to) file.SetLength(to);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A disk that cannot even shorten the file keeps the part; the next line starts anew after it.
        }
    }

    /// <summary>Whether the file is open for the next line, opening it again when it is time to try.</summary>
    private bool Ready()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (file != null)
        {
            if (now < nextLook) return true;
            nextLook = now + RetryTicks;
            // A folder removed under an open file takes the lines with it, without an error.
            if (File.Exists(path)) return true;
            Drop();
        }
        if (now < nextTry) return false;
        nextTry = now + RetryTicks;
        return Open() == null;
    }

    /// <summary>Opens the file for appending; returns what went wrong, or null.</summary>
    private string? Open()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Storage.RegularFile.Check(path!);
            // Unbuffered: each line is one write, which fails whole or lands whole.
            file = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            length = file.Length;
            nextLook = System.Diagnostics.Stopwatch.GetTimestamp() + RetryTicks;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Starts a new file; the full one is kept as the older generation, replacing the one before it.</summary>
    private void Rotate()
    {
        Drop();
        try
        {
            File.Move(path!, path + OlderSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"cannot start a new log file after {path} ({e.Message})");
        }
        nextTry = 0;
    }

    /// <summary>Closes the file; what a failing disk throws again on closing is dropped with it.</summary>
    private void Drop()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The line that failed is already lost; closing cannot make it worse.
        }
        file = null;
    }

    private void Fail(string line)
    {
        if (!failing) console.WriteLine($"error: {line}");
        failing = true;
        nextTry = System.Diagnostics.Stopwatch.GetTimestamp() + RetryTicks;
    }

    public void Dispose()
    {
        lock (gate) Drop();
    }
}
