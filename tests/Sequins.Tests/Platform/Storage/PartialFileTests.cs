using Sequins.Platform;

namespace Sequins.Tests.Platform.Storage;

/// <summary>Partial files of killed runs neither block a file nor pile up: each write takes a name of its own, and stale ones of the game's go.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PartialFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string[] Entries() => [.. Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)];

    [Fact]
    public void Leftover_partials_never_block_a_write_and_those_of_the_games_names_a_day_old_are_removed()
    {
        var shot = _dir.File("shot.png");
        // What twenty killed runs of an earlier version leave, fresh: they stay, and block nothing.
        var fresh = Enumerable.Range(1, 20).Select(n => n == 1 ? "shot.png.partial" : $"shot.png.partial-{n}").ToList();
        foreach (var name in fresh)
            File.WriteAllText(_dir.File(name), "half");
        RegularFile.Replace(shot, "first"u8, "picture");
        Assert.Equal(fresh.Append("shot.png").Order(StringComparer.Ordinal), Entries());

        // A day later: the game's own partials of this file go; a look-alike, a link, another file's partial stay.
        File.WriteAllText(_dir.File("shot.png.partial-k3x9q0ab"), "half");
        File.WriteAllText(_dir.File("shot.png.partial.bak"), "the player's");
        File.WriteAllText(_dir.File("mine.png.partial"), "another file's");
        File.CreateSymbolicLink(_dir.File("shot.png.partial-linkedto"), _dir.File("mine.png.partial"));
        var dayAgo = DateTime.UtcNow - RegularFile.StalePartialAge - TimeSpan.FromMinutes(1);
        foreach (var path in Directory.GetFiles(_dir.Path))
            File.SetLastWriteTimeUtc(path, dayAgo);
        File.WriteAllText(_dir.File("shot.png.partial-7"), "a run writing now");

        RegularFile.Replace(shot, "second"u8, "picture");

        Assert.Equal("second", File.ReadAllText(shot));
        Assert.Equal(["mine.png.partial", "shot.png", "shot.png.partial-7", "shot.png.partial-linkedto", "shot.png.partial.bak"], Entries());
    }
}
