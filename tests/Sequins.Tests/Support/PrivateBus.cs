/*
 * Runs a dbus-daemon child process on a Unix socket in a temporary folder and hands out its
 * address. The constructor returns only once the socket file exists, so a client can connect
 * straight away. Dispose ends the process before it deletes the folder that holds the socket.
 */
using System.Diagnostics;

namespace Sequins.Tests.Support;

/// <summary>A session bus of our own (dbus-daemon on a socket in a temporary folder), gone when disposed.</summary>
public sealed class PrivateBus : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly Process _daemon;

    public PrivateBus()
    {
        var socket = Path.Combine(_dir.Path, "bus");
        Address = "unix:path=" + socket;
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["--session", "--nofork", "--address=" + Address])
            start.ArgumentList.Add(a);
        _daemon = Process.Start(start)!;
        // Polls for up to 200 x 10 ms, about two seconds, because the daemon creates its socket
        // some time after the process starts.
        for (var i = 0; i < 200 && !File.Exists(socket); i++)
            Thread.Sleep(10);
        if (!File.Exists(socket))
            throw new InvalidOperationException("dbus-daemon did not open its socket");
    }

    public static bool Available { get; } = File.Exists("/usr/bin/dbus-daemon") && File.Exists("/usr/share/dbus-1/session.conf");

    public string Address { get; }

    public void Dispose()
    {
        if (!_daemon.HasExited)
            _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
        _dir.Dispose();
    }
}
