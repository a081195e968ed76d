/*
 * Runs PrefsCommand in this process against a data folder and checks its exit code and both
 * outputs: 0 for success, 1 for an absent key or a store that cannot be read or written, 2 for
 * wrong usage. Run works in the test's own temporary folder, while RunIn takes any folder, such as
 * one on a SmallDisk that is made read-only. Successive calls are given only the folder, so what
 * one call sets and a later one reads has passed through the store.
 */
using Sequins.Desktop;

namespace Sequins.Tests.Desktop.CommandLine;

public sealed class PrefsCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts with an empty folder.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private (int Code, string Out, string Err) Run(params string[] args) => RunIn(_dir.Path, args);

    private static (int Code, string Out, string Err) RunIn(string dataDirectory, params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = PrefsCommand.Run(args, dataDirectory, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Set_get_list_and_clear_work_on_the_store_and_list_is_sorted_and_tab_separated()
    {
        Assert.Equal(0, Run("set", "coins", "-12").Code);
        Assert.Equal(0, Run("set", "UpSideColorSel", "#FFAA00", "--string").Code);
        // --string may stand before the key or after the value, and it keeps 7 a string where a
        // bare number would be stored as an int.
        Assert.Equal(0, Run("set", "--string", "rateCount", "7").Code);
        Assert.Equal(0, Run("set", "note", "tab\there\nand a \\", "--string").Code);

        Assert.Equal((0, "-12\n", ""), Run("get", "coins"));
        Assert.Equal((0, "7\n", ""), Run("get", "rateCount"));
        // The order is by character code, so UpSideColorSel comes before coins. Tabs, line breaks
        // and backslashes inside a value are escaped, which keeps each entry on one line with
        // three fields.
        Assert.Equal((0, "UpSideColorSel\tstring\t#FFAA00\ncoins\tint\t-12\nnote\tstring\ttab\\there\\nand a \\\\\nrateCount\tstring\t7\n", ""), Run("list"));

        Assert.Equal(0, Run("clear").Code);
        Assert.Equal((0, "", ""), Run("list"));
    }

    [Fact]
    public void Get_of_an_absent_key_exits_1()
    {
        var (code, output, error) = Run("get", "coins");
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("coins", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// 4294967296 is 2 to the 32nd and does not fit an int; twelve is refused because only --string
    /// allows text; and set --string k has no value left once the flag is taken out.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("bogus")]
    [InlineData("get")]
    [InlineData("get", "a", "b")]
    [InlineData("list", "extra")]
    [InlineData("set", "k")]
    [InlineData("set", "k", "twelve")]
    [InlineData("set", "k", "4294967296")]
    [InlineData("set", "--string", "k")]
    [InlineData("set", "k", "v", "--int")]
    public void Usage_errors_exit_2_and_leave_the_store_alone(params string[] args)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("usage: sequins prefs", error, StringComparison.Ordinal);
        // An empty list shows that no refused set had stored its key before failing.
        Assert.Equal((0, "", ""), Run("list"));
    }

    [Fact]
    public void List_and_get_while_the_game_holds_a_damaged_store_exit_1_and_say_it_cannot_be_read()
    {
        // The running game holds the folder, so the store is only looked at, never moved aside or repaired.
        using var game = Sequins.Platform.DataFolderLock.TryTake(_dir.Path);
        // Without the lock held the commands below would not meet a store in use, so the test
        // stops here if it was not taken.
        Assert.NotNull(game);
        var store = Path.Combine(_dir.Path, Sequins.Platform.Prefs.FileName);
        File.WriteAllText(store, "not a database");
        foreach (var args in new[] { new[] { "list" }, ["get", "coins"] })
        {
            var (code, output, error) = Run(args);
            Assert.Equal((1, ""), (code, output));
            Assert.Contains("cannot be read", error, StringComparison.Ordinal);
        }
        // The damaged content has to survive both commands unchanged.
        Assert.Equal("not a database", File.ReadAllText(store));
    }

    [SmallDiskFact]
    public void A_read_only_store_still_reads_but_set_exits_1_with_one_error_line()
    {
        using var disk = new SmallDisk();
        Assert.Equal(0, RunIn(disk.Path, "set", "coins", "3").Code);
        disk.MakeReadOnly();
        try
        {
            Assert.Equal((0, "3\n"), (RunIn(disk.Path, "get", "coins").Code, RunIn(disk.Path, "get", "coins").Out));
            var (code, _, error) = RunIn(disk.Path, "set", "coins", "4");
            Assert.Equal(1, code);
            // Single both demands exactly one non-empty line and returns it for the check of its
            // beginning.
            Assert.StartsWith("Error ", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        }
        finally
        {
            // Runs even after a failed assertion, and before the disk is disposed, so the disk is
            // writable again by then.
            disk.MakeWritable();
        }
    }

    [SmallDiskFact]
    public void List_and_get_exit_1_when_the_store_is_there_but_cannot_be_read()
    {
        using var disk = new SmallDisk();
        // Unlike the damaged store above, no game holds this folder; it is the read-only disk that
        // keeps the file from being moved aside.
        File.WriteAllText(Path.Combine(disk.Path, Sequins.Platform.Prefs.FileName), "not a database, and it cannot be moved aside");
        disk.MakeReadOnly();
        try
        {
            var (code, output, error) = RunIn(disk.Path, "list");
            Assert.Equal((1, ""), (code, output));
            Assert.StartsWith("Error ", error, StringComparison.Ordinal);
            Assert.Equal(1, RunIn(disk.Path, "get", "coins").Code);
        }
        finally
        {
            disk.MakeWritable();
        }
    }

    /// <summary>
    /// Gives the sorted names of the top-level entries, not their contents, and an empty list for a
    /// folder that does not exist.
    /// </summary>
    private static string[] Contents(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)] : [];

    [SmallDiskFact]
    public void List_and_get_open_a_store_that_cannot_be_written_read_only_and_write_nothing()
    {
        using var disk = new SmallDisk();
        Assert.Equal(0, RunIn(disk.Path, "set", "coins", "3").Code);
        // Taken after the set and while the disk is still writable, so a file that reading leaves
        // behind shows up as a difference at the end.
        var before = Contents(disk.Path);
        disk.MakeReadOnly();
        try
        {
            Assert.Equal((0, "coins\tint\t3\n", ""), RunIn(disk.Path, "list"));
            Assert.Equal((0, "3\n", ""), RunIn(disk.Path, "get", "coins"));
        }
        finally
        {
            disk.MakeWritable();
        }
        Assert.Equal(before, Contents(disk.Path));
    }

    [Fact]
    public void Looking_at_a_store_that_is_not_there_makes_no_folder()
    {
        var data = _dir.File("never-run");
        // A missing store lists as empty with success, whereas get exits 1, just as for an absent
        // key.
        Assert.Equal((0, "", ""), RunIn(data, "list"));
        Assert.Equal(1, RunIn(data, "get", "coins").Code);
        Assert.False(Directory.Exists(data));
    }
}
