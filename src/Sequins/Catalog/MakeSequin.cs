using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The sequin maker: two palettes choose the up and down face colours, a small board of maker-mode tiles shows
/// the pair live, and the add button stores it as a new self-made look. The two colours are class-wide: the maker
/// sets them and the maker board's tiles read them when they are made active again.
/// </summary>
public class MakeSequin : Behaviour
{
    private const string White = "#FFFFFF";

    /// <summary>The toast an added look brings: the menu it leads to does not show the look itself.</summary>
    public const string AddedToast = "Added to My looks";

    /// <summary>The toast of a look the store could not keep (a full disk, a read-only folder).</summary>
    public const string NotSavedToast = "Your look could not be saved";

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static string upSideColor { get => Shared.UpSideColor; set => Shared.UpSideColor = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static string downSideColor { get => Shared.DownSideColor; set => Shared.DownSideColor = value; }

    private static State Shared => Engine.Current.ClassState<State>();

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? sequinObj;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? objectToHide;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string textToSend = "";
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public bool adding;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Material? sequinUpSideMat;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Material? sequinDownSideMat;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Image? soundButton;
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Sprite? SoundOn;
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Sprite? SoundOff;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Text? txtCoins;

    protected override void Start()
    {
        // Every visit starts white, even if the rest of the start fails.
        upSideColor = White;
        downSideColor = White;
        Guard.Run(Log, () =>
        {
            var white = Color.ParseHtml(White);
            sequinUpSideMat!.MainTexture = null;
            sequinUpSideMat.Color = white;
            sequinDownSideMat!.MainTexture = null;
            sequinDownSideMat.Color = white;
            // The board waits inactive in the scene, so its tiles take their copies of the white faces now.
            sequinObj!.SetActive(true);
            SoundSwitch.Apply(Engine, soundButton, SoundOn, SoundOff);
        });
    }

    protected override void Update()
    {
        txtCoins!.Value = PrefKeys.Coins.Get(Prefs).ToString(CultureInfo.InvariantCulture);
        // The back key goes home as the Home button does; an open panel (the share panel, the picker) takes it first.
        if (Input.GetKeyDown(Key.Escape))
            GoToHomeScreen();
    }

    /// <summary>Chooses the up-face colour; <paramref name="color"/> is its hexadecimal digits without "#".</summary>
    public void BtnUpSideColor(string color) => Guard.Run(Log, () =>
    {
        upSideColor = "#" + color;
        Recolour();
    });

    /// <summary>Chooses the down-face colour; <paramref name="color"/> is its hexadecimal digits without "#".</summary>
    public void BtnDownSideColor(string color) => Guard.Run(Log, () =>
    {
        downSideColor = "#" + color;
        Recolour();
    });

    /// <summary>Stores the composed pair as a new self-made look and goes to the main menu; only the first press counts.</summary>
    public void AddSequinButton()
    {
        if (adding)
            return;
        // Set before the guard: a failed add leaves the button inert for the rest of the visit.
        adding = true;
        Guard.Run(Log, () =>
        {
            var service = GeneralScript._instance!;
            // Both colour lists are stored together; a look the store refused is not announced as added.
            var stored = service.AddCreatedSequin(upSideColor, downSideColor);
            service.PlayClickSound(0);
            if (!stored)
            {
                Engine.DeviceServices.ShowToast(NotSavedToast, longDuration: true);
                // The player may free some space and try again.
                adding = false;
                return;
            }
            Engine.DeviceServices.ShowToast(AddedToast, longDuration: false);
            Scenes.LoadScene(MainMenu.Name);
        });
    }

    public void Sound() => Guard.Run(Log, () => SoundSwitch.Toggle(Engine, soundButton, SoundOn, SoundOff));

    public void ShareYourScreen() => Guard.Run(Log, () => ScreenshotShare.ShareYourScreen(Engine, objectToHide!, textToSend));

    public void GoToHomeScreen() => Guard.Run(Log, () =>
    {
        GeneralScript._instance!.PlayClickSound(0);
        Scenes.LoadScene(MainMenu.Name);
    });

    // Made active again, every maker-mode tile reads the two class-wide colours onto its own face copies.
    private void Recolour()
    {
        sequinObj!.SetActive(false);
        sequinObj.SetActive(true);
    }

    /// <summary>The class-wide values above, one set an engine.</summary>
    private sealed class State
    {
        public string UpSideColor = White;
        public string DownSideColor = White;
    }
}
