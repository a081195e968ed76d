namespace Sequins.Desktop;

/// <summary>
/// Hands the GL commands issued so far to the driver. Mesa's software rasteriser only starts drawing what it is
/// handed, so flushing after the shadow layer lets its threads fill the shadows while the main thread prepares the
/// sequin faces. raylib does not offer the call, so it comes straight from the system's GL library; where that
/// library cannot be found the flush is skipped and drawing is merely less overlapped.
/// </summary>
internal static class GlFlush
{
    private static bool _unavailable;

    public static void Now()
    {
        if (_unavailable)
            return;
        try
        {
            LibGl.Flush();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }
}
