/*
 * Plays the picture scene in a whole TestGame whose picker reads a temporary pictures folder and
 * whose desktop chooser is replaced by the _portal function. A test writes its files first, then
 * calls Open, then acts through taps, keys or a dropped file. Listings and thumbnails are made on
 * other threads and come back in frames, so the helpers keep running frames until a condition
 * holds. The last two tests call PortalFileChooser directly, one without a usable bus and one
 * against FakePortal.
 */
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Services;

/// <summary>
/// xUnit builds a new instance for each test case, so the folder, the game and the portal's answer
/// are not shared between tests.
/// </summary>
public sealed class DesktopGalleryPickerTests : IDisposable
{
    private readonly TempDirectory _pictures = new();
    private readonly TestGame _game;
    /// <summary>
    /// Set when the game runs the factory given in the constructor, so it has no value before that.
    /// </summary>
    private DesktopGalleryPicker? _picker;
    /// <summary>
    /// What the desktop's chooser answers. It is called anew for each browse, so a test can replace
    /// it after the game is built, or between two taps.
    /// </summary>
    private Func<(PortalFileChooser.Outcome, string?)> _portal = () => (PortalFileChooser.Outcome.Unavailable, null);

    public DesktopGalleryPickerTests()
    {
        _game = new TestGame(settings: [new("boardColumns", "6"), new("boardRows", "3"), new("picturesFolder", _pictures.Path)],
            doubles: new TestServices { GalleryPicker = e => _picker = new DesktopGalleryPicker(e, _ => Task.FromResult(_portal())) });
    }

