namespace Sequins.Desktop;

/// <summary>One line of a script: its number in the file, its command and its arguments.</summary>
internal sealed record ScriptLine(int Number, string Text, string Command, IReadOnlyList<string> Arguments)
{
    /// <summary>A number argument (checked when the script was parsed).</summary>
    public float NumberAt(int index) => Script.Number(Arguments[index]);
}
