namespace Sequins.Tests.Desktop.Window;

/// <summary>A test that opens the game's window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Why a window test is skipped.</summary>
    public const string NoDisplay = "no display: DISPLAY is not set and xvfb-run is not installed (install xvfb and xauth)";

    public WindowFactAttribute()
    {
        if (!WindowApp.CanShowWindow)
            Skip = NoDisplay;
    }
}
