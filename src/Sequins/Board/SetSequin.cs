/*
 * Start reads the stored choice into selectedSequin and selected, and ApplySequinTexture then
 * works from those two fields alone, so they must be filled before it is called. Catalog looks go
 * through Dress, which takes a matching pair of textures from two parallel lists; a self-made look
 * clears the textures and parses two stored colours instead. Update rewrites the coin text from
 * the preferences every frame. Start and the button handlers run their bodies through Guard.Run
 * with the log, while Update and a direct call to ApplySequinTexture do not.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The board screen's controller: it dresses the two shared face materials with the chosen look before the
/// tiles take their copies, keeps the coin counter up to date and serves the sound, share and home buttons.
/// </summary>
public class SetSequin : Behaviour
{
    /// <summary>
    /// Paired by position with downSideTextureDesign: the same index gives the two faces of one
    /// look. Dress tests the index against the up list only, so the down list must be at least as
    /// long.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<Texture> upSideTextureDesign = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<Texture> downSideTextureDesign = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<Texture> upSideTextureColor = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<Texture> downSideTextureColor = [];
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
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public SequinCategory selectedSequin;
    /// <summary>
    /// Zero-based position in the texture lists of the selected category. The self-made branch does
    /// not use it.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public int selected;
    /// <summary>
    /// Holds the colour parsed last: white after the reset in Start, then the down colour once a
    /// self-made look is applied.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    private Color col;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? objectToHide;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string textToSend = "";

    protected override void Start() => Guard.Run(Log, () =>
    {
        // Both materials go back to white first because the catalog branches set textures only;
        // without this they would keep whatever colour they held before. A self-made look
        // overwrites the white further down.
        col = Color.ParseHtml("#FFFFFF");
        sequinUpSideMat!.Color = col;
        sequinDownSideMat!.Color = col;
        selectedSequin = ChosenLook.Category(Prefs);
        Log.Message("Enum " + selectedSequin);
        selected = ChosenLook.Index(Prefs);
        SoundSwitch.Apply(Engine, soundButton, SoundOn, SoundOff);
        // Comes after both choice fields are read; run earlier, it would dress the board from
        // their default or scene values.
        ApplySequinTexture();
    });

    /// <summary>
    /// Read afresh each frame, so a changed balance shows at the next update without anyone
    /// notifying this screen. The invariant culture keeps the digits independent of the device's
    /// language.
    /// </summary>
    protected override void Update() =>
        txtCoins!.Value = PrefKeys.Coins.Get(Prefs).ToString(CultureInfo.InvariantCulture);

    /// <summary>Puts the chosen look on the shared face materials: textures of a catalog look, or the colours of a self-made one.</summary>
    public void ApplySequinTexture()
    {
        // There is no default case: a category outside these three leaves the textures as they
        // are, and after Start the colours white.
        switch (selectedSequin)
        {
            case SequinCategory.ColorSequin:
                Dress(upSideTextureColor, downSideTextureColor);
                break;
            case SequinCategory.DesignSequin:
                Dress(upSideTextureDesign, downSideTextureDesign);
                break;
            case SequinCategory.SelefCreated:
                // Clearing the textures leaves the look to the colours alone; otherwise a catalog
                // picture set earlier would stay on the faces.
                sequinUpSideMat!.MainTexture = null;
                sequinDownSideMat!.MainTexture = null;
                col = Color.ParseHtml(ChosenLook.UpColor(Prefs));
                sequinUpSideMat.Color = col;
                col = Color.ParseHtml(ChosenLook.DownColor(Prefs));
                sequinDownSideMat.Color = col;
                break;
        }
    }

    public void Sound() => Guard.Run(Log, () => SoundSwitch.Toggle(Engine, soundButton, SoundOn, SoundOff));

    /// <summary>
    /// A null objectToHide is rejected before the permission request and the click sound, so
    /// nothing is hidden or shared in that case.
    /// </summary>
    public void ShareYourScreen() => Guard.Run(Log, () => ScreenshotShare.ShareYourScreen(Engine, objectToHide!, textToSend));

    public void GoToHomeScreen() => Guard.Run(Log, () =>
    {
        GeneralScript._instance!.PlayClickSound(0);
        Scenes.LoadScene(MainMenu.Name);
    });

    private void Dress(List<Texture> up, List<Texture> down)
    {
        // Signed and without a lower bound, as stored choices have always been read: a negative index fails below.
        if (selected < up.Count)
        {
            // An index past the end changes neither face: with 5 up textures, 4 is the last that
            // dresses the board and 5 leaves both materials untouched.
            sequinUpSideMat!.MainTexture = up[selected];
            sequinDownSideMat!.MainTexture = down[selected];
            // Both faces painted side by side now, rather than one after the other when the window first draws them.
            Parallel.Invoke(() => _ = up[selected].Pixels, () => _ = down[selected].Pixels);
        }
    }
}
