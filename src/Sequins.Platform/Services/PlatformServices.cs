namespace Sequins.Platform;

/// <summary>
/// Every service outside the engine that a game talks to, handed to the engine in its options. The desktop program
/// fills it with the real implementations; headless runs and tests take the doubles. A service left null falls back
/// to its headless double, which only logs or stays silent (see the README beside the interfaces).
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Draws the frames in the window; null runs headless (nothing drawn, nothing to capture).</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>Opens addresses in the browser or store app; null only logs them.</summary>
    public IUrlLauncher? UrlLauncher { get; init; }

    /// <summary>The file manager and clipboard behind the share panel; null only logs.</summary>
    public IDesktopShell? DesktopShell { get; init; }

    /// <summary>Makes the engine's sounds audible; null runs silent.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>Builds the device services for an engine; null gives the desktop's own.</summary>
    public Func<Engine, IDeviceServices>? DeviceServices { get; init; }

    /// <summary>Keeps the screen from blanking while the game asks for it; null leaves the screen alone.</summary>
    public IScreenSaver? ScreenSaver { get; init; }
}
