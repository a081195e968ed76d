/*
 * Checks the screen that puts a player's own picture on the down faces of the sequins. Entering
 * the scene opens the gallery chooser and pays 100 coins; Pick answers the chooser, waits for the
 * decoding and runs frames so that the result reaches the main thread. An accepted picture goes on
 * the shared down material and then the board is shown, while a refusal or a cancel gives a toast
 * and leaves the board hidden. Picture files are made in a temporary directory that lives as long
 * as the test.
 */
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Game.Catalog;

public sealed class PictureScreenTests : IDisposable
{
    /// <summary>
    /// A board of six by three keeps the checks over all the tiles short.
    /// </summary>
    private readonly TestGame _game = new(settings: [new("boardColumns", "6"), new("boardRows", "3")]);
    private readonly TempDirectory _files = new();

    public void Dispose()
    {
        // The game is closed before the directory with the picture files is removed.
        _game.Dispose();
        _files.Dispose();
    }

    private DesktopDeviceServices Device => (DesktopDeviceServices)_game.Engine.DeviceServices;

    private ScriptedGalleryPicker Picker => (ScriptedGalleryPicker)Device.GalleryPicker;

    private Material SharedDown => _game.Find("SequinYourPicture").GetComponent<SequinYourPicture>()!.sequinDownSideMat!;

    /// <summary>
    /// Inactive objects are included because the board stays hidden until a picture arrives.
    /// </summary>
    private IEnumerable<touchSequin> Tiles => _game.Find("Board").GetComponentsInChildren<touchSequin>(includeInactive: true);

    private void Open()
    {
        _game.Load(PictureSequinScene.Name);
        _game.Frames(2);
    }

    private string Photo(string name, int width, int height)
    {
        var path = _files.File(name);
        File.WriteAllBytes(path, ImageCodec.EncodeJpeg(HostileImages.Noise(width, height), 90));
        return path;
    }

    /// <summary>Answers the chooser with a file and lets the decoded picture (or its refusal) arrive.</summary>
    private void Pick(string path)
    {
        // The order counts: the chooser must accept the answer, the decoding must end, and only
        // the frames after that hand the picture or its refusal to the scene.
        Assert.True(Picker.Pick(path));
        Assert.True(Device.WaitForPickedImage(TimeSpan.FromSeconds(10)));
        _game.Frames(2);
    }

