namespace Sequins.Desktop;

/// <summary>
/// One option of the command line as the help, the shell completions and the manual page show it.
/// </summary>
/// <param name="Name">The long name with its dashes, such as "--data-dir".</param>
/// <param name="ValueName">How the help names its value ("DIR"), or null for a switch.</param>
/// <param name="Value">What its value is, for the shells' completion.</param>
/// <param name="Help">One line that says what it does.</param>
/// <param name="Choices">The values it takes, for a <see cref="OptionValue.Choice"/>.</param>
internal sealed record CommandLineOption(string Name, string? ValueName, OptionValue Value, string Help, params string[] Choices)
{
    public bool TakesValue => Value != OptionValue.None;

    /// <summary>The option as the help writes it: "--width W".</summary>
    public string Shown => ValueName is null ? Name : $"{Name} {ValueName}";
}
