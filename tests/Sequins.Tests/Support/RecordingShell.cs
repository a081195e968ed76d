using Sequins.Platform;

namespace Sequins.Tests;

/// <summary>A desktop shell that notes the folders it was asked to open and the texts it was asked to copy.</summary>
public sealed class RecordingShell : IDesktopShell
{
    public List<string> Folders { get; } = [];
    public List<string> Copied { get; } = [];

    public bool OpenFolder(string path)
    {
        Folders.Add(path);
        return true;
    }

    public bool CopyText(string text)
    {
        Copied.Add(text);
        return true;
    }
}
