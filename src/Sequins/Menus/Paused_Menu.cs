using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The pause panel's controller. The panel is child 2 of "RewardedVideoCaller" and is seen by moving the camera
/// to it; time runs on. Resume brings the camera and the screen's canvas back and switches the pause button on;
/// home, back and restart resume first and change scene a moment later. Its handlers run unguarded.
/// </summary>
// The type's name is the scene contract's; pragma rather than an attribute, which would cover every member too.
#pragma warning disable CA1707
public class Paused_Menu : Behaviour
#pragma warning restore CA1707
{
    public const string HomeScene = Scene1.Name;
    public const float ResumeDelay = 0.2f;
    public const float SceneChangeDelay = 1f;
    public const float MorePageDelay = 0.5f;

    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<GameObject> Buttons = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? soundOn;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? soundOff;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? pauseBtn;

    /// <summary>
    /// Home, back or restart was pressed and its scene change is still to come. The board does not pause again
    /// meanwhile: the panel, which lives across scenes, would be left up on the next screen.
    /// </summary>
    public bool Leaving { get; private set; }

    /// <summary>
    /// The sound buttons follow "sounds" each time the panel shows: the title screen's switch writes the same key,
    /// and a panel still showing the other state would offer the wrong press.
    /// </summary>
    protected override void OnEnable()
    {
        if (soundOn is null || soundOff is null)
            return;
        var on = PrefKeys.Sounds.Get(Prefs) == 1;
        soundOn.SetActive(!on);
        soundOff.SetActive(on);
    }

    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void Paused_Fun()
    {
        Log.Message("Paused Fun Activate");
        Log.Message("move PausePopUp");
        pauseBtn!.GetComponent<ClickedDetactorAds>()!.Enabled = false;
        Engine.Find(AdObjects.RewardedVideoCaller)!.Transform.GetChild(2).GameObject.SetActive(true);
    }

    public void PanelOff()
    {
        Log.Error("cross button + resume");
        Invoke(nameof(_delay), ResumeDelay);
    }

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void _delay()
    {
        CameraPanel.RestoreView(Engine);
        GameObject.SetActive(false);
        pauseBtn!.GetComponent<ClickedDetactorAds>()!.Enabled = true;
        PrefKeys.Pause.Set(Prefs, 0);
        Time.TimeScale = 1;
    }

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void enable_sounds()
    {
        Audio.Volume = 1;
        soundOn!.SetActive(false);
        soundOff!.SetActive(true);
        PrefKeys.Sounds.Set(Prefs, 1);
    }

    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void Disable_sounds()
    {
        Audio.Volume = 0;
        soundOn!.SetActive(true);
        soundOff!.SetActive(false);
        PrefKeys.Sounds.Set(Prefs, 0);
    }

    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void Home_Fun() => ResumeThenLeave("Go to the Home Screen (MainMenu)", nameof(gotohome));

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void gotohome()
    {
        Leaving = false;
        Scenes.LoadScene(HomeScene);
    }

    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void Back_Fun() => ResumeThenLeave("Go to the Previous Page ", nameof(myBackBtn));

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void myBackBtn()
    {
        Leaving = false;
        var previous = Scenes.ActiveScene.BuildIndex - 1;
        // The first scene has nothing before it: stay on it rather than ask for a scene that does not exist.
        if (previous < 0)
        {
            Log.Message("No scene before this one; staying here.");
            return;
        }
        Scenes.LoadScene(previous);
    }

    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void Restart_Fun() => ResumeThenLeave("Reload the Current Scene ", nameof(myrestartBtn));

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void myrestartBtn()
    {
        Leaving = false;
        Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);
    }

    public void GoingToStore()
    {
        PrefKeys.RateUs.Set(Prefs, 1);
        Application.OpenUrl(AdsIds.appId);
    }

    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void More_Page() => Invoke(nameof(gotomorepage), MorePageDelay);

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void gotomorepage() => Application.OpenUrl(AdsIds.moreGames);

    /// <summary>The panel's privacy button: the policy opens and the game stays paused.</summary>
    public void PrivacyPolicy() => Application.OpenUrl(AdsIds.PrivacyPolicy);

    public void DisableAllButtons() => ButtonSwitch.SetAll(Buttons, on: false);

    public void EnableAllButons() => ButtonSwitch.SetAll(Buttons, on: true);

    /// <summary>Home, back and restart: the game resumes at once and <paramref name="leave"/> changes scene a moment
    /// later, the wait shown meanwhile.</summary>
    private void ResumeThenLeave(string line, string leave)
    {
        Log.Message(line);
        Leaving = true;
        Invoke(nameof(_delay), ResumeDelay);
        Invoke(leave, SceneChangeDelay);
        Engine.Ui.BeginWait(SceneChangeDelay);
    }
}
