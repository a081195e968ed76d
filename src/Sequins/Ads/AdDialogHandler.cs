using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The promotion dialog of a menu screen: opening switches the screen's buttons off and puts the banner away,
/// closing shrinks the dialog's panel away, switches the buttons back on and brings the banner back. The banner is
/// the game's own promotion banner when "CanShowPromotionBanner" is "YES", else an AdMob banner.
/// </summary>
// Runs outside the common guard on purpose: a failure is an exception the error report mails.
public class AdDialogHandler : Behaviour
{
    /// <summary>Seconds the panel takes to grow back when the dialog opens.</summary>
    public const float OpenSeconds = 0.35f;

    /// <summary>Seconds between the press and the dialog.</summary>
    public const float OpenDelay = 1f;

    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<GameObject> Buttons = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? mainBanner;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? adDialog;

    public void ShowAdDialogHelper() => StartSequence(Open());

    public void HideAdDialogHelper() => StartSequence(Close());

    public void ShowBanner()
    {
        if (ShowsPromotionBanner)
            mainBanner!.SetActive(true);
        else
            AdMob.RequestBanner();
    }

    public void DestroyBanner()
    {
        if (ShowsPromotionBanner)
        {
            Log.Message("cross");
            mainBanner!.SetActive(false);
        }
        else
        {
            AdMob.HideBanner();
        }
    }

    public void DisableAllButtons() => ButtonSwitch.Set2D(Buttons, on: false);

    public void EnableAllButons() => ButtonSwitch.Set2D(Buttons, on: true);

    private bool ShowsPromotionBanner => PrefKeys.CanShowPromotionBanner.Get(Prefs) == "YES";

    private IEnumerator Open()
    {
        DisableAllButtons();
        Engine.Ui.BeginWait(OpenDelay);
        yield return new WaitSeconds(OpenDelay);
        adDialog!.SetActive(true);
        // A closing left the panel shrunk to nothing: it grows back as the dialog opens.
        var panel = adDialog.Transform.GetChild(0).GameObject;
        panel.Transform.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        Tween.ScaleTo(panel, new TweenParams { X = 1, Y = 1, Z = 1, Time = OpenSeconds, EaseType = EaseType.EaseOutBack });
        DestroyBanner();
    }

    private IEnumerator Close()
    {
        EnableAllButons();
        Tween.ScaleTo(adDialog!.Transform.GetChild(0).GameObject,
            new TweenParams { X = 0, Y = 0, Z = 1, Time = 0.5f, EaseType = EaseType.Linear, Delay = 0, LoopType = LoopType.None });
        yield return new WaitSeconds(0.5f);
        adDialog.SetActive(false);
        ShowBanner();
    }
}