    /// <summary>
    /// The game goes before the folder that its picker reads.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _pictures.Dispose();
    }

    private DesktopDeviceServices Device => (DesktopDeviceServices)_game.Engine.DeviceServices;

    /// <summary>
    /// Throws when there is no open panel, so a test that expects the panel to be gone asks IsShown
    /// instead.
    /// </summary>
    private GalleryPanel Panel => _picker!.Panel ?? throw new InvalidOperationException("The picker is not open.");

    /// <summary>
    /// Writes JPEG data of random-looking content at a path below the pictures folder, making the
    /// folders in between, and returns the full path.
    /// </summary>
    private string Photo(string relative, int width = 120, int height = 90)
    {
        var path = Path.Combine(_pictures.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ImageCodec.EncodeJpeg(HostileImages.Noise(width, height)));
        return path;
    }

    /// <summary>
    /// Files meant to be listed must exist before this call. The panel has to be open after the two
    /// frames, since AwaitListing reads it straight away.
    /// </summary>
    private void Open()
    {
        _game.Load(PictureSequinScene.Name);
        _game.Frames(2);
        AwaitListing();
    }

    private void AwaitListing() => Until(() => Panel.Listed);

    /// <summary>Runs frames until <paramref name="done"/> holds (work of other threads comes back in frames), within seconds.</summary>
    private void Until(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            // The pause gives the other threads time to work, and the frame after it brings their
            // results in.
            Thread.Sleep(5);
            _game.Frames();
        }
        // Asked once more after the loop, so a condition met by the very last frame still passes.
        Assert.True(done());
    }

    /// <summary>
    /// Loaded also counts files that gave no thumbnail: with one broken picture among three it
    /// still has to reach 3.
    /// </summary>
    private void AwaitThumbnails() => Until(() => Panel.Loaded == Panel.Total);

    private void AwaitPicture()
    {
        // Blocks until the device has the picked image; the two frames after it let the game take
        // it over.
        Assert.True(Device.WaitForPickedImage(TimeSpan.FromSeconds(10)));
        _game.Frames(2);
    }

    [Fact]
    public void The_panel_lists_the_pictures_folder_one_level_down_with_thumbnails_and_a_tap_picks_one()
    {
        Photo("beach.jpg");
        Photo("Sequins/Screenshot-1.jpg");
        File.WriteAllText(Path.Combine(_pictures.Path, "notes.txt"), "not listed");
        File.WriteAllText(Path.Combine(_pictures.Path, "broken.png"), "listed, but no picture");
        Open();
        Assert.True(_game.IsShown("GalleryPicker"));
        Assert.Equal(100, _game.Prefs.GetInt("coins"));
        // Four files were written, but the text file is left out. broken.png counts, because its
        // content is not what decides the listing.
        Assert.Equal(3, Panel.Total);
        AwaitThumbnails();
        Assert.Equal("3 pictures", _game.Find("GalleryProgress").GetComponent<Text>()!.Value);
        Assert.False(_game.IsShown("GalleryProgressBar"));
        // Items are looked up by name, so the test does not depend on the order of the list.
        var beach = Enumerable.Range(0, 3).First(i => _game.Find($"GalleryItem{i}Name").GetComponent<Text>()!.Value == "beach.jpg");
        var broken = Enumerable.Range(0, 3).First(i => _game.Find($"GalleryItem{i}Name").GetComponent<Text>()!.Value == "broken.png");
        Assert.NotNull(_game.Find($"GalleryItem{beach}Thumb").GetComponent<Image>()!.Sprite);
        Assert.Null(_game.Find($"GalleryItem{broken}Thumb").GetComponent<Image>()!.Sprite);
        _game.Tap($"GalleryItem{beach}");
        AwaitPicture();
        Assert.False(_game.IsShown("GalleryPicker"));
        Assert.True(_game.IsShown("Board"));
        var picture = _game.Find("Sequin0_0").GetComponent<touchSequin>()!.mat1!.MainTexture!;
        // These are the default measures of Photo, so the board got the picture at full size and
        // not its thumbnail.
        Assert.Equal((120, 90), (picture.Width, picture.Height));
    }

    [Fact]
    public void A_long_file_name_keeps_its_start_and_extension_under_the_thumbnail_and_still_picks_its_file()
    {
        Photo("holiday at the seaside with grandma.jpg");
        Open();
        // The name has 39 characters and is shown with 19: the first 9, three dots and the last 7,
        // which keep the extension.
        Assert.Equal("holiday a...dma.jpg", _game.Find("GalleryItem0Name").GetComponent<Text>()!.Value);
        _game.Tap("GalleryItem0");
        AwaitPicture();
        Assert.True(_game.IsShown("Board"));
    }

    [Theory]
    [InlineData("GalleryCancel")]
    [InlineData("escape")]
    public void Cancel_and_escape_close_the_panel_with_the_message_and_keep_the_coins(string how)
    {
        Open();
        if (how == "escape")
            _game.Press(Key.Escape);
        else
            _game.Tap(how);
        _game.Frames();
        Assert.False(_game.IsShown("GalleryPicker"));
        // The toast joins two texts, the scene's own and the reason given by the picker.
        Assert.Contains("Toast: " + SequinYourPicture.CancelledToast + DesktopGalleryPicker.CancelledMessage, _game.Messages);
        Assert.Equal(100, _game.Prefs.GetInt("coins"));
        Assert.False(_game.IsShown("Board"));
    }

    [Fact]
    public void A_fifo_among_the_pictures_is_greyed_as_not_a_picture_and_cannot_be_picked_while_the_others_can()
    {
        // The FIFO is the newest, so it comes first and the worker meets it before the photos.
        Photo("older.jpg");
        Photo("old.jpg");
        var fifo = Path.Combine(_pictures.Path, "pipe.png");
        // Opening a FIFO to read blocks until something opens it to write, so a worker that simply
        // opened it would never get to the photos.
        TempDirectory.Fifo(fifo);
        Open();
        Assert.Equal(3, Panel.Total);
        AwaitThumbnails();
        var names = Enumerable.Range(0, 3).Select(i => _game.Find($"GalleryItem{i}Name").GetComponent<Text>()!.Value).ToList();
        // Holds both ways: the photos must have a thumbnail and the FIFO must have none.
        for (var i = 0; i < 3; i++)
            Assert.Equal(names[i] != "pipe.png", _game.Find($"GalleryItem{i}Thumb").GetComponent<Image>()!.Sprite is not null);

        var pipe = names.IndexOf("pipe.png");
        Assert.True(_game.IsShown($"GalleryItem{pipe}ThumbRefused"));
        Assert.False(_game.Find($"GalleryItem{pipe}").GetComponent<Button>()!.IsClickable);
        _game.Tap($"GalleryItem{pipe}");
        // A few frames give a wrongly accepted tap time to show itself as a closed panel or a
        // toast.
        _game.Frames(5);
        Assert.True(_game.IsShown("GalleryPicker"));
        Assert.DoesNotContain(_game.Messages, m => m.StartsWith("Toast: ", StringComparison.Ordinal));
        _game.Tap($"GalleryItem{names.IndexOf("old.jpg")}");
        AwaitPicture();
        Assert.True(_game.IsShown("Board"));
        Assert.Equal(100, _game.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_file_dropped_onto_the_window_is_picked()
    {
        // In spite of its name the file lies in the listed folder; what is tested is that the drop
        // alone picks it, with no item tapped.
        var dropped = Path.Combine(_pictures.Path, "elsewhere.jpg");
        File.WriteAllBytes(dropped, ImageCodec.EncodeJpeg(HostileImages.Noise(50, 40)));
        Open();
        _game.Engine.Input.DropFiles([dropped]);
        _game.Frames();
        AwaitPicture();
        Assert.True(_game.IsShown("Board"));
        Assert.False(_game.IsShown("GalleryPicker"));
    }

    [Fact]
    public void Without_a_portal_browse_shows_a_folder_view_that_walks_folders()
    {
        Photo("Holidays/sea.jpg");
        Photo("top.jpg");
        Open();
        _game.Tap("GalleryBrowse");
        // Listed alone would not do, as it already held for the view that was open before the tap.
        Until(() => Panel.FolderView && Panel.Listed);
        Assert.True(_game.IsShown("GalleryUp"));
        Assert.Equal("Holidays/", _game.Find("GalleryFolder0Name").GetComponent<Text>()!.Value);
        _game.Tap("GalleryFolder0");
        Assert.Equal(Path.Combine(_pictures.Path, "Holidays"), Panel.Folder);
        AwaitListing();
        // Only sea.jpg is in Holidays, so a count of 1 shows that the list was made anew for that
        // folder.
        Assert.Equal(1, Panel.Total);
        _game.Tap("GalleryUp");
        Assert.Equal(_pictures.Path, Panel.Folder);
    }

    [Fact]
    public void The_desktops_own_chooser_picks_when_a_portal_answers_and_its_cancel_returns_to_the_panel()
    {
        var chosen = Photo("chosen.jpg");
        _portal = () => (PortalFileChooser.Outcome.Cancelled, null);
        Open();
        _game.Tap("GalleryBrowse");
        // Browse being usable again is the sign that the chooser's answer has arrived.
        Until(() => _game.Find("GalleryBrowse").GetComponent<Button>()!.Interactable);
        Assert.True(_game.IsShown("GalleryPicker"));
        // A cancel must not be taken for a missing portal, which would open the folder view.
        Assert.False(Panel.FolderView);

        _portal = () => (PortalFileChooser.Outcome.Chosen, chosen);
        _game.Tap("GalleryBrowse");
        Until(() => !_game.IsShown("GalleryPicker"));
        AwaitPicture();
        Assert.True(_game.IsShown("Board"));
    }

    [Fact]
    public void A_chosen_file_whose_path_is_not_utf8_is_refused_with_a_toast_naming_it_escaped()
    {
        // Escapes are decoded as UTF-8 bytes: C3 A9 becomes é and 20 a space.
        Assert.Equal((PortalFileChooser.Outcome.Chosen, "/pics/café 1.png"), PortalFileChooser.LocalPath("file:///pics/caf%C3%A9%201.png"));
        // The %FF is added after the URI is built, since a percent sign in the path would itself
        // be escaped. The byte FF does not occur in valid UTF-8.
        _portal = () => PortalFileChooser.LocalPath(new Uri(Path.Combine(_pictures.Path, "shot")).AbsoluteUri + "%FF.png");
        Open();
        _game.Tap("GalleryBrowse");
        Until(() => !_game.IsShown("GalleryPicker"));

        Assert.Contains($"Toast: {SequinYourPicture.CancelledToast}{_pictures.Path}/shot\\xFF.png is not a UTF-8 path, so it cannot be opened", _game.Messages);
        Assert.False(_game.IsShown("Board"));
    }

    [Fact]
    public async Task No_session_bus_means_no_portal()
    {
        // Neither a missing address nor a dead socket may throw; both come back as Unavailable,
        // which leaves the panel its own folder view.
        var (outcome, path) = await PortalFileChooser.ChooseAsync("Choose", busAddress: null, CancellationToken.None);
        Assert.Equal(PortalFileChooser.Outcome.Unavailable, outcome);
        Assert.Null(path);
        (outcome, _) = await PortalFileChooser.ChooseAsync("Choose", "unix:path=/nonexistent/bus", CancellationToken.None);
        Assert.Equal(PortalFileChooser.Outcome.Unavailable, outcome);
    }

    [Fact]
    public async Task A_portal_on_the_bus_is_asked_for_the_file_and_only_its_own_answer_counts()
    {
        using var portal = await FakePortal.StartAsync();
        Assert.NotNull(portal);
        var chosen = Photo("chosen.jpg");
        portal!.Uri = new Uri(chosen).AbsoluteUri;
        // FakePortal sends this one first, from another connection, so a chooser that took the
        // first Response it saw would return forged.jpg.
        portal.ForgedUri = new Uri(Photo("forged.jpg")).AbsoluteUri;
        var (outcome, path) = await PortalFileChooser.ChooseAsync("Choose a picture", portal.Address, CancellationToken.None);
        Assert.Equal((PortalFileChooser.Outcome.Chosen, chosen), (outcome, path));

        // Without a URI the portal's Response carries code 1 and no files, which has to be read as
        // a cancel.
        portal.Uri = null;
        portal.ForgedUri = null;
        (outcome, _) = await PortalFileChooser.ChooseAsync("Choose a picture", portal.Address, CancellationToken.None);
        Assert.Equal(PortalFileChooser.Outcome.Cancelled, outcome);

        // Our picker cancelled while the desktop's chooser is open: the chooser is closed too.
        portal.Answers = false;
        // The portal still hands out its request object but sends no Response, so only this token
        // can end the wait.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => PortalFileChooser.ChooseAsync("Choose a picture", portal.Address, cancel.Token));
        // The portal's handler adds to this list under the same lock. A single entry also shows
        // that the two answered requests were not closed.
        lock (portal.Closed)
            Assert.Single(portal.Closed);
    }
}
