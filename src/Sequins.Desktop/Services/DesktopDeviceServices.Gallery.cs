using Sequins.Platform;

namespace Sequins.Desktop;

// The gallery pick: the chooser is an outside service of its own; the picked file is checked and decoded here,
// off the main thread, and the answer comes back on it.
internal sealed partial class DesktopDeviceServices
{
    private IGalleryPicker? _picker;
    private GalleryInbox? _inbox;
    private Task? _decoding;

    /// <summary>The chooser behind the gallery pick: the options' own, else the headless double that waits for scripts.</summary>
    public IGalleryPicker GalleryPicker => _picker ??= _engine.Options.Services.GalleryPicker?.Invoke(_engine) ?? new ScriptedGalleryPicker();

    /// <inheritdoc />
    /// <remarks>The desktop makes no thumbnails for the caller: <paramref name="generateThumbnails"/> changes nothing.</remarks>
    public void PickImageFromGallery(Action<PickedImage> onPicked, Action<string> onCancelled, int maxSize, bool generateThumbnails)
    {
        ArgumentNullException.ThrowIfNull(onPicked);
        ArgumentNullException.ThrowIfNull(onCancelled);
        ArgumentOutOfRangeException.ThrowIfNegative(maxSize);
        // The picker opens directly, so it pays just before it opens, whatever the player then does.
        OutsideScreenOpened?.Invoke();
        GalleryPicker.Open(path => Decode(path, maxSize, onPicked, onCancelled), onCancelled);
    }

    /// <inheritdoc />
    public Texture LoadImageAtPath(PickedImage image, int maxSize)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.ForSize(maxSize);
    }

    /// <summary>Waits until a picked file being decoded is done; its answer then comes with the next frame. False on timeout.</summary>
    public bool WaitForPickedImage(TimeSpan timeout) => _decoding is not { } task || task.Wait(timeout);

    private void Decode(string path, int maxSize, Action<PickedImage> onPicked, Action<string> onCancelled)
    {
        if (_inbox is null || !Component.IsAlive(_inbox))
            _inbox = GalleryInbox.Create(_engine);
        var inbox = _inbox;
        _decoding = Task.Run(() =>
        {
            try
            {
                var image = new PickedImage(path, maxSize, ImageCodec.DecodeFile(path, maxSize));
                inbox.Post(() => onPicked(image));
            }
            catch (InvalidDataException ex)
            {
                var message = $"{Path.GetFileName(Path.TrimEndingDirectorySeparator(path))}: {ex.Message}";
                inbox.Post(() =>
                {
                    var detail = ex.InnerException is { } inner ? $" ({inner.Message})" : "";
                    _engine.Log.Warning($"The picked file {path} was refused: {ex.Message}{detail}");
                    onCancelled(message);
                });
            }
        });
    }
}
