/*
 * Runs a three-line script on an engine with a fake renderer and points the middle line at a path
 * where no file can be made, once for each kind of obstacle.
 */
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Scripting;

/// <summary>A screenshot line whose path cannot be written stops the script with one line naming the path.</summary>
public sealed class ScreenshotLineTests
{
    [Theory]
    [InlineData("under a file")]
    [InlineData("onto a folder")]
    [InlineData("in /proc")]
    public void A_path_that_cannot_be_written_is_a_script_error_naming_it(string kind)
    {
        using var dir = new TempDirectory();
        // "plain" is a regular file, so "plain/shot.png" has no folder to be written into.
        File.WriteAllText(dir.File("plain"), "x");
        Directory.CreateDirectory(dir.File("folder"));
        var path = kind switch
        {
            "under a file" => dir.File("plain/shot.png"),
            "onto a folder" => dir.File("folder"),
            _ => "/proc/shot.png",
        };
        using var engine = new Engine(new EngineOptions { Services = new() { Renderer = new FakeRenderer(FakeRenderer.Filled(4, 4, Color.White)) } });
        var runner = new ScriptRunner(engine, Script.Parse("s.txt", $"frames 1\nscreenshot {path}\nframes 1"), () => engine.Step(), PngWriter.Save);

        var ex = Assert.Throws<ScriptException>(runner.Run);

        // The screenshot is the script's second line, hence the 2 in the prefix.
        Assert.StartsWith("s.txt:2: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(path, ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', ex.Message);
        // The folder aimed at must outlive the failed save, not give way to a file.
        Assert.True(Directory.Exists(dir.File("folder")));
    }
}
