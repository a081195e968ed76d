namespace Sequins.Platform;

/// <summary>The headless double of <see cref="IDesktopShell"/>: it logs what it would do and
/// reports success, so a headless run goes down the same path as a window run.</summary>
public sealed class LoggingDesktopShell(Log log) : IDesktopShell
{
    /// <inheritdoc />
    public Task<bool> OpenFolderAsync(string path)
    {
        log.Message($"Would open the folder {path}");
        return Task.FromResult(true);
    }

    /// <inheritdoc />
    public bool CopyText(string text)
    {
        log.Message($"Would copy the path {text}");
        return true;
    }
}
