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
        var engine = scene.Engine;
        var service = GeneralService.Build(scene);
        var camera = BuildCamera(scene);

        // The scene's own look, worn until a look is chosen.
        var upSide = new Material("Sequin up side") { MainTexture = LookCatalog.ColorLooks[0].UpTexture };
        var downSide = new Material("Sequin down side") { MainTexture = LookCatalog.ColorLooks[0].DownTexture };
        // The controller is made before the tiles so it dresses the shared materials before they take their copies.
        var controller = BuildController(scene, upSide, downSide);
        var view = new Vector2(2 * ViewHalfHeight * camera.Aspect, 2 * ViewHalfHeight);
        var layout = BoardLayout.Fill(Vector2.Zero, view, BoardSettings.Columns(engine.Settings), BoardSettings.Rows(engine.Settings));
        var board = BoardBuilder.BuildBoard(scene, layout, upSide, downSide);
        var fit = camera.GameObject.AddComponent<BoardCameraFit>();
        fit.areaWidth = view.X;
        fit.areaHeight = view.Y;

        var finger = BoardBuilder.BuildFinger(scene, layout.TileSize);
        board.AddComponent<SpherCol>().fingersObj = [finger.middle!.Transform.Parent!.GameObject];
        BoardBuilder.BuildRustle(scene, finger);

        var badge = scene.CreateObject("TiltBadge");
        badge.Transform.LocalPosition = new Vector3(-view.X / 2 + 1.2f, view.Y / 2 - 0.85f, -1f);
        badge.Transform.LocalScale = new Vector3(1.8f, 1.05f, 1);
        badge.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Quad,
            SortingOrder = 10,
            SharedMaterials = [new Material("Tilt badge") { MainTexture = BoardArt.TiltBadge() }],
        });
        badge.AddComponent<TiltObject>();

        var canvas = UiKit.Canvas(scene);
        BuildControls(canvas, controller);
        GeneralService.AddDialog(service, canvas);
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
        var controls = UiKit.Group("Controls", canvas, RectTransform.Stretch());
        var c = controls.Transform;
        controller.objectToHide = controls;
        controller.txtCoins = UiKit.CoinCounter("txtCoins", c);
        var size = new Vector2(120, 120);
        var sound = UiKit.Button("Sound", c, RectTransform.Place(new Vector2(1, 0), size, new Vector2(-100, 380)), null, controller.Sound, Icons.SoundOn);
        controller.soundButton = sound.GameObject.Transform.GetChild(0).GameObject.GetComponent<Image>();
        UiKit.Button("ShareYourScreen", c, RectTransform.Place(new Vector2(1, 0), size, new Vector2(-100, 240)), null, controller.ShareYourScreen, Icons.Share);
        UiKit.Button("GoToHomeScreen", c, RectTransform.Place(new Vector2(1, 0), size, new Vector2(-100, 100)), null, controller.GoToHomeScreen, Icons.Home);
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
