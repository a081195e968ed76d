namespace Sequins.Platform;

/// <summary>The XDG base folders (data, state, config): the variable's value when it names an absolute folder, else the default.</summary>
public static class XdgFolders
{
    /// <summary>
    /// <paramref name="variableValue"/> when it is an absolute folder, else <paramref name="fallback"/>: the XDG rules
    /// ignore a relative value, so a stray "XDG_DATA_HOME=foo" does not scatter files.
    /// </summary>
    public static string Base(string? variableValue, string fallback) =>
        !string.IsNullOrEmpty(variableValue) && Path.IsPathRooted(variableValue) ? variableValue : fallback;
}
