namespace Sequins.Tests.Window;

/// <summary>A test that opens the game's window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowApp.CanShowWindow)
            Skip = "no display: DISPLAY is not set and xvfb-run is not installed (install xvfb and xauth)";
    }
}
