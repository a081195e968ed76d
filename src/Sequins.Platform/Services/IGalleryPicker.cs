namespace Sequins.Platform;

/// <summary>
/// Lets the player choose a picture file. Opening shows the chooser; later exactly one of the two answers
/// comes back on the main thread: the chosen file's path, or a message saying why nothing was chosen.
/// </summary>
public interface IGalleryPicker
{
    /// <summary>The message a chooser gives when the player cancels it.</summary>
    const string CancelledMessage = "No picture was chosen.";

    /// <summary>Whether a chooser is open and waiting for its answer.</summary>
    bool IsOpen { get; }

    /// <summary>Shows the chooser. An open one is closed first, as cancelled.</summary>
    void Open(Action<string> onPicked, Action<string> onCancelled);

    /// <summary>Answers the open chooser with <paramref name="path"/>, as the player choosing it would; false when none is open.</summary>
    bool Pick(string path);

    /// <summary>Closes the open chooser as the player cancelling it would; false when none is open.</summary>
    bool Cancel();
}
