/*
 * Drives the fault reporting path end to end: a script raises a fault in a windowed run, and the
 * program mails it to an SMTP server this test hosts on the loopback address. The certificate,
 * password file and settings must exist before the run starts, because the settings name the
 * server's port and the files to read. Afterwards the test checks the output, then the one message
 * the server received, whose last lines describe the device.
 */
using System.Net;
using System.Text.Json;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

/// <summary>The whole way: a fault in a window run is mailed by the real program to a test server on 127.0.0.1.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ErrorReportWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-window-report-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void A_fault_in_a_window_run_arrives_by_mail_with_the_windows_graphics_device_and_the_game_goes_on()
    {
        using var certificates = new TestCertificates();
        using var certificate = certificates.Server(IPAddress.Loopback);
        using var server = new LoopbackSmtpServer(certificate, ReportGame.Mailbox, ReportGame.Password);
        var passwordFile = Path.Combine(_dir, "password");
        File.WriteAllText(passwordFile, ReportGame.Password);
        // Only the owner may read or write the password file. Unix file modes do not exist on
        // Windows, hence the platform attribute on the class.
        File.SetUnixFileMode(passwordFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.WriteAllText(Path.Combine(_dir, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, string>
        {
            [SmtpAccount.MailboxSetting] = ReportGame.Mailbox,
            [SmtpAccount.HostSetting] = "127.0.0.1",
            [SmtpAccount.PortSetting] = server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [SmtpAccount.PasswordFileSetting] = passwordFile,
            [SmtpAccount.TrustAnchorSetting] = certificates.WriteAuthority(_dir),
            [ErrorReportFiles.FolderSetting] = Path.Combine(_dir, "reports"),
        }));

        var (code, output) = WindowApp.Run("""
            scene MainMenu
            frames 3
            fault the window's sequins came loose
            wait 3
            tap AcceptBtnClick
            frames 3
            """, _dir, "--width", "1000", "--height", "700");

        // Exit code 0: the tap after the fault found its button, so the game went on.
        Assert.True(code == 0, output);
        Assert.Contains("Log success", output, StringComparison.Ordinal);
        // The password must not leak into anything the program prints, even though it was used to
        // log in.
        Assert.DoesNotContain(ReportGame.Password, output, StringComparison.Ordinal);
        // Assert.Single also fails on a second mail, so one fault must give exactly one report.
        // Line endings are made uniform so that the checks and the split below can rely on a bare
        // newline.
        var body = Assert.Single(server.Received).TextBody!.ReplaceLineEndings("\n");
        Assert.StartsWith("InvalidOperationException: the window's sequins came loose\n", body, StringComparison.Ordinal);
        // The device block is the last 17 lines, indexed from its own start, so the length of the
        // text before it does not matter. A line added to or removed from the block shifts these
        // indexes.
        var device = body.Split('\n')[^17..];
        // The screen's resolution (the virtual display's 1920 x 1080), not the 1000 x 700 window's.
        Assert.Equal(["1920 : currentResolution.width", "1080 : currentResolution.height"], device[8..10]);
        Assert.DoesNotMatch("^None ", device[12]);
        Assert.EndsWith(" : graphicsDeviceName", device[12], StringComparison.Ordinal);
        Assert.Matches("^[1-9][0-9]*$", device[16]);
    }
}
