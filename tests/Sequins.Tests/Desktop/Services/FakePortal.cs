using Tmds.DBus.Protocol;

namespace Sequins.Tests.Desktop.Services;

/// <summary>
/// A desktop portal of our own on a <see cref="PrivateBus"/>: it answers
/// FileChooser.OpenFile with a request object and then sends that request's Response with <see cref="Uri"/>
/// (null: the player cancelled), as the desktop's portal does. OpenURI's OpenURI and OpenFile are noted in
/// <see cref="OpenedUris"/> and <see cref="OpenedFiles"/> (the path behind the descriptor it was handed).
/// </summary>
internal sealed class FakePortal : IPathMethodHandler, IDisposable
{
    private const string PortalName = "org.freedesktop.portal.Desktop";
    private readonly PrivateBus _daemon;
    private readonly DBusConnection _bus;

    private FakePortal(PrivateBus daemon, DBusConnection bus)
    {
        _daemon = daemon;
        _bus = bus;
    }

    /// <summary>The private bus's address, to hand to the chooser.</summary>
    public string Address => _daemon.Address;

    /// <summary>The file the player "chooses", as a file URI; null answers as a cancel.</summary>
    public string? Uri { get; set; }

    /// <summary>Sent first, from another program on the bus, to the same request: it must not count.</summary>
    public string? ForgedUri { get; set; }

    /// <summary>Whether the portal answers at all; when it does not, the chooser stays open until closed.</summary>
    public bool Answers { get; set; } = true;

    /// <summary>The request objects closed by the asking program.</summary>
    public List<string> Closed { get; } = [];

    /// <summary>The addresses OpenURI.OpenURI was asked to open.</summary>
    public List<string> OpenedUris { get; } = [];

    /// <summary>The files (or folders) OpenURI.OpenFile was handed, as the paths their descriptors name.</summary>
    public List<string> OpenedFiles { get; } = [];

    public string Path => "/org/freedesktop/portal/desktop";

    // The request objects live below the portal's path.
    public bool HandlesChildPaths => true;

    /// <summary>The portal on a bus of its own, or null where no dbus-daemon is installed.</summary>
    public static async Task<FakePortal?> StartAsync()
    {
        if (!PrivateBus.Available)
            return null;
        var daemon = new PrivateBus();
        var bus = new DBusConnection(daemon.Address);
        var portal = new FakePortal(daemon, bus);
        try
        {
            await bus.ConnectAsync();
            bus.AddMethodHandler(portal);
            await bus.RequestNameAsync(PortalName, RequestNameOptions.Default);
        }
        catch
        {
            portal.Dispose();
            throw;
        }
        return portal;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString == "org.freedesktop.portal.Request" && request.MemberAsString == "Close")
        {
            lock (Closed)
                Closed.Add(request.PathAsString!);
            using var done = context.CreateReplyWriter(null);
            context.Reply(done.CreateMessage());
            return ValueTask.CompletedTask;
        }
        if (request.InterfaceAsString == "org.freedesktop.portal.OpenURI")
            return OpenUri(context);
        if (request.InterfaceAsString != "org.freedesktop.portal.FileChooser" || request.MemberAsString != "OpenFile")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        var reader = request.GetBodyReader();
        reader.ReadString();
        reader.ReadString();
        var options = reader.ReadDictionaryOfStringToVariantValue();
        var sender = request.SenderAsString!;
        var handle = $"{Path}/request/{sender.TrimStart(':').Replace('.', '_')}/{options["handle_token"].GetString()}";
        using (var reply = context.CreateReplyWriter("o"))
        {
            reply.WriteObjectPath(handle);
            context.Reply(reply.CreateMessage());
        }
        if (Answers)
            _ = AnswerAsync(handle);
        return ValueTask.CompletedTask;
    }

    private ValueTask OpenUri(MethodContext context)
    {
        var reader = context.Request.GetBodyReader();
        reader.ReadString();
        if (context.Request.MemberAsString == "OpenURI")
        {
            lock (OpenedUris)
                OpenedUris.Add(reader.ReadString());
        }
        else
        {
            using var handle = reader.ReadHandle<Microsoft.Win32.SafeHandles.SafeFileHandle>()!;
            var target = new FileInfo($"/proc/self/fd/{handle.DangerousGetHandle()}").LinkTarget!;
            lock (OpenedFiles)
                OpenedFiles.Add(target);
        }
        using var reply = context.CreateReplyWriter("o");
        reply.WriteObjectPath(Path + "/request/opened");
        context.Reply(reply.CreateMessage());
        return ValueTask.CompletedTask;
    }

    private async Task AnswerAsync(string handle)
    {
        if (ForgedUri is not null)
        {
            using var forger = new DBusConnection(Address);
            await forger.ConnectAsync();
            forger.TrySendMessage(Response(forger, handle, ForgedUri));
            await Task.Delay(100);
        }
        _bus.TrySendMessage(Response(_bus, handle, Uri));
    }

    private static MessageBuffer Response(DBusConnection from, string handle, string? uri)
    {
        using var writer = from.GetMessageWriter();
        writer.WriteSignalHeader(null, handle, "org.freedesktop.portal.Request", "Response", "ua{sv}");
        writer.WriteUInt32(uri is null ? 1u : 0u);
        var results = writer.WriteDictionaryStart();
        if (uri is not null)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("uris");
            writer.WriteSignature("as");
            writer.WriteArray(new[] { uri });
        }
        writer.WriteDictionaryEnd(results);
        return writer.CreateMessage();
    }

    public void Dispose()
    {
        _bus.Dispose();
        _daemon.Dispose();
    }
}
