using Sequins.Platform;

namespace Sequins;

/// <summary>
/// A design look that a rewarded video unlocks: once its cell's unlock is stored (the gate's permanent unlock), the
/// look joins the owned design looks, so it stays open on every later visit and is chosen like any owned look.
/// </summary>
public class VideoLockedLook : Behaviour
{
    public BowlOfSequin? Cell { get; set; }
    public SelectSequin? Select { get; set; }
    public int Index { get; set; }

    protected override void Update() => Guard.Run(Log, () =>
    {
        if (PrefKeys.VideoLockedItem(GameObject.Name).Get(Prefs) != 1 || Select!.unLockedDesignSequin.Contains(Index))
            return;
        var service = GeneralScript._instance!;
        var owned = service.GetPurchasedDesignSequin();
        if (!owned.Contains(Index))
        {
            owned.Add(Index);
            service.SetPurchasedDesignSequin(owned);
        }
        Select.unLockedDesignSequin = [.. owned];
        Cell!.isLockedSeq = false;
        Cell.lockScr!.SetActive(false);
    });
}
