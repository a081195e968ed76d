using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using MimeKit;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.ComponentModel;
using SmtpServer.Protocol;
using SmtpServer.Storage;
using MailServer = SmtpServer.SmtpServer;

namespace Sequins.Tests.Support;

/// <summary>
/// A real SMTP server in the test process, on 127.0.0.1 only: STARTTLS with the given certificate (none: plain text
/// only, no STARTTLS offered) and a login that must match one user and password. Keeps what it receives.
/// </summary>
public sealed class LoopbackSmtpServer : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _running;

    public LoopbackSmtpServer(X509Certificate2? certificate, string user, string password)
    {
        Port = FreePort();
        var options = new SmtpServerOptionsBuilder()
            .ServerName("sequins-test")
            .Endpoint(e =>
            {
                e.Endpoint(new IPEndPoint(IPAddress.Loopback, Port));
                e.AuthenticationRequired();
                // Without TLS the login is offered in the clear, so a client that skips STARTTLS would be caught.
                e.AllowUnsecureAuthentication(certificate is null);
                if (certificate is not null)
                    e.Certificate(certificate);
            })
            .Build();
        var services = new ServiceProvider();
        services.Add(new Store(Received));
        services.Add(new Login(user, password, Logins));
        _running = new MailServer(options, services).StartAsync(_stop.Token);
    }

    public int Port { get; }

    /// <summary>Messages as they arrived, parsed.</summary>
    public ConcurrentQueue<MimeMessage> Received { get; } = new();

    /// <summary>Every login tried: user, password, accepted.</summary>
    public ConcurrentQueue<(string User, string Password, bool Accepted)> Logins { get; } = new();

    /// <summary>A loopback port nothing listens on (for a server that is down).</summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _running.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }

    private sealed class Store(ConcurrentQueue<MimeMessage> received) : MessageStore
    {
        public override Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction, ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            using var stream = new MemoryStream(buffer.ToArray());
            received.Enqueue(MimeMessage.Load(stream, cancellationToken));
            return Task.FromResult(SmtpResponse.Ok);
        }
    }

    private sealed class Login(string user, string password, ConcurrentQueue<(string, string, bool)> logins) : UserAuthenticator
    {
        public override Task<bool> AuthenticateAsync(ISessionContext context, string user1, string password1, CancellationToken cancellationToken)
        {
            var ok = user1 == user && password1 == password;
            logins.Enqueue((user1, password1, ok));
            return Task.FromResult(ok);
        }
    }
}