    [Fact]
    public void Entering_opens_the_gallery_once_and_pays_for_it_with_a_slate_up_face_and_the_board_hidden()
    {
        Open();
        Assert.Equal(1, Picker.OpenCount);
        Assert.True(Picker.IsOpen);
        Assert.Equal(100, _game.Prefs.GetInt("coins"));
        Assert.False(_game.IsShown("Board"));
        Assert.True(_game.IsShown("PictureHintText"));
        var up = _game.Find("SequinYourPicture").GetComponent<SequinYourPicture>()!.sequinUpSideMat!;
        // The up face is a plain colour with no texture, so the picture belongs to the down face
        // alone.
        Assert.Equal(Color.ParseHtml("#393F42FF"), up.Color);
        Assert.Null(up.MainTexture);
        Assert.Contains(_game.Messages, m => m.StartsWith("User already granted all these permissions: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_screen_s_buttons_lie_apart_at_any_window_size(int width, int height)
    {
        // The window size is given when a game is made, so each case builds its own instead of
        // using the shared one.
        using var game = new TestGame(width, height);
        game.Load(PictureSequinScene.Name);
        game.Frames(2);
        var buttons = game.Find("Controls").GetComponentsInChildren<Button>()
            .Select(b => (b.GameObject.Name, Rect: b.GameObject.GetComponent<RectTransform>()!.ScreenRect)).ToArray();
        // Shows that the list really holds the screen's buttons; with an empty list the loops
        // below would pass without comparing anything.
        Assert.Contains(buttons, b => b.Name == "MakePicture");
        foreach (var a in buttons)
        {
            foreach (var b in buttons.Where(b => b.Name != a.Name))
            {
                // Two rectangles are apart when one ends before the other begins on either axis.
                // Edges that touch count as apart: one ending at x = 100 beside one starting at
                // 100 passes.
                var apart = a.Rect.XMax <= b.Rect.X || b.Rect.XMax <= a.Rect.X || a.Rect.YMax <= b.Rect.Y || b.Rect.YMax <= a.Rect.Y;
                Assert.True(apart, $"{a.Name} {a.Rect} overlaps {b.Name} {b.Rect}");
            }
        }
    }

    [Fact]
    public void Cancelling_shows_the_toast_keeps_the_board_hidden_and_keeps_the_coins()
    {
        Open();
        Assert.True(Picker.Cancel());
        _game.Frames();
        Assert.Equal(SequinYourPicture.CancelledToast + ScriptedGalleryPicker.CancelledMessage, Device.ShowingToast);
        Assert.False(_game.IsShown("Board"));
        Assert.Equal(100, _game.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_picked_picture_reaches_every_down_face_before_the_board_shows()
    {
        Open();
        Pick(Photo("photo.jpg", 1600, 1200));
        Assert.True(_game.IsShown("Board"));
        Assert.False(_game.IsShown("PictureHintText"));
        var picture = SharedDown.MainTexture!;
        // The longer side is brought down to 512 and the shape is kept: 1600 / 512 = 3.125, and
        // 1200 / 3.125 = 384.
        Assert.Equal((512, 384), (picture.Width, picture.Height));
        // Copies are taken as the board shows, so a tile holding the picture proves it was set first.
        Assert.All(Tiles, t => Assert.Same(picture, t.mat1!.MainTexture));
        Assert.All(Tiles, t => Assert.Null(t.mat0!.MainTexture));
        Assert.Equal(1, _game.Engine.UnloadRequests);
    }

    [Fact]
    public void New_picture_opens_the_gallery_again_and_the_second_picture_shows_on_the_board()
    {
        Open();
        Pick(Photo("first.jpg", 300, 200));
        var first = SharedDown.MainTexture;
        // Opening the gallery again pays another 100 coins, which makes 200.
        _game.Tap("MakePicture");
        Assert.Equal(200, _game.Prefs.GetInt("coins"));
        Pick(Photo("second.jpg", 200, 300));
        var second = SharedDown.MainTexture!;
        Assert.NotSame(first, second);
        // Both sides are under 512, so the picture keeps its own size.
        Assert.Equal((200, 300), (second.Width, second.Height));
        Assert.All(Tiles, t => Assert.Same(second, t.mat1!.MainTexture));
    }

    [Fact]
    public void Every_hostile_file_is_refused_through_the_toast_and_the_game_goes_on()
    {
        HostileImages.WriteAll(_files.Path);
        Open();
        foreach (var (name, message) in HostileImages.Cases)
        {
            Pick(_files.File(name));
            // Toasts queue up behind each other, so the newest is read from the log.
            var toast = _game.Messages.Last(m => m.StartsWith("Toast: ", StringComparison.Ordinal))["Toast: ".Length..];
            Assert.StartsWith(SequinYourPicture.CancelledToast + name + ": ", toast, StringComparison.Ordinal);
            Assert.Contains(message, toast, StringComparison.Ordinal);
            Assert.False(_game.IsShown("Board"));
            // Opens the chooser for the next file. After the last refusal it is left open, which
            // is what the good picture below needs.
            _game.Tap("MakePicture");
        }
        // A refused file is an expected result, so it must end as a toast and not as a logged
        // exception.
        Assert.DoesNotContain(_game.Log.Entries, e => e.Type == LogType.Exception);
        // The game still takes a good picture after them all.
        Pick(Photo("good.jpg", 64, 64));
        Assert.True(_game.IsShown("Board"));
    }

    [Fact]
    public void A_picture_that_arrives_after_the_player_left_is_dropped()
    {
        Open();
        // The file is accepted while the screen is still there, but the player leaves before the
        // result is waited for, so the picture is delivered when its receiver is gone.
        Assert.True(Picker.Pick(Photo("late.jpg", 64, 64)));
        _game.Tap("GoToHomeScreen");
        Assert.True(Device.WaitForPickedImage(TimeSpan.FromSeconds(10)));
        _game.Frames(3);
        Assert.Equal(MainMenu.Name, _game.Engine.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(_game.Log.Entries, e => e.Type == LogType.Exception);
    }
}
