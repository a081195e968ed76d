using Sequins.Platform;
using Tmds.DBus.Protocol;

namespace Sequins.Desktop;

/// <summary>Opens addresses in the user's browser or store app: through xdg-open, else the desktop portal.</summary>
internal sealed class XdgUrlLauncher(XdgOpen? opener = null, string? busAddress = null) : IUrlLauncher
{
    private readonly XdgOpen _opener = opener ?? new XdgOpen();
    private readonly string? _busAddress = busAddress ?? DBusAddress.Session;

    /// <inheritdoc />
    public async Task<bool> LaunchAsync(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri)
            return false;
        return await _opener.OpenAsync(address.AbsoluteUri).ConfigureAwait(false)
            || await PortalOpenUri.OpenAddressAsync(_busAddress, address).ConfigureAwait(false);
    }
}
