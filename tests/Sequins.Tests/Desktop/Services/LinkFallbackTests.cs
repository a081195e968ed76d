/*
 * Checks the chain that opens a link or folder: an opener program is run first, the desktop portal
 * is asked over D-Bus when that fails, and the player gets a toast when nothing works. The portal
 * tests call the launcher and shell directly against a fake portal or a private bus that has none.
 * The toast tests go through a whole engine, which is stepped after the request before the toast
 * is read.
 */
using System.Runtime.Versioning;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Services;

/// <summary>A link or folder goes to xdg-open, else to the desktop portal, else the player is told and gets the address.</summary>
[SupportedOSPlatform("linux")]
public sealed class LinkFallbackTests
{
    private const string Address = "https://example.com/privacy?x=1";

    [PrivateBusFact]
    public async Task TheOpenerComesFirstThenThePortal()
    {
        using var portal = (await FakePortal.StartAsync())!;

        // /bin/true exits with zero, which counts as opened, so the portal must have seen nothing.
        Assert.True(await new XdgUrlLauncher(new XdgOpen("/bin/true"), portal.Address).LaunchAsync(Address));
        Assert.Empty(portal.OpenedUris);

        // Missing, or there but with nothing to open with: the portal is asked.
        Assert.True(await new XdgUrlLauncher(new XdgOpen("/nonexistent/opener"), portal.Address).LaunchAsync(Address));
        Assert.True(await new XdgUrlLauncher(new XdgOpen("/bin/false"), portal.Address).LaunchAsync(Address));
        // Two entries, one from the missing opener and one from /bin/false; the /bin/true launch
        // added none.
        Assert.Equal([Address, Address], portal.OpenedUris);
    }

    [PrivateBusFact]
    public async Task AFolderReachesThePortalAsAnOpenDescriptorOfThatFolder()
    {
        using var portal = (await FakePortal.StartAsync())!;
        using var dir = new TempDirectory();
        // The space, semicolon, command substitution and non-ASCII letter would be split, expanded
        // or garbled if the path went through a shell or a careless encoding; the comparison below
        // needs it back unchanged.
        var folder = Path.Combine(dir.Path, "zdjęcia; $(touch pwned)");
        Directory.CreateDirectory(folder);

        Assert.True(await new DesktopShell(new XdgOpen("/bin/false"), portal.Address).OpenFolderAsync(folder));

        Assert.Equal([folder], portal.OpenedFiles);
        Assert.Empty(Directory.GetFiles(dir.Path, "pwned*", SearchOption.AllDirectories));
    }

    [PrivateBusFact]
    public async Task ABusWithoutAPortalIsAFailure()
    {
        using var bus = new PrivateBus();
        using var dir = new TempDirectory();
        var opener = new XdgOpen("/bin/false");

        Assert.False(await new XdgUrlLauncher(opener, bus.Address).LaunchAsync(Address));
        Assert.False(await new DesktopShell(opener, bus.Address).OpenFolderAsync(dir.Path));
    }

    [Theory]
    [InlineData(true, "Could not open the link: its address is on the clipboard")]
    [InlineData(false, "Could not open the link https://example.com/privacy?x=1")]
    public void ALinkNothingOpensIsToldOnScreenWithItsAddress(bool clipboard, string toast)
    {
        var shell = new RecordingShell { HasClipboard = clipboard };
        using var engine = new Engine(new EngineOptions
        {
            Services = new PlatformServices { UrlLauncher = new Unopenable(), DesktopShell = shell, DeviceServices = e => new DesktopDeviceServices(e, shell) },
        });

        // OpenUrl answers true although this launcher reports false, so the failure shows in the
        // toast and not in the return value.
        Assert.True(engine.Application.OpenUrl(Address));
        engine.Step();

        Assert.Equal(toast, ((DesktopDeviceServices)engine.DeviceServices).ShowingToast);
        // Without a clipboard nothing may be copied, and that toast spells out the address itself.
        Assert.Equal(clipboard ? [Address] : [], shell.Copied);
    }

    [Fact]
    public void AnOpenedLinkSaysNothing()
    {
        using var engine = new Engine(new EngineOptions { Services = DesktopServices.Headless });

        Assert.True(engine.Application.OpenUrl(Address));
        engine.Step();

        Assert.Null(((DesktopDeviceServices)engine.DeviceServices).ShowingToast);
    }

    [Fact]
    public void AFolderNothingOpensIsToldAndItsPathCopied()
    {
        using var f = new ShareFixture();
        // A frame to capture is needed here: with no saved picture the panel's folder button is
        // not interactable.
        f.Engine.Renderer = new FakeRenderer(FakeRenderer.Filled(4, 4, new Color(1, 0, 0)));
        var shell = new RecordingShell { Opens = false };
        f.Services.Shell = shell;
        f.Share();
        f.Frames();

        f.Tap("ShareOpenFolder");

        Assert.Equal([f.ShotFolder], shell.Folders);
        Assert.Equal([f.ShotFolder], shell.Copied);
        Assert.Equal("Could not open the folder: its path is on the clipboard", f.Services.ShowingToast);
    }

    private sealed class Unopenable : IUrlLauncher
    {
        public Task<bool> LaunchAsync(string address) => Task.FromResult(false);
    }
}
