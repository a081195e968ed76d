using System.Globalization;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// A parsed script. Every line is checked before anything runs, so a typo stops the run at once
/// with a message naming the line.
/// </summary>
internal sealed class Script
{
    /// <summary>The largest script read (a script is a few hundred lines; anything near this is a mistake).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The longest wait, drag or run of frames one line may ask for: an hour.</summary>
    public const float MaxSeconds = 3600;

    /// <summary>The most frames one line may ask for: an hour at 60 frames a second.</summary>
    public const int MaxFrames = 216_000;

    // A bad line is named with at most this much of its text.
    private const int EchoLength = 80;

    private Script(string name, IReadOnlyList<ScriptLine> lines)
    {
        Name = name;
        Lines = lines;
    }

    public string Name { get; }

    public IReadOnlyList<ScriptLine> Lines { get; }

    public static Script Load(string path)
    {
        string text;
        try
        {
            text = BoundedText.Read(path, MaxBytes, "script");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The file checks' own messages name the path already.
            throw new ScriptException(ex.Message.StartsWith(path, StringComparison.Ordinal) ? ex.Message : $"{path}: cannot read the script: {ex.Message}", ex);
        }
        return Parse(Path.GetFileName(path), text);
    }

    public static Script Parse(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<ScriptLine>();
        var number = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } raw)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var space = line.IndexOfAny([' ', '\t']);
            var command = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            if (!ScriptCommands.All.TryGetValue(command, out var known))
                throw new ScriptException($"{name}:{number}: unknown line \"{Echo(line)}\"");
            lines.Add(new ScriptLine(number, line, command, SplitArguments(name, number, line, known.Shape, rest)));
        }
        return new Script(name, lines);
    }

    /// <summary>A number argument (already checked when the script was parsed).</summary>
    public static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The answer to the ad on screen that a word names (finish, skip, fail, close), or null.</summary>
    public static AdAnswer? AnswerNamed(string word) => word.ToUpperInvariant() switch
    {
        "FINISH" => AdAnswer.Finish,
        "SKIP" => AdAnswer.Skip,
        "FAIL" => AdAnswer.Fail,
        "CLOSE" => AdAnswer.Close,
        _ => null,
    };

    /// <summary>The key a key line names ("escape", "back", or one of the keys the game hears), or null.</summary>
    public static Key? KeyNamed(string name) => name.ToUpperInvariant() switch
    {
        "ESCAPE" or "BACK" => Key.Escape,
        // Names only: Enum.TryParse would also take "7" or "-1" as a key.
        _ => Enum.GetNames<Key>().FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) is { } k
            ? Enum.Parse<Key>(k)
            : null,
    };

    /// <summary>The keys of a key line: one key, or a chord such as "shift+tab" held in that order; null if any is unknown.</summary>
    public static Key[]? KeysNamed(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var keys = text.Split('+').Select(KeyNamed).ToArray();
        return keys.All(k => k is not null) ? [.. keys.Select(k => k!.Value)] : null;
    }

    /// <summary>The start of a line, cut short so a huge bad line does not fill the terminal.</summary>
    private static string Echo(string text) => text.Length <= EchoLength ? text : text[..EchoLength] + "...";

    private static List<string> SplitArguments(string name, int number, string line, string shape, string rest)
    {
        if (shape == "t")
        {
            if (rest.Length == 0)
                throw new ScriptException($"{name}:{number}: \"{Echo(line)}\" needs a name");
            return [rest];
        }
        var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != shape.Length)
            throw new ScriptException($"{name}:{number}: \"{Echo(line)}\" takes {shape.Length} argument(s), not {parts.Length}");
        for (var i = 0; i < parts.Length; i++)
        {
            if (Problem(shape[i], parts[i]) is { } problem)
                throw new ScriptException($"{name}:{number}: \"{Echo(parts[i])}\" is not {problem} in \"{Echo(line)}\"");
        }
        return [.. parts];
    }

    /// <summary>What the argument should have been, or null when it is fine.</summary>
    private static string? Problem(char kind, string text)
    {
        var isNumber = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            && Math.Abs(v) <= float.MaxValue;
        return kind switch
        {
            'x' => isNumber ? null : "a number",
            's' => isNumber && v is >= 0 and <= MaxSeconds ? null : $"a number of seconds from 0 to {MaxSeconds}",
            'f' => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= MaxFrames
                ? null : $"a whole number of frames from 0 to {MaxFrames}",
            'k' => KeysNamed(text) is not null ? null : $"a key or keys joined by + ({string.Join(", ", Enum.GetNames<Key>().Select(k => k.ToLowerInvariant()))})",
            'a' => AnswerNamed(text) is not null ? null : "an answer to the ad (finish, skip, fail or close)",
            _ => throw new InvalidOperationException($"Unknown argument kind '{kind}'."),
        };
    }
}
