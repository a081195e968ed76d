using Sequins.Platform;
using Tmds.DBus.Protocol;

namespace Sequins.Desktop;

/// <summary>
/// The desktop's reduced-motion choice, read once through the settings portal (org.freedesktop.portal.Settings
/// ReadOne): the appearance namespace's reduced-motion where the portal offers it (1: reduced), else GNOME's
/// enable-animations (false: reduced). No bus, no portal or neither key answering in time leaves the choice open.
/// </summary>
internal sealed class PortalMotionPreference(string? busAddress) : IMotionPreference
{
    private const string Portal = "org.freedesktop.portal.Desktop";
    private const string PortalPath = "/org/freedesktop/portal/desktop";
    private const string SettingsInterface = "org.freedesktop.portal.Settings";

    /// <summary>A window run waits this long at most before it starts: the answer only picks a default.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    public bool? ReducesMotion()
    {
        if (string.IsNullOrEmpty(busAddress))
            return null;
        try
        {
            return ReadAsync(busAddress).WaitAsync(Patience).GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is DBusExceptionBase or IOException or TimeoutException or InvalidOperationException)
        {
            return null;
        }
    }

    private static async Task<bool?> ReadAsync(string address)
    {
        using var connection = new DBusConnection(address);
        await connection.ConnectAsync().ConfigureAwait(false);
        if (await ReadOneAsync(connection, "org.freedesktop.appearance", "reduced-motion").ConfigureAwait(false) is { Type: VariantValueType.UInt32 } reduced)
            return reduced.GetUInt32() == 1;
        if (await ReadOneAsync(connection, "org.gnome.desktop.interface", "enable-animations").ConfigureAwait(false) is { Type: VariantValueType.Bool } animates)
            return !animates.GetBool();
        return null;
    }

    /// <summary>One setting's value, or null when the portal does not know it.</summary>
    private static async Task<VariantValue?> ReadOneAsync(DBusConnection connection, string ns, string key)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: Portal, path: PortalPath, @interface: SettingsInterface,
                signature: "ss", member: "ReadOne");
            writer.WriteString(ns);
            writer.WriteString(key);
            message = writer.CreateMessage();
        }
        try
        {
            return await connection.CallMethodAsync(message, static (m, _) => m.GetBodyReader().ReadVariantValue(), null).ConfigureAwait(false);
        }
        catch (DBusErrorReplyException)
        {
            // org.freedesktop.portal.Error.NotFound: this desktop has no such setting.
            return null;
        }
    }
}
