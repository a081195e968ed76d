/*
 * Checks when SmtpAccount.FromSettings gives an account and when it gives null with a reason.
 * Tests go through Read, which adds a valid mailbox and host where the test gave none, so each one
 * states only the settings it is about. The password arrives through a lookup function in place of
 * the real environment, or from a file in a temporary folder with chosen permissions. The account,
 * the reason and the collected log entries are then compared.
 */
using Sequins.Platform;

namespace Sequins.Tests.Platform.Services;

/// <summary>Where the report mailbox's settings come from, and where the password may not.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SmtpAccountTests : IDisposable
{
    private const string Secret = "s3cret-f0r-tests";
    private readonly string _folder = Directory.CreateTempSubdirectory("sequins-account-").FullName;
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public SmtpAccountTests() => _log.AddSink(_sink);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The file ends in a line break that the password read from it must not contain. The mode is
    /// set after writing because some modes under test leave even the owner without write
    /// permission.
    /// </summary>
    private string PasswordFile(UnixFileMode mode)
    {
        var path = Path.Combine(_folder, "password");
        File.WriteAllText(path, Secret + "\n");
        File.SetUnixFileMode(path, mode);
        return path;
    }

    /// <summary>
    /// TryAdd leaves a value the test supplied, even a blank one, so a blank mailbox does reach
    /// FromSettings. The lookup answers only for the password variable, which keeps the variables
    /// of the machine running the tests out of the result.
    /// </summary>
    private SmtpAccount? Read(Dictionary<string, string> values, string? environmentPassword, out string reasonOff)
    {
        values.TryAdd("reportMailbox", "reports@sequins.test");
        values.TryAdd("reportSmtpHost", "smtp.sequins.test");
        return SmtpAccount.FromSettings(new Settings(values), name => name == SmtpAccount.PasswordVariable ? environmentPassword : null, _log, out reasonOff);
    }

    [Fact]
    public void The_password_comes_from_the_environment_or_an_owner_only_file_and_never_shows_in_the_account_text()
    {
        var fromEnvironment = Read([], Secret, out _)!;
        var fromFile = Read(new() { ["reportPasswordFile"] = PasswordFile(UnixFileMode.UserRead | UnixFileMode.UserWrite) }, null, out _)!;

        Assert.Equal((Secret, Secret), (fromEnvironment.Password, fromFile.Password));
        // No port was set, so 587 is the default.
        Assert.Equal(("smtp.sequins.test", 587, "reports@sequins.test"), (fromFile.Host, fromFile.Port, fromFile.Address));
        Assert.Equal("reports@sequins.test at smtp.sequins.test:587", fromFile.ToString());
        // Both given: the environment's wins.
        var both = Read(new() { ["reportPasswordFile"] = PasswordFile(UnixFileMode.UserRead | UnixFileMode.UserWrite) }, "from-the-environment", out _)!;
        Assert.Equal("from-the-environment", both.Password);
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// Each row adds a single permission for group or others to the owner's, and that one is enough
    /// for a refusal.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupWrite)]
    public void A_password_file_others_may_read_or_change_is_refused_with_one_warning(UnixFileMode mode)
    {
        var path = PasswordFile(mode);

        Assert.Null(Read(new() { ["reportPasswordFile"] = path }, null, out var reasonOff));

        Assert.Equal([(LogType.Warning, $"The password file {path} is not used: others may read or change it (chmod 600 makes it the owner's alone).")], _sink.Entries);
        // A refused file counts as no password at all, so the reason is the general one and only
        // the warning tells about the file.
        Assert.Equal("the mailbox password (SEQUINS_REPORT_PASSWORD or reportPasswordFile) is not set", reasonOff);
    }

    [Fact]
    public void A_password_file_too_large_to_be_a_password_is_not_read_and_says_so_once()
    {
        var path = Path.Combine(_folder, "huge");
        // 1 << 20 is 1048576 bytes, well over the limit of 4096. The file is made owner-only so
        // that its size is the only ground for refusing it.
        File.WriteAllText(path, new string('x', 1 << 20));
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        Assert.Null(Read(new() { ["reportPasswordFile"] = path }, null, out _));

        var (level, message) = Assert.Single(_sink.Entries);
        Assert.Equal(LogType.Warning, level);
        Assert.StartsWith($"The password file {path} cannot be read: ", message, StringComparison.Ordinal);
        Assert.Contains("larger than 4096 bytes", message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_password_in_the_settings_file_is_ignored_with_a_warning_that_does_not_repeat_it()
    {
        // With no password in the environment the result is null, so the one in the settings was
        // not used.
        Assert.Null(Read(new() { ["reportPassword"] = Secret }, null, out _));
        var warning = Assert.Single(_sink.Entries);
        Assert.Equal(LogType.Warning, warning.Type);
        Assert.DoesNotContain(Secret, warning.Message, StringComparison.Ordinal);

        // The same variable seen through the settings (SEQUINS_ variables reach them) is no complaint.
        _sink.Clear();
        Assert.NotNull(Read(new() { ["reportPassword"] = Secret }, Secret, out _));
        Assert.Empty(_sink.Entries);
    }

    [Theory]
    [InlineData("reportMailbox", "reportMailbox is not set")]
    [InlineData("reportSmtpHost", "reportSmtpHost is not set")]
    public void Without_an_address_or_host_or_with_a_bad_one_mail_is_off_and_the_reason_names_the_setting(string blank, string reason)
    {
        // A single space counts as not set.
        Assert.Null(Read(new() { [blank] = " " }, Secret, out var reasonOff));
        Assert.Equal(reason, reasonOff);
        Assert.Null(Read(new() { ["reportMailbox"] = "not an address" }, Secret, out reasonOff));
        Assert.Equal("reportMailbox \"not an address\" is not a mail address", reasonOff);
        // One text that is no number, then values outside the range on both sides: 0 lies just
        // below it and 65536 just above. The two reads after the loop show that the ends
        // themselves, 65535 and 1, are accepted.
        foreach (var port in new[] { "seventy", "0", "70000", "65536", "-1" })
        {
            Assert.Null(Read(new() { ["reportSmtpPort"] = port }, Secret, out reasonOff));
            Assert.Equal($"The setting reportSmtpPort must be a whole number from 1 to 65535, not \"{port}\"", reasonOff);
        }
        Assert.Equal(65535, Read(new() { ["reportSmtpPort"] = "65535" }, Secret, out _)!.Port);
        Assert.Equal(1, Read(new() { ["reportSmtpPort"] = "1" }, Secret, out _)!.Port);
    }
}
