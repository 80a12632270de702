using System.Runtime.InteropServices;
using System.Text;

namespace Smokestep.Desktop;

/// <summary>
/// Checks, before raylib is asked for a window, that one can be opened: raylib carries on
/// into OpenGL calls after its platform layer fails and crashes the process. On Linux its
/// window layer needs an X display, Xlib and an OpenGL library with GLX; Windows and macOS
/// always have theirs. The probe's connection stays open until the window has its own: a
/// busy X server turns away a connection made just after one closed.
/// </summary>
public sealed unsafe class DisplayProbe : IDisposable
{
    private const string Packages = "on Debian or Ubuntu: apt-get install libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1";
    private const string Headless = "or add --headless to run without a window";
    private const int Tries = 3;

    private nint xlib, gl, connection;

    private DisplayProbe(string? problem) => Problem = problem;

    /// <summary>One line saying why no window can be opened and what to do, or null when one can.</summary>
    public string? Problem { get; }

    public static DisplayProbe Open(Func<string, string?> variable)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(null);
        var display = variable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new DisplayProbe($"no display to open a window on (DISPLAY is not set): start it from a desktop session, {Headless}");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
            return new DisplayProbe($"cannot open a window: the X11 library libX11.so.6 is missing ({Packages}), {Headless}");
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var gl) && !NativeLibrary.TryLoad("libGL.so.1", out gl))
        {
            NativeLibrary.Free(xlib);
            return new DisplayProbe($"cannot open a window: no OpenGL library (libGL.so.1) is installed ({Packages}), {Headless}");
        }
        string? problem = null;
        nint connection = 0;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
            var queryGlx = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            var name = Encoding.UTF8.GetBytes(display + "\0");
            for (int i = 0; i < Tries && connection == 0; i++)
            {
                if (i > 0) Thread.Sleep(30);
                fixed (byte* n = name) connection = open(n);
            }
            int error, eventBase;
            if (connection == 0)
                problem = $"cannot open the display '{display}': check that it is running and that this user may use it, {Headless}";
            else if (queryGlx(connection, &error, &eventBase) == 0)
                problem = $"the display '{display}' has no OpenGL (GLX) support, which the game's window needs; {Headless}";
        }
        catch (EntryPointNotFoundException e)
        {
            problem = $"cannot open a window: {e.Message} ({Packages}), {Headless}";
        }
        return new DisplayProbe(problem) { xlib = xlib, gl = gl, connection = connection };
    }

    public void Dispose()
    {
        if (connection != 0) ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay"))(connection);
        if (gl != 0) NativeLibrary.Free(gl);
        if (xlib != 0) NativeLibrary.Free(xlib);
        connection = gl = xlib = 0;
    }
}
