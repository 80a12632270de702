using System.Runtime.InteropServices;
using System.Text;

namespace Smokestep.Desktop;

/// <summary>
/// Checks, before raylib is asked for a window, that one can be opened: raylib carries on
/// into OpenGL calls after its platform layer fails and crashes the process. On Linux its
/// window layer needs an X display, Xlib and an OpenGL library with GLX; Windows and macOS
/// always have theirs.
/// </summary>
public static unsafe class DisplayProbe
{
    private const string Packages = "on Debian or Ubuntu: apt-get install libgl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1";
    private const string Headless = "or add --headless to run without a window";

    /// <summary>One line saying why no window can be opened and what to do, or null when one can.</summary>
    public static string? Problem(Func<string, string?> variable)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = variable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return $"no display to open a window on (DISPLAY is not set): start it from a desktop session, {Headless}";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
            return $"cannot open a window: the X11 library libX11.so.6 is missing ({Packages}), {Headless}";
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var gl) && !NativeLibrary.TryLoad("libGL.so.1", out gl))
            return $"cannot open a window: no OpenGL library (libGL.so.1) is installed ({Packages}), {Headless}";
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
            var queryGlx = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            var name = Encoding.UTF8.GetBytes(display + "\0");
            nint connection;
            fixed (byte* n = name) connection = open(n);
            if (connection == 0)
                return $"cannot open the display '{display}': check that it is running and that this user may use it, {Headless}";
            int error, eventBase;
            bool glx = queryGlx(connection, &error, &eventBase) != 0;
            close(connection);
            return glx ? null : $"the display '{display}' has no OpenGL (GLX) support, which the game's window needs; {Headless}";
        }
        catch (EntryPointNotFoundException e)
        {
            return $"cannot open a window: {e.Message} ({Packages}), {Headless}";
        }
        finally
        {
            NativeLibrary.Free(gl);
            NativeLibrary.Free(xlib);
        }
    }
}
