namespace Sequins.Platform;

/// <summary>The desktop's screen saver, asked to keep the screen from blanking while the game wants it awake.</summary>
public interface IScreenSaver
{
    /// <summary>Asks the screen to stay on (true) or lets it blank again (false). Returns at once: the request
    /// completes in the background.</summary>
    void KeepAwake(bool awake);

    /// <summary>Why the screen cannot be kept awake (no session bus, no screen saver answering), or null while
    /// all is well.</summary>
    string? Problem { get; }
}
