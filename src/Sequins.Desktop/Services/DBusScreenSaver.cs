using Sequins.Platform;
using Tmds.DBus.Protocol;

namespace Sequins.Desktop;

/// <summary>
/// Keeps the screen on through the session bus. Outside a sandbox it asks the freedesktop screen saver
/// (org.freedesktop.ScreenSaver: Inhibit, then UnInhibit with the cookie it gave); inside a Flatpak sandbox, where
/// that name is not reachable without a hole in the sandbox, it asks the desktop portal (org.freedesktop.portal.Inhibit:
/// Inhibit for idle, then Close on the request object it gave). Requests run one after another in the background,
/// so a slow bus never holds up a frame. Where no session bus or no screen saver answers, <see cref="Problem"/> says
/// so and nothing more is asked.
/// </summary>
internal sealed class DBusScreenSaver : IScreenSaver, IDisposable
{
    private const string Service = "org.freedesktop.ScreenSaver";
    private const string ObjectPath = "/org/freedesktop/ScreenSaver";
    private const string Portal = "org.freedesktop.portal.Desktop";
    private const string PortalPath = "/org/freedesktop/portal/desktop";
    private const string PortalInhibit = "org.freedesktop.portal.Inhibit";
    private const uint InhibitIdle = 8;
    private const string Reason = "Playing";

    /// <summary>The file Flatpak puts at the root of every sandbox it runs.</summary>
    private const string FlatpakInfo = "/.flatpak-info";
    private static readonly TimeSpan DisposeWait = TimeSpan.FromSeconds(1);

    private readonly string? _address;
    private readonly string _appName;
    private readonly bool _sandboxed;
    private readonly object _gate = new();
    private Task _queue = Task.CompletedTask;
    private DBusConnection? _connection;
    private uint? _cookie;
    private string? _request;
    private volatile string? _problem;

    /// <param name="appName">The name the screen saver lists as the one keeping the screen on.</param>
    /// <param name="address">The bus address; null takes the session bus of the environment.</param>
    /// <param name="sandboxed">Whether to ask the portal; null asks it when running in a Flatpak sandbox.</param>
    public DBusScreenSaver(string appName, string? address = null, bool? sandboxed = null)
    {
        _appName = appName;
        _address = address ?? DBusAddress.Session;
        _sandboxed = sandboxed ?? File.Exists(FlatpakInfo);
    }

    /// <inheritdoc />
    public string? Problem => _problem;

    /// <inheritdoc />
    public void KeepAwake(bool awake)
    {
        lock (_gate)
            _queue = _queue.ContinueWith(_ => ApplyAsync(awake), TaskScheduler.Default).Unwrap();
    }

    /// <summary>Waits until the requests made so far were answered (or failed).</summary>
    public Task Settled
    {
        get
        {
            lock (_gate)
                return _queue;
        }
    }

    public void Dispose()
    {
        // The screen saver also lets go when the connection closes; the wait gives the last request its chance.
        Settled.Wait(DisposeWait);
        _connection?.Dispose();
    }

    private async Task ApplyAsync(bool awake)
    {
        if (_problem is not null)
            return;
        try
        {
            if (awake && _cookie is null && _request is null)
            {
                if (_sandboxed)
                    _request = await PortalInhibitAsync().ConfigureAwait(false);
                else
                    _cookie = await InhibitAsync().ConfigureAwait(false);
            }
            else if (!awake && _cookie is { } cookie)
            {
                await UnInhibitAsync(cookie).ConfigureAwait(false);
                _cookie = null;
            }
            else if (!awake && _request is { } request)
            {
                await CloseRequestAsync(request).ConfigureAwait(false);
                _request = null;
            }
        }
        catch (Exception ex)
        {
            // Whatever went wrong (no bus, no screen saver, a closed connection), the game goes on and the
            // screen may blank; this is said once.
            _problem = $"The screen may blank while playing: no screen saver answers on the session bus ({ex.Message}).";
        }
    }

    private async Task<DBusConnection> ConnectionAsync()
    {
        if (_connection is not null)
            return _connection;
        if (string.IsNullOrEmpty(_address))
            throw new InvalidOperationException("there is no session bus");
        var connection = new DBusConnection(_address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        _connection = connection;
        return connection;
    }

    private async Task<uint> InhibitAsync()
    {
        var connection = await ConnectionAsync().ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Inhibit", "ss", MessageFlags.None);
            writer.WriteString(_appName);
            writer.WriteString(Reason);
            message = writer.CreateMessage();
        }
        return await connection.CallMethodAsync(message, static (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    private async Task UnInhibitAsync(uint cookie)
    {
        var connection = await ConnectionAsync().ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(Service, ObjectPath, Service, "UnInhibit", "u", MessageFlags.None);
            writer.WriteUInt32(cookie);
            message = writer.CreateMessage();
        }
        await connection.CallMethodAsync(message).ConfigureAwait(false);
    }

    /// <summary>Asks the portal to keep the session from going idle; the answer is the request object that holds it.</summary>
    private async Task<string> PortalInhibitAsync()
    {
        var connection = await ConnectionAsync().ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(Portal, PortalPath, PortalInhibit, "Inhibit", "sua{sv}", MessageFlags.None);
            writer.WriteString("");
            writer.WriteUInt32(InhibitIdle);
            writer.WriteDictionary(new Dictionary<string, VariantValue> { ["reason"] = Reason });
            message = writer.CreateMessage();
        }
        return await connection.CallMethodAsync(message, static (m, _) => m.GetBodyReader().ReadObjectPathAsString(), null).ConfigureAwait(false);
    }

    /// <summary>Closing the request object the portal gave ends its inhibit.</summary>
    private async Task CloseRequestAsync(string request)
    {
        var connection = await ConnectionAsync().ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(Portal, request, "org.freedesktop.portal.Request", "Close", null, MessageFlags.None);
            message = writer.CreateMessage();
        }
        await connection.CallMethodAsync(message).ConfigureAwait(false);
    }
}
