namespace Smokestep.Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive OS lock on a file in the folder, held while this
/// object lives. The OS drops the lock with the process, so a killed game never leaves the
/// folder locked. The lock file itself stays; only the lock on it matters.
/// </summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "smokestep.lock";

    private FileStream? stream;

    private FolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock. Returns null with <paramref name="heldElsewhere"/> set when another
    /// process holds it; returns null with a <paramref name="problem"/> when the lock file cannot
    /// be opened at all (an unwritable folder: nothing can be saved there anyway).
    /// </summary>
    public static FolderLock? TryTake(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (IOException e) when (IsLockRefusal(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock the data folder {folder} ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// The codes .NET gives a refused lock: the sharing and lock violations on Windows, and on
    /// Unix the errno of a non-blocking flock that another holder refused (EWOULDBLOCK).
    /// </summary>
    private static bool IsLockRefusal(IOException e) =>
        e.HResult == unchecked((int)0x80070020) || e.HResult == unchecked((int)0x80070021)
        || (OperatingSystem.IsLinux() && e.HResult == 11)
        || ((OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) && e.HResult == 35);

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
