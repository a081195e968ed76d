/*
 * Checks that a data folder serves one running copy at a time, and that an unusable store makes
 * the prefs command fail instead of hang. The lock tests take DataFolderLock in this process, then
 * start sequins.dll as a second process and call the prefs command on the same folder, comparing
 * exit codes and messages. Each test works in a temporary directory of its own.
 */
using System.Diagnostics;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Storage;

/// <summary>One running copy per data folder, and a store that cannot be used is said to be so.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Runs the command in this process with its output captured. Reading a FIFO or /dev/zero might
    /// never end, so it runs as a task and a wait of 20 seconds turns a hang into a failed test.
    /// The result is read only after that wait succeeded, as reading it earlier would block without
    /// a limit.
    /// </summary>
    private static (int Code, string Out, string Err) Prefs(string dataDirectory, params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var task = Task.Run(() => PrefsCommand.Run(args, dataDirectory, stdout, stderr));
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "prefs waited on the store instead of refusing it");
        return (task.Result, stdout.ToString(), stderr.ToString());
    }

    private static (int Code, string Err) Said((int Code, string Out, string Err) run) => (run.Code, run.Err);

    [Fact]
    public void A_second_copy_of_the_game_on_the_same_folder_says_so_in_one_line_and_exits_1()
    {
        var script = _dir.File("quit.txt");
        File.WriteAllText(script, "frames 1\n");
        File.WriteAllText(_dir.File("settings.json"), "{}");
        var data = _dir.File("data");
        // The value is stored before the lock is taken, because a change is refused while it is
        // held.
        Assert.Equal((0, ""), Said(Prefs(data, "set", "coins", "40")));

        // The running copy holds the folder exactly as a game run does, from this process; the second is a real process.
        using (var first = DataFolderLock.TryTake(data))
        {
            Assert.NotNull(first);
            // The program running the tests serves as host, so the path of sequins.dll comes first
            // among the arguments.
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "sequins.dll"), "--headless", "--script", script, "--data-dir", data, "--settings", _dir.File("settings.json")])
                start.ArgumentList.Add(a);
            using var second = Process.Start(start)!;
            var errors = second.StandardError.ReadToEnd();
            var output = second.StandardOutput.ReadToEnd();
            second.WaitForExit();
            Assert.Equal(1, second.ExitCode);
            Assert.Equal("", output);
            Assert.Equal($"sequins: {DataFolderLock.HeldMessage(data)}", errors.Trim());

            // While it runs, the store may be read but not changed.
            Assert.Equal((0, "40\n", ""), Prefs(data, "get", "coins"));
            Assert.Equal((0, "coins\tint\t40\n", ""), Prefs(data, "list"));
            foreach (var change in (string[][])[["set", "coins", "9999"], ["clear"]])
            {
                // Both ways of changing the store must be refused, with the same message the
                // second copy gave.
                var (code, _, err) = Prefs(data, change);
                Assert.Equal(1, code);
                Assert.Contains(DataFolderLock.HeldMessage(data), err, StringComparison.Ordinal);
            }
        }
        // Once it has quit (or was killed), the folder is free again.
        Assert.Equal((0, ""), Said(Prefs(data, "set", "coins", "41")));
        // This run happens in the test process and must take the folder itself, so exit code 0
        // shows that leaving the using block released the lock.
        Assert.Equal(0, GameRun.Run(CommandLineOptions.Parse(["--headless", "--script", script, "--data-dir", data, "--settings", _dir.File("settings.json")]), TextWriter.Null, TextWriter.Null));
    }

    [Theory]
    [InlineData("data folder is a file")]
    [InlineData("store is a folder")]
    [InlineData("store is a link to /dev/zero")]
    [InlineData("store is a FIFO")]
    public void Listing_an_unusable_store_exits_1_at_once_and_the_game_runs_on_without_it(string how)
    {
        // Only a path so far: one row needs a file in this place, the others a folder.
        var data = _dir.File("data");
        var store = Path.Combine(data, Sequins.Platform.Prefs.FileName);
        if (how == "data folder is a file")
        {
            File.WriteAllText(data, "not a folder");
        }
        else
        {
            Directory.CreateDirectory(data);
            switch (how)
            {
                case "store is a folder": Directory.CreateDirectory(store); break;
                case "store is a link to /dev/zero": File.CreateSymbolicLink(store, "/dev/zero"); break;
                default: TempDirectory.Fifo(store); break;
            }
        }

        var (code, output, error) = Prefs(data, "list");
        Assert.Equal(1, code);
        Assert.Equal("", output);
        // When the folder itself is wrong the message explains that; in the other rows it has to
        // name the store's path.
        Assert.Contains(how == "data folder is a file" ? data + ": the data folder is a file, not a folder." : store, error, StringComparison.Ordinal);
        // LinkTarget is null for anything but a link, so the folder and FIFO rows expect null and
        // the link row its old target.
        if (how != "data folder is a file")
        {
            // Neither is replaced nor moved aside.
            Assert.Equal(how == "store is a link to /dev/zero" ? "/dev/zero" : null, new FileInfo(store).LinkTarget);
            Assert.Equal(1, Prefs(data, "set", "coins", "1").Code);
        }
    }

    [Theory]
    [InlineData("every file deleted")]
    [InlineData("a link where the lock file was")]
    [InlineData("a folder where the lock file was")]
    public void The_lock_holds_however_the_running_copys_files_are_pulled_away(string how)
    {
        var data = _dir.File("data");
        Assert.Equal((0, ""), Said(Prefs(data, "set", "coins", "40")));
        var script = _dir.File("quit.txt");
        File.WriteAllText(script, "frames 1\n");
        File.WriteAllText(_dir.File("settings.json"), "{}");

        // Held until the end of the test, so every refusal below meets a living holder.
        using var first = DataFolderLock.TryTake(data);
        Assert.NotNull(first);
        // What a lock file would have been: gone, or something else in its place.
        foreach (var file in Directory.GetFiles(data))
            File.Delete(file);
        // The first row leaves this path empty. The link points to a file that does not exist, and
        // a folder cannot be opened as a file, so a lock that depended on opening this path would
        // not hold in these rows.
        var lockFile = Path.Combine(data, "sequins.lock");
        if (how == "a link where the lock file was")
            File.CreateSymbolicLink(lockFile, _dir.File("elsewhere"));
        else if (how == "a folder where the lock file was")
            Directory.CreateDirectory(lockFile);

        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "sequins.dll"), "--headless", "--script", script, "--data-dir", data, "--settings", _dir.File("settings.json")])
            start.ArgumentList.Add(a);
        using var second = Process.Start(start)!;
        var errors = second.StandardError.ReadToEnd();
        // The text is not needed, but the pipe is emptied before waiting, since a process blocked
        // on a full pipe would not exit.
        second.StandardOutput.ReadToEnd();
        second.WaitForExit();
        Assert.Equal((1, $"sequins: {DataFolderLock.HeldMessage(data)}"), (second.ExitCode, errors.Trim()));
        // The store file is gone by now, so without the lock a set could simply start a new one
        // beside the running copy.
        Assert.Equal(1, Prefs(data, "set", "coins", "9999").Code);
        Assert.Equal(1, Prefs(data, "clear").Code);
    }
}
