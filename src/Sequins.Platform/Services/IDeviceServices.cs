namespace Sequins.Platform;

/// <summary>The device's own services that the game asks for: runtime permissions, the screenshot share and toasts.</summary>
public interface IDeviceServices
{
    /// <summary>True when the user has granted <paramref name="permission"/> (such as "android.permission.READ_EXTERNAL_STORAGE").</summary>
    bool IsPermissionGranted(string permission);

    /// <summary>Asks the user for <paramref name="permissions"/>; <paramref name="onResults"/> receives one result per
    /// permission when the user has answered (it may never be called where the device asks nothing).</summary>
    void RequestPermissions(IReadOnlyList<string> permissions, Action<IReadOnlyList<PermissionResult>> onResults);

    /// <summary>
    /// Captures the frame once it is drawn, saves it as a picture, shows <paramref name="objectToShow"/> again
    /// (the caller hid it so it stays out of the picture) and opens the share screen with <paramref name="text"/>;
    /// <paramref name="chooserTitle"/> titles the screen when <paramref name="useChooser"/> asks for a chooser.
    /// </summary>
    void ShareScreenshot(GameObject? objectToShow, string text, bool useChooser, string chooserTitle);

    /// <summary>
    /// The share's picture without the share: the frame once drawn is saved as a picture, <paramref name="objectToShow"/>
    /// is shown again and the player is told where the picture went. No screen opens, so nothing pays.
    /// </summary>
    void SaveScreenshot(GameObject? objectToShow);

    /// <summary>Shows a short message over the screen, clear of its buttons: 2 s, or 3.5 s when <paramref name="longDuration"/>.</summary>
    void ShowToast(string message, bool longDuration);

    /// <summary>
    /// Opens the gallery picker. Later exactly one handler runs, on the main thread: <paramref name="onPicked"/> with
    /// the picture, decoded at most <paramref name="maxSize"/> pixels on its longer side (0: full size), or
    /// <paramref name="onCancelled"/> with a message when the player cancelled or the file was refused (empty, cut
    /// short, not a picture, over 50 megapixels, unreadable). <paramref name="generateThumbnails"/> asks for small
    /// previews as well, where the device makes them.
    /// </summary>
    void PickImageFromGallery(Action<PickedImage> onPicked, Action<string> onCancelled, int maxSize, bool generateThumbnails);

    /// <summary>The picked picture as a texture, at most <paramref name="maxSize"/> pixels on its longer side (0: full size).</summary>
    Texture LoadImageAtPath(PickedImage image, int maxSize);

    /// <summary>Raised each time the services open a screen of their own (the share screen, the gallery picker).</summary>
    event Action? OutsideScreenOpened;
}
