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

    /// <summary>Sends the error reports; null keeps them as files only.</summary>
    public IMailClient? MailClient { get; init; }

    /// <summary>Builds the ad networks for an engine; null gives the simulated house-ad networks.</summary>
    public Func<Engine, AdNetworks>? AdNetworks { get; init; }

    /// <summary>Keeps the screen from blanking while the game asks for it; null leaves the screen alone.</summary>
    public IScreenSaver? ScreenSaver { get; init; }

    /// <summary>The desktop's reduced-motion choice, the default of the reduceMotion setting; null: the game animates.</summary>
    public IMotionPreference? MotionPreference { get; init; }

    /// <summary>Builds the chooser behind the gallery pick for an engine; null gives the double that waits for scripts.</summary>
    public Func<Engine, IGalleryPicker>? GalleryPicker { get; init; }
}
