using Sequins.Platform;

namespace Sequins;

/// <summary>A string preference and the value it reads as when it was never written.</summary>
internal sealed record StringPrefKey(string Name, string Absent)
{
    public string Get(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetString(Name, Absent);
    }

    /// <summary>Stores the value; false when it could not be saved.</summary>
    public bool Set(Prefs prefs, string value)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.SetString(Name, value);
    }
}
