using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>Opens addresses in the user's browser or store app through xdg-open.</summary>
internal sealed class XdgUrlLauncher(XdgOpen? opener = null) : IUrlLauncher
{
    private readonly XdgOpen _opener = opener ?? new XdgOpen();

    /// <inheritdoc />
    public bool Launch(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        return address.IsAbsoluteUri && _opener.Start(address.AbsoluteUri);
    }
}
