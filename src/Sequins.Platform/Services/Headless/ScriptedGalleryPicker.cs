namespace Sequins.Platform;

/// <summary>
/// The chooser of headless runs and tests: nothing shows, and the chooser waits until a script or a test answers
/// it with <see cref="Pick"/> or <see cref="Cancel"/>.
/// </summary>
public sealed class ScriptedGalleryPicker : IGalleryPicker
{
    /// <summary>The message a cancelled chooser gives.</summary>
    public const string CancelledMessage = IGalleryPicker.CancelledMessage;

    private readonly PendingPick _pending = new();

    /// <summary>How many times the chooser was opened.</summary>
    public int OpenCount { get; private set; }

    /// <inheritdoc />
    public bool IsOpen => _pending.IsWaiting;

    /// <inheritdoc />
    public void Open(Action<string> onPicked, Action<string> onCancelled)
    {
        Cancel();
        _pending.Start(onPicked, onCancelled);
        OpenCount++;
    }

    /// <inheritdoc />
    public bool Pick(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _pending.Picked(path);
    }

    /// <inheritdoc />
    public bool Cancel() => _pending.Cancelled(CancelledMessage);
}
