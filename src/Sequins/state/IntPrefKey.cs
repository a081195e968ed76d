using Sequins.Platform;

namespace Sequins;

/// <summary>An int preference and the value it reads as when it was never written.</summary>
public sealed record IntPrefKey(string Name, int Absent)
{
    public int Get(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(Name, Absent);
    }

    /// <summary>Stores the value; false when it could not be saved.</summary>
    public bool Set(Prefs prefs, int value)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.SetInt(Name, value);
    }
}
