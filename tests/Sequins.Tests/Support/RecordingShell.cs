using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>A desktop shell that notes the folders it was asked to open and the texts it was asked to copy;
/// <see cref="Opens"/> and <see cref="HasClipboard"/> choose whether those succeed.</summary>
public sealed class RecordingShell : IDesktopShell
{
    public List<string> Folders { get; } = [];
    public List<string> Copied { get; } = [];

    public bool Opens { get; set; } = true;

    public bool HasClipboard { get; set; } = true;

    public Task<bool> OpenFolderAsync(string path)
    {
        Folders.Add(path);
        return Task.FromResult(Opens);
    }

    public bool CopyText(string text)
    {
        if (HasClipboard)
            Copied.Add(text);
        return HasClipboard;
    }
}
