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
    private readonly X11 _x;
    private bool _closed;

    private RawClickWatch(nint display, int opcode, X11 x)
    {
        _display = display;
        _opcode = opcode;
        _x = x;
    }

    /// <summary>Starts watching, or returns null where the display or XInput 2 is missing.</summary>
    public static RawClickWatch? TryStart()
    {
        // The event layouts read below are those of a 64-bit process (x86_64 and arm64 alike).
        // Every function is found before the display opens, so a missing one never leaves the connection open.
        if (nint.Size != 8 || !X11.TryLoad(out var x) || !XInput2.TryLoad(out var xi))
            return null;
        var display = x.OpenDisplay(0);
        if (display == 0)
            return null;
        // 2.1 or later: raw events come even while a window holds the pointer grab a press makes.
        int opcode, firstEvent, firstError, major = 2, minor = 2;
        var name = "XInputExtension\0"u8;
        fixed (byte* n = name)
        {
            if (x.QueryExtension(display, n, &opcode, &firstEvent, &firstError) == 0 || xi.QueryVersion(display, &major, &minor) != 0)
            {
                x.CloseDisplay(display);
                return null;
            }
        }
        // Bits 15 and 16: the raw press and release.
        var bits = stackalloc byte[3] { 0, 0x80, 0x01 };
        var mask = new XInput2.XIEventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
        xi.SelectEvents(display, x.DefaultRootWindow(display), &mask, 1);
        return new RawClickWatch(display, opcode, x);
    }

    /// <summary>The left button's presses and releases reported since the last call.</summary>
    public (int Presses, int Releases) Take()
    {
        var presses = 0;
        var releases = 0;
        // XEvent is 24 longs; a generic event's cookie lies over its start (type at 0, extension at 32, evtype at 36,
        // data at 48 with 8-byte longs and pointers).
        var ev = stackalloc byte[192];
        while (_x.Pending(_display) > 0)
        {
            _x.NextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode || _x.GetEventData(_display, ev) == 0)
                continue;
            var type = *(int*)(ev + 36);
            var data = *(byte**)(ev + 48);
            // XIRawEvent: detail (the button) at 56, after the 8-byte time at 40 and the device and source ids.
            if (data is not null && *(int*)(data + 56) == LeftButton)
            {
                if (type == RawButtonPress) presses++;
                else if (type == RawButtonRelease) releases++;
            }
            _x.FreeEventData(_display, ev);
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        _x.CloseDisplay(_display);
    }
}
