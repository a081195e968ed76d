using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>
/// Counts the left button's presses and releases as the X server reports them (XInput 2 raw events, on a connection
/// of its own). The window library keeps only the button's state between frames, so a touchpad tap whose press and
/// release arrive together leaves no trace there; these counts still hold it. Without an X display or XInput 2 the
/// watch stays empty and reports nothing.
/// </summary>
internal sealed unsafe class RawClickWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _pending;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _close;

    private RawClickWatch(nint display, int opcode, nint x11)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged[Cdecl]<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Starts watching, or returns null where the display or XInput 2 is missing.</summary>
    public static RawClickWatch? TryStart()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            return null;
        try
        {
            var open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var display = open(0);
            if (display == 0)
                return null;
            var queryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = ((delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
            var queryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged[Cdecl]<nint, nint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            // 2.1 or later: raw events come even while a window holds the pointer grab a press makes.
            int opcode, firstEvent, firstError, major = 2, minor = 2;
            var name = "XInputExtension\0"u8;
            fixed (byte* n = name)
            {
                if (queryExtension(display, n, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0)
                {
                    ((delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
                    return null;
                }
            }
            // Bits 15 and 16: the raw press and release.
            var bits = stackalloc byte[3] { 0, 0x80, 0x01 };
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            select(display, root, &mask, 1);
            return new RawClickWatch(display, opcode, x11);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left button's presses and releases reported since the last call.</summary>
    public (int Presses, int Releases) Take()
    {
        var presses = 0;
        var releases = 0;
        // XEvent is 24 longs; a generic event's cookie lies over its start.
        var ev = stackalloc byte[192];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode || _getEventData(_display, ev) == 0)
                continue;
            var type = *(int*)(ev + 36);
            var data = *(byte**)(ev + 48);
            // XIRawEvent: detail (the button) after the time, device and source ids.
            if (data is not null && *(int*)(data + 56) == LeftButton)
            {
                if (type == RawButtonPress) presses++;
                else if (type == RawButtonRelease) releases++;
            }
            _freeEventData(_display, ev);
        }
        return (presses, releases);
    }

    public void Dispose() => _close(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
