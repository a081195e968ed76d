using Sequins.Platform;

namespace Sequins;

/// <summary>A preference and the value it reads as when it was never written.</summary>
internal abstract record PrefKey<T>(string Name, T Absent)
{
    public T Get(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return Read(prefs);
    }

    /// <summary>Stores the value; false when it could not be saved.</summary>
    public bool Set(Prefs prefs, T value)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return Write(prefs, value);
    }

    private protected abstract T Read(Prefs prefs);

    private protected abstract bool Write(Prefs prefs, T value);
}
