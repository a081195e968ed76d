namespace Sequins.Platform;

/// <summary>One stored preference: its key, its kind and its value (the value of the other kind is 0 or "").</summary>
/// <param name="Key">The case-sensitive key.</param>
/// <param name="Type">Whether the value is an int or a string.</param>
/// <param name="IntValue">The value of an int preference; 0 for a string.</param>
/// <param name="StringValue">The value of a string preference; "" for an int.</param>
public readonly record struct PrefEntry(string Key, PrefType Type, int IntValue, string StringValue)
{
    /// <summary>The value as text, whatever its kind.</summary>
    public string ValueText => Type == PrefType.Int
        ? IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : StringValue;
}
