using Raylib_cs;
using Sequins.Platform;
using Tmds.DBus.Protocol;

namespace Sequins.Desktop;

/// <summary>The desktop behind the share panel: folders open in the file manager (through xdg-open, else the desktop
/// portal), text goes to the window's clipboard.</summary>
internal sealed class DesktopShell(XdgOpen? opener = null, string? busAddress = null) : IDesktopShell
{
    private readonly XdgOpen _opener = opener ?? new XdgOpen();
    private readonly string? _busAddress = busAddress ?? DBusAddress.Session;

    /// <inheritdoc />
    public async Task<bool> OpenFolderAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Only a folder that exists is handed on: the opener would run a file, or guess at anything else.
        if (!Path.IsPathRooted(path) || !Directory.Exists(path))
            return false;
        var folder = Path.GetFullPath(path);
        return await _opener.OpenAsync(folder).ConfigureAwait(false)
            || await PortalOpenUri.OpenFolderAsync(_busAddress, folder).ConfigureAwait(false);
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
