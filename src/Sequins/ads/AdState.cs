namespace Sequins;

/// <summary>The advertising's class-wide state, back at its start values when a new engine starts.</summary>
internal static class AdState
{
    public static void ResetClassState()
    {
        AdMob.ResetClassState();
        Lovin.ResetClassState();
        VungleScript.ResetClassState();
        AdsIds.ResetClassState();
        ChartBoostGeneric.ResetClassState();
        WatchVideo.ResetClassState();
        WatchVideoCaller.ResetClassState();
    }
}
