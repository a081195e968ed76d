/*
 * Sends reports through the real mail client to SMTP servers started on the loopback address, and
 * checks what arrives or which warning names the cause. Each test gets a fresh certificate
 * authority, written to a temporary folder and handed to the client as its trust anchor, so that a
 * certificate from it is accepted. The successful cases compare the received message with what was
 * sent. The failing ones bend one condition at a time, such as the certificate, the password or
 * the port, and expect one warning while frames go on.
 */
using System.Net;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Game.Diagnostics;

/// <summary>The error report through the real mail client to a real SMTP server on 127.0.0.1, with STARTTLS and login.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class MailedReportTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test case, so authority and
    /// folder are never shared between cases.
    /// </summary>
    private readonly TestCertificates _certificates = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("sequins-ca-").FullName;

    public void Dispose()
    {
        _certificates.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Evaluated at each read, so the authority is written when a test asks for it; the folder must
    /// still exist then.
    /// </summary>
    private string TrustAnchor => _certificates.WriteAuthority(_folder);

    [Fact]
    public void A_report_arrives_over_starttls_after_the_login_with_the_exact_body()
    {
        using var certificate = _certificates.Server(IPAddress.Loopback);
        using var server = new LoopbackSmtpServer(certificate, ReportGame.Mailbox, ReportGame.Password);
        // The server picks its port at run time, so it has to be started before the game is given
        // its settings.
        using var game = new ReportGame(new MailKitMailClient(), [new(SmtpAccount.TrustAnchorSetting, TrustAnchor)], port: server.Port);
        game.Frames();

        game.Throw("it arrives");
        game.FramesUntil(() => game.Outcomes.Any());

        Assert.Equal((LogType.Log, "success"), Assert.Single(game.Outcomes));
        var message = Assert.Single(server.Received);
        Assert.Equal([(ReportGame.Mailbox, ReportGame.Password, true)], server.Logins);
        Assert.Equal("Marovela Error", message.Subject);
        Assert.Equal(ReportGame.Mailbox, Assert.Single(message.From.Mailboxes).Address);
        Assert.Equal(ReportGame.Mailbox, Assert.Single(message.To.Mailboxes).Address);
        var kept = ReportGame.KeptBody(Assert.Single(game.ReportFiles));
        Assert.StartsWith("InvalidOperationException: it arrives\n", kept, StringComparison.Ordinal);
        // Mail travels with CRLF line ends, so they are brought back to the report's own before
        // comparing.
        Assert.Equal(kept, message.TextBody!.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Calls the client directly, without a game, since a held-back count would otherwise need a
    /// full hour's limit of mails first.
    /// </summary>
    [Fact]
    public async Task A_mails_header_fields_reach_the_server_beside_its_body()
    {
        using var certificate = _certificates.Server(IPAddress.Loopback);
        using var server = new LoopbackSmtpServer(certificate, ReportGame.Mailbox, ReportGame.Password);
        var account = new SmtpAccount("127.0.0.1", server.Port, ReportGame.Mailbox, ReportGame.Password, TrustAnchor);

        await new MailKitMailClient().SendAsync(account, new OutgoingMail(ReportGame.Mailbox, ReportGame.Mailbox, "Marovela Error", "body\n4096",
            [new("X-Sequins-Held-Back", "3")]), CancellationToken.None);

        var message = Assert.Single(server.Received);
        Assert.Equal("3", message.Headers["X-Sequins-Held-Back"]);
        Assert.Equal("body\n4096", message.TextBody!.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Pairs each failure with the cause in its warning. The port is unknown when this data is
    /// built, so {port} is filled in by the test.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "down", "cannot connect to 127.0.0.1:{port} (ConnectionRefused)" },
        { "untrusted", "the server's certificate is not trusted (issued by an unknown authority)" },
        { "wrong host", "the server's certificate is not issued for 127.0.0.1" },
        { "client certificate", "the server's certificate is not trusted (not issued for a server)" },
        { "no starttls", "the server 127.0.0.1:{port} does not offer STARTTLS" },
        { "wrong password", "the server refused the login for reports@sequins.test" },
        { "silent", "no answer from 127.0.0.1:{port} within 1 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_send_that_fails_is_one_warning_naming_the_cause_and_the_game_goes_on(string failure, string cause)
    {
        // A second authority that the client is not told about; a certificate it signs is right in
        // all but its issuer.
        using var stranger = TestCertificates.Stranger();
        using var certificate = failure switch
        {
            "untrusted" => _certificates.Server(IPAddress.Loopback, stranger),
            "wrong host" => _certificates.Server(IPAddress.Parse("127.0.0.2")),
            "client certificate" => _certificates.Server(IPAddress.Loopback, usage: TestCertificates.ClientAuthentication),
            _ => _certificates.Server(IPAddress.Loopback),
        };
        // No mail server for these two cases: "down" needs a port nobody listens on, and "silent"
        // one that accepts but never answers. Without a certificate the server cannot offer
        // STARTTLS.
        using var server = failure is "down" or "silent" ? null
            : new LoopbackSmtpServer(failure == "no starttls" ? null : certificate, ReportGame.Mailbox, failure == "wrong password" ? "another password" : ReportGame.Password);
        using var silent = failure == "silent" ? new SilentServer() : null;
        // Falls through to a free port only for "down", where the connection is then refused.
        var port = server?.Port ?? silent?.Port ?? LoopbackSmtpServer.FreePort();
        using var game = new ReportGame(new MailKitMailClient(), [new(SmtpAccount.TrustAnchorSetting, TrustAnchor)], port: port);
        // Short only where the wait is the failure: a busy machine can take more than a second over a TLS handshake.
        game.Reports.Timeout = TimeSpan.FromSeconds(failure == "silent" ? 1 : 30);
        game.Frames();

        game.Throw("it fails");
        game.FramesUntil(() => game.Outcomes.Any());
        // Taken after the warning, so the ten frames counted below prove that the game still runs
        // once the send has failed.
        var framesBefore = game.Engine.FrameCount;
        game.Frames(10);

        var outcome = Assert.Single(game.Outcomes);
        Assert.Equal(LogType.Warning, outcome.Type);
        Assert.Equal("Error report not sent: " + cause.Replace("{port}", port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), outcome.Message);
        Assert.Equal(framesBefore + 10, game.Engine.FrameCount);
        // The failure reports nothing of itself: one report, no exception entry after the one thrown.
        Assert.Single(game.ReportFiles);
        // If the failed send were itself logged as an exception, it would be reported again and
        // could go round without end.
        Assert.Single(game.Log.Entries, e => e.Type == LogType.Exception);
        Assert.Empty(server?.Received ?? []);
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains(ReportGame.Password, StringComparison.Ordinal));
        // The password must stay out of the kept file too, because players may pass that file on.
        Assert.DoesNotContain(ReportGame.Password, File.ReadAllText(game.ReportFiles[0]), StringComparison.Ordinal);
    }
}
