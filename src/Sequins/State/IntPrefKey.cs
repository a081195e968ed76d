using Sequins.Platform;

namespace Sequins;

/// <summary>An int preference and the value it reads as when it was never written.</summary>
internal sealed record IntPrefKey(string Name, int Absent) : PrefKey<int>(Name, Absent)
{
    /// <summary>Adds <paramref name="amount"/> to the stored value, stopping at the 32-bit limits rather than wrapping
    /// round (a balance near the top must not turn into a debt); false when it could not be saved.</summary>
    public bool Add(Prefs prefs, int amount) => Set(prefs, (int)Math.Clamp((long)Get(prefs) + amount, int.MinValue, int.MaxValue));

    private protected override int Read(Prefs prefs) => prefs.GetInt(Name, Absent);

    private protected override bool Write(Prefs prefs, int value) => prefs.SetInt(Name, value);
}
