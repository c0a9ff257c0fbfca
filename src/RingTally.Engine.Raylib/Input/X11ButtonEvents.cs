using System.Runtime.InteropServices;

namespace RingTally.Engine.Raylib;

/// <summary>
/// The left mouse button's presses and releases as the X server sends them, counted between
/// frames. raylib keeps only the button's state at each poll, so a click whose press and
/// release both arrive between two polls (a quick click, a touchpad's tap-to-click) never shows
/// as a press there; these counts still hold it. They come on a connection of their own, as
/// XInput 2 raw events, which any number of clients may listen to; without an X display or the
/// XInput 2 libraries there is nothing to watch (<see cref="TryOpen"/> answers null).
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    const int GenericEvent = 35;
    const int XIAllMasterDevices = 1;
    const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    const int LeftButton = 1;

    // An XEvent is a union of 24 longs; an XGenericEventCookie and an XIRawEvent are read at these offsets (LP64).
    const int XEventSize = 24 * 8;
    const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48;
    const int RawDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    readonly nint display;
    readonly int opcode;
    readonly delegate* unmanaged<nint, int> pending;
    readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    readonly delegate* unmanaged<nint, byte*, int> getEventData;
    readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    readonly delegate* unmanaged<nint, int> closeDisplay;
    bool disposed;

    X11ButtonEvents(nint display, int opcode, nint x11)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Presses of the left button since the last <see cref="Drain"/>.</summary>
    public int Presses { get; private set; }

    /// <summary>Releases of the left button since the last <see cref="Drain"/>.</summary>
    public int Releases { get; private set; }

    /// <summary>A watcher on the X display of <c>DISPLAY</c>, or null when there is none to watch (not X11, no XInput 2).</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            return null;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var rootWindow = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<nint, nint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            nint display = open(null);
            if (display == 0)
                return null;
            int opcode, firstEvent, firstError;
            // 2.1 at least: before it, raw events went only to a grabbing client, and the
            // release of a click comes while the press's implicit grab holds the pointer.
            int major = 2, minor = 2;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0
                    || (major, minor) is (2, 0) or (< 2, _))
                {
                    close(display);
                    return null;
                }
            }
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (XIRawButtonPress - 8);
            bits[2] = 1 << (XIRawButtonRelease - 16);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
            selectEvents(display, rootWindow(display), &mask, 1);
            flush(display);
            return new X11ButtonEvents(display, opcode, x11);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads every event the server has sent since the last call and counts the left button's.</summary>
    public void Drain()
    {
        Presses = Releases = 0;
        if (disposed)
            return;
        byte* e = stackalloc byte[XEventSize];
        while (pending(display) > 0)
        {
            nextEvent(display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != opcode || getEventData(display, e) == 0)
                continue;
            int type = *(int*)(e + CookieEvtype);
            byte* data = *(byte**)(e + CookieData);
            if (data != null && *(int*)(data + RawDetail) == LeftButton)
            {
                if (type == XIRawButtonPress)
                    Presses++;
                else if (type == XIRawButtonRelease)
                    Releases++;
            }
            freeEventData(display, e);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        closeDisplay(display);
    }
}
