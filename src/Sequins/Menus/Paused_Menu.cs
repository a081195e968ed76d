using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The pause panel's controller. The panel is child 2 of "RewardedVideoCaller" and is seen by moving the camera
/// to it; time runs on. Resume brings the camera and the screen's canvas back and switches the pause button on;
/// home, back and restart resume first and change scene a moment later. Its handlers run unguarded.
/// </summary>
public class Paused_Menu : Behaviour
{
    public const string HomeScene = Scene1.Name;
    public const float ResumeDelay = 0.2f;
    public const float SceneChangeDelay = 1f;
    public const float MorePageDelay = 0.5f;

    public List<GameObject> Buttons = [];
    public GameObject? soundOn;
    public GameObject? soundOff;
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

    public void _delay()
    {
        CameraPanel.RestoreView(Engine);
        GameObject.SetActive(false);
        pauseBtn!.GetComponent<ClickedDetactorAds>()!.Enabled = true;
        PrefKeys.Pause.Set(Prefs, 0);
        Time.TimeScale = 1;
    }

    public void enable_sounds()
    {
        Audio.Volume = 1;
        soundOn!.SetActive(false);
        soundOff!.SetActive(true);
        PrefKeys.Sounds.Set(Prefs, 1);
    }

    public void Disable_sounds()
    {
        Audio.Volume = 0;
        soundOn!.SetActive(true);
        soundOff!.SetActive(false);
        PrefKeys.Sounds.Set(Prefs, 0);
    }

    public void Home_Fun()
    {
        Log.Message("Go to the Home Screen (MainMenu)");
        Leaving = true;
        Invoke(nameof(_delay), ResumeDelay);
        Invoke(nameof(gotohome), SceneChangeDelay);
        Engine.Ui.BeginWait(SceneChangeDelay);
    }

    public void gotohome()
    {
        Leaving = false;
        Scenes.LoadScene(HomeScene);
    }

    public void Back_Fun()
    {
        Log.Message("Go to the Previous Page ");
        Leaving = true;
        Invoke(nameof(_delay), ResumeDelay);
        Invoke(nameof(myBackBtn), SceneChangeDelay);
        Engine.Ui.BeginWait(SceneChangeDelay);
    }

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

    public void Restart_Fun()
    {
        Log.Message("Reload the Current Scene ");
        Leaving = true;
        Invoke(nameof(_delay), ResumeDelay);
        Invoke(nameof(myrestartBtn), SceneChangeDelay);
        Engine.Ui.BeginWait(SceneChangeDelay);
    }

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

    public void More_Page() => Invoke(nameof(gotomorepage), MorePageDelay);

    public void gotomorepage() => Application.OpenUrl(AdsIds.moreGames);

    /// <summary>The panel's privacy button: the policy opens and the game stays paused.</summary>
    public void PrivacyPolicy() => Application.OpenUrl(AdsIds.PrivacyPolicy);

    public void DisableAllButtons() => ButtonSwitch.SetAll(Buttons, on: false);

    public void EnableAllButons() => ButtonSwitch.SetAll(Buttons, on: true);
}
