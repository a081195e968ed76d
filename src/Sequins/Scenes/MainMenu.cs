/*
 * Assembles the home screen in one pass: the world objects first, then the canvas panels, then the
 * dialogs. MenuScript is the hub: the buttons call its methods, and it is handed the panels, the
 * coin label, the sequin and its two materials as they are made. CoinsCreator is shared between
 * the menu and the selection panel, and the sequin also goes to the coin popups. The order
 * matters, because each step takes objects made by earlier ones.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The home screen: the big menu sequin to rub for coins, the coin balance, Play, the links, the consent,
/// rate and exit dialogs, and the selection panel with its three catalogs.
/// </summary>
internal static class MainMenu
{
    public const string Name = "MainMenu";

    /// <summary>
    /// The middle of the bottom buttons, in reference pixels above the bottom edge: high enough that a bottom banner
    /// (100 reference pixels, the tallest strip along the edge) never covers them.
    /// </summary>
    private const float BottomRow = 155;

    public static void Build(Scene scene)
    {
        // The service is kept until the end, where its dialog is added to the finished canvas.
        var (service, _) = SceneStart.Begin(scene);
        PersistentObjects.Ensure(scene);
        var canvas = UiKit.Canvas(scene);

        // The same two instances go to the disc's renderer, up side first, and to MenuScript,
        // which therefore holds the materials the disc was given.
        var upSide = new Material("Menu sequin up side");
        var downSide = new Material("Menu sequin down side");
        var sequin = scene.CreateObject("MenuSequin");
        sequin.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        sequin.Transform.LocalScale = new Vector3(4.6f, 4.6f, 1);
        sequin.AddComponent(new MeshRenderer { Shape = MeshShape.TwoFacedDisc, SharedMaterials = [upSide, downSide] });
        sequin.AddComponent<MenuSequinSway>();
        // Starts hidden, and nothing in this method shows it again; that is left to the code given
        // the reference.
        sequin.SetActive(false);

        var rubbing = scene.CreateObject("CoinsCreator");
        var coins = rubbing.AddComponent<CoinsCreator>();
        coins.audio = rubbing.AddComponent(new AudioSource { Clip = GameSounds.Rubbing, Loop = true });
        // About half a second of rubbing per coin: ln(3) / 2.2.
        coins.totalTime = 3f;
        coins.speed = 2.2f;
        // The chime has an audio source of its own, since the other one holds the looping rubbing
        // clip.
        rubbing.AddComponent<CoinChime>().Chime = rubbing.AddComponent(new AudioSource { Clip = GameSounds.Coin });

        // Made before the panels because their buttons bind to its methods. Its panel fields are
        // filled further down, so it is fully wired only when this method ends.
        var menuObject = scene.CreateObject("MenuScript");
        var menu = menuObject.AddComponent<MenuScript>();
        menu.sequinUpSideMat = upSide;
        menu.sequinDownSideMat = downSide;
        menu.sequin = sequin;
        menu.coinsGenerator = coins;

        var mainPanel = UiKit.Group("mainMenuPanel", canvas, RectTransform.Stretch());
        UiKit.Label("Title", mainPanel.Transform, UiKit.Top(new Vector2(0, -190), new Vector2(0, -40)), scene.Engine.Options.AppName, 110, Palette.Gold, bold: true)
            .Heading = true;
        UiKit.Label("Hint", mainPanel.Transform, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(1200, 60), new Vector2(0, BottomRow + 138)),
            "Rub the sequin from side to side to earn coins", 38);
        // The extra 15 lines up the bottom edges: Play is 130 high, so 155 + 15 - 65 = 105, and
        // its neighbours are 100 high, so 155 - 50 = 105, just clear of a 100-pixel banner.
        UiKit.Button("BtnPlay", mainPanel.Transform, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(420, 130), new Vector2(0, BottomRow + 15)),
            "Play", menu.BtnPlay, Icons.Play, Palette.Rose, 56).IsDefault = true;
        UiKit.Button("OnMoreGamesLink", mainPanel.Transform, RectTransform.Place(new Vector2(0, 0), new Vector2(380, 100), new Vector2(240, BottomRow)),
            "More games", menu.OnMoreGamesLink);
        UiKit.Button("ShowRewardedAd", mainPanel.Transform, RectTransform.Place(new Vector2(0, 1), new Vector2(400, 100), new Vector2(250, -70)),
            "+100 coins", () => RewardedVideo.Request(scene.Engine), Icons.Play, Palette.Teal);
        UiKit.Button("PictureSequin", mainPanel.Transform, RectTransform.Place(new Vector2(1, 0), new Vector2(380, 100), new Vector2(-240, BottomRow)),
            "Picture access", menu.PictureSequin);

        menu.mainMenuPanel = mainPanel;
        menu.selectionPanel = SelectionPanel.Build(scene, canvas, mainPanel, sequin, coins);
        // Over both panels: the balance is in sight while buying.
        menu.coinsText = UiKit.CoinCounter("txtCoins", canvas);
        // Needs the counter label, so it comes after the line that makes it.
        UiKit.CoinPopups(canvas, menu.coinsText, sequin);
        menu.loadingAdPanel = UiKit.Loading("loadingAdPanel", canvas);
        menu.privacyPanel = UiKit.StartingOn(UiKit.Dialog("privacyPanel", canvas, "Your privacy",
            scene.Engine.Options.AppName + " keeps your coins and looks on this computer. Please read and accept our privacy policy to go on.",
            ("AcceptBtnClick", "Accept", menu.AcceptBtnClick), ("VisitSiteBtnClick", "Read policy", menu.VisitSiteBtnClick)), "AcceptBtnClick");
        menu.ratePanel = UiKit.Dialog("ratePanel", canvas, $"Enjoying {scene.Engine.Options.AppName}?",
            "If the sequins make you smile, a rating helps others find them.",
            ("OnRateUsLink", "Rate now", menu.OnRateUsLink), ("RemindMeLater", "Later", menu.RemindMeLater));
        // Opens on "Stay", not "Quit"; the name given last must match one in the button list.
        menu.exitPanel = UiKit.StartingOn(UiKit.Dialog("exitPanel", canvas, $"Leave {scene.Engine.Options.AppName}?", "Your coins and looks are saved.",
            ("ExitYes", "Quit", menu.ExitYes), ("ExitNo", "Stay", menu.ExitNo)), "ExitNo");
        GeneralService.AddDialog(service, canvas);
    }
}
