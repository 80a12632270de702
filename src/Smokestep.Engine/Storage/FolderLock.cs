using System.Runtime.InteropServices;

namespace Smokestep.Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive OS lock held while this object lives. On Unix the
/// lock is on the folder itself (flock on the folder's own descriptor), so no file removed,
/// replaced or made a folder under a running game can let a second copy in. Windows, which
/// cannot lock a folder, locks <see cref="FileName"/> in it, a file Windows does not let be
/// deleted while it is open. The OS drops the lock with the process, so a killed game never
/// leaves the folder locked.
/// </summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder, on Windows.</summary>
    public const string FileName = "smokestep.lock";

    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    private FileStream? stream;
    private int descriptor = -1;

    private FolderLock(FileStream stream) => this.stream = stream;

    private FolderLock(int descriptor) => this.descriptor = descriptor;

    /// <summary>
    /// Takes the lock. Returns null with <paramref name="heldElsewhere"/> set when another
    /// holder has it; returns null with a <paramref name="problem"/> when it cannot be taken at
    /// all (the folder cannot be made or opened).
    /// </summary>
    public static FolderLock? TryTake(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock the data folder {folder} ({e.Message})";
            return null;
        }
        return OperatingSystem.IsWindows() ? TakeFile(folder, out heldElsewhere, out problem) : TakeFolder(folder, out heldElsewhere, out problem);
    }

    private static FolderLock? TakeFolder(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        int fd = Native.open(folder, OpenFolderFlags);
        if (fd < 0)
        {
            problem = $"cannot lock the data folder {folder} ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})";
            return null;
        }
        if (Native.flock(fd, LockExclusive | LockNoWait) == 0) return new FolderLock(fd);
        int error = Marshal.GetLastPInvokeError();
        Native.close(fd);
        if (error == WouldBlock) heldElsewhere = true;
        else problem = $"cannot lock the data folder {folder} ({Marshal.GetPInvokeErrorMessage(error)})";
        return null;
    }

    private static FolderLock? TakeFile(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (IOException e) when (e.HResult == unchecked((int)0x80070020) || e.HResult == unchecked((int)0x80070021))
        {
            // The sharing and lock violations: another copy has the file open.
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock the data folder {folder} ({e.Message})";
            return null;
        }
    }

    /// <summary>O_RDONLY | O_DIRECTORY | O_CLOEXEC: the folder itself, not handed to child processes.</summary>
    private static int OpenFolderFlags => OperatingSystem.IsLinux() ? 0x10000 | 0x80000 : 0x100000 | 0x1000000;

    /// <summary>EWOULDBLOCK: a non-blocking flock that another holder refused.</summary>
    private static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
        if (descriptor >= 0) Native.close(descriptor);
        descriptor = -1;
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int flock(int fd, int operation);

        [DllImport("libc")]
        internal static extern int close(int fd);
    }
}
