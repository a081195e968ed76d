namespace Sequins.Platform;

/// <summary>The headless double of <see cref="IUrlLauncher"/>: it opens nothing and logs the address instead.</summary>
public sealed class LoggingUrlLauncher(Log log) : IUrlLauncher
{
    /// <inheritdoc />
    public Task<bool> LaunchAsync(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        log.Message($"Open URL {address}");
        return Task.FromResult(true);
    }
}
