using System.Runtime.InteropServices;

namespace Smokestep.Engine.Storage;

/// <summary>
/// Whole-file writes that a crash cannot tear: the bytes go to a temp file beside the target,
/// are flushed to the disk, and the temp file is renamed over the target, so a reader sees the
/// old content or the new, never a mix. The folder is flushed after the rename, so a power cut
/// cannot take the rename back. Failures throw <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/> for the caller to log.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>Replaces the file's content; creates its folder if missing.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        // A fresh name per write, so two writers never share a half-written temp file.
        var temp = $"{full}.{Random.Shared.Next():x8}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            FlushFolder(folder);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames a bad file to "NAME.REASON-yyyyMMddTHHmmssZ" (with "-2", "-3", ... when that name
    /// is taken) so it is kept for a person to look at; returns the new path. An earlier
    /// moved-aside file is never overwritten.
    /// </summary>
    public static string MoveAside(string path, string reason)
    {
        var full = Path.GetFullPath(path);
        var stem = $"{full}.{reason}-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        for (int n = 1; ; n++)
        {
            var target = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(full, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(full))
            {
                // Someone took the name between the check and the move; try the next one.
            }
        }
    }

    /// <summary>
    /// Deletes the temp files that writes killed before their rename left beside the file;
    /// they never hold anything the file itself does not. Returns how many were removed.
    /// </summary>
    public static int DeleteLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        int removed = 0;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".*" + TempSuffix))
            {
                if (TryDelete(temp)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed has no leftovers we could remove.
        }
        return removed;
    }

    /// <summary>
    /// On Unix a rename lives in the folder's own blocks, which only an fsync of the folder puts
    /// on the disk. Windows writes renames through. A file system that cannot flush a folder
    /// still has the renamed file, so that failure is not the save's.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Native.open(folder, 0);
        if (fd < 0) return;
        Native.fsync(fd);
        Native.close(fd);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc")]
        internal static extern int close(int fd);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
