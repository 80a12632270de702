using System.Runtime.InteropServices;

namespace Smokestep.Engine.Storage;

/// <summary>
/// Only regular files are opened: on Unix, opening a FIFO waits for a writer for ever and a
/// device can be read without end, so a save or level path that names one is refused before
/// it is opened. .NET does not tell the kinds apart, so the file's type comes from statx
/// (Linux); elsewhere every existing file counts as regular.
/// </summary>
public static class RegularFile
{
    private const int AtCurrentFolder = -100;
    private const uint TypeWanted = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int Folder = 0x4000;
    private static bool statxMissing;

    /// <summary>Why the path may not be opened as a file, or null when it is a regular file or does not exist.</summary>
    public static string? Refusal(string path)
    {
        int type = TypeOf(path);
        return type switch
        {
            -1 or Regular => null,
            Folder => "is a folder, not a file",
            0x1000 => "is a FIFO, not a regular file",
            0x2000 => "is a character device, not a regular file",
            0x6000 => "is a block device, not a regular file",
            0xC000 => "is a socket, not a regular file",
            _ => "is not a regular file",
        };
    }

    /// <summary>Throws an <see cref="IOException"/> naming the path when it exists and is not a regular file.</summary>
    public static void Check(string path)
    {
        if (Refusal(path) is { } why) throw new IOException($"{path} {why}");
    }

    /// <summary>The S_IFMT bits of the path's type (symbolic links followed), or -1 when unknown or missing.</summary>
    private static int TypeOf(string path)
    {
        if (!OperatingSystem.IsLinux() || statxMissing) return -1;
        var buffer = new byte[256];
        try
        {
            if (Native.statx(AtCurrentFolder, path, 0, TypeWanted, buffer) != 0) return -1;
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without statx: the kinds cannot be told apart here.
            statxMissing = true;
            return -1;
        }
        return BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
