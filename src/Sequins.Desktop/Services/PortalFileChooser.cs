using System.Globalization;
using Tmds.DBus.Protocol;

namespace Sequins.Desktop;

/// <summary>
/// The desktop's own file chooser, asked for through the XDG desktop portal (org.freedesktop.portal.FileChooser on
/// the session bus): it opens the chooser for one picture and waits for the portal's answer.
/// </summary>
internal static class PortalFileChooser
{
    private const string Portal = "org.freedesktop.portal.Desktop";
    private const string PortalPath = "/org/freedesktop/portal/desktop";
    private const string RequestInterface = "org.freedesktop.portal.Request";

    /// <summary>How the portal answered.</summary>
    public enum Outcome
    {
        /// <summary>No portal answers on this desktop (no session bus, no portal, or no file chooser in it).</summary>
        Unavailable,

        /// <summary>The player closed the desktop's chooser without choosing.</summary>
        Cancelled,

        /// <summary>The player chose a file.</summary>
        Chosen,

        /// <summary>The player chose a file whose path is not UTF-8; the path comes escaped.</summary>
        NotUtf8,
    }

    /// <summary>Opens the chooser titled <paramref name="title"/>; the answer comes when the player is done with it.</summary>
    public static async Task<(Outcome Outcome, string? Path)> ChooseAsync(string title, string? busAddress, CancellationToken cancel)
    {
        if (string.IsNullOrEmpty(busAddress))
            return (Outcome.Unavailable, null);
        try
        {
            using var connection = new DBusConnection(busAddress);
            await connection.ConnectAsync().ConfigureAwait(false);
            var token = "sequins" + Environment.TickCount64.ToString(CultureInfo.InvariantCulture);
            // The portal names its request object from our bus name and the token: listen there before asking.
            var sender = connection.UniqueName!.TrimStart(':').Replace('.', '_');
            var expected = $"{PortalPath}/request/{sender}/{token}";
            var answer = new TaskCompletionSource<(uint Code, string? Uri)>(TaskCreationOptions.RunContinuationsAsynchronously);
            using var watch = await Watch(connection, expected, answer).ConfigureAwait(false);
            var handle = await connection.CallMethodAsync(OpenFileMessage(connection, title, token),
                (Message m, object? _) => m.GetBodyReader().ReadObjectPath().ToString(), null).ConfigureAwait(false);
            // Older portals name the request object their own way.
            using var other = handle != expected ? await Watch(connection, handle, answer).ConfigureAwait(false) : null;
            (uint Code, string? Uri) response;
            using (cancel.Register(() => answer.TrySetCanceled()))
            {
                try
                {
                    response = await answer.Task.ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    // Our picker closed: the desktop's chooser closes with it rather than waiting on screen.
                    await CloseRequest(connection, handle).ConfigureAwait(false);
                    throw;
                }
            }
            if (response.Code != 0 || response.Uri is null)
                return (Outcome.Cancelled, null);
            return LocalPath(response.Uri);
        }
        catch (Exception ex) when (ex is DBusExceptionBase or IOException or UriFormatException or InvalidOperationException)
        {
            return (Outcome.Unavailable, null);
        }
    }

    /// <summary>
    /// The file a file:// address names, its escapes taken back to the path's own bytes: a path whose bytes are not
    /// UTF-8 is refused (escaped) rather than turned into another name, as <see cref="Uri.LocalPath"/> would.
    /// </summary>
    internal static (Outcome, string?) LocalPath(string uri)
    {
        var address = new Uri(uri);
        if (!address.IsFile)
            return (Outcome.Unavailable, null);
        var escaped = address.AbsolutePath;
        var bytes = new List<byte>(escaped.Length);
        for (var i = 0; i < escaped.Length; i++)
        {
            if (escaped[i] == '%' && i + 2 < escaped.Length && byte.TryParse(escaped.AsSpan(i + 1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b))
            {
                bytes.Add(b);
                i += 2;
            }
            else
            {
                bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(escaped[i].ToString()));
            }
        }
        var raw = bytes.ToArray();
        return Sequins.Platform.Utf8Paths.IsUtf8(raw)
            ? (Outcome.Chosen, System.Text.Encoding.UTF8.GetString(raw))
            : (Outcome.NotUtf8, Sequins.Platform.Utf8Paths.Escape(raw));
    }

    private static ValueTask<IDisposable> Watch(DBusConnection connection, string path, TaskCompletionSource<(uint, string?)> answer) =>
        // Only the portal's own answer counts: another program on the bus cannot hand us a file by signalling.
        connection.WatchSignalAsync(Portal, path, RequestInterface, "Response",
            (Message m, object? _) =>
            {
                var reader = m.GetBodyReader();
                var code = reader.ReadUInt32();
                var results = reader.ReadDictionaryOfStringToVariantValue();
                string? uri = null;
                if (results.TryGetValue("uris", out var uris) && uris.Count > 0)
                    uri = uris.GetArray<string>()[0];
                return (code, uri);
            },
            (Notification<(uint Code, string? Uri)> n) =>
            {
                if (n.HasValue)
                    answer.TrySetResult(n.Value);
                else if (n.IsCompletion)
                    answer.TrySetException(n.CompletionReason ?? new IOException("The portal went away."));
            },
            ObserverFlags.None, emitOnCapturedContext: false);

    private static async Task CloseRequest(DBusConnection connection, string handle)
    {
        try
        {
            await connection.CallMethodAsync(CloseMessage(connection, handle)).WaitAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is DBusExceptionBase or TimeoutException or IOException)
        {
            // The chooser may be gone already; the player's cancel stands either way.
        }
    }

    private static MessageBuffer CloseMessage(DBusConnection connection, string handle)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Portal, path: handle, @interface: RequestInterface, member: "Close");
        return writer.CreateMessage();
    }

    private static MessageBuffer OpenFileMessage(DBusConnection connection, string title, string token)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Portal, path: PortalPath, @interface: "org.freedesktop.portal.FileChooser",
            signature: "ssa{sv}", member: "OpenFile");
        writer.WriteString("");
        writer.WriteString(title);
        var options = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("handle_token");
        writer.WriteVariantString(token);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("modal");
        writer.WriteVariantBool(true);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("filters");
        // a(sa(us)): one filter, "Pictures", matching by MIME type (1) image/*.
        writer.WriteSignature("a(sa(us))");
        var filters = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString("Pictures");
        var patterns = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteUInt32(1);
        writer.WriteString("image/*");
        writer.WriteArrayEnd(patterns);
        writer.WriteArrayEnd(filters);
        writer.WriteDictionaryEnd(options);
        return writer.CreateMessage();
    }
}
