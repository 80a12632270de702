using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Smokestep.Desktop.Tests;

/// <summary>
/// An X server of its own (Xvfb) and a plain client on it that finds a top-level window by its
/// title and asks it to close the way a window manager does for the close button or Alt+F4.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int ClientMessage = 33;

    private readonly Process server;
    private readonly nint display;

    public VirtualDisplay()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server picks a free display and writes its number to the descriptor given.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"Xvfb is needed for the window tests (apt-get install xvfb): {e.Message}", e);
        }
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(TimeSpan.FromSeconds(30)) && number.Result != null, "Xvfb did not start");
        Name = ":" + number.Result!.Trim();
        display = XOpenDisplay(Name);
        Assert.True(display != 0, $"cannot connect to {Name}");
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>The top-level window with this title once it is shown, or 0.</summary>
    public nuint FindShown(string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (TitleOf(window) == title && IsViewable(window)) return window;
            }
            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    /// <summary>Sends one WM_DELETE_WINDOW request to the window.</summary>
    public void RequestClose(nuint window)
    {
        var message = new XClientMessageEvent
        {
            Type = ClientMessage,
            SendEvent = 1,
            Display = display,
            Window = window,
            MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
            Format = 32,
            Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0),
        };
        Assert.NotEqual(0, XSendEvent(display, window, 0, 0, ref message));
        XFlush(display);
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private string? TitleOf(nuint window)
    {
        if (XFetchName(display, window, out var name) == 0 || name == 0) return null;
        try
        {
            return Marshal.PtrToStringUTF8(name);
        }
        finally
        {
            XFree(name);
        }
    }

    private bool IsViewable(nuint window)
    {
        var attributes = new byte[256];
        // 2 is IsViewable: mapped, as the game's window is once placed.
        return XGetWindowAttributes(display, window, attributes) != 0 && BitConverter.ToInt32(attributes, MapStateOffset) == 2;
    }

    /// <summary>Where map_state lies in XWindowAttributes on 64-bit Linux (after six ints, visual, root, four ints, two longs, save_under and its padding, colormap, map_installed).</summary>
    private const int MapStateOffset = 92;

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public nint Display;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);
    [DllImport("libX11.so.6")] private static extern int XFetchName(nint display, nuint window, out nint name);
    [DllImport("libX11.so.6")] private static extern int XGetWindowAttributes(nint display, nuint window, byte[] attributes);
    [DllImport("libX11.so.6")] private static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(nint display, nuint window, int propagate, nint mask, ref XClientMessageEvent message);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern int XFree(nint data);
}
