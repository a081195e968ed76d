using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>
/// Whether the X display can be reached. raylib carries on when its window library fails to start (no DISPLAY, or a
/// display that refuses the connection) and then crashes in its first GL call, so the game asks the display first,
/// through the same library and call the window library uses.
/// </summary>
internal static unsafe class DisplayProbe
{
    public static bool CanConnect()
    {
        // The library stays loaded: the window library opens it again straight after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) ||
            !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return false;
        var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (display == 0)
            return false;
        ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
        return true;
    }
}
