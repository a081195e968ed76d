using System.Globalization;

using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// The device services of a desktop. Every permission is granted, so nothing is ever asked. A shared screenshot is
/// saved as a JPEG in the pictures folder's Sequins/ and offered in an in-app share panel; toasts show at the
/// top of the window.
/// </summary>
internal sealed partial class DesktopDeviceServices : IDeviceServices
{
    /// <summary>The description stored in every saved screenshot.</summary>
    public const string ScreenshotDescription = "My awesome screenshot";

    private const float ShortToastSeconds = 2f;
    private const float LongToastSeconds = 3.5f;

    private readonly Engine _engine;
    private GameObject? _panel;
    private ToastView? _toasts;

    /// <summary>Services for <paramref name="engine"/>, whose frames, log, settings and scene they use; the share
    /// panel's buttons go to <paramref name="shell"/> (null: the headless double, which only logs).</summary>
    public DesktopDeviceServices(Engine engine, IDesktopShell? shell = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        Shell = shell ?? new LoggingDesktopShell(engine.Log);
    }

    /// <inheritdoc />
    public event Action? OutsideScreenOpened;

    /// <summary>The file manager and clipboard behind the share panel's buttons.</summary>
    public IDesktopShell Shell { get; set; }

    /// <summary>The folder screenshots are saved in: setting "picturesFolder" (else the user's pictures folder), then the app's name (Sequins/).</summary>
    public string ScreenshotFolder => Path.Combine(PicturesFolder.Of(_engine.Settings), _engine.Options.AppName);

    /// <summary>The local clock that names screenshots.</summary>
    internal Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <inheritdoc />
    public bool IsPermissionGranted(string permission) => GrantedPermissions.IsGranted(permission);

    /// <inheritdoc />
    /// <remarks>No request screen opens on a desktop: the answer comes at once, every permission granted.</remarks>
    public void RequestPermissions(IReadOnlyList<string> permissions, Action<IReadOnlyList<PermissionResult>> onResults) =>
        GrantedPermissions.Request(permissions, onResults);

    /// <inheritdoc />
    /// <remarks>
    /// The capture waits until the frame is drawn, so an object the caller hid this frame is not in the picture.
    /// When nothing can be captured (no window) the share panel still opens, without a picture. When the picture
    /// cannot be saved, an error line is all: no panel opens and nothing pays.
    /// </remarks>
    public void ShareScreenshot(GameObject? objectToShow, string text, bool useChooser, string chooserTitle)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(chooserTitle);
        var hidden = HideForPicture();
        _engine.AfterFrame(() => FinishShare(objectToShow, hidden, text, useChooser, chooserTitle));
    }

    /// <inheritdoc />
    public void ShowToast(string message, bool longDuration)
    {
        ArgumentNullException.ThrowIfNull(message);
        _engine.Log.Message("Toast: " + message);
        if (_toasts is null || !Component.IsAlive(_toasts))
            _toasts = ToastView.Create(_engine, _engine.Ui.PanelSprite);
        _toasts.Show(message, longDuration ? LongToastSeconds : ShortToastSeconds);
    }

    /// <summary>The message of the toast on screen, or null when none shows.</summary>
    public string? ShowingToast => _toasts is not null && Component.IsAlive(_toasts) ? _toasts.Showing : null;

    /// <inheritdoc/>
    /// <remarks>The picture goes to <see cref="ScreenshotFolder"/>; a toast says where.</remarks>
    public void SaveScreenshot(GameObject? objectToShow)
    {
        var hidden = HideForPicture();
        _engine.AfterFrame(() =>
        {
            var saved = CaptureAndShow(objectToShow, hidden, out _);
            if (saved is not null)
                ShowToast("Screenshot saved: " + saved, longDuration: true);
        });
    }

    /// <summary>Hides, for the frame about to be captured, the toasts and whatever is marked <see cref="NotInPictures"/>:
    /// the picture is the screen's own.</summary>
    private List<GameObject> HideForPicture()
    {
        var hidden = _engine.FindObjectsOfType<NotInPictures>().Select(m => m.GameObject).ToList();
        if (_toasts is not null && Component.IsAlive(_toasts))
            hidden.Add(_toasts.GameObject);
        hidden.RemoveAll(go => !go.ActiveSelf);
        foreach (var go in hidden)
            go.SetActive(false);
        return hidden;
    }

    private void FinishShare(GameObject? objectToShow, List<GameObject> hidden, string text, bool useChooser, string chooserTitle)
    {
        var saved = CaptureAndShow(objectToShow, hidden, out var failed);
        if (failed)
            return;
        // Started directly, an outside screen pays just before it opens; through the chooser, just after.
        if (!useChooser)
            OutsideScreenOpened?.Invoke();
        OpenPanel(useChooser ? chooserTitle : "Share", text, saved);
        if (useChooser)
            OutsideScreenOpened?.Invoke();
    }

    private string? CaptureAndShow(GameObject? objectToShow, List<GameObject> hidden, out bool failed)
    {
        try
        {
            return SaveCapture(out failed);
        }
        finally
        {
            // Shown again whatever happened to the picture: they were hidden for this one frame only.
            if (GameObject.IsAlive(objectToShow))
                objectToShow!.SetActive(true);
            foreach (var go in hidden.Where(GameObject.IsAlive))
                go.SetActive(true);
        }
    }

    /// <summary>Captures the frame just drawn and saves it; null when there was nothing to capture or saving failed.</summary>
    private string? SaveCapture(out bool failed)
    {
        failed = false;
        var folder = ScreenshotFolder;
        try
        {
            var frame = _engine.Renderer?.CaptureFrame();
            if (frame is null)
            {
                _engine.Log.Message("Nothing to capture: no frame is drawn, so no screenshot is saved.");
                return null;
            }
            var jpeg = ImageCodec.EncodeJpeg(frame, comment: ScreenshotDescription);
            Directory.CreateDirectory(folder);
            var stem = Path.Combine(folder, "Screenshot-" + Now().ToString("yy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture));
            // Two shares in one second get "-1", "-2" ... instead of overwriting.
            return RegularFile.WriteNew(n => n == 1 ? stem + ".jpg" : $"{stem}-{n - 1}.jpg", 1000, _ => jpeg);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _engine.Log.Error($"Could not save the screenshot in {folder}: {ex.Message}");
            failed = true;
            return null;
        }
    }

    private void OpenPanel(string title, string text, string? saved)
    {
        ClosePanel();
        _panel = SharePanel.Open(_engine, title, text, saved,
            openFolder: () => OpenFolder(Path.GetDirectoryName(saved)!),
            copyPath: () => CopyPath(saved!),
            close: ClosePanel,
            rounded: _engine.Ui.PanelSprite);
    }

    private void OpenFolder(string folder) =>
        _engine.Application.WhenNotOpened(Shell.OpenFolderAsync(folder), folder, Shell, folder: true);

    private void CopyPath(string path)
    {
        if (Shell.CopyText(path))
            ShowToast("Path copied", longDuration: false);
        else
            _engine.Log.Warning("Could not copy the path: there is no clipboard.");
    }

    private void ClosePanel()
    {
        if (!GameObject.IsAlive(_panel))
            return;
        // Hidden at once so nothing finds or clicks it; gone at the end of the frame.
        _panel!.SetActive(false);
        _engine.Destroy(_panel);
        _panel = null;
    }
}
