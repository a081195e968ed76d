namespace Sequins.Desktop;

/// <summary>
/// A command of the command line: the game itself, or one of the words (prefs, reports) that start another program
/// in the same file. Each has its own usage lines, words and options, and its own --help.
/// </summary>
/// <param name="Name">"sequins" for the game, else the command's word.</param>
/// <param name="Summary">What it is, in a few words (the completions' description of the word).</param>
/// <param name="Usage">Its synopsis lines, without the "Usage:" heading.</param>
/// <param name="Words">The words it takes first (prefs: list, get, set, clear).</param>
/// <param name="Options">Its options, in the order the help lists them.</param>
internal sealed record CommandLineCommand(
    string Name, string Summary, IReadOnlyList<string> Usage, IReadOnlyList<string> Words, IReadOnlyList<CommandLineOption> Options)
{
    /// <summary>What --help prints: the usage lines, then one line for each option.</summary>
    public string HelpText(IReadOnlyList<string> notes)
    {
        var width = Options.Max(o => o.Shown.Length) + 2;
        var lines = new List<string> { "Usage:" };
        lines.AddRange(Usage.Select(line => "  " + line));
        lines.Add("");
        lines.Add("Options:");
        lines.AddRange(Options.Select(o => $"  {o.Shown.PadRight(width)}{o.Help}"));
        if (notes.Count > 0)
        {
            lines.Add("");
            lines.AddRange(notes);
        }
        return string.Join('\n', lines);
    }
}
