using System.Runtime.CompilerServices;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The two parallel colour lists of the self-made looks, read as pairs: as many looks as both lists hold. Lists that
/// both read cleanly but at different lengths (left by an older version that stored them one after the other) are
/// repaired: cut to their complete looks in a transaction of their own, with one error line and a copy of the store
/// as found kept beside it. A list that cannot be read is never rewritten and never shortens the other, and a read
/// inside another transaction never writes.
/// </summary>
internal static class SelfMadeLooks
{
    /// <summary>The stores whose repair failed in this run: they are read as pairs and not tried again.</summary>
    private static readonly ConditionalWeakTable<Prefs, object> FailedRepairs = [];

    /// <summary>The up and down colours of the complete looks, always of the same length; both lists' read problems
    /// are logged.</summary>
    public static (List<string> Up, List<string> Down) Read(Prefs prefs, Log log) => Read(prefs, log, logUp: true, logDown: true);

    /// <summary>The up colours of the complete looks; only the up list's own read problems are logged.</summary>
    /// <exception cref="FormatException">The up list is not Base64.</exception>
    public static List<string> ReadUp(Prefs prefs, Log log) => Read(prefs, log, logUp: true, logDown: false).Up;

    /// <summary>The down colours of the complete looks; only the down list's own read problems are logged.</summary>
    /// <exception cref="FormatException">The down list is not Base64.</exception>
    public static List<string> ReadDown(Prefs prefs, Log log) => Read(prefs, log, logUp: false, logDown: true).Down;

    /// <summary>
    /// Adds a look: both colour lists are stored together or neither is. False, with nothing written, when either list
    /// cannot be read (a damaged list is kept as it is) or uneven lists could not be repaired first.
    /// </summary>
    public static bool Add(Prefs prefs, Log log, string upColor, string downColor)
    {
        var up = Load(prefs, log, PrefKeys.UpSideColorList, logged: true);
        var down = Load(prefs, log, PrefKeys.DownSideColorList, logged: true);
        if (up is null || down is null)
            return false;
        if (up.Count != down.Count)
        {
            if (!Repair(prefs, log, up, down))
                return false;
            (up, down) = Pairs(up, down);
        }
        up.Add(upColor);
        down.Add(downColor);
        return prefs.Transaction(() => Store(prefs, log, PrefKeys.UpSideColorList, up) && Store(prefs, log, PrefKeys.DownSideColorList, down));
    }

    private static (List<string> Up, List<string> Down) Read(Prefs prefs, Log log, bool logUp, bool logDown)
    {
        var up = Load(prefs, log, PrefKeys.UpSideColorList, logUp);
        var down = Load(prefs, log, PrefKeys.DownSideColorList, logDown);
        // Nothing readable on one side: no look is complete, and nothing is rewritten.
        if (up is null || down is null)
            return ([], []);
        if (up.Count == down.Count)
            return (up, down);
        Repair(prefs, log, up, down);
        return Pairs(up, down);
    }

    /// <summary>Cuts two lists that both read cleanly to their complete looks in the store, once, in a transaction of
    /// its own, after keeping a copy of the store as found. False when it did not (inside another transaction, after
    /// a failed attempt in this run, or when the copy or the writes failed).</summary>
    private static bool Repair(Prefs prefs, Log log, List<string> up, List<string> down)
    {
        if (prefs.InTransaction || FailedRepairs.TryGetValue(prefs, out _))
            return false;
        var pairs = Math.Min(up.Count, down.Count);
        var found = $"The self-made looks had {up.Count} up colours and {down.Count} down colours; the {pairs} complete looks";
        string? copy;
        try
        {
            copy = prefs.KeepCopy("uneven-looks");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a copy the store as found would be gone: it is read as pairs and left as it is.
            FailedRepairs.AddOrUpdate(prefs, found);
            log.Error($"{found} are used and the store is left as it is, as no copy of it could be kept ({ex.Message}).");
            return false;
        }
        var (upPairs, downPairs) = Pairs(up, down);
        var repaired = prefs.Transaction(() =>
            Store(prefs, log, PrefKeys.UpSideColorList, upPairs) && Store(prefs, log, PrefKeys.DownSideColorList, downPairs));
        if (!repaired)
            FailedRepairs.AddOrUpdate(prefs, found);
        log.Error($"{found} are kept" + (repaired ? " and the store was repaired" : " (the store could not be repaired)") +
            (copy is null ? "." : $" (the store as found is kept in {copy})."));
        return repaired;
    }

    private static (List<string> Up, List<string> Down) Pairs(List<string> up, List<string> down)
    {
        var pairs = Math.Min(up.Count, down.Count);
        return (up[..pairs], down[..pairs]);
    }

    /// <summary>The list, or null when it cannot be read. With <paramref name="logged"/> its problem is logged and text
    /// that is not Base64 raises, as the codec does; else it is only null.</summary>
    private static List<string>? Load(Prefs prefs, Log log, ListPrefKey<string> key, bool logged)
    {
        List<string>? list;
        string? problem;
        try
        {
            list = StoredArrayCodec.ReadStringArray(prefs, key.Name, key.DefaultValue, key.DefaultSize, out problem);
        }
        catch (FormatException) when (!logged)
        {
            return null;
        }
        if (list is null && logged)
            log.Error(problem!);
        return list;
    }

    private static bool Store(Prefs prefs, Log log, ListPrefKey<string> key, List<string> list) =>
        StoredArrayCodec.SetStringArray(prefs, log, key.Name, list);
}
