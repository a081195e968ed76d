using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Services;

/// <summary>An engine whose screenshots go to a temporary pictures folder, with the controls a screen hides while it shares.</summary>
internal sealed class ShareFixture : IDisposable
{
    private readonly TempDirectory _pictures = new();

    public ShareFixture(string? picturesFolder = null)
    {
        PicturesFolder = picturesFolder ?? _pictures.Path;
        Engine = new Engine(new EngineOptions { Settings = new Settings([new("picturesFolder", PicturesFolder)]), Services = DesktopServices.Headless });
        Engine.Log.AddSink(Log);
        Services = (DesktopDeviceServices)Engine.DeviceServices;
        Services.OutsideScreenOpened += () => Opened++;
        Controls = Engine.CreateObject("Controls");
    }

    public Engine Engine { get; }
    public DesktopDeviceServices Services { get; }
    public MemoryLogSink Log { get; } = new();
    public GameObject Controls { get; }
    public string PicturesFolder { get; }
    public string ShotFolder => Path.Combine(PicturesFolder, "Sequins");
    public string Scratch => _pictures.Path;
    public int Opened { get; private set; }

    /// <summary>What a screen's share button does: hide the controls, then ask for the share.</summary>
    public void Share(string text = "Look at my board", bool useChooser = true, string title = "Share via...")
    {
        Controls.SetActive(false);
        Services.ShareScreenshot(Controls, text, useChooser, title);
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Engine.Step();
    }

    public GameObject? Panel => Engine.Find("SharePanel");

    public string PanelText(string name) => Engine.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>A press and release at the centre of a UI object, through the engine's hit-testing.</summary>
    public void Tap(string name)
    {
        var point = Engine.ScreenPointOf(Engine.Find(name) ?? throw new InvalidOperationException($"No object named {name}."))!.Value;
        Gestures.Tap(Engine.Input, point, () => Frames());
    }

    public void Dispose()
    {
        Engine.Dispose();
        _pictures.Dispose();
    }
}
