using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>Opens addresses in the user's browser or store app, exactly as written: through xdg-open, else the
/// desktop portal.</summary>
internal sealed class XdgUrlLauncher(XdgOpen? opener = null, string? busAddress = null) : IUrlLauncher
{
    private readonly SystemOpener _system = new(opener, busAddress);

    /// <inheritdoc />
    public Task<bool> LaunchAsync(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        // The application checked it; anything that is not even an absolute address is not handed on.
        if (!Uri.TryCreate(address, UriKind.Absolute, out _))
            return Task.FromResult(false);
        return _system.OpenAsync(address, PortalOpenUri.OpenAddressAsync);
    }
}
