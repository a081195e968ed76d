using Raylib_cs;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>The desktop behind the share panel: folders open in the file manager (through xdg-open, else the desktop
/// portal), text goes to the window's clipboard.</summary>
internal sealed class DesktopShell(XdgOpen? opener = null, string? busAddress = null) : IDesktopShell
{
    private readonly SystemOpener _system = new(opener, busAddress);

    /// <inheritdoc />
    public async Task<bool> OpenFolderAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Only a folder that exists is handed on: the opener would run a file, or guess at anything else.
        if (!Path.IsPathRooted(path) || !Directory.Exists(path))
            return false;
        return await _system.OpenAsync(Path.GetFullPath(path), PortalOpenUri.OpenFolderAsync).ConfigureAwait(false);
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
