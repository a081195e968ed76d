using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Support;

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

    /// <summary>The gallery's chooser; left out, the engine's scripted one waits for the test's answer.</summary>
    public Func<Engine, IGalleryPicker>? GalleryPicker { get; init; }

    /// <summary>Sends the error reports: a <see cref="RecordingMailClient"/>, or the real client for a test server; none keeps them as files.</summary>
    public IMailClient? MailClient { get; init; }

    /// <summary>The ad networks' recording double; null leaves the simulated networks in place.</summary>
    public RecordingAdNetworks? Ads { get; init; }

    public PlatformServices Build() => new()
    {
        AudioBackend = Audio,
        DesktopShell = Shell,
        DeviceServices = engine => new DesktopDeviceServices(engine, Shell),
        Renderer = Renderer,
        MailClient = MailClient,
        AdNetworks = Ads is { } ads ? _ => ads.Networks : null,
        ScreenSaver = ScreenSaver,
        GalleryPicker = GalleryPicker,
    };
}
