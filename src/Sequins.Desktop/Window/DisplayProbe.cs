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
    private const string NoOpenGl = "The window could not be opened: the display offers no OpenGL (GLX 1.3 or later with a double-buffered RGBA visual).";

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
        if (configs != 0)
            x.Free(configs);
        return configs == 0 || count == 0 ? NoOpenGl : null;
    }
}
