using System.Runtime.InteropServices;
using System.Text;

namespace Smokestep.Desktop;

/// <summary>
/// The mouse's left-button presses and releases one by one, from the X server's raw input
/// events on a connection of its own. raylib reports a button's state once per poll, so a click
/// whose press and release reach the window in the same batch (a quick tap, a synthetic click)
/// would be lost; here each one is counted. Only on X11 with the XInput 2 extension; elsewhere
/// <see cref="Open"/> gives null and the polled state is all there is.
/// </summary>
internal sealed unsafe class RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly nint xlib, xi, display;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    private readonly byte[] ev = new byte[192];

    private RawClicks(nint xlib, nint xi, nint display, int opcode)
    {
        this.xlib = xlib;
        this.xi = xi;
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(xlib, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(xlib, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(xlib, "XFreeEventData");
    }

    /// <summary>A source of raw clicks on the display the window is on, or null where there is none.</summary>
    public static RawClicks? Open(string? displayName)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(displayName)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(xlib);
            return null;
        }
        nint display = 0;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
            var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(xlib, "XQueryExtension");
            var root = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XDefaultRootWindow");
            var select = (delegate* unmanaged<nint, nint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XFlush");
            var name = Encoding.UTF8.GetBytes(displayName + "\0");
            fixed (byte* n = name) display = open(n);
            if (display == 0) throw new InvalidOperationException();
            int opcode, firstEvent, firstError;
            var extension = Encoding.ASCII.GetBytes("XInputExtension\0");
            fixed (byte* e = extension)
                if (query(display, e, &opcode, &firstEvent, &firstError) == 0) throw new InvalidOperationException();
            // Raw events are only sent to the root window.
            byte* bits = stackalloc byte[4];
            bits[0] = 0;
            bits[1] = 0;
            bits[2] = 0;
            bits[3] = 0;
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            if (select(display, root(display), &mask, 1) != 0) throw new InvalidOperationException();
            flush(display);
            return new RawClicks(xlib, xi, display, opcode);
        }
        catch (Exception e) when (e is InvalidOperationException or EntryPointNotFoundException)
        {
            Close(xlib, xi, display);
            return null;
        }
    }

    /// <summary>Adds the left-button presses and releases that arrived since the last call.</summary>
    public void Take(ref int presses, ref int releases)
    {
        fixed (byte* e = ev)
        {
            while (pending(display) > 0)
            {
                nextEvent(display, e);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
                if (*(int*)e != GenericEvent || *(int*)(e + 32) != opcode || getEventData(display, e) == 0) continue;
                int kind = *(int*)(e + 36);
                byte* raw = *(byte**)(e + 48);
                // XIRawEvent: detail (the button) at 56.
                if (raw != null && *(int*)(raw + 56) == LeftButton)
                {
                    if (kind == RawButtonPress) presses++;
                    else if (kind == RawButtonRelease) releases++;
                }
                freeEventData(display, e);
            }
        }
    }

    public void Dispose() => Close(xlib, xi, display);

    /// <summary>Closes the connection, when there is one, and lets the two libraries go.</summary>
    private static void Close(nint xlib, nint xi, nint display)
    {
        if (display != 0) ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay"))(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(xlib);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
