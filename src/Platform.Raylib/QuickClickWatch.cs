using System.Runtime.InteropServices;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Counts left-button presses from the X server's raw input events, on a connection of
/// its own: raylib only exposes a per-frame button state, which misses a click shorter than a frame.
/// Raw events come from every window, so the caller decides when they belong to the game. Only on X11
/// with the XInput 2 extension; <see cref="TryOpen"/> gives null, and why, anywhere else.
/// </summary>
internal sealed unsafe class QuickClickWatch : IDisposable
{
    // X protocol and XInput 2 constants.
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int LeftButton = 1;

    // x86_64 layouts: XGenericEventCookie { int type; ulong serial; int send_event; Display* display;
    // int extension; int evtype; uint cookie; void* data; } and XIRawEvent, whose button is `detail`
    // after type, serial, send_event, display, extension, evtype, time, deviceid and sourceid.
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    private const int RawEventDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private readonly nint _x11, _xi, _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, long*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, long*, int> _getEventData;
    private readonly delegate* unmanaged<nint, long*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    // XEvent is a union of 24 longs.
    private readonly long* _event = (long*)NativeMemory.AllocZeroed(24, sizeof(long));
    private bool _disposed;

    /// <summary>Left-button presses counted by the last <see cref="Drain"/>.</summary>
    public int Presses { get; private set; }

    private QuickClickWatch(nint x11, nint xi, nint display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, long*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, long*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, long*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>
    /// A watch on the default display, or null, with the reason, when there is no X server, no XInput 2 or a library
    /// or function is missing.
    /// </summary>
    public static QuickClickWatch? TryOpen(out string reason, string x11Library = "libX11.so.6", string xiLibrary = "libXi.so.6")
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return Without(out reason, "not an X11 system");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Without(out reason, "DISPLAY is not set");
        if (!NativeLibrary.TryLoad(x11Library, out nint x11)) return Without(out reason, x11Library + " could not be loaded");
        if (!NativeLibrary.TryLoad(xiLibrary, out nint xi))
        {
            NativeLibrary.Free(x11);
            return Without(out reason, xiLibrary + " could not be loaded");
        }
        var watch = Connect(x11, xi, out reason);
        if (watch != null) return watch;
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    private static QuickClickWatch? Without(out string reason, string why)
    {
        reason = why;
        return null;
    }

    private static QuickClickWatch? Connect(nint x11, nint xi, out string reason)
    {
        reason = "";
        // Every function before connecting, so a partial library is found here.
        foreach (string name in new[] { "XOpenDisplay", "XQueryExtension", "XDefaultRootWindow", "XFlush", "XCloseDisplay", "XPending", "XNextEvent", "XGetEventData", "XFreeEventData" })
            if (!NativeLibrary.TryGetExport(x11, name, out _)) return Without(out reason, "the X library has no " + name);
        foreach (string name in new[] { "XIQueryVersion", "XISelectEvents" })
            if (!NativeLibrary.TryGetExport(xi, name, out _)) return Without(out reason, "the XInput library has no " + name);
        var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        nint display = openDisplay(null);
        if (display == 0) return Without(out reason, "the X display could not be opened");
        int opcode, firstEvent, firstError;
        int major = 2, minor = 2;   // ask for 2.2; anything from 2.0 has raw button events
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) reason = "the X server has no XInput extension";
            else if (queryVersion(display, &major, &minor) != 0 || major < 2) reason = "the X server has no XInput 2";
        }
        if (reason.Length == 0)
        {
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            if (selectEvents(display, rootWindow(display), &mask, 1) != 0) reason = "the X server refused raw button events";
        }
        if (reason.Length > 0)
        {
            closeDisplay(display);
            return null;
        }
        flush(display);
        return new QuickClickWatch(x11, xi, display, opcode);
    }

    /// <summary>Reads every queued event without waiting and counts the left button's presses.</summary>
    public void Drain()
    {
        Presses = 0;
        if (_disposed) return;
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, _event);
            byte* e = (byte*)_event;
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode) continue;
            if (_getEventData(_display, _event) == 0) continue;
            byte* data = *(byte**)(e + CookieData);
            if (*(int*)(e + CookieEvType) == XIRawButtonPress && data != null && *(int*)(data + RawEventDetail) == LeftButton)
                Presses++;
            _freeEventData(_display, _event);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _closeDisplay(_display);
        NativeMemory.Free(_event);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }
}
