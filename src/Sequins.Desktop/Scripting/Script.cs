using System.Globalization;

namespace Sequins.Desktop;

/// <summary>
/// A parsed script. Every line is checked before anything runs, so a typo stops the run at once
/// with a message naming the line.
/// </summary>
public sealed class Script
{
    // Command -> the kinds of its arguments: n number, t text (the rest of the line), w word.
    private static readonly Dictionary<string, string> Shapes = new(StringComparer.Ordinal)
    {
        ["wait"] = "n",
        ["frames"] = "n",
        ["tap"] = "t",
        ["press"] = "nn",
        ["move"] = "nn",
        ["release"] = "",
        ["drag"] = "nnnnn",
        ["key"] = "w",
        ["tilt"] = "n",
        ["scene"] = "t",
        ["screenshot"] = "t",
        ["quit"] = "",
        ["ad"] = "w",
    };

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
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot read the script: {ex.Message}", ex);
        }
        return Parse(Path.GetFileName(path), text);
    }

    public static Script Parse(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var space = line.IndexOfAny([' ', '\t']);
            var command = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            if (!Shapes.TryGetValue(command, out var shape))
                throw new ScriptException($"{name}:{number}: unknown line \"{line}\"");
            lines.Add(new ScriptLine(number, line, command, SplitArguments(name, number, line, shape, rest)));
        }
        return new Script(name, lines);
    }

    /// <summary>A number argument (already checked when the script was parsed).</summary>
    public static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static List<string> SplitArguments(string name, int number, string line, string shape, string rest)
    {
        if (shape == "t")
        {
            if (rest.Length == 0)
                throw new ScriptException($"{name}:{number}: \"{line}\" needs a name");
            return [rest];
        }
        var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != shape.Length)
            throw new ScriptException($"{name}:{number}: \"{line}\" takes {shape.Length} argument(s), not {parts.Length}");
        for (var i = 0; i < parts.Length; i++)
        {
            if (shape[i] == 'n' && (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v)))
                throw new ScriptException($"{name}:{number}: \"{parts[i]}\" is not a number in \"{line}\"");
        }
        return [.. parts];
    }
}
