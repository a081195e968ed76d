using Tmds.DBus.Protocol;

namespace Sequins.Desktop;

/// <summary>
/// The desktop's way to open an address or a folder: xdg-open first, and where it is missing or finds nothing to
/// open with, the desktop portal (the way out of a sandbox). Links and folders both go this way.
/// </summary>
internal sealed class SystemOpener(XdgOpen? opener = null, string? busAddress = null)
{
    private readonly XdgOpen _opener = opener ?? new XdgOpen();
    private readonly string? _busAddress = busAddress ?? DBusAddress.Session;

    /// <summary>Hands <paramref name="argument"/> to xdg-open, else to <paramref name="portal"/> on the session bus;
    /// false when neither took it.</summary>
    public async Task<bool> OpenAsync(string argument, Func<string?, string, Task<bool>> portal) =>
        await _opener.OpenAsync(argument).ConfigureAwait(false)
        || await portal(_busAddress, argument).ConfigureAwait(false);
}
