using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The sequin maker: a small board of maker-mode tiles on the left, its upper half turned over so both faces show;
/// on the right a card with a palette for each face and the add button; home, sound and share at the top left and
/// the coin counter at the top right.
/// </summary>
internal static class CreateSequinScene
{
    public const string Name = "CreateSequin";

    // The board in its own units: square, its middle on the line above which maker tiles start turned over.
    private static readonly Vector2 BoardSize = new(8, 8);
    private static readonly Vector2 BoardCenter = new(0, 0.26f);
    private const int BoardColumns = 12;

    // The card's dark cloth, a shade off the screen's background: the board reads as a swatch laid on the screen,
    // alike whatever colours its faces wear.
    private static readonly Color MakerFabric = Palette.Night;

    private const float Swatch = 74f;
    private const float SwatchGap = 12f;
    private const float PaletteWidth = 4 * Swatch + 3 * SwatchGap;

    public static void Build(Scene scene)
    {
        var (service, _) = SceneStart.Begin(scene);

        var maker = scene.CreateObject("MakeSequin").AddComponent<MakeSequin>();
        maker.sequinUpSideMat = new Material("Maker up side");
        maker.sequinDownSideMat = new Material("Maker down side");
        maker.SoundOn = Icons.SoundOn;
        maker.SoundOff = Icons.SoundOff;
        maker.textToSend = "Look at the sequin look I made in Sequins!";

        var layout = BoardLayout.Fill(BoardCenter, BoardSize, BoardColumns);
        var board = BoardBuilder.BuildBoard(scene, layout, maker.sequinUpSideMat, maker.sequinDownSideMat, makerMode: true);
        // Its faces change with every choice of colour; the cloth under them stays the same.
        board.AddComponent(new SequinFabric { Color = MakerFabric });
        board.SetActive(false);
        maker.sequinObj = board;

        var canvas = UiKit.Canvas(scene);
        var area = new RectTransform();
        area.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(40, 40), new Vector2(-880, -150));
        UiKit.Group("BoardArea", canvas, area).AddComponent<ClearOfBanners>();
        var finger = BoardBuilder.BuildFinger(scene, layout.TileSize);
        var driver = scene.CreateObject("BoardDriver");
        driver.AddComponent<SpherCol>().fingersObj = [finger.middle!.Transform.Parent!.GameObject];
        var fit = driver.AddComponent<MakerBoardFit>();
        fit.Area = area;
        fit.Board = board.Transform;
        fit.Finger = finger.middle.Transform.Parent;
        // The discs' own extent, so none of them reaches past the area.
        (fit.BoardCenter, fit.BoardSize) = layout.Extent();

        BuildControls(canvas, maker);
        GeneralService.AddDialog(service, canvas);
    }

    private static void BuildControls(Transform canvas, MakeSequin maker)
    {
        var controls = UiKit.Group("Controls", canvas, RectTransform.Stretch());
        var c = controls.Transform;
        maker.objectToHide = controls;
        var size = new Vector2(120, 100);
        UiKit.Button("GoToHomeScreen", c, RectTransform.Place(new Vector2(0, 1), size, new Vector2(100, -70)), null, maker.GoToHomeScreen, Icons.Home);
        var sound = UiKit.Button("Sound", c, RectTransform.Place(new Vector2(0, 1), size, new Vector2(240, -70)), null, maker.Sound, Icons.SoundOn);
        maker.soundButton = sound.GameObject.Transform.GetChild(0).GameObject.GetComponent<Image>();
        UiKit.Button("ShareYourScreen", c, RectTransform.Place(new Vector2(0, 1), size, new Vector2(380, -70)), null, maker.ShareYourScreen, Icons.Share);
        UiKit.Label("Title", c, RectTransform.Place(new Vector2(0.5f, 1), new Vector2(700, 100), new Vector2(0, -70)), "Make a look", 64, Palette.Gold, bold: true)
            .Heading = true;
        maker.txtCoins = UiKit.CoinCounter("txtCoins", c);
        // On the canvas, not the controls: the share hides those, and what it pays shows on its panel.
        UiKit.CoinPopups(canvas, maker.txtCoins, null);

        var card = UiKit.Panel("MakerCard", c, RectTransform.Place(new Vector2(1, 0.5f), new Vector2(800, 820), new Vector2(-440, -40)), Palette.Night);
        var k = card.Transform;
        ColourGrid(k, "Up", "Up face", 40, maker.BtnUpSideColor, downSide: false);
        ColourGrid(k, "Down", "Down face", 800 - 40 - PaletteWidth, maker.BtnDownSideColor, downSide: true);
        UiKit.Label("MakerHint", k, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(740, 60), new Vector2(0, 250)),
            "Stroke the board to turn the sequins over", 34);
        UiKit.Button("AddSequinButton", k, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(600, 130), new Vector2(0, 110)),
            "Add to my looks", maker.AddSequinButton, color: Palette.Rose, fontSize: 50);
    }

    /// <summary>
    /// A heading and a 4 x 4 grid of colour buttons named <c>{prefix}{RRGGBB}</c>, each passing its digits, with a
    /// ring behind the button of the face's colour now.
    /// </summary>
    private static void ColourGrid(Transform card, string prefix, string heading, float left, Action<string> choose, bool downSide)
    {
        var label = UiKit.Top(new Vector2(left, -100), new Vector2(left + PaletteWidth - 800, -24));
        UiKit.Label(prefix + "Heading", card, label, heading, 40, Palette.Gold, bold: true);
        var ring = UiKit.Panel(prefix + "Chosen", card, RectTransform.Place(new Vector2(0, 1), new Vector2(Swatch + 18, Swatch + 18), Vector2.Zero), Palette.Ink);
        ring.GetComponent<Image>()!.RaycastTarget = false;
        // A dark gap between ring and swatch, so the ring stands out around the white and pale swatches too.
        var gap = UiKit.Panel(prefix + "ChosenGap", ring.Transform, RectTransform.Stretch(new Vector2(5, 5), new Vector2(-5, -5)), Palette.Night);
        gap.GetComponent<Image>()!.RaycastTarget = false;
        // On the card, which stays shown, so the ring can come back after hiding.
        var mark = card.GameObject.AddComponent<MakerPaletteMark>();
        mark.DownSide = downSide;
        mark.Ring = ring.GetComponent<RectTransform>();
        var colours = MakerPalette.Colours;
        for (var i = 0; i < colours.Count; i++)
        {
            var hex = colours[i];
            var (row, column) = (i / 4, i % 4);
            var at = new Vector2(left + column * (Swatch + SwatchGap) + Swatch / 2, -130 - row * (Swatch + SwatchGap) - Swatch / 2);
            var button = UiKit.Button(prefix + hex, card, RectTransform.Place(new Vector2(0, 1), new Vector2(Swatch, Swatch), at), null,
                () => choose(hex), color: Color.ParseHtml("#" + hex));
            mark.Swatches[hex] = button.GameObject.GetComponent<RectTransform>()!;
        }
    }
}
