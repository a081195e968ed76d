namespace Sequins.Platform;

/// <summary>The desktop's own helpers behind the share panel's buttons: the file manager and the clipboard.</summary>
public interface IDesktopShell
{
    /// <summary>Shows an existing folder in the file manager; false when it is not a folder or nothing could open it.</summary>
    bool OpenFolder(string path);

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is no clipboard to use.</summary>
    bool CopyText(string text);
}
