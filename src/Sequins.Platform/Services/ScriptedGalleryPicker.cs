namespace Sequins.Platform;

/// <summary>
/// The chooser of headless runs and tests: nothing shows, and the chooser waits until a script or a test answers
/// it with <see cref="Pick"/> or <see cref="Cancel"/>.
/// </summary>
public sealed class ScriptedGalleryPicker : IGalleryPicker
{
    /// <summary>The message a cancelled chooser gives.</summary>
    public const string CancelledMessage = "No picture was chosen.";

    private Action<string>? _onPicked;
    private Action<string>? _onCancelled;

    /// <summary>How many times the chooser was opened.</summary>
    public int OpenCount { get; private set; }

    /// <inheritdoc />
    public bool IsOpen => _onPicked is not null;

    /// <inheritdoc />
    public void Open(Action<string> onPicked, Action<string> onCancelled)
    {
        ArgumentNullException.ThrowIfNull(onPicked);
        ArgumentNullException.ThrowIfNull(onCancelled);
        Cancel();
        _onPicked = onPicked;
        _onCancelled = onCancelled;
        OpenCount++;
    }

    /// <inheritdoc />
    public bool Pick(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var answer = _onPicked;
        if (answer is null)
            return false;
        Close();
        answer(path);
        return true;
    }

    /// <inheritdoc />
    public bool Cancel()
    {
        var answer = _onCancelled;
        if (answer is null)
            return false;
        Close();
        answer(CancelledMessage);
        return true;
    }

    private void Close()
    {
        _onPicked = null;
        _onCancelled = null;
    }
}
