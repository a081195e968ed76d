using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The gate of a video-locked control: a child object of the control that keeps the control's button and colliders
/// off while the item is locked, asks the rewarded-video service for a video when tapped, and remembers an item
/// unlocked for good under the control's object name.
/// </summary>
public class WatchVideoCaller : Behaviour
{
    /// <summary>The gate whose request the service is answering now (only while the request runs).</summary>
    internal static WatchVideoCaller? Asking { get => Shared.Asking; private set => Shared.Asking = value; }

    private static State Shared => Engine.Current.ClassState<State>();

    /// <summary>The locked control's object name, the key of its unlock.</summary>
    internal string ItemName => Transform.Parent!.GameObject.Name;

    protected override void Awake() => Guard.Run(Log, () =>
    {
        if (hasVideoWatched())
            VideoWatched();
        else
            SwitchParent(on: false);
    });

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public bool hasVideoWatched() => Guard.Run(Log, () =>
    {
        var own = PrefKeys.VideoLockedItem(GameObject.Name).Get(Prefs);
        Log.Message("hasVideoWatched : " + own.ToString(CultureInfo.InvariantCulture));
        return PrefKeys.VideoLockedItem(ItemName).Get(Prefs) == 1;
    }, false);

    public void VideoWatched() => Guard.Run(Log, () =>
    {
        PrefKeys.VideoLockedItem(ItemName).Set(Prefs, 1);
        TempUnLock();
    });

    public void TempUnLock() => Guard.Run(Log, () =>
    {
        SwitchParent(on: true);
        GameObject.SetActive(false);
        Destroy(GameObject);
    });

    public void RewardedVideoAdCaller()
    {
        var service = Engine.Find(AdObjects.RewardedVideoCaller);
        if (service is not { ActiveInHierarchy: true })
            return;
        PrefKeys.ObjectToFind.Set(Prefs, GameObject.Name);
        Asking = this;
        try
        {
            Engine.SendMessage(service, nameof(WatchVideo.ShowRewardedAd));
        }
        finally
        {
            Asking = null;
        }
    }

    private void SwitchParent(bool on)
    {
        var parent = Transform.Parent!.GameObject;
        if (parent.GetComponent<Button>() is { } button) button.Enabled = on;
        if (parent.GetComponent<BoxCollider2D>() is { } box2D) box2D.Enabled = on;
        if (parent.GetComponent<BoxCollider>() is { } box) box.Enabled = on;
    }

    /// <summary>The class-wide value above, one an engine.</summary>
    private sealed class State
    {
        public WatchVideoCaller? Asking;
    }
}
