/*
 * Turns clicks and the Escape key into sound, dialog, link and scene changes for one button panel.
 * Awake applies the stored sound choice; from then on the public handlers do the work and Update
 * watches Escape. DialgouOpen and the buttons move together: showing a dialog raises the flag and
 * switches the buttons off, and HideAllPanel reverses both. With no dialog flagged, the stored
 * Escbtn and RateUs values decide what Escape does.
 */
using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The title screen's button panel: a one-button sound switch kept in step with "sounds", the rate and exit
/// dialogs (the back key opens them on build index 1 only), the privacy, store and more-games links, quit, and
/// the way on to build index 2 a second after Play. Its handlers run unguarded.
/// </summary>
public class MainMenuButton : Behaviour
{
    /// <summary>
    /// Both strings must equal the names of the handlers Enable_Sound and Disable_Sound: the sound
    /// button's click detector holds only the text, so renaming a method alone would break the
    /// switch.
    /// </summary>
    public const string EnableSoundMessage = "Enable_Sound";
    public const string DisableSoundMessage = "Disable_Sound";

    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? ExistPanel;
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? RateUs;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? soundBtn;
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<GameObject> Buttons = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Sprite? soundOn;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Sprite? soundOff;
    /// <summary>
    /// Shared with DialogButtonsLock, which raises it for a dialog this panel does not open and, on
    /// finding it lowered, sends that dialog its close message.
    /// </summary>
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public bool DialgouOpen;

    protected override void Awake()
    {
        // The button's message names the next action, not the current state: a stored 0 gives the
        // off picture, volume 0 and Enable_Sound. A value other than 0 or 1 leaves picture,
        // message and volume as they were.
        switch (PrefKeys.Sounds.Get(Prefs))
        {
            case 0:
                soundBtn!.GetComponent<SpriteRenderer>()!.Sprite = soundOff;
                Audio.Volume = 0;
                soundBtn.GetComponent<ClickedDetactorAds>()!.MessageToTraget = EnableSoundMessage;
                break;
            case 1:
                soundBtn!.GetComponent<ClickedDetactorAds>()!.MessageToTraget = DisableSoundMessage;
                soundBtn.GetComponent<SpriteRenderer>()!.Sprite = soundOn;
                Audio.Volume = 1;
                break;
        }
    }

    protected override void Update()
    {
        if (!Input.GetKeyUp(Key.Escape))
            return;
        // Tested before the build index, so a flagged dialog closes on Escape in whichever scene
        // the panel sits.
        if (DialgouOpen)
        {
            PrefKeys.Escbtn.Set(Prefs, 0);
            HideAllPanel();
            return;
        }
        if (Scenes.ActiveScene.BuildIndex != 1)
            return;
        // From 0, a press stores 1 and opens a dialog; the next press closes it through the branch
        // above and stores 0 again.
        if (PrefKeys.Escbtn.Get(Prefs) == 0)
        {
            PrefKeys.Escbtn.Set(Prefs, 1);
            if (PrefKeys.RateUs.Get(Prefs) != 0)
                ExitPanelShow();
            else
                RateUsShow();
            return;
        }
        PrefKeys.Escbtn.Set(Prefs, 0);
        HideAllPanel();
    }

    public void RateUsShow()
    {
        DialgouOpen = true;
        DisableAllButtons();
        ExistPanel!.SetActive(false);
        RateUs!.SetActive(true);
    }

    public void ExitPanelShow()
    {
        DialgouOpen = true;
        DisableAllButtons();
        ExistPanel!.SetActive(true);
        RateUs!.SetActive(false);
    }

    public void HideAllPanel()
    {
        DialgouOpen = false;
        EnableAllButons();
        ExistPanel!.SetActive(false);
        RateUs!.SetActive(false);
    }

    public void DisableAllButtons() => ButtonSwitch.SetAll(Buttons, on: false);

    public void EnableAllButons() => ButtonSwitch.SetAll(Buttons, on: true);

    public void ExitApplication() => Application.Quit();

    public void PrivacyPolicy() => Application.OpenUrl(AdsIds.PrivacyPolicy);

    public void GoingToStore()
    {
        // Once this is 1, Escape brings up the exit dialog instead of the rate prompt.
        PrefKeys.RateUs.Set(Prefs, 1);
        Application.OpenUrl(AdsIds.appId);
    }

    public void MoreGames() => Application.OpenUrl(AdsIds.moreGames);

    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void Disable_Sound()
    {
        soundBtn!.GetComponent<SpriteRenderer>()!.Sprite = soundOff;
        Audio.Volume = 0;
        soundBtn.GetComponent<ClickedDetactorAds>()!.MessageToTraget = EnableSoundMessage;
        // Stored so that the next Awake starts muted.
        PrefKeys.Sounds.Set(Prefs, 0);
    }

    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void Enable_Sound()
    {
        soundBtn!.GetComponent<SpriteRenderer>()!.Sprite = soundOn;
        Audio.Volume = 1;
        soundBtn.GetComponent<ClickedDetactorAds>()!.MessageToTraget = DisableSoundMessage;
        PrefKeys.Sounds.Set(Prefs, 1);
    }

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void playgame()
    {
        Log.Message("play game");
        // Switched off first, so a second click on Play during the one-second delay cannot queue
        // another load.
        DisableAllButtons();
        Invoke(nameof(loadnextlevel), 1f);
        Engine.Ui.BeginWait(1f);
    }

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void loadnextlevel() => Scenes.LoadScene(2);
}
