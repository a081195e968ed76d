/*
 * Listens on a loopback port that the system picks, holds on to each connection it accepts without
 * reading or writing, and closes them on disposal, so a client under test has to end the wait by
 * itself.
 */
using System.Net;
using System.Net.Sockets;

namespace Sequins.Tests.Game.Diagnostics;

/// <summary>Accepts connections on 127.0.0.1 and never says a word: a mail server that hangs.</summary>
public sealed class SilentServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _clients = [];
    private readonly CancellationTokenSource _stop = new();

    public SilentServer()
    {
        _listener.Start();
        // Runs unawaited until Dispose cancels the token or stops the listener; the exceptions
        // that raises end the loop quietly.
        _ = AcceptAll();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    private async Task AcceptAll()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
                // The accept loop and Dispose can run on different threads.
                lock (_clients)
                    _clients.Add(client);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (var c in _clients)
                c.Dispose();
        }
        _stop.Dispose();
    }
}
