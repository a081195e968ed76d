using Microsoft.Win32.SafeHandles;
using Tmds.DBus.Protocol;

namespace Sequins.Desktop;

/// <summary>
/// Opens addresses and folders through the XDG desktop portal (org.freedesktop.portal.OpenURI on the session bus),
/// the way out of a sandbox or off a desktop without xdg-open. The portal takes an address as text and a local
/// folder as an open file descriptor, so a path never reaches anything as a command.
/// </summary>
internal static class PortalOpenUri
{
    private const string Portal = "org.freedesktop.portal.Desktop";
    private const string PortalPath = "/org/freedesktop/portal/desktop";
    private const string Interface = "org.freedesktop.portal.OpenURI";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>Asks the portal to open <paramref name="address"/>; false when no portal on <paramref name="busAddress"/> took it.</summary>
    public static Task<bool> OpenAddressAsync(string? busAddress, string address) =>
        CallAsync(busAddress, connection =>
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: Portal, path: PortalPath, @interface: Interface,
                signature: "ssa{sv}", member: "OpenURI");
            writer.WriteString("");
            writer.WriteString(address);
            writer.WriteDictionary(new Dictionary<string, VariantValue>());
            return writer.CreateMessage();
        });

    /// <summary>Asks the portal to show the folder <paramref name="folder"/> in the file manager; false when it cannot be
    /// opened here or no portal took it.</summary>
    public static async Task<bool> OpenFolderAsync(string? busAddress, string folder)
    {
        var fd = Libc.Open(folder, Libc.ReadOnlyCloseOnExec);
        if (fd < 0)
            return false;
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        return await CallAsync(busAddress, connection =>
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: Portal, path: PortalPath, @interface: Interface,
                signature: "sha{sv}", member: "OpenFile");
            writer.WriteString("");
            writer.WriteHandle(handle);
            writer.WriteDictionary(new Dictionary<string, VariantValue>());
            return writer.CreateMessage();
        }).ConfigureAwait(false);
    }

    // The portal answers with a request object at once and opens on its own afterwards: the answer is enough.
    private static async Task<bool> CallAsync(string? busAddress, Func<DBusConnection, MessageBuffer> message)
    {
        if (string.IsNullOrEmpty(busAddress))
            return false;
        try
        {
            using var connection = new DBusConnection(busAddress);
            await connection.ConnectAsync().AsTask().WaitAsync(Patience).ConfigureAwait(false);
            await connection.CallMethodAsync(message(connection)).WaitAsync(Patience).ConfigureAwait(false);
            return true;
        }
        catch (Exception ex) when (ex is DBusExceptionBase or IOException or TimeoutException or InvalidOperationException)
        {
            return false;
        }
    }
}
