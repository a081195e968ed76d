using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>Builds what the board screens (the board and the picture screen) share: the board that fills the window, and the controls over it.</summary>
internal static class BoardKit
{
    /// <summary>
    /// A board of the setting's columns that fills the camera's view, with the finger that strokes it and the
    /// camera fit that keeps it filling a wider window. A banner lies over its edge rows and never moves it: the
    /// board holds no control there, and strokes go on under a banner, which never takes the pointer.
    /// </summary>
    public static GameObject WindowBoard(Scene scene, Camera camera, Material upSide, Material downSide)
    {
        var settings = scene.Engine.Settings;
        var view = new Vector2(2 * WorldKit.ViewHalfHeight * camera.Aspect, 2 * WorldKit.ViewHalfHeight);
        var layout = BoardLayout.Fill(Vector2.Zero, view, BoardSettings.Columns(settings), BoardSettings.Rows(settings));
        var board = BoardBuilder.BuildBoard(scene, layout, upSide, downSide);
        var fit = camera.GameObject.AddComponent<BoardCameraFit>();
        fit.AreaWidth = view.X;
        fit.AreaHeight = view.Y;
        var finger = BoardBuilder.BuildFinger(scene, layout.TileSize);
        board.AddComponent<SpherCol>().fingersObj = [finger.middle!.Transform.Parent!.GameObject];
        BoardBuilder.BuildRustle(scene, finger);
        return board;
    }

    /// <summary>
    /// The controls over a board, in one group that a screenshot leaves out: the coin counter, and the sound,
    /// share and home buttons down the right edge.
    /// </summary>
    public static (GameObject Group, Text Coins, Image SoundImage) Controls(Transform canvas, Action sound, Action share, Action home)
    {
        var controls = UiKit.Group("Controls", canvas, RectTransform.Stretch());
        var c = controls.Transform;
        var coins = UiKit.CoinCounter("txtCoins", c);
        // On the canvas, not the controls: the share hides those, and what it pays shows on its panel.
        UiKit.CoinPopups(canvas, coins, null);
        // The column starts above the tallest bottom banner (100 reference pixels), so an ad never hides Home.
        var size = new Vector2(120, 120);
        var soundButton = UiKit.Button("Sound", c, RectTransform.Place(new Vector2(1, 0), size, new Vector2(-100, 450)), null, sound, Icons.SoundOn);
        UiKit.Button("ShareYourScreen", c, RectTransform.Place(new Vector2(1, 0), size, new Vector2(-100, 310)), null, share, Icons.Share);
        UiKit.Button("GoToHomeScreen", c, RectTransform.Place(new Vector2(1, 0), size, new Vector2(-100, 170)), null, home, Icons.Home);
        return (controls, coins, soundButton.GameObject.Transform.GetChild(0).GameObject.GetComponent<Image>()!);
    }
}
