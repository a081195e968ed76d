using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The picture screen: on entry it opens the gallery; the picture the player picks becomes the down face of every
/// sequin on the board, under a plain dark slate up face, so stroking the board reveals and covers it.
/// </summary>
public class SequinYourPicture : Behaviour
{
    /// <summary>The longer side, in pixels, that a picked picture is brought down to.</summary>
    public const int MaxImageSize = 512;

    /// <summary>What the toast says before the reason when no picture arrives.</summary>
    public const string CancelledToast = "Cancelled picking image from gallery: ";

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Material? sequinUpSideMat;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Material? sequinDownSideMat;
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? SequinObj;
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
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? objectToHide;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string textToSend = "";

    protected override void Start() => Guard.Run(Log, () =>
    {
        sequinUpSideMat!.MainTexture = null;
        sequinUpSideMat.Color = Color.ParseHtml("#393F42FF");
        // The down face's texture is left as it is: the picture will replace it.
        sequinDownSideMat!.Color = Color.ParseHtml("#FFFFFF");
        SoundSwitch.Apply(Engine, soundButton, SoundOn, SoundOff);
        GeneralScript._instance!.OnRequestPermissions();
        // Straight after the permission request, without waiting for its answer.
        MakePicture();
    });

    protected override void Update()
    {
        txtCoins!.Value = PrefKeys.Coins.Get(Prefs).ToString(CultureInfo.InvariantCulture);
        // The back key goes home as the Home button does; an open panel (the share panel, the picker) takes it first.
        if (Input.GetKeyDown(Key.Escape))
            GoToHomeScreen();
    }

    /// <summary>Opens the gallery; one of the two handlers runs later. Opening it pays 100 coins.</summary>
    public void MakePicture() => Guard.Run(Log, () =>
        Engine.DeviceServices.PickImageFromGallery(OnImagePicked, OnPickCancelled, MaxImageSize, generateThumbnails: false));

    /// <summary>Shows the board; its tiles take their copies of the face materials, picture included, now.</summary>
    public void PhotoTaken() => Guard.Run(Log, () => SequinObj!.SetActive(true));

    // Unguarded on purpose, unlike the screen's other handlers: its failure is an exception the error report mails.
    public void Sound() => SoundSwitch.Toggle(Engine, soundButton, SoundOn, SoundOff);

    public void ShareYourScreen() => Guard.Run(Log, () => ScreenshotShare.ShareYourScreen(Engine, objectToHide!, textToSend));

    public void GoToHomeScreen() => Guard.Run(Log, () =>
    {
        GeneralScript._instance!.PlayClickSound(0);
        Scenes.LoadScene(MainMenu.Name);
    });

    private void OnImagePicked(PickedImage image)
    {
        // A picture that arrives after the player left the screen has nowhere to go.
        if (!IsAlive(this))
            return;
        var texture = Engine.DeviceServices.LoadImageAtPath(image, MaxImageSize);
        sequinDownSideMat!.MainTexture = texture;
        // Tiles on show took their copies with the earlier picture; they get the new one on their own copies.
        if (SequinObj!.ActiveSelf)
            ShowOnTiles(texture);
        PhotoTaken();
        Engine.UnloadUnusedAssets();
    }

    private void OnPickCancelled(string message)
    {
        if (!IsAlive(this))
            return;
        Engine.DeviceServices.ShowToast(CancelledToast + message, longDuration: false);
    }

    private void ShowOnTiles(Texture texture)
    {
        foreach (var tile in SequinObj!.GetComponentsInChildren<touchSequin>())
        {
            if (tile.mat1 is not null)
                tile.mat1.MainTexture = texture;
        }
    }
}
