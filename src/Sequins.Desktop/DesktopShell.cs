using Raylib_cs;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>The desktop behind the share panel: folders open in the file manager, text goes to the window's clipboard.</summary>
internal sealed class DesktopShell(XdgOpen? opener = null) : IDesktopShell
{
    private readonly XdgOpen _opener = opener ?? new XdgOpen();

    /// <inheritdoc />
    public bool OpenFolder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Only a folder that exists is handed on: the opener would run a file, or guess at anything else.
        if (!Path.IsPathRooted(path) || !Directory.Exists(path))
            return false;
        return _opener.Start(Path.GetFullPath(path));
    }

    /// <inheritdoc />
    public bool CopyText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The clipboard belongs to the window; without one there is nothing to copy to.
        if (!Raylib.IsWindowReady())
            return false;
        Raylib.SetClipboardText(text);
        return true;
    }
}
