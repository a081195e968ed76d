using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// A second receiver of the AppLovin events, for the object that the adapter registers: it keeps the last event
/// under "a" and pauses the game's sound while an ad shows. It pays nothing.
/// </summary>
public class AppLovinAdEventListener : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void onAppLovinEventReceived(string ev) => Guard.Run(Log, () =>
    {
        ArgumentNullException.ThrowIfNull(ev);
        PrefKeys.RewardNote.Set(Prefs, ev);
        if (ev.Contains(AppLovinEvents.Reward, StringComparison.Ordinal))
            AppLovinEvents.CheckReward(ev);
        else if (AppLovinEvents.Starts(ev))
            AdAudio.Pause(Engine);
        else if (AppLovinEvents.Ends(ev))
            AdAudio.RestorePause(Engine);
    });
}
