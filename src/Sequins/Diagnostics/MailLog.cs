using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// When error reports were mailed, kept in a file beside the reports, so the hourly limit holds across runs and
/// copies: a game that fails at every start must not send a mail at every start. Read and written only while the
/// caller holds the folder's lists' lock (<see cref="ErrorReportFiles.LockLists"/>).
/// </summary>
internal sealed class MailLog
{
    public const string FileName = ".sequins-mailed";

    private const int MaxBytes = 16 * 1024;

    // A time this far ahead of the clock is not one the game wrote; it would hold mail back for ever.
    private static readonly TimeSpan Skew = TimeSpan.FromMinutes(5);

    private readonly string _path;
    private readonly ErrorReportFiles _files;

    public MailLog(ErrorReportFiles files)
    {
        _files = files;
        _path = Path.Combine(files.Folder, FileName);
    }

    /// <summary>
    /// The mails sent within <paramref name="window"/> before <paramref name="now"/>, oldest first; none when the file
    /// is not there. A file too large or garbled counts every report kept within the window as mailed (it is written
    /// anew at the next send); null, with one warning, when the file cannot be read at all.
    /// </summary>
    public List<DateTimeOffset>? Recent(DateTimeOffset now, TimeSpan window)
    {
        bool InWindow(DateTimeOffset t) => now - t < window && t - now < Skew;
        string text;
        try
        {
            text = BoundedText.Read(_path, MaxBytes, "mail list");
        }
        catch (FileNotFoundException)
        {
            return [];
        }
        catch (InvalidDataException ex) when (RegularFile.IsPlainFile(_path))
        {
            return Rebuilt(ex.Message, InWindow);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _files.WarnOnce($"The mail list cannot be read: {ex.Message} At most one report a run is mailed until it can.");
            return null;
        }
        var times = new List<DateTimeOffset>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!DateTimeOffset.TryParseExact(line, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t))
                return Rebuilt($"it holds \"{line}\", which is no time", InWindow);
            if (InWindow(t))
                times.Add(t);
        }
        return [.. times.Order()];
    }

    /// <summary>Writes <paramref name="sent"/> as the mails sent; false, with one warning, when the file cannot be written.</summary>
    public bool Write(IEnumerable<DateTimeOffset> sent)
    {
        var text = string.Concat(sent.Select(t => t.ToString("O", CultureInfo.InvariantCulture) + "\n"));
        try
        {
            RegularFile.Replace(_path, System.Text.Encoding.UTF8.GetBytes(text), "mail list", PersonalFiles.NewFileMode);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _files.WarnOnce($"The mail list cannot be kept: {ex.Message} At most one report a run is mailed until it can.");
            return false;
        }
    }

    // Counting too many holds a mail back; counting too few could flood the mailbox.
    private List<DateTimeOffset> Rebuilt(string why, Func<DateTimeOffset, bool> inWindow)
    {
        var kept = _files.OwnReports().Select(ErrorReportFiles.KeptAt).OfType<DateTimeOffset>().Where(inWindow).Order().ToList();
        _files.WarnOnce($"The mail list {_path} was damaged ({why}); the {kept.Count} reports kept in the last hour count as mailed.");
        return kept;
    }
}
