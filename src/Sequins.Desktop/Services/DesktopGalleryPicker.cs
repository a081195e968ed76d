using Sequins.Platform;
using Tmds.DBus.Protocol;

namespace Sequins.Desktop;

/// <summary>
/// The desktop's gallery picker: an in-app panel of the pictures folder's images as thumbnails. "Browse..." opens
/// the desktop's own file chooser through the XDG desktop portal where one answers, else the panel becomes a folder
/// view. A picture file dropped onto the window picks it; "Cancel" and Escape cancel.
/// </summary>
internal sealed class DesktopGalleryPicker : IGalleryPicker
{
    /// <summary>The message a cancelled picker gives.</summary>
    public const string CancelledMessage = IGalleryPicker.CancelledMessage;

    private readonly Engine _engine;
    private readonly Func<CancellationToken, Task<(PortalFileChooser.Outcome, string?)>> _portal;
    private readonly PendingPick _pending = new();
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
    public string PicturesFolderPath => PicturesFolder.Of(_engine.Settings);

    /// <inheritdoc />
    public bool IsOpen => Component.IsAlive(_panel) && _pending.IsWaiting;

    internal GalleryPanel? Panel => Component.IsAlive(_panel) ? _panel : null;

    /// <inheritdoc />
    public void Open(Action<string> onPicked, Action<string> onCancelled)
    {
        Cancel();
        _pending.Start(onPicked, onCancelled);
        _panel = GalleryPanel.Create(_engine, this, PicturesFolderPath);
    }

    /// <inheritdoc />
    public bool Pick(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsOpen)
            return false;
        ClosePanel();
        return _pending.Picked(path);
    }

    /// <inheritdoc />
    public bool Cancel()
    {
        var open = IsOpen;
        ClosePanel();
        // A panel gone with its scene owes no answer any more.
        if (!open)
        {
            _pending.Forget();
            return false;
        }
        return _pending.Cancelled(CancelledMessage);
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
            case PortalFileChooser.Outcome.NotUtf8:
                // Said on screen by the picture screen's toast, which carries this message.
                ClosePanel();
                _pending.Cancelled($"{path} is not a UTF-8 path, so it cannot be opened");
                break;
            case PortalFileChooser.Outcome.Unavailable:
                _noPortal = true;
                _engine.Log.Message("No desktop file chooser answers; showing the folder view.");
                panel.ShowFolder(panel.Folder, folderView: true);
                break;
        }
    }

    private void ClosePanel()
    {
        _browsing?.Cancel();
        _browsing = null;
        if (Component.IsAlive(_panel))
        {
            _panel!.Close();
            // The thumbnails' copies in the window go with the panel.
            _engine.UnloadUnusedAssets();
        }
        _panel = null;
    }
}
