namespace Sequins.Tests.Window;

/// <summary>A test that needs a display: it runs where DISPLAY is set or xvfb-run can make one, and skips with the reason otherwise.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowApp.CanShowWindow)
            Skip = "No display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth).";
    }
}
