using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The picture screen: a board that fills the window, hidden until a picked picture is on its down faces (the
/// picture spans the whole board), the coin counter, the sound, share and home buttons and "New picture".
/// </summary>
internal static class PictureSequinScene
{
    public const string Name = "PictureSequin";

    public static void Build(Scene scene)
    {
        var (service, camera) = SceneStart.Begin(scene);

        var picture = scene.CreateObject("SequinYourPicture").AddComponent<SequinYourPicture>();
        picture.sequinUpSideMat = new Material("Picture up side");
        picture.sequinDownSideMat = new Material("Picture down side");
        picture.SoundOn = Icons.SoundOn;
        picture.SoundOff = Icons.SoundOff;
        picture.textToSend = "Look at my picture in sequins!";
        var board = BoardKit.WindowBoard(scene, camera, picture.sequinUpSideMat, picture.sequinDownSideMat);
        board.SetActive(false);
        picture.SequinObj = board;

        var canvas = UiKit.Canvas(scene);
        var controls = BoardKit.Controls(canvas, picture.Sound, picture.ShareYourScreen, picture.GoToHomeScreen);
        picture.objectToHide = controls.Group;
        picture.txtCoins = controls.Coins;
        picture.soundButton = controls.SoundImage;
        // Above the column of sound, share and home, with the column's own gap.
        UiKit.Button("MakePicture", controls.Group.Transform, RectTransform.Place(new Vector2(1, 0), new Vector2(340, 110), new Vector2(-210, 585)),
            "New picture", picture.MakePicture, color: Palette.Rose);

        // A card rather than bare words on the empty screen: it says what the screen is for while no picture is there.
        var hint = UiKit.Panel("PictureHintCard", canvas, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1100, 420), new Vector2(-60, 0)), new Color(1, 1, 1, 0.06f));
        hint.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Picture("PictureHintIcon", hint.Transform, RectTransform.Place(new Vector2(0.5f, 1), new Vector2(150, 150), new Vector2(0, -110)), Icons.SequinBack);
        UiKit.Label("PictureHintText", hint.Transform, RectTransform.Stretch(new Vector2(40, 40), new Vector2(-40, -200)),
            "Pick a picture and it goes under the sequins.\nPress New picture to choose one.", 44);
        var hintDriver = scene.CreateObject("PictureHint").AddComponent<PictureHint>();
        hintDriver.Board = board;
        hintDriver.Hint = hint;
        GeneralService.AddDialog(service, canvas);
    }
}
