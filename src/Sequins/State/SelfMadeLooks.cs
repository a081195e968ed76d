using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The two parallel colour lists of the self-made looks, read as pairs. Lists of different lengths (left by an older
/// version that stored them one after the other) are read to the shorter length and repaired once in the store,
/// with one error line and a copy of the store as found kept beside it.
/// </summary>
internal static class SelfMadeLooks
{
    /// <summary>The up and down colours, always of the same length.</summary>
    public static (List<string> Up, List<string> Down) Read(Prefs prefs, Log log)
    {
        var up = Strings(prefs, log, PrefKeys.UpSideColorList);
        var down = Strings(prefs, log, PrefKeys.DownSideColorList);
        if (up.Count == down.Count)
            return (up, down);
        var pairs = Math.Min(up.Count, down.Count);
        string? copy;
        try
        {
            copy = prefs.KeepCopy("uneven-looks");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a copy the store as found would be gone: it is read as pairs and left for a later start.
            log.Error($"The self-made looks had {up.Count} up colours and {down.Count} down colours; the {pairs} complete looks are used " +
                $"and the store is left as it is, as no copy of it could be kept ({ex.Message}).");
            return (up[..pairs], down[..pairs]);
        }
        var repaired = prefs.Transaction(() =>
            StoredArrayCodec.SetStringArray(prefs, log, PrefKeys.UpSideColorList.Name, up[..pairs])
            && StoredArrayCodec.SetStringArray(prefs, log, PrefKeys.DownSideColorList.Name, down[..pairs]));
        log.Error($"The self-made looks had {up.Count} up colours and {down.Count} down colours; the {pairs} complete looks are kept" +
            (repaired ? " and the store was repaired" : " (the store could not be repaired)") +
            (copy is null ? "." : $" (the store as found is kept in {copy})."));
        return (up[..pairs], down[..pairs]);
    }

    private static List<string> Strings(Prefs prefs, Log log, ListPrefKey<string> key) =>
        StoredArrayCodec.GetStringArray(prefs, log, key.Name, key.DefaultValue, key.DefaultSize);
}
