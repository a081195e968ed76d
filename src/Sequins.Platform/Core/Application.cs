namespace Sequins.Platform;

/// <summary>The application's own services: opening addresses, quitting, its identifier and the network's state.</summary>
public sealed class Application
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market"];
    private readonly Engine _engine;
    private readonly Log _log;
    private readonly Settings _settings;

    private readonly IScreenSaver? _screenSaver;
    private bool _keptAwake;
    private bool _screenSaverProblemLogged;

    internal Application(Engine engine, IUrlLauncher urlLauncher, IDesktopShell shell, IScreenSaver? screenSaver)
    {
        _engine = engine;
        _log = engine.Log;
        _settings = engine.Settings;
        UrlLauncher = urlLauncher;
        Shell = shell;
        _screenSaver = screenSaver;
    }

    /// <summary>The system opener (headless: the double that only logs the address).</summary>
    public IUrlLauncher UrlLauncher { get; }

    /// <summary>The file manager and clipboard (headless: the double that only logs).</summary>
    public IDesktopShell Shell { get; }

    /// <summary>Set once the game asked to quit; the window closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The package identifier (setting "packageIdentifier").</summary>
    public string PackageIdentifier => _settings.Get("packageIdentifier", "com.sequins.toy");

    /// <summary>Whether the network can be reached: setting "reachable" when given, else the system's view.</summary>
    public bool InternetReachable =>
        ReachableSetting(_settings) ?? System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();

    /// <summary>The setting "reachable" (true or false), null when it is not set.</summary>
    /// <exception cref="FormatException">It is set to anything else; the message names it.</exception>
    public static bool? ReachableSetting(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.Get("reachable") is null ? null : settings.GetBool("reachable", true);
    }

    /// <summary>True for an address <see cref="OpenUrl"/> opens: absolute, http, https or market, with no blank or
    /// control character (it is handed on as written, so nothing the parser would have trimmed or escaped may be in it).</summary>
    public static bool IsOpenable(string address) =>
        address is not null && !address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
        && Uri.TryCreate(address, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    /// <summary>Keeps the screen from blanking while the game's window is shown and the game is not paused.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Whether the screen saver was asked to keep the screen on.</summary>
    public bool KeepsScreenAwake => _keptAwake;

    /// <summary>Once a frame: asks the screen saver to keep the screen on exactly while <see cref="NeverSleep"/> is set,
    /// the window is shown and the game is not paused. A screen saver that cannot be reached is one log line.</summary>
    internal void FollowNeverSleep(bool windowShown, bool paused)
    {
        if (_screenSaver is null)
            return;
        SetKeptAwake(NeverSleep && windowShown && !paused);
        if (!_screenSaverProblemLogged && _screenSaver.Problem is { } problem)
        {
            _screenSaverProblemLogged = true;
            _log.Message(problem);
        }
    }

    /// <summary>Lets the screen blank again (the engine is closing).</summary>
    internal void ReleaseNeverSleep() => SetKeptAwake(false);

    private void SetKeptAwake(bool awake)
    {
        if (awake == _keptAwake || _screenSaver is null)
            return;
        _keptAwake = awake;
        _screenSaver.KeepAwake(awake);
    }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an http, https or market address, handed to the system's opener exactly as written (a store page's
    /// "market://details?id=..." must not become "market://details/?id=..."). Anything else is refused with an error
    /// line and false: the address comes from settings and stores, so it must not reach the system as a command.
    /// True means handed to the system's opener, not yet opened: when nothing opens it, a toast says so a moment later
    /// and the address is on the clipboard.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!IsOpenable(address))
        {
            _log.Error($"Refused to open \"{address}\": only http, https and market addresses without blanks or control characters are opened.");
            return false;
        }
        WhenNotOpened(UrlLauncher.LaunchAsync(address), address, Shell);
        return true;
    }

    /// <summary>
    /// Once <paramref name="opening"/> answers false (or fails), tells the player on the main thread that the
    /// link (or the folder, when <paramref name="folder"/>) could not be opened, and puts <paramref name="address"/> on
    /// <paramref name="clipboard"/> so it can be pasted elsewhere.
    /// </summary>
    public void WhenNotOpened(Task<bool> opening, string address, IDesktopShell clipboard, bool folder = false)
    {
        ArgumentNullException.ThrowIfNull(opening);
        ArgumentNullException.ThrowIfNull(clipboard);
        _ = opening.ContinueWith(done =>
        {
            if (done.IsCompletedSuccessfully && done.Result)
                return;
            _engine.AfterFrame(() => TellNotOpened(folder ? "folder" : "link", folder ? "path" : "address", address, clipboard));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void TellNotOpened(string what, string noun, string address, IDesktopShell clipboard)
    {
        _log.Warning($"Could not open {address}.");
        var copied = clipboard.CopyText(address);
        _engine.DeviceServices.ShowToast(copied
            ? $"Could not open the {what}: its {noun} is on the clipboard"
            : $"Could not open the {what} {address}", longDuration: true);
    }
}
