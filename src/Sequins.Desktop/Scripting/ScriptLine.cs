namespace Sequins.Desktop;

/// <summary>One line of a script: its number in the file, its command and its arguments.</summary>
public sealed record ScriptLine(int Number, string Text, string Command, IReadOnlyList<string> Arguments);
