using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Every outside service of a window run, built here and nowhere else. The window comes first (the renderer and the
/// clipboard need it), then the sound device; the engine is created afterwards with <see cref="Services"/>, and is
/// disposed before these are closed in the reverse order.
/// </summary>
internal sealed class DesktopServices : IDisposable
{
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudioBackend? _audio;
    private readonly DBusScreenSaver _screenSaver;

    private DesktopServices(DesktopWindow window, string appName)
    {
        Window = window;
        _renderer = new RaylibRenderer();
        _audio = RaylibAudioBackend.Open();
        var shell = new DesktopShell();
        _screenSaver = new DBusScreenSaver(appName);
        Services = new PlatformServices
        {
            Renderer = _renderer,
            AudioBackend = _audio,
            UrlLauncher = new XdgUrlLauncher(),
            DesktopShell = shell,
            DeviceServices = engine => new DesktopDeviceServices(engine, shell),
            MailClient = new MailKitMailClient(),
            ScreenSaver = _screenSaver,
            GalleryPicker = engine => new DesktopGalleryPicker(engine),
        };
    }

    /// <summary>
    /// The services of a headless run: the desktop's device services, whose share panel, toasts and picker work
    /// without a window; the engine's headless doubles for everything else (see the services README).
    /// </summary>
    public static PlatformServices Headless => new() { DeviceServices = engine => new DesktopDeviceServices(engine, engine.Application.Shell) };

    /// <summary>The open window.</summary>
    public DesktopWindow Window { get; }

    /// <summary>The window's renderer (the loop asks it whether a frame was shown).</summary>
    public RaylibRenderer Renderer => _renderer;

    /// <summary>The services to hand to the engine's options.</summary>
    public PlatformServices Services { get; }

    /// <summary>The sound device's player, or null when the run is silent.</summary>
    internal RaylibAudioBackend? Audio => _audio;

    /// <summary>Whether the run is silent because there is no sound device.</summary>
    public bool Silent => _audio is null;

    /// <summary>Opens the window titled <paramref name="title"/> and builds the services on it; a size not given in
    /// pixels (<paramref name="scaleToMonitor"/>) grows with the monitor's content scale.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened (no display).</exception>
    public static DesktopServices Open(int width, int height, string title, bool scaleToMonitor = false)
    {
        var window = new DesktopWindow(width, height, title: title, scaleToMonitor: scaleToMonitor);
        try
        {
            return new DesktopServices(window, title);
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _screenSaver.Dispose();
        _audio?.Dispose();
        _renderer.Dispose();
        Window.Dispose();
    }
}
