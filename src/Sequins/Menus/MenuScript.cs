using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The main menu: it dresses the menu sequin, shows the coin balance, asks for privacy consent, shows the rate
/// prompt on every third visit, opens the links, answers the back key with the exit dialog, and leads into the
/// selection screen two seconds after Play.
/// </summary>
public class MenuScript : Behaviour
{
    public const string MenuSequinUpColor = "#00B689FF";
    public const string MenuSequinDownColor = "#FF6292FF";
    public const float SelectionDelay = 2f;

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? ratePanel;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? exitPanel;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? privacyPanel;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? selectionPanel;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? mainMenuPanel;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? loadingAdPanel;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Text? coinsText;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Material? sequinUpSideMat;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Material? sequinDownSideMat;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? sequin;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public CoinsCreator? coinsGenerator;

    private static GeneralScript Service => GeneralScript._instance!;

    protected override void Start() => Guard.Run(Log, () =>
    {
        SoundSwitch.Apply(Engine);
        Guard.Run(Log, DressSequin);
        Guard.Run(Log, InitializeItems);
        Service.OnRequestPermissions();
    });

    protected override void Update() => Guard.Run(Log, () =>
    {
        coinsText!.Value = PrefKeys.Coins.Get(Prefs).ToString(CultureInfo.InvariantCulture);
        if (Input.GetKeyDown(Key.Escape))
            exitPanel!.SetActive(true);
    });

    public void BtnPlay() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        mainMenuPanel!.SetActive(false);
        sequin!.SetActive(false);
        coinsGenerator!.Enabled = false;
        loadingAdPanel!.SetActive(true);
        Invoke(nameof(TempLoadScene), SelectionDelay);
        // The loading panel's bar shows this wait.
        Engine.Ui.BeginWait(SelectionDelay, ownProgress: true);
    });

    // Unguarded on purpose, like ExitNo: its failure is an exception the error report mails.
    public void TempLoadScene()
    {
        selectionPanel!.SetActive(true);
        loadingAdPanel!.SetActive(false);
    }

    /// <summary>The toasts that answer "Picture access": whether the game may read the pictures now.</summary>
    public const string PictureAccessOn = "Picture access is on";
    public const string PictureAccessOff = "Picture access is off";

    /// <summary>Asks for the storage permission and nothing else (the picture screen is reached from the selection
    /// screen); a toast says how it stands, since on a desktop, where it is always held, the press is otherwise silent.</summary>
    public void PictureSequin() => Guard.Run(Log, () =>
    {
        Service.OnRequestPermissions();
        var on = Engine.DeviceServices.IsPermissionGranted(GeneralScript.ReadExternalStorage);
        Engine.DeviceServices.ShowToast(on ? PictureAccessOn : PictureAccessOff, longDuration: false);
    });

    public void OnMoreGamesLink() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        GameLinks.OpenMoreGames(Engine);
    });

    public void OnRateUsLink() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        ratePanel!.SetActive(false);
        PrefKeys.Rate.Set(Prefs, 1);
        Application.OpenUrl(GameLinks.RateUs(Engine.Settings));
    });

    public void RemindMeLater() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        ratePanel!.SetActive(false);
    });

    public void VisitSiteBtnClick() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        Application.OpenUrl(GameLinks.PrivacyPolicy(Engine.Settings));
    });

    public void AcceptBtnClick() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        privacyPanel!.SetActive(false);
        PrefKeys.Policy.Set(Prefs, 1);
    });

    public void ExitYes() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        Application.Quit();
    });

    // Unguarded on purpose, like TempLoadScene.
    public void ExitNo()
    {
        Service.PlayClickSound(0);
        exitPanel!.SetActive(false);
    }

    private void DressSequin()
    {
        var up = Color.ParseHtml(MenuSequinUpColor);
        sequinUpSideMat!.MainTexture = null;
        sequinUpSideMat.Color = up;
        var down = Color.ParseHtml(MenuSequinDownColor);
        sequinDownSideMat!.MainTexture = null;
        sequinDownSideMat.Color = down;
        sequin!.SetActive(true);
    }

    private void InitializeItems()
    {
        Application.NeverSleep = true;
        if (PrefKeys.Policy.Get(Prefs) == 0)
            privacyPanel!.SetActive(true);
        if (PrefKeys.Rate.Get(Prefs) != 0)
            return;
        var n = PrefKeys.RateCount.Get(Prefs);
        Log.Message("Rate Count : " + n.ToString(CultureInfo.InvariantCulture));
        if (n % 3 == 0)
            ratePanel!.SetActive(true);
        PrefKeys.RateCount.Set(Prefs, n + 1);
    }
}
