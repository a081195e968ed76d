using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>
/// Whether the X display can take the game's window. raylib carries on when its window library fails to start (no
/// DISPLAY, a display that refuses the connection, or one without OpenGL) and then crashes in its next call, so the
/// game asks the display first what the window library will need: a connection, the GLX extension at version 1.3
/// or later, and a double-buffered RGBA frame buffer for a window.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not, in one line for the player.</summary>
    public static string? Problem()
    {
        // The libraries stay loaded: the window library opens them again straight after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) ||
            !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close) ||
            !NativeLibrary.TryGetExport(x11, "XFree", out var free) ||
            !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
            return NoDisplay;
        var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (display == 0)
            return NoDisplay;
        try
        {
            return OpenGlProblem(display, ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(display), free);
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
        }
    }

    private const string NoDisplay = "The window could not be opened (is there a display? try xvfb-run).";
    private const string NoOpenGl = "The window could not be opened: the display offers no OpenGL (GLX 1.3 or later with a double-buffered RGBA visual).";

    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;

    private static string? OpenGlProblem(nint display, int screen, nint free)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) ||
            !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryExtension) ||
            !NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var queryVersion) ||
            !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig))
            return NoOpenGl;
        int errorBase, eventBase, major, minor, count;
        if (((delegate* unmanaged[Cdecl]<nint, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
            return NoOpenGl;
        if (((delegate* unmanaged[Cdecl]<nint, int*, int*, int>)queryVersion)(display, &major, &minor) == 0 || major < 1 || major == 1 && minor < 3)
            return NoOpenGl;
        var attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        var configs = ((delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint>)chooseConfig)(display, screen, attributes, &count);
        if (configs != 0)
            ((delegate* unmanaged[Cdecl]<nint, int>)free)(configs);
        return configs == 0 || count == 0 ? NoOpenGl : null;
    }
}
