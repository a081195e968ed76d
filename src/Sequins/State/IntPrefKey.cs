using Sequins.Platform;

namespace Sequins;

/// <summary>An int preference and the value it reads as when it was never written.</summary>
internal sealed record IntPrefKey(string Name, int Absent)
{
    public int Get(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(Name, Absent);
    }

    /// <summary>Adds <paramref name="amount"/> to the stored value, stopping at the 32-bit limits rather than wrapping
    /// round (a balance near the top must not turn into a debt); false when it could not be saved.</summary>
    public bool Add(Prefs prefs, int amount) => Set(prefs, (int)Math.Clamp((long)Get(prefs) + amount, int.MinValue, int.MaxValue));

    /// <summary>Stores the value; false when it could not be saved.</summary>
    public bool Set(Prefs prefs, int value)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.SetInt(Name, value);
    }
}
