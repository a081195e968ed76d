using Sequins.Platform;

namespace Sequins;

/// <summary>
/// A design look that a rewarded video unlocks: once its cell's unlock is stored (the gate's permanent unlock), the
/// look joins the owned design looks, so it stays open on every later visit and is chosen like any owned look.
/// </summary>
public class VideoLockedLook : Behaviour
{
    public BowlOfSequin? cell;
    public SelectSequin? select;
    public int index;

    protected override void Update() => Guard.Run(Log, () =>
    {
        if (PrefKeys.VideoLockedItem(GameObject.Name).Get(Prefs) != 1 || select!.unLockedDesignSequin.Contains(index))
            return;
        var service = GeneralScript._instance!;
        var owned = service.GetPurchasedDesignSequin();
        if (!owned.Contains(index))
        {
            owned.Add(index);
            service.SetPurchasedDesignSequin(owned);
        }
        select.unLockedDesignSequin = [.. owned];
        cell!.isLockedSeq = false;
        cell.lockScr!.SetActive(false);
    });
}
