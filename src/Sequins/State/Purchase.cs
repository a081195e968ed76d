using Sequins.Platform;

namespace Sequins;

/// <summary>One purchase, whichever screen makes it: the coins and the owned list are stored together or not at all.</summary>
internal static class Purchase
{
    /// <summary>
    /// Takes <paramref name="price"/> from the coins and runs <paramref name="unlock"/> (which writes the owned list
    /// under <paramref name="ownedKey"/>) in one transaction of the store, which it is handed so that it reads and
    /// writes that store and no other. False, with nothing charged and nothing unlocked, when either cannot be stored.
    /// </summary>
    public static bool Charge(Prefs prefs, Log log, string ownedKey, int price, Func<Prefs, bool> unlock) =>
        prefs.Transaction(() => KeepDamaged(prefs, log, ownedKey) && PrefKeys.Coins.Set(prefs, PrefKeys.Coins.Get(prefs) - price) && unlock(prefs));

    /// <summary>
    /// An owned list that cannot be read reads as empty, and the purchase writes its new list over it: the store as
    /// it is is kept beside it first, so the looks the damaged list still holds are not lost for good. Without that
    /// copy there is no purchase. (The transaction writes nothing before it commits, so the copy is the store as found.)
    /// </summary>
    private static bool KeepDamaged(Prefs prefs, Log log, string ownedKey)
    {
        if (!StoredArrayCodec.IsDamagedIntArray(prefs, ownedKey))
            return true;
        try
        {
            var kept = prefs.KeepCopy("damaged-owned") is { } copy ? $", and the store as it was is kept in {copy}" : "";
            log.Error($"The owned list \"{ownedKey}\" cannot be read; it starts again with this purchase{kept}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"The owned list \"{ownedKey}\" cannot be read and no copy of the store could be kept ({ex.Message}); nothing was bought.");
            return false;
        }
    }
}
