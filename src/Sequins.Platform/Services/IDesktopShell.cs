namespace Sequins.Platform;

/// <summary>The desktop's own helpers behind the share panel's buttons: the file manager and the clipboard.</summary>
public interface IDesktopShell
{
    /// <summary>Shows an existing folder in the file manager; the task's answer is false when it is not a folder or
    /// nothing could open it. It may finish on another thread.</summary>
    Task<bool> OpenFolderAsync(string path);

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is no clipboard to use.</summary>
    bool CopyText(string text);
}
