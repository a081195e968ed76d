/*
 * Checks the Unix permission bits of what the game writes. The theory replaces a file, directly or
 * through a symbolic link, and compares the mode before and after. The fact lets the store, the
 * log and the window memory make their own folders and files, then reads the modes back from disk.
 */
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Storage;

/// <summary>A file written anew keeps the mode of the one it replaces, and the game's personal files are the user's alone.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FileModeTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// A folder needs the execute bit to be entered, so this is 700 where OwnerOnly is 600.
    /// </summary>
    private const UnixFileMode OwnerFolder = OwnerOnly | UnixFileMode.UserExecute;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, UnixFileMode> Replaced => new()
    {
        { "file", OwnerOnly },
        { "link", OwnerOnly },
        // Wider than the umask lets a new file be: kept all the same, exactly.
        { "file", (UnixFileMode)0b110_110_110 },
        { "file", (UnixFileMode)0b110_100_000 },
    };

    [Theory]
    [MemberData(nameof(Replaced))]
    public void A_file_written_anew_keeps_the_mode_of_the_file_it_replaces(string at, UnixFileMode mode)
    {
        var target = _dir.File("mine.png");
        File.WriteAllText(target, "old");
        File.SetUnixFileMode(target, mode);
        var path = at == "link" ? _dir.File("shot.png") : target;
        if (at == "link")
            File.CreateSymbolicLink(path, target);

        // UserRead alone matches no mode in the table, so a write that gave the replacement the
        // new-file mode would fail below.
        RegularFile.Replace(path, "new"u8, "picture", newFileMode: UnixFileMode.UserRead);

        Assert.Equal(("new", mode), (File.ReadAllText(target), File.GetUnixFileMode(target)));
        // LinkTarget is null for a plain file; for the link it must still lead to the target, not
        // have become a file itself.
        Assert.Equal(at == "link" ? target : null, new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void The_store_the_log_and_the_windows_place_are_made_for_the_user_alone_in_folders_for_the_user_alone()
    {
        // Neither level exists yet, so the parent "data" is made by the store as well and is
        // checked too.
        var data = _dir.File("data/sequins");
        using (Prefs.Open(data, new Log()))
        {
        }
        var state = _dir.File("state/sequins");
        using (FileLogSink.OpenNewRun(state, "sequins", 5))
        {
        }
        new WindowMemory(_dir.File("window"), new Log()).Save(new WindowPlacement(0, 0, 640, 480, false));

        Assert.All((string[])[data, _dir.File("data"), state, _dir.File("window")], f => Assert.Equal(OwnerFolder, File.GetUnixFileMode(f)));
        Assert.All((string[])[Path.Combine(data, Prefs.FileName), Path.Combine(state, "sequins.log"), _dir.File("window/window.json")],
            f => Assert.Equal(OwnerOnly, File.GetUnixFileMode(f)));
    }
}
