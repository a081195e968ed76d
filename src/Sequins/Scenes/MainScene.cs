using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The board screen: a camera looking along z at a board of sequins that fills the window, the finger that
/// strokes it with the rustle it makes, a labelled level that reads the tilt beside a medallion that turns with it, and the controller that
/// dresses the board in the chosen look with its coin counter and its sound, share and home buttons.
/// </summary>
internal static class MainScene
{
    public const string Name = "MainScene";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        PersistentObjects.Ensure(scene);
        var service = GeneralService.Build(scene);
        var camera = WorldKit.Camera(scene);

        // The scene's own look, worn until a look is chosen.
        var upSide = new Material("Sequin up side") { MainTexture = LookCatalog.ColorLooks[0].UpTexture };
        var downSide = new Material("Sequin down side") { MainTexture = LookCatalog.ColorLooks[0].DownTexture };
        // The controller is made before the tiles so it dresses the shared materials before they take their copies.
        var controller = BuildController(scene, upSide, downSide);
        var view = new Vector2(2 * WorldKit.ViewHalfHeight * camera.Aspect, 2 * WorldKit.ViewHalfHeight);
        BoardKit.WindowBoard(scene, camera, upSide, downSide);

        BuildTiltBadge(scene, view);
        BuildTiltDial(scene, view);
        BuildPauseButton(scene, new Vector2(-view.X / 2 + 0.9f, view.Y / 2 - 2.2f));

        var canvas = UiKit.Canvas(scene);
        BuildControls(canvas, controller);
        // Resuming from the pause panel shows every child of "Canvas" again, so the dialog has a canvas of its own.
        var dialogs = scene.CreateObject("DialogCanvas");
        dialogs.AddComponent(new Canvas { SortOrder = 1, Expand = true });
        dialogs.AddComponent(RectTransform.Stretch());
        GeneralService.AddDialog(service, dialogs.Transform);
    }

    /// <summary>The level that reads the tilt: a badge that stays still, its bubble sliding with the reading.</summary>
    private static void BuildTiltBadge(Scene scene, Vector2 view)
    {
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
        badge.AddComponent<NotInPictures>();

        var bubble = scene.CreateObject("TiltBubble", badge.Transform);
        bubble.Transform.LocalPosition = new Vector3(0, -BoardArt.VialDrop, 0);
        bubble.Transform.LocalScale = new Vector3(BoardArt.BubbleSize, 1);
        bubble.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Quad,
            SortingOrder = 11,
            SharedMaterials = [new Material("Tilt bubble") { MainTexture = BoardArt.TiltBubble() }],
        });
        bubble.AddComponent<TiltLevel>();
    }

    /// <summary>
    /// The object the tilt turns, 10 degrees a step, beside the badge: a round medallion, so at any angle it stays
    /// whole inside its own circle and in the window.
    /// </summary>
    private static void BuildTiltDial(Scene scene, Vector2 view)
    {
        var offset = new Vector2(2.75f, -0.85f);
        var dial = scene.CreateObject("TiltDial");
        dial.Transform.LocalPosition = new Vector3(-view.X / 2 + offset.X, view.Y / 2 + offset.Y, -1f);
        dial.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1);
        FollowTopLeft(dial, offset);
        dial.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Quad,
            SortingOrder = 10,
            SharedMaterials = [new Material("Tilt dial") { MainTexture = BoardArt.TiltDial() }],
        });
        dial.AddComponent<TiltObject>();
        dial.AddComponent<NotInPictures>();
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
        var controls = BoardKit.Controls(canvas, controller.Sound, controller.ShareYourScreen, controller.GoToHomeScreen);
        controller.objectToHide = controls.Group;
        controller.txtCoins = controls.Coins;
        controller.soundButton = controls.SoundImage;
    }
}
