using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The rewarded-video service on "RewardedVideoCaller": it checks for internet access, shows the first rewarded
/// video of three networks and tells the player by a toast when none can be shown. A finished video pays 100 coins;
/// when a video-locked item's gate asked for it, it also unlocks that item for good. The same object carries the
/// pause panel (its child 2) and remembers where the camera stood before the panel was shown.
/// </summary>
public class WatchVideo : Behaviour
{
    public const string NoInternetToast = "Sorry, No Internet. Please check your internet connection.";
    public const string NoAdToast = "Sorry No Ad Available.";

    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public bool DeleteAllPreferences;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Vector3 positionOfPanel;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string canvasName = "none";

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static string nameOfCanvas { get => Shared.NameOfCanvas; set => Shared.NameOfCanvas = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static Vector3 initialCamerPosition { get => Shared.InitialCamerPosition; set => Shared.InitialCamerPosition = value; }

    private static State Shared => Engine.Current.ClassState<State>();

    /// <summary>The gate whose video is on screen or coming: its object name (as stored under "ObjectToFind") and its item's name.</summary>
    private (string Gate, string Item)? _asking;

    protected override void Start() => Guard.Run(Log, () =>
    {
        nameOfCanvas = canvasName;
        if (DeleteAllPreferences)
            Prefs.DeleteAll();
        Scenes.DontDestroyOnLoad(GameObject);
    });

    protected override void Update()
    {
        // The gate's video ended without a reward (skipped or failed): a later video is not its.
        if (_asking is not null && !Engine.Ads.Screen.IsBusy)
            _asking = null;
    }

    public void ShowRewardedAd() => Guard.Run(Log, () =>
    {
        var gate = WatchVideoCaller.Asking;
        _asking = null;
        if (!Application.InternetReachable)
        {
            Log.Message("Sorry,No Internet");
            Engine.DeviceServices.ShowToast(NoInternetToast, longDuration: false);
            return;
        }
        if (!RewardedChain.TryShow(Engine, HandleShowResult))
        {
            Engine.DeviceServices.ShowToast(NoAdToast, longDuration: false);
            return;
        }
        if (gate is not null)
            _asking = (PrefKeys.ObjectToFind.Get(Prefs), gate.ItemName);
    });

    public void HandleShowResult(VideoAdResult result) => Guard.Run(Log, () => VideoResult.Handle(Engine, result, logSuccess: false));

    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void Paused_Fun() => Guard.Run(Log, () =>
    {
        Log.Message("Paused Fun Activate");
        Log.Message("move PausePopUp");
        Engine.Find(AdObjects.RewardedVideoCaller)!.Transform.GetChild(2).GameObject.SetActive(true);
        Transform.GetChild(2).GameObject.SetActive(true);
        var camera = Engine.MainCamera!;
        initialCamerPosition = camera.Transform.Position;
        PrefKeys.Pause.Set(Prefs, 1);
        camera.Transform.Position = positionOfPanel;
    });

    /// <summary>A reward was paid: the gate that asked for this video, if any, unlocks its item for good.</summary>
    internal static void RewardPaid(Engine engine)
    {
        foreach (var service in engine.FindObjectsOfType<WatchVideo>(includeInactive: true).ToArray())
            service.UnlockAskingGate();
    }

    private void UnlockAskingGate() => Guard.Run(Log, () =>
    {
        if (_asking is not { } asking)
            return;
        _asking = null;
        if (Engine.FindIncludingInactive(asking.Gate)?.GetComponent<WatchVideoCaller>() is { } gate)
        {
            var control = gate.Transform.Parent!.GameObject;
            gate.VideoWatched();
            // The unlock glows as a bought look's does, on a control of the screen's canvas.
            if (control.GetComponent<RectTransform>() is not null)
                UnlockEffect.Play(control);
        }
        else
            // The gate's screen is gone; its item opens the next time it is built.
            PrefKeys.VideoLockedItem(asking.Item).Set(Prefs, 1);
    });

    /// <summary>The class-wide values above, one set an engine.</summary>
    private sealed class State
    {
        public string NameOfCanvas = "";
        public Vector3 InitialCamerPosition;
    }
}
