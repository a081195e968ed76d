using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The reports whose mail was still under way when a run ended, one file name a line beside the reports: the next
/// run mails them. Read and written only while the caller holds the folder's lists' lock.
/// </summary>
internal sealed class MailQueue
{
    public const string FileName = ".sequins-unsent";

    private const int MaxBytes = 16 * 1024;

    private readonly string _path;

    public MailQueue(string folder) => _path = Path.Combine(folder, FileName);

    /// <summary>Adds <paramref name="names"/> to the queue.</summary>
    /// <exception cref="IOException">The queue cannot be written.</exception>
    /// <exception cref="InvalidDataException">Something other than a regular file is where the queue goes.</exception>
    public void Add(IEnumerable<string> names)
    {
        var all = Read().Concat(names).Distinct(StringComparer.Ordinal);
        RegularFile.Replace(_path, System.Text.Encoding.UTF8.GetBytes(string.Concat(all.Select(n => n + "\n"))), "mail queue", PersonalFiles.NewFileMode);
    }

    /// <summary>The queued names, emptying the queue; none when it is not there or cannot be read or emptied.</summary>
    public List<string> TakeAll()
    {
        var names = Read();
        if (names.Count == 0)
            return names;
        try
        {
            // Emptied before the mails go: a report sent twice is better than one sent at every start.
            RegularFile.Replace(_path, [], "mail queue", PersonalFiles.NewFileMode);
            return names;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return [];
        }
    }

    private List<string> Read()
    {
        try
        {
            return [.. BoundedText.Read(_path, MaxBytes, "mail queue").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return [];
        }
    }
}
