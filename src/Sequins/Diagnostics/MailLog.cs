using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// When error reports were mailed, kept in a file beside the reports, so the hourly limit holds across runs: a game
/// that fails at every start must not send a mail at every start.
/// </summary>
internal sealed class MailLog
{
    public const string FileName = ".sequins-mailed";

    private const int MaxBytes = 16 * 1024;

    // A time this far ahead of the clock is not one the game wrote; it would hold mail back for ever.
    private static readonly TimeSpan Skew = TimeSpan.FromMinutes(5);

    private readonly string _path;

    public MailLog(string folder) => _path = Path.Combine(folder, FileName);

    /// <summary>The mails sent within <paramref name="window"/> before <paramref name="now"/>, oldest first; none when
    /// the file is not there or cannot be read.</summary>
    public List<DateTimeOffset> Recent(DateTimeOffset now, TimeSpan window)
    {
        string text;
        try
        {
            text = BoundedText.Read(_path, MaxBytes, "mail log");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return [];
        }
        return [.. text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => DateTimeOffset.TryParse(line, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : (DateTimeOffset?)null)
            .OfType<DateTimeOffset>()
            .Where(t => now - t < window && t - now < Skew)
            .Order()];
    }

    /// <summary>Writes <paramref name="sent"/> as the mails sent; a file that cannot be written only loses the memory across runs.</summary>
    public void Write(IEnumerable<DateTimeOffset> sent)
    {
        var text = string.Concat(sent.Select(t => t.ToString("O", CultureInfo.InvariantCulture) + "\n"));
        try
        {
            RegularFile.Replace(_path, System.Text.Encoding.UTF8.GetBytes(text), "mail log",
                OperatingSystem.IsWindows() ? null : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The limit still holds within this run.
        }
    }
}
