using Tmds.DBus.Protocol;

namespace Sequins.Platform;

/// <summary>
/// The desktop's gallery picker: an in-app panel of the pictures folder's images as thumbnails. "Browse..." opens
/// the desktop's own file chooser through the XDG desktop portal where one answers, else the panel becomes a folder
/// view. A picture file dropped onto the window picks it; "Cancel" and Escape cancel.
/// </summary>
public sealed class DesktopGalleryPicker : IGalleryPicker
{
    /// <summary>The message a cancelled picker gives.</summary>
    public const string CancelledMessage = "No picture was chosen.";

    private readonly Engine _engine;
    private readonly Func<CancellationToken, Task<(PortalFileChooser.Outcome, string?)>> _portal;
    private Action<string>? _onPicked;
    private Action<string>? _onCancelled;
    private GalleryPanel? _panel;
    private CancellationTokenSource? _browsing;
    private bool _noPortal;

    /// <summary>A picker for <paramref name="engine"/>; the portal is asked on the session bus.</summary>
    public DesktopGalleryPicker(Engine engine)
        : this(engine, cancel => PortalFileChooser.ChooseAsync("Choose a picture", DBusAddress.Session, cancel))
    {
    }

    internal DesktopGalleryPicker(Engine engine, Func<CancellationToken, Task<(PortalFileChooser.Outcome, string?)>> portal)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _portal = portal;
    }

    /// <summary>The folder the picker opens on: setting "picturesFolder", else the user's pictures folder.</summary>
    public string PicturesFolderPath => _engine.Settings.Get("picturesFolder") ?? PicturesFolder.Locate();

    /// <inheritdoc />
    public bool IsOpen => Component.IsAlive(_panel) && _onPicked is not null;

    internal GalleryPanel? Panel => Component.IsAlive(_panel) ? _panel : null;

    /// <inheritdoc />
    public void Open(Action<string> onPicked, Action<string> onCancelled)
    {
        ArgumentNullException.ThrowIfNull(onPicked);
        ArgumentNullException.ThrowIfNull(onCancelled);
        Cancel();
        _onPicked = onPicked;
        _onCancelled = onCancelled;
        _panel = GalleryPanel.Create(_engine, this, PicturesFolderPath);
    }

    /// <inheritdoc />
    public bool Pick(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var answer = _onPicked;
        if (!IsOpen || answer is null)
            return false;
        Close();
        answer(path);
        return true;
    }

    /// <inheritdoc />
    public bool Cancel()
    {
        var answer = _onCancelled;
        if (!IsOpen || answer is null)
        {
            Close();
            return false;
        }
        Close();
        answer(CancelledMessage);
        return true;
    }

    /// <summary>"Browse...": the desktop's own chooser where a portal answers, else the in-app folder view.</summary>
    internal void Browse()
    {
        var panel = Panel;
        if (panel is null)
            return;
        if (_noPortal)
        {
            panel.ShowFolder(panel.Folder, folderView: true);
            return;
        }
        _browsing?.Cancel();
        var browsing = _browsing = new CancellationTokenSource();
        panel.ShowWaiting(true);
        _portal(browsing.Token).ContinueWith(task =>
        {
            var (outcome, path) = task.IsCompletedSuccessfully ? task.Result : (PortalFileChooser.Outcome.Unavailable, null);
            panel.Inbox.Post(() => OnPortalAnswer(browsing, outcome, path));
        }, TaskScheduler.Default);
    }

    private void OnPortalAnswer(CancellationTokenSource browsing, PortalFileChooser.Outcome outcome, string? path)
    {
        // An answer for a picker that was closed or asked again meanwhile is stale.
        if (browsing != _browsing || Panel is not { } panel)
            return;
        panel.ShowWaiting(false);
        switch (outcome)
        {
            case PortalFileChooser.Outcome.Chosen:
                Pick(path!);
                break;
            case PortalFileChooser.Outcome.Unavailable:
                _noPortal = true;
                _engine.Log.Message("No desktop file chooser answers; showing the folder view.");
                panel.ShowFolder(panel.Folder, folderView: true);
                break;
        }
    }

    private void Close()
    {
        _onPicked = null;
        _onCancelled = null;
        _browsing?.Cancel();
        _browsing = null;
        if (Component.IsAlive(_panel))
            _panel!.Close();
        _panel = null;
    }
}
