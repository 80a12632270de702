using System.Runtime.InteropServices;

namespace Smokestep.Tests;

/// <summary>Files that are not regular files, put where the game expects one.</summary>
internal static class FifoFiles
{
    /// <summary>Makes a FIFO: opening it for reading waits until someone writes, for ever if no one does.</summary>
    public static void Fifo(string path)
    {
        Assert.True(OperatingSystem.IsLinux(), "FIFOs are made here on Linux only");
        Assert.True(mkfifo(path, 0x1B6) == 0, $"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>Runs a step that must not wait on the FIFO; fails instead of hanging when it does.</summary>
    public static T Finishes<T>(Func<T> step, string what)
    {
        var task = Task.Run(step);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), $"{what} still waits on the FIFO");
        return task.Result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
