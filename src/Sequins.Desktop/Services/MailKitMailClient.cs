using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;
using MimeKit.Text;

using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// The desktop's mail client (MailKit): one plain-text message per connection, STARTTLS before the login (never the
/// automatic mode, which may fall back to plain text), and the server's certificate checked as usual, host name
/// included. An account's trust anchor is trusted as one more root; nothing turns the check off.
/// </summary>
internal sealed class MailKitMailClient : IMailClient
{
    /// <inheritdoc />
    public async Task SendAsync(SmtpAccount account, OutgoingMail mail, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(mail);
        using var message = Compose(mail);
        using var trust = account.TrustAnchorPath is { } path ? LoadTrustAnchor(path) : null;
        var check = new CertificateCheck(trust);
        using var client = new SmtpClient { ServerCertificateValidationCallback = check.Validate };
        try
        {
            await client.ConnectAsync(account.Host, account.Port, SecureSocketOptions.StartTls, cancellationToken).ConfigureAwait(false);
            await client.AuthenticateAsync(account.Address, account.Password, cancellationToken).ConfigureAwait(false);
            await client.SendAsync(message, cancellationToken).ConfigureAwait(false);
            await client.DisconnectAsync(true, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            throw new MailSendException(Scrub(Describe(ex, account, check, client.IsConnected && client.IsSecure), account.Password));
        }
    }

    private static MimeMessage Compose(OutgoingMail mail)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(mail.From));
        message.To.Add(MailboxAddress.Parse(mail.To));
        message.Subject = mail.Subject;
        foreach (var (name, value) in mail.Headers ?? [])
            message.Headers.Add(name, value);
        message.Body = new TextPart(TextFormat.Plain) { Text = mail.Body };
        return message;
    }

    private static X509Certificate2 LoadTrustAnchor(string path)
    {
        try
        {
            // A certificate is a few KB: a device or a huge file named by mistake is refused, not read into memory.
            var bytes = BoundedText.ReadBytes(path, 1024 * 1024, "trust anchor");
            return bytes.AsSpan().StartsWith("-----"u8)
                ? X509Certificate2.CreateFromPem(System.Text.Encoding.ASCII.GetString(bytes))
                : X509CertificateLoader.LoadCertificate(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or System.Security.Cryptography.CryptographicException)
        {
            throw new MailSendException(ex is InvalidDataException or FileNotFoundException
                ? ex.Message
                : $"the trust anchor {path} cannot be read: {ex.Message}");
        }
    }

    private static string Describe(Exception ex, SmtpAccount account, CertificateCheck check, bool secured) => ex switch
    {
        SslHandshakeException or System.Security.Authentication.AuthenticationException => check.Problem(account.Host),
        MailKit.Security.AuthenticationException => $"the server refused the login for {account.Address}",
        NotSupportedException when !secured => $"the server {account.Host}:{account.Port} does not offer STARTTLS",
        NotSupportedException => $"the server {account.Host}:{account.Port} offers no login",
        SocketException s => $"cannot connect to {account.Host}:{account.Port} ({s.SocketErrorCode})",
        SmtpCommandException c => $"the server refused the message ({(int)c.StatusCode}: {c.Message.Trim()})",
        SmtpProtocolException or IOException => $"the connection to {account.Host}:{account.Port} broke ({ex.Message.Trim()})",
        _ => $"{ex.GetType().Name}: {ex.Message.Trim()}",
    };

    /// <summary>No cause text ever carries the password, whatever a server or library put in its message.</summary>
    private static string Scrub(string text, string password) =>
        text.Replace(password, "(password)", StringComparison.Ordinal).ReplaceLineEndings(" ");

    /// <summary>The system's certificate check, plus the trust anchor as an extra root; remembers why it refused.</summary>
    private sealed class CertificateCheck(X509Certificate2? trustAnchor)
    {
        private const string ServerAuthentication = "1.3.6.1.5.5.7.3.1";

        private SslPolicyErrors _errors;
        private string _chainStatus = "";

        public bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
        {
            _errors = errors;
            _chainStatus = chain is null ? "" : Status(chain);
            if (errors == SslPolicyErrors.None)
                return true;
            // Only a chain that ends at an unknown root may be rescued by the trust anchor; a wrong host never is.
            if (errors != SslPolicyErrors.RemoteCertificateChainErrors || trustAnchor is null || certificate is null)
                return false;
            using var custom = new X509Chain();
            custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
            custom.ChainPolicy.CustomTrustStore.Add(trustAnchor);
            // The system's check asks for a certificate meant for a server; so does this one.
            custom.ChainPolicy.ApplicationPolicy.Add(new Oid(ServerAuthentication));
            // A private test or company CA publishes no revocation lists.
            custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            if (chain is not null)
            {
                foreach (var element in chain.ChainElements)
                    custom.ChainPolicy.ExtraStore.Add(element.Certificate);
            }
            using var leaf = X509CertificateLoader.LoadCertificate(certificate.GetRawCertData());
            if (custom.Build(leaf))
                return true;
            _chainStatus = Status(custom);
            return false;
        }

        public string Problem(string host)
        {
            if (_errors.HasFlag(SslPolicyErrors.RemoteCertificateNameMismatch))
                return $"the server's certificate is not issued for {host}";
            if (_errors.HasFlag(SslPolicyErrors.RemoteCertificateNotAvailable))
                return "the server sent no certificate";
            if (_errors.HasFlag(SslPolicyErrors.RemoteCertificateChainErrors))
                return $"the server's certificate is not trusted ({(_chainStatus.Length > 0 ? _chainStatus : "unknown issuer")})";
            return $"the TLS handshake with {host} failed";
        }

        private static string Status(X509Chain chain) =>
            string.Join(", ", chain.ChainStatus.Select(s => s.Status).Where(s => s != X509ChainStatusFlags.NoError).Select(Words).Distinct());

        private static string Words(X509ChainStatusFlags status) => status switch
        {
            X509ChainStatusFlags.PartialChain or X509ChainStatusFlags.UntrustedRoot => "issued by an unknown authority",
            X509ChainStatusFlags.NotTimeValid => "expired or not yet valid",
            X509ChainStatusFlags.NotValidForUsage => "not issued for a server",
            X509ChainStatusFlags.Revoked => "revoked",
            _ => status.ToString(),
        };
    }
}
