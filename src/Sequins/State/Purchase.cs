using Sequins.Platform;

namespace Sequins;

/// <summary>One purchase, whichever screen makes it: the coins and the owned list are stored together or not at all.</summary>
internal static class Purchase
{
    /// <summary>
    /// Takes <paramref name="price"/> from the coins and runs <paramref name="unlock"/> (which writes the owned list) in
    /// one transaction of the store, which it is handed so that it reads and writes that store and no other. False,
    /// with nothing charged and nothing unlocked, when either cannot be stored.
    /// </summary>
    public static bool Charge(Prefs prefs, int price, Func<Prefs, bool> unlock) =>
        prefs.Transaction(() => PrefKeys.Coins.Set(prefs, PrefKeys.Coins.Get(prefs) - price) && unlock(prefs));
}
