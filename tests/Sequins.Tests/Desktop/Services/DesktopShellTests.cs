using System.Runtime.Versioning;
using Sequins.Desktop;

namespace Sequins.Tests.Desktop.Services;

// The opener is xdg-open, a Linux desktop program; the stand-in is a shell script.
[SupportedOSPlatform("linux")]
public sealed class DesktopShellTests
{
    // No session bus: the portal is not tried.
    private const string NoBus = "";

    [Fact]
    public void AFolderReachesTheOpenerAsOneArgumentNeverAsACommand()
    {
        using var dir = new TempDirectory();
        var folder = Path.Combine(dir.Path, "my shots; touch pwned $(touch pwned2) `touch pwned3`");
        Directory.CreateDirectory(folder);
        var opener = new RecordingOpener(dir);

        Assert.True(StartsSoon(() => new DesktopShell(opener.Open, NoBus).OpenFolderAsync(folder).Result));

        Assert.Equal(["1", folder], opener.Arguments());
        Assert.Empty(Directory.GetFiles(dir.Path, "pwned*", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(Environment.CurrentDirectory, "pwned*"));
    }

    [Fact]
    public async Task OnlyAFolderThatExistsIsOpened()
    {
        using var dir = new TempDirectory();
        var file = dir.File("picture.jpg");
        File.WriteAllText(file, "x");
        var opener = new RecordingOpener(dir);
        var shell = new DesktopShell(opener.Open, NoBus);

        Assert.False(await shell.OpenFolderAsync(file));
        Assert.False(await shell.OpenFolderAsync(Path.Combine(dir.Path, "missing")));
        Assert.False(await shell.OpenFolderAsync("relative"));
        Assert.False(File.Exists(opener.Output));
    }

    [Fact]
    public void AnAddressReachesTheOpenerAsOneArgument()
    {
        using var dir = new TempDirectory();
        var opener = new RecordingOpener(dir);
        const string address = "https://example.com/a?b=1&c=$(touch pwned);d";

        Assert.True(StartsSoon(() => new XdgUrlLauncher(opener.Open, NoBus).LaunchAsync(address).Result));

        Assert.Equal(["1", address], opener.Arguments());
        Assert.Empty(Directory.GetFiles(dir.Path, "pwned*"));
    }

    [Fact]
    public async Task AnOpenerThatExitsAtOnceIsRunCleanlyEveryTimeAndItsFailureCounts()
    {
        var opener = new XdgOpen("/bin/true");
        for (var i = 0; i < 100; i++)
            Assert.True(await opener.OpenAsync("https://example.com/"));
        Assert.False(await new XdgOpen("/bin/false").OpenAsync("https://example.com/"));
    }

    [Fact]
    public async Task AMissingOpenerAndAMissingWindowAreFailuresNotCrashes()
    {
        Assert.False(await new XdgOpen("/nonexistent/opener").OpenAsync("/tmp"));
        Assert.False(await new XdgUrlLauncher(new XdgOpen("/nonexistent/opener"), NoBus).LaunchAsync("https://example.com/"));
        Assert.False(new DesktopShell().CopyText("/tmp/picture.jpg"));
    }

    /// <summary>
    /// Starts a freshly written stand-in opener. While other tests start processes at the same moment, Linux can refuse
    /// to run a file just written ("text file busy") for an instant, so a refused start is tried again a few times.
    /// </summary>
    private static bool StartsSoon(Func<bool> start)
    {
        for (var attempt = 0; attempt < 40; attempt++)
        {
            if (start())
                return true;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>A stand-in opener that writes the number of its arguments and each argument, one a line.</summary>
    private sealed class RecordingOpener
    {
        public RecordingOpener(TempDirectory dir)
        {
            Output = dir.File("opened.txt");
            var script = dir.File("opener.sh");
            File.WriteAllText(script, $"#!/bin/sh\ncd '{dir.Path}'\nprintf '%s\\n' \"$#\" \"$@\" > '{Output}.part' && mv '{Output}.part' '{Output}'\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Open = new XdgOpen(script);
        }

        public XdgOpen Open { get; }

        public string Output { get; }

        /// <summary>The recorded lines, once the opener (which runs on its own) has written them.</summary>
        public string[] Arguments()
        {
            for (var i = 0; i < 500 && !File.Exists(Output); i++)
                Thread.Sleep(10);
            return File.ReadAllLines(Output);
        }
    }
}
