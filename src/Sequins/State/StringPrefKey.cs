using Sequins.Platform;

namespace Sequins;

/// <summary>A string preference and the value it reads as when it was never written.</summary>
internal sealed record StringPrefKey(string Name, string Absent) : PrefKey<string>(Name, Absent)
{
    private protected override string Read(Prefs prefs) => prefs.GetString(Name, Absent);

    private protected override bool Write(Prefs prefs, string value) => prefs.SetString(Name, value);
}
