namespace Sequins.Platform;

/// <summary>
/// The device services of an engine given none: every permission is granted, a share or a saved screenshot is a
/// log line (nothing is captured, no screen opens, so nothing pays), a toast is a log line, and a gallery pick is
/// cancelled with the next frame, as there is no gallery.
/// </summary>
public sealed class HeadlessDeviceServices(Engine engine) : IDeviceServices
{
    /// <summary>The message a pick gets.</summary>
    public const string NoGalleryMessage = "There is no gallery to pick from.";

    /// <inheritdoc />
    /// <remarks>Never raised: no screen opens.</remarks>
    public event Action? OutsideScreenOpened
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public bool IsPermissionGranted(string permission) => GrantedPermissions.IsGranted(permission);

    /// <inheritdoc />
    public void RequestPermissions(IReadOnlyList<string> permissions, Action<IReadOnlyList<PermissionResult>> onResults) =>
        GrantedPermissions.Request(permissions, onResults);

    /// <inheritdoc />
    public void ShareScreenshot(GameObject? objectToShow, string text, bool useChooser, string chooserTitle)
    {
        ArgumentNullException.ThrowIfNull(text);
        engine.Log.Message("Share: " + text);
        ShowAgain(objectToShow);
    }

    /// <inheritdoc />
    public void SaveScreenshot(GameObject? objectToShow)
    {
        engine.Log.Message("Nothing to capture: no frame is drawn, so no screenshot is saved.");
        ShowAgain(objectToShow);
    }

    /// <inheritdoc />
    public void ShowToast(string message, bool longDuration)
    {
        ArgumentNullException.ThrowIfNull(message);
        engine.Log.Message("Toast: " + message);
    }

    /// <inheritdoc />
    public void PickImageFromGallery(Action<PickedImage> onPicked, Action<string> onCancelled, int maxSize, bool generateThumbnails)
    {
        ArgumentNullException.ThrowIfNull(onPicked);
        ArgumentNullException.ThrowIfNull(onCancelled);
        engine.AfterFrame(() => onCancelled(NoGalleryMessage));
    }

    /// <inheritdoc />
    public Texture LoadImageAtPath(PickedImage image, int maxSize)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.ForSize(maxSize);
    }

    // Hidden by the caller for the picture, shown again once the frame is over, as the desktop's services do.
    private void ShowAgain(GameObject? objectToShow) => engine.AfterFrame(() =>
    {
        if (GameObject.IsAlive(objectToShow))
            objectToShow!.SetActive(true);
    });
}
