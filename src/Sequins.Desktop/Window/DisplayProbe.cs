using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>
/// Whether the X display can take the game's window. raylib carries on when its window library fails to start (no
/// DISPLAY, a display that refuses the connection, or one without OpenGL) and then crashes in its next call, so the
/// game asks the display first what the window library will need: a connection, the GLX extension at version 1.3
/// or later, a double-buffered RGBA frame buffer for a window, and an OpenGL 3.3 core context made on it (an old
/// driver, or none that loads, refuses that context, and the window library does not survive the refusal).
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not, in one line for the player.</summary>
    public static string? Problem()
    {
        // The libraries stay loaded: the window library opens them again straight after.
        if (!X11.TryLoad(out var x))
            return NoDisplay;
        var display = x.OpenDisplay(0);
        if (display == 0)
            return NoDisplay;
        try
        {
            return OpenGlProblem(x, display);
        }
        finally
        {
            x.CloseDisplay(display);
        }
    }

    private const string NoDisplay = "The window could not be opened (is there a display? try xvfb-run).";
    private const string NoOpenGl = "The window could not be opened: the display offers no OpenGL (GLX 1.3 or later with a double-buffered RGBA visual), or no graphics driver loads.";

    /// <summary>What the game says when the driver cannot make the context its shaders need.</summary>
    public const string NoCoreContext = "The window could not be opened: the graphics driver cannot make an OpenGL 3.3 core context, which the game needs";

    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;

    private static string? OpenGlProblem(X11 x, nint display)
    {
        if (!Glx.TryLoad(out var glx))
            return NoOpenGl;
        int errorBase, eventBase, major, minor, count;
        if (glx.QueryExtension(display, &errorBase, &eventBase) == 0)
            return NoOpenGl;
        if (glx.QueryVersion(display, &major, &minor) == 0 || major < 1 || major == 1 && minor < 3)
            return NoOpenGl;
        var attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        var configs = glx.ChooseFBConfig(display, x.DefaultScreen(display), attributes, &count);
        if (configs == 0)
            return NoOpenGl;
        try
        {
            return count == 0 ? NoOpenGl : CoreContextProblem(x, glx, display, *(nint*)configs);
        }
        finally
        {
            x.Free(configs);
        }
    }

    private const int GlxVendor = 1;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int ContextCoreProfileBit = 0x1;

    private static bool _xError;

    /// <summary>Makes and drops the context the window library will ask for: OpenGL 3.3, core profile, direct.</summary>
    private static string? CoreContextProblem(X11 x, Glx glx, nint display, nint config)
    {
        var driver = Marshal.PtrToStringUTF8(glx.GetClientString(display, GlxVendor)) ?? "unknown";
        var refused = $"{NoCoreContext} (GLX client: {driver}).";
        var create = glx.CreateContextAttribs();
        if (create == null)
            return refused;
        var attributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, ContextCoreProfileBit, 0 };
        // A refused context arrives as an X error, whose default handler ends the process: catch it for the attempt.
        _xError = false;
        var previous = x.SetErrorHandler(&OnXError);
        try
        {
            var context = create(display, config, 0, 1, attributes);
            x.Sync(display, 0);
            if (context != 0)
                glx.DestroyContext(display, context);
            x.Sync(display, 0);
            return context == 0 || _xError ? refused : null;
        }
        finally
        {
            x.SetErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint error)
    {
        _xError = true;
        return 0;
    }
}
