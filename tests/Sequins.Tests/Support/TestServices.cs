using Sequins.Platform;

namespace Sequins.Tests;

/// <summary>
/// The doubles tests plug into an engine, in one place: the sounds played and the share panel's folder and
/// clipboard calls and the keep-awake requests are recorded, frames come from a fake renderer when one is given. Addresses go to the
/// engine's own headless double, which logs them ("Open URL ...").
/// </summary>
public sealed class TestServices
{
    public RecordingAudio Audio { get; } = new();

    public RecordingShell Shell { get; } = new();

    public RecordingScreenSaver ScreenSaver { get; } = new();

    public FakeRenderer? Renderer { get; init; }

    public PlatformServices Build() => new() { AudioBackend = Audio, DesktopShell = Shell, Renderer = Renderer, ScreenSaver = ScreenSaver };
}
