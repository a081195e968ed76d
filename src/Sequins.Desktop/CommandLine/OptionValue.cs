namespace Sequins.Desktop;

/// <summary>What an option's value is, so a shell can offer the right words for it.</summary>
internal enum OptionValue
{
    /// <summary>The option is a switch and takes no value.</summary>
    None,
    File,
    Folder,
    Number,

    /// <summary>One of the option's <see cref="CommandLineOption.Choices"/>.</summary>
    Choice,
}
