using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The board screen: a camera looking along z at a board of sequins that fills the window, the finger that
/// strokes it with the rustle it makes, a labelled level that tips as the device tilts, and the controller that
/// dresses the board in the chosen look with its coin counter and its sound, share and home buttons.
/// </summary>
public static class MainScene
{
    public const string Name = "MainScene";

    /// <summary>Half the visible height of the board camera, in world units.</summary>
    public const float ViewHalfHeight = 5f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        PersistentObjects.Ensure(scene);
        var service = GeneralService.Build(scene);
        var camera = BuildCamera(scene);

        // The scene's own look, worn until a look is chosen.
        var upSide = new Material("Sequin up side") { MainTexture = LookCatalog.ColorLooks[0].UpTexture };
        var downSide = new Material("Sequin down side") { MainTexture = LookCatalog.ColorLooks[0].DownTexture };
        // The controller is made before the tiles so it dresses the shared materials before they take their copies.
        var controller = BuildController(scene, upSide, downSide);
        var view = new Vector2(2 * ViewHalfHeight * camera.Aspect, 2 * ViewHalfHeight);
        BuildWindowBoard(scene, camera, upSide, downSide);

        var badge = scene.CreateObject("TiltBadge");
        badge.Transform.LocalPosition = new Vector3(-view.X / 2 + 1.2f, view.Y / 2 - 0.85f, -1f);
        badge.Transform.LocalScale = new Vector3(1.8f, 1.05f, 1);
        FollowTopLeft(badge, new Vector2(1.2f, -0.85f));
        badge.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Quad,
            SortingOrder = 10,
            SharedMaterials = [new Material("Tilt badge") { MainTexture = BoardArt.TiltBadge() }],
        });
        badge.AddComponent<TiltObject>();
        badge.AddComponent<NotInPictures>();
        BuildPauseButton(scene, new Vector2(-view.X / 2 + 0.9f, view.Y / 2 - 2.2f));

        var canvas = UiKit.Canvas(scene);
        BuildControls(canvas, controller);
        // Resuming from the pause panel shows every child of "Canvas" again, so the dialog has a canvas of its own.
        var dialogs = scene.CreateObject("DialogCanvas");
        dialogs.AddComponent(new Canvas { SortOrder = 1, Expand = true });
        dialogs.AddComponent(RectTransform.Stretch());
        GeneralService.AddDialog(service, dialogs.Transform);
    }

    /// <summary>The pause button: a sprite button in the board's corner, over the tiles so a press on it starts no stroke.</summary>
    private static void BuildPauseButton(Scene scene, Vector2 at)
    {
        var sprite = MenuArt.RoundButton(null, Icons.Pause, Palette.Plum);
        var go = WorldKit.Button(scene, nameof(PauseButton.Paused_Fun), null, sprite, at, null, nameof(PauseButton.Paused_Fun), 0.55f);
        go.Transform.LocalPosition = new Vector3(at, -1f);
        go.AddComponent(new BoxCollider { Size = new Vector3(sprite.WorldSize, 0.2f) });
        go.AddComponent<PauseButton>();
        go.AddComponent<NotInPictures>();
        FollowTopLeft(go, new Vector2(0.9f, -2.2f));
    }

    /// <summary>Keeps <paramref name="go"/> at <paramref name="offset"/> from the view's top-left corner as the window changes.</summary>
    private static void FollowTopLeft(GameObject go, Vector2 offset)
    {
        var follow = go.AddComponent<ViewCorner>();
        follow.Offset = offset;
        follow.Scale = go.Transform.LocalScale;
    }

    /// <summary>
    /// A board of the setting's columns that fills the camera's view, with the finger that strokes it and the
    /// camera fit that keeps it filling a wider window.
    /// </summary>
    internal static GameObject BuildWindowBoard(Scene scene, Camera camera, Material upSide, Material downSide)
    {
        var settings = scene.Engine.Settings;
        var view = new Vector2(2 * ViewHalfHeight * camera.Aspect, 2 * ViewHalfHeight);
        var layout = BoardLayout.Fill(Vector2.Zero, view, BoardSettings.Columns(settings), BoardSettings.Rows(settings));
        var board = BoardBuilder.BuildBoard(scene, layout, upSide, downSide);
        var clear = board.AddComponent<BoardClearOfBanners>();
        (clear.TopRow, clear.BottomRow) = (layout.Position(0, 0).Y, layout.Position(layout.Rows - 1, 0).Y);
        var fit = camera.GameObject.AddComponent<BoardCameraFit>();
        fit.AreaWidth = view.X;
        fit.AreaHeight = view.Y;
        var finger = BoardBuilder.BuildFinger(scene, layout.TileSize);
        board.AddComponent<SpherCol>().fingersObj = [finger.middle!.Transform.Parent!.GameObject];
        BoardBuilder.BuildRustle(scene, finger);
        return board;
    }

    private static SetSequin BuildController(Scene scene, Material upSide, Material downSide)
    {
        var controller = scene.CreateObject("SetSequin").AddComponent<SetSequin>();
        controller.sequinUpSideMat = upSide;
        controller.sequinDownSideMat = downSide;
        controller.upSideTextureColor = LookCatalog.UpSideTexturesColor;
        controller.downSideTextureColor = LookCatalog.DownSideTexturesColor;
        controller.upSideTextureDesign = LookCatalog.UpSideTexturesDesign;
        controller.downSideTextureDesign = LookCatalog.DownSideTexturesDesign;
        controller.SoundOn = Icons.SoundOn;
        controller.SoundOff = Icons.SoundOff;
        controller.textToSend = "Look at the sequins I stroked in Sequins!";
        return controller;
    }

    private static void BuildControls(Transform canvas, SetSequin controller)
    {
        var controls = BuildBoardControls(canvas, controller.Sound, controller.ShareYourScreen, controller.GoToHomeScreen);
        controller.objectToHide = controls.Group;
        controller.txtCoins = controls.Coins;
        controller.soundButton = controls.SoundImage;
    }

    /// <summary>
    /// The controls over a board, in one group that a screenshot leaves out: the coin counter, and the sound,
    /// share and home buttons down the right edge.
    /// </summary>
    internal static (GameObject Group, Text Coins, Image SoundImage) BuildBoardControls(Transform canvas, Action sound, Action share, Action home)
    {
        var controls = UiKit.Group("Controls", canvas, RectTransform.Stretch());
        var c = controls.Transform;
        var coins = UiKit.CoinCounter("txtCoins", c);
        // On the canvas, not the controls: the share hides those, and what it pays shows on its panel.
        MainMenu.CoinPopups(canvas, coins, null);
        // The column starts above the tallest bottom banner (100 reference pixels), so an ad never hides Home.
        var size = new Vector2(120, 120);
        var soundButton = UiKit.Button("Sound", c, RectTransform.Place(new Vector2(1, 0), size, new Vector2(-100, 450)), null, sound, Icons.SoundOn);
        UiKit.Button("ShareYourScreen", c, RectTransform.Place(new Vector2(1, 0), size, new Vector2(-100, 310)), null, share, Icons.Share);
        UiKit.Button("GoToHomeScreen", c, RectTransform.Place(new Vector2(1, 0), size, new Vector2(-100, 170)), null, home, Icons.Home);
        return (controls, coins, soundButton.GameObject.Transform.GetChild(0).GameObject.GetComponent<Image>()!);
    }

    /// <summary>The orthographic camera along z that every board screen uses.</summary>
    public static Camera BuildCamera(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        return go.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, FarClip = 20f, NearClip = 0.1f });
    }
}
