/*
 * Pins down how the pictures folder is found from the XDG user-dirs settings. FromLines is tested
 * as a parser that is handed the lines and the home path. Locate is tested with real files in a
 * temporary home and an environment lookup backed by a dictionary, which the test changes between
 * calls.
 */
using Sequins.Desktop;

namespace Sequins.Tests.Desktop.Services;

public sealed class PicturesFolderTests
{
    private const string Home = "/home/ada";

    /// <summary>
    /// Null means the line gives no usable folder: a relative path, a commented line or another
    /// key. $HOME is replaced only as a whole name, so $HOMEWORK/pics does not become
    /// /home/adaWORK/pics.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ada/Bilder")]
    [InlineData("XDG_PICTURES_DIR=\"${HOME}/Braced\"", "/home/ada/Braced")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/My Pictures\"", "/home/ada/My Pictures")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Unquoted", "/home/ada/Unquoted")]
    [InlineData("XDG_PICTURES_DIR='/srv/pics'", "/srv/pics")]
    [InlineData("  XDG_PICTURES_DIR=\"/data/pics\"  ", "/data/pics")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", "/home/ada")]
    [InlineData("XDG_PICTURES_DIR=\"relative/pics\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOMEWORK/pics\"", null)]
    [InlineData("# XDG_PICTURES_DIR=\"/commented\"", null)]
    [InlineData("XDG_PICTURES_DIRS=\"/other\"", null)]
    [InlineData("XDG_DOCUMENTS_DIR=\"$HOME/Documents\"", null)]
    public void OneLine(string line, string? expected) =>
        Assert.Equal(expected, PicturesFolder.FromLines([line], Home));

    [Fact]
    public void TheLastEntryWinsAndOtherFoldersAreIgnored()
    {
        string[] file =
        [
            "# This file is written by xdg-user-dirs-update",
            "XDG_DESKTOP_DIR=\"$HOME/Desktop\"",
            "XDG_PICTURES_DIR=\"$HOME/Old\"",
            "",
            "XDG_PICTURES_DIR=\"$HOME/Fotos\"",
            "XDG_VIDEOS_DIR=\"$HOME/Videos\"",
        ];
        Assert.Equal("/home/ada/Fotos", PicturesFolder.FromLines(file, Home));
    }

    [Fact]
    public void LocateReadsTheConfigFolderAndFallsBackToPictures()
    {
        using var home = new TempDirectory();
        var config = Path.Combine(home.Path, "cfg");
        Directory.CreateDirectory(config);
        var env = new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_CONFIG_HOME"] = config };

        // No user-dirs.dirs anywhere: the usual folder in the home.
        Assert.Equal(Path.Combine(home.Path, "Pictures"), PicturesFolder.Locate(Get(env)));

        // The file sits in cfg, but $HOME still expands to the home folder, giving Bilder in the
        // home and not in cfg.
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal(Path.Combine(home.Path, "Bilder"), PicturesFolder.Locate(Get(env)));

        // Without XDG_CONFIG_HOME the file is looked for in ~/.config.
        env.Remove("XDG_CONFIG_HOME");
        // The file in cfg still exists, but with the variable gone it is no longer consulted, so
        // the answer drops back from Bilder to Pictures.
        Assert.Equal(Path.Combine(home.Path, "Pictures"), PicturesFolder.Locate(Get(env)));
        Directory.CreateDirectory(Path.Combine(home.Path, ".config"));
        File.WriteAllText(Path.Combine(home.Path, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"/srv/shared pics\"\n");
        Assert.Equal("/srv/shared pics", PicturesFolder.Locate(Get(env)));
    }

    /// <summary>
    /// A name missing from the dictionary reads as null, like an unset environment variable.
    /// </summary>
    private static Func<string, string?> Get(Dictionary<string, string?> env) => name => env.GetValueOrDefault(name);
}
