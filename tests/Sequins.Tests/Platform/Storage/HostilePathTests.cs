using System.Diagnostics;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Storage;

/// <summary>
/// What a player (or a mistake) may put where the game reads or writes a file: a FIFO, a folder, a device, a link to
/// one of them. Each is refused at once with one line naming the path, and none is waited on or replaced.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HostilePathTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private MemoryLogSink _sink = new();
    private Log _log = new();

    /// <summary>A new log for the next file, so each is seen to say its one line.</summary>
    private void FreshLog()
    {
        _sink = new MemoryLogSink();
        _log = new Log();
        _log.AddSink(_sink);
    }

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Kinds => ["fifo", "folder", "link to fifo", "link to folder", "link to device"];

    /// <summary>Puts a hostile thing of <paramref name="kind"/> at <paramref name="path"/>.</summary>
    private void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": TempDirectory.Fifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to fifo": TempDirectory.Fifo(path + ".target"); File.CreateSymbolicLink(path, path + ".target"); break;
            case "link to folder": Directory.CreateDirectory(path + ".target"); File.CreateSymbolicLink(path, path + ".target"); break;
            case "link to device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>What is at the path, links followed, and where a link leads: unchanged by a refused read or write.</summary>
    private static (RegularFile.Kind Kind, string? Link) State(string path) => (RegularFile.KindOf(path), new FileInfo(path).LinkTarget);

    /// <summary>Runs <paramref name="action"/>, failing instead of hanging when it waits on a FIFO.</summary>
    private static T Soon<T>(Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "It waited on the path instead of refusing it.");
        return task.Result;
    }

    private static void OneLineNaming(string path, string message)
    {
        Assert.Contains(path, message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_file_the_game_reads_is_refused_at_once_when_it_is_no_regular_file(string kind)
    {
        var readers = new (string Name, Func<string, string> Read)[]
        {
            ("settings.json", p => Assert.Throws<InvalidDataException>(() => Settings.Load(p, new Dictionary<string, string?>())).Message),
            ("script.txt", p => Assert.Throws<ScriptException>(() => Script.Load(p)).Message),
            ("anchor.pem", p => Assert.Throws<InvalidDataException>(() => BoundedText.ReadBytes(p, 1024 * 1024, "trust anchor")).Message),
            // A folder is no report and is not listed; anything else is listed with why it was not read.
            ("report-x.txt", p => new ErrorReportFiles(Path.GetDirectoryName(p)!).List() is [var only] ? only.FirstLine : p),
            ("password", p =>
            {
                var settings = new Settings([new("reportMailbox", "a@b.test"), new("reportSmtpHost", "smtp.b.test"), new("reportPasswordFile", p)]);
                Assert.Null(SmtpAccount.FromSettings(settings, _ => null, _log, out _));
                return Assert.Single(_sink.Entries).Message;
            }),
            ("window.json", p =>
            {
                Assert.Null(new WindowMemory(Path.GetDirectoryName(p)!, _log).Load());
                return Assert.Single(_sink.Entries).Message;
            }),
        };
        foreach (var (name, read) in readers)
        {
            FreshLog();
            var folder = Directory.CreateDirectory(Path.Combine(_dir.Path, Path.GetFileNameWithoutExtension(name))).FullName;
            var path = Path.Combine(folder, name);
            Make(kind, path);
            var before = State(path);
            OneLineNaming(path, Soon(() => read(path)));
            Assert.Equal(before, State(path));
        }
        // A picture: the player's message names no path, but it comes at once too.
        var picture = _dir.File("picture.png");
        Make(kind, picture);
        Assert.IsType<InvalidDataException>(Soon(() => Record.Exception(() => ImageCodec.DecodeFile(picture))));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_file_the_game_writes_refuses_what_is_no_regular_file_and_replaces_nothing(string kind)
    {
        var writers = new (string Name, Func<string, string> Write)[]
        {
            ("shot.png", p => Assert.Throws<InvalidDataException>(() => PngWriter.Save(new Texture(2, 2), p)).Message),
            ("window.json", p =>
            {
                var memory = new WindowMemory(Path.GetDirectoryName(p)!, _log);
                memory.Save(new WindowPlacement(10, 10, 800, 600, false));
                // Said once, not at every later change.
                memory.Save(new WindowPlacement(20, 20, 800, 600, false));
                return Assert.Single(_sink.Entries).Message;
            }),
            ("run.log", p => Assert.Throws<InvalidDataException>(() => FileLogSink.OpenNewRun(Path.GetDirectoryName(p)!, "run", 3)).Message),
        };
        foreach (var (name, write) in writers)
        {
            FreshLog();
            var folder = Directory.CreateDirectory(Path.Combine(_dir.Path, Path.GetFileNameWithoutExtension(name))).FullName;
            var path = Path.Combine(folder, name);
            Make(kind, path);
            var before = State(path);
            OneLineNaming(path, Soon(() => write(path)));
            Assert.Equal(before, State(path));
            Assert.DoesNotContain(Directory.GetFileSystemEntries(folder), e => e.Contains(".partial", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_screenshot_on_a_device_node_is_refused_and_the_device_stays()
    {
        // A node of our own where one can be made (as root), so a fault here can never replace the system's /dev/null.
        var device = _dir.File("null");
        using (var mknod = Process.Start(new ProcessStartInfo("mknod", [device, "c", "1", "3"]) { UseShellExecute = false, RedirectStandardError = true })!)
        {
            mknod.WaitForExit();
            if (mknod.ExitCode != 0)
                device = "/dev/null";
        }
        var message = Assert.Throws<InvalidDataException>(() => PngWriter.Save(new Texture(2, 2), device)).Message;
        Assert.Equal($"{device}: the picture is a device, not a regular file. Nothing is written.", message);
        Assert.Equal(RegularFile.Kind.Device, RegularFile.KindOf(device));
    }

    [Fact]
    public void A_link_to_a_regular_file_is_followed_and_kept_and_a_fifo_at_the_partial_name_is_stepped_around()
    {
        var target = _dir.File("mine.png");
        File.WriteAllText(target, "old");
        var link = _dir.File("shot.png");
        File.CreateSymbolicLink(link, target);
        TempDirectory.Fifo(link + ".partial");
        TempDirectory.Fifo(target + ".partial");

        Soon(() => RegularFile.Replace(link, "new"u8, "picture"));

        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(RegularFile.Kind.Fifo, RegularFile.KindOf(target + ".partial"));
        Assert.Equal(["mine.png", "mine.png.partial", "shot.png", "shot.png.partial"],
            Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Pruning_keeps_the_players_own_report_files_and_the_newest_twenty_of_the_games()
    {
        var files = new ErrorReportFiles(_dir.Path);
        var players = Enumerable.Range(0, 25).Select(i => _dir.File($"report-{i:D2}.txt")).ToList();
        // One of them looks exactly like one of the game's names.
        players.Add(_dir.File("report-20000101-000000-000-01.txt"));
        foreach (var path in players)
            File.WriteAllText(path, "the player's");
        var start = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
        var kept = Enumerable.Range(0, 25).Select(i => files.Keep($"report {i}\n", start.AddSeconds(i))).ToList();

        Assert.All(players, p => Assert.Equal("the player's", File.ReadAllText(p)));
        Assert.Equal(kept.Skip(5), kept.Where(File.Exists));
        Assert.Equal(players.Count + ErrorReportFiles.Kept, files.List().Count);
    }

    [Fact]
    public void A_list_of_the_games_reports_that_cannot_be_kept_deletes_nothing()
    {
        TempDirectory.Fifo(_dir.File(ErrorReportFiles.MarkerName));
        var files = new ErrorReportFiles(_dir.Path);
        var start = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
        var kept = Soon(() => Enumerable.Range(0, ErrorReportFiles.Kept + 2).Select(i => files.Keep("report\n", start.AddSeconds(i))).ToList());
        Assert.All(kept, p => Assert.True(File.Exists(p)));
    }

    [SmallDiskFact]
    public void A_report_that_does_not_fit_on_the_disk_leaves_no_file_behind()
    {
        using var disk = new SmallDisk(64);
        var files = new ErrorReportFiles(disk.Path);
        var start = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
        files.Keep("a report that fits\n", start);
        Assert.ThrowsAny<IOException>(() => files.Keep(new string('x', 256 * 1024), start));
        Assert.Single(Directory.GetFiles(disk.Path, "report-*.txt"));
    }
}
