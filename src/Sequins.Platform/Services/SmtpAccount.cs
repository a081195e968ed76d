using System.Globalization;

namespace Sequins.Platform;

/// <summary>
/// The mailbox the error reports go through: SMTP host and port, the address (sender, recipient and login) and its
/// password, and an optional extra trusted root certificate. The password never appears in <see cref="ToString"/>.
/// </summary>
public sealed class SmtpAccount
{
    /// <summary>The mail submission port, where STARTTLS is expected.</summary>
    public const int SubmissionPort = 587;

    /// <summary>The environment variable that may hold the mailbox password.</summary>
    public const string PasswordVariable = "SEQUINS_REPORT_PASSWORD";

    public const string MailboxSetting = "reportMailbox";
    public const string HostSetting = "reportSmtpHost";
    public const string PortSetting = "reportSmtpPort";
    public const string PasswordFileSetting = "reportPasswordFile";
    public const string TrustAnchorSetting = "reportTrustAnchor";

    private const UnixFileMode OthersMayTouch =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;

    public SmtpAccount(string host, int port, string address, string password, string? trustAnchorPath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(host);
        ArgumentException.ThrowIfNullOrEmpty(address);
        ArgumentException.ThrowIfNullOrEmpty(password);
        Host = host;
        Port = port;
        Address = address;
        Password = password;
        TrustAnchorPath = trustAnchorPath;
    }

    public string Host { get; }

    public int Port { get; }

    /// <summary>The mailbox address: sender, recipient and login name.</summary>
    public string Address { get; }

    public string Password { get; }

    /// <summary>A CA certificate file (PEM or DER) trusted besides the system's roots, or null.</summary>
    public string? TrustAnchorPath { get; }

    /// <summary>The account without its password, safe for log lines.</summary>
    public override string ToString() => $"{Address} at {Host}:{Port.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Reads the account from the settings; the password comes only from <see cref="PasswordVariable"/> or from the
    /// file named by <see cref="PasswordFileSetting"/>, which must be readable by its owner alone. Returns null, with
    /// <paramref name="reasonOff"/> saying what is missing, when mail cannot be sent; a refused file or a password put
    /// in the settings file is one warning in <paramref name="log"/>.
    /// </summary>
    public static SmtpAccount? FromSettings(Settings settings, Func<string, string?> environment, Log log, out string reasonOff)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(log);
        var fromEnvironment = environment(PasswordVariable);
        // The environment's SEQUINS_ variables reach the settings too, so a password setting that differs from the
        // variable came from the settings file, where a secret must not be kept.
        if (settings.Get("reportPassword") is { } listed && listed != fromEnvironment)
            log.Warning($"The reportPassword setting is ignored: the mailbox password is read only from {PasswordVariable} or from the file named by {PasswordFileSetting}.");
        var address = NonEmpty(settings.Get(MailboxSetting));
        var host = NonEmpty(settings.Get(HostSetting));
        var password = NonEmpty(fromEnvironment) ?? ReadPasswordFile(NonEmpty(settings.Get(PasswordFileSetting)), log);
        var missing = new List<string>();
        if (address is null) missing.Add(MailboxSetting);
        if (host is null) missing.Add(HostSetting);
        if (password is null) missing.Add($"the mailbox password ({PasswordVariable} or {PasswordFileSetting})");
        if (missing.Count > 0)
        {
            reasonOff = string.Join(", ", missing) + (missing.Count == 1 ? " is not set" : " are not set");
            return null;
        }
        if (!System.Net.Mail.MailAddress.TryCreate(address, out var mailbox) || string.IsNullOrEmpty(mailbox.Address) || !mailbox.Address.Contains('@', StringComparison.Ordinal))
        {
            reasonOff = $"{MailboxSetting} \"{address}\" is not a mail address";
            return null;
        }
        int port;
        try
        {
            port = PortOf(settings);
        }
        catch (FormatException ex)
        {
            reasonOff = ex.Message.TrimEnd('.');
            return null;
        }
        reasonOff = "";
        return new SmtpAccount(host!, port, mailbox.Address, password!, NonEmpty(settings.Get(TrustAnchorSetting)));
    }

    /// <summary>The SMTP port (setting <see cref="PortSetting"/>, default <see cref="SubmissionPort"/>).</summary>
    /// <exception cref="FormatException">It is not a port number from 1 to 65535; the message names the setting.</exception>
    public static int PortOf(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetInt(PortSetting, SubmissionPort, 1, 65535);
    }

    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();

    private const int MaxPasswordFileBytes = 4096;

    private static string? ReadPasswordFile(string? path, Log log)
    {
        if (path is null)
            return null;
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                var mode = File.GetUnixFileMode(path);
                if ((mode & OthersMayTouch) != 0)
                {
                    log.Warning($"The password file {path} is not used: others may read or change it (chmod 600 makes it the owner's alone).");
                    return null;
                }
            }
            // A password is short: a device or a huge file named by mistake is refused, not read into memory.
            return NonEmpty(BoundedText.Read(path, MaxPasswordFileBytes, "password file"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Warning($"The password file {path} cannot be read: {ex.Message}");
            return null;
        }
    }
}
