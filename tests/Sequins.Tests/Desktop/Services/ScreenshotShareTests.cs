/*
 * Follows a screenshot share from the request to its effects: the saved JPEG, the panel, the log,
 * the toast and the OutsideScreenOpened event that the fixture counts as Opened. Right after Share
 * neither panel nor event is there; they come with the next engine step, so the tests call Share,
 * then Frames, then look. A fake renderer supplies the picture and notes whether a watched object
 * was active when it drew and when it captured. Pictures land below the fixture's pictures folder.
 */
using System.Text;
using System.Text.RegularExpressions;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Services;

public sealed partial class ScreenshotShareTests
{
    private static readonly Color Red = new(1, 0, 0);

    [Fact]
    public void TheDrawnFrameIsSavedAndOfferedInThePanel()
    {
        using var f = new ShareFixture();
        // The second argument is the object whose active state the renderer records; here it is
        // Controls, which Share deactivates before the request.
        var renderer = new FakeRenderer(FakeRenderer.Filled(16, 8, Red), f.Controls);
        f.Engine.Renderer = renderer;

        f.Share();
        Assert.Null(f.Panel);
        Assert.Equal(0, f.Opened);
        f.Frames();

        // The controls were hidden for the one captured frame and are back once the panel is up.
        Assert.Equal([false], renderer.WatchedDrawn);
        Assert.Equal([false], renderer.WatchedCaptured);
        Assert.True(f.Controls.ActiveSelf);
        Assert.Equal(1, f.Opened);

        var path = Assert.Single(Directory.GetFiles(f.ShotFolder));
        Assert.Matches(ShotName(), Path.GetFileName(path));
        var bytes = File.ReadAllBytes(path);
        var picture = ImageCodec.Decode(bytes);
        Assert.Equal((16, 8), (picture.Width, picture.Height));
        var centre = picture.GetPixel(8, 4);
        // JPEG is lossy, so the colour is compared with a margin and not exactly.
        Assert.True(centre.r > 0.9f && centre.g < 0.1f && centre.b < 0.1f, $"Centre pixel {centre}");
        // The text is searched for in the raw file because it is stored beside the picture data,
        // and decoding to pixels would drop it.
        Assert.Contains("My awesome screenshot", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);

        Assert.NotNull(f.Panel);
        Assert.Equal("Share via...", f.PanelText("ShareTitle"));
        Assert.Equal("Look at my board", f.PanelText("ShareText"));
        Assert.Equal(path, f.PanelText("SharePath"));
        // Further steps must not repeat a finished share: still one event and one file.
        f.Frames(5);
        Assert.Equal(1, f.Opened);
        Assert.Single(Directory.GetFiles(f.ShotFolder));
    }

    [Fact]
    public void TheButtonsOpenTheFolderCopyThePathAndClose()
    {
        using var f = new ShareFixture();
        f.Engine.Renderer = new FakeRenderer(FakeRenderer.Filled(4, 4, Red));
        var shell = new RecordingShell();
        f.Services.Shell = shell;
        f.Share();
        f.Frames();
        var path = Assert.Single(Directory.GetFiles(f.ShotFolder));

        f.Tap("ShareOpenFolder");
        f.Tap("ShareCopyPath");
        Assert.Equal([f.ShotFolder], shell.Folders);
        Assert.Equal([path], shell.Copied);
        Assert.Equal("Path copied", f.Services.ShowingToast);

        f.Tap("ShareClose");
        Assert.Null(f.Panel);
        // This lookup also sees deactivated objects, so closing has to remove the panel and not
        // just hide it.
        Assert.Null(f.Engine.FindIncludingInactive("SharePanel"));
        Assert.Equal(1, f.Opened);
    }

    [Fact]
    public void WithoutAShellTheButtonsSayWhatTheyWouldDo()
    {
        // Shell is left as the headless services set it, so a tap on either button ends in a log
        // line.
        using var f = new ShareFixture();
        f.Engine.Renderer = new FakeRenderer(FakeRenderer.Filled(4, 4, Red));
        f.Share();
        f.Frames();
        var path = Assert.Single(Directory.GetFiles(f.ShotFolder));

        f.Tap("ShareOpenFolder");
        f.Tap("ShareCopyPath");
        Assert.Contains($"Would open the folder {f.ShotFolder}", f.Log.Messages);
        Assert.Contains($"Would copy the path {path}", f.Log.Messages);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithNothingToCaptureThePanelStillOpensAndPays(bool rendererWithoutFrame)
    {
        using var f = new ShareFixture();
        // Two ways to have no picture: no renderer set by the test, or a renderer whose frame is
        // null. Both must end the same way.
        if (rendererWithoutFrame)
            f.Engine.Renderer = new FakeRenderer(null);
        f.Share();
        f.Frames();

        Assert.Single(f.Log.Entries, e => e.Message == "Nothing to capture: no frame is drawn, so no screenshot is saved." && e.Type == LogType.Log);
        Assert.DoesNotContain(f.Log.Entries, e => e.Type == LogType.Error);
        Assert.True(f.Controls.ActiveSelf);
        Assert.NotNull(f.Panel);
        Assert.Equal("Nothing was captured, so no picture was saved.", f.PanelText("SharePath"));
        Assert.False(f.Engine.Find("ShareOpenFolder")!.GetComponent<Button>()!.Interactable);
        Assert.False(f.Engine.Find("ShareCopyPath")!.GetComponent<Button>()!.Interactable);
        Assert.Equal(1, f.Opened);
        // The folder is not even created when there is nothing to save.
        Assert.False(Directory.Exists(f.ShotFolder));
    }

    [Theory]
    [InlineData(true, "Toasts")]
    [InlineData(true, "Badge")]
    [InlineData(false, "Toasts")]
    [InlineData(false, "Badge")]
    public void APictureLeavesOutTheToastAndWhatIsMarkedAndShowsThemAgain(bool share, string watched)
    {
        using var f = new ShareFixture();
        var badge = f.Engine.CreateObject("Badge");
        badge.AddComponent<NotInPictures>();
        // A long toast lasts 3.5 seconds, or 210 frames, so it is still due after the three frames
        // run here; if it is missing at the end, the capture did not bring it back.
        f.Services.ShowToast("Path copied", longDuration: true);
        var renderer = new FakeRenderer(FakeRenderer.Filled(4, 4, Red), f.Engine.Find(watched));
        f.Engine.Renderer = renderer;
        f.Frames();

        if (share)
            f.Share();
        else
            f.Services.SaveScreenshot(null);
        f.Frames(2);

        Assert.Equal([false], renderer.WatchedCaptured);
        Assert.True(f.Engine.FindIncludingInactive(watched)!.ActiveSelf);
        Assert.NotNull(f.Services.ShowingToast);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsAnErrorLineWithoutPanelOrCoins()
    {
        using var scratch = new TempDirectory();
        var aFile = scratch.File("not-a-folder");
        File.WriteAllText(aFile, "x");
        // The pictures folder lies beneath a plain file, so creating it has to fail whatever
        // rights the test runs with.
        using var f = new ShareFixture(Path.Combine(aFile, "Pictures"));
        f.Engine.Renderer = new FakeRenderer(FakeRenderer.Filled(4, 4, Red));
        f.Share();
        f.Frames(3);

        var error = Assert.Single(f.Log.Entries, e => e.Type == LogType.Error);
        Assert.StartsWith($"Could not save the screenshot in {f.ShotFolder}: ", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(f.Log.Messages, m => m.StartsWith("Toast:", StringComparison.Ordinal));
        Assert.Null(f.Services.ShowingToast);
        // The controls that Share hid must come back on failure too, or the screen would stay
        // without them.
        Assert.True(f.Controls.ActiveSelf);
        Assert.Null(f.Panel);
        Assert.Equal(0, f.Opened);
    }

    [Fact]
    public void SharesWithinOneSecondKeepEveryPicture()
    {
        using var f = new ShareFixture();
        var renderer = new FakeRenderer(FakeRenderer.Filled(4, 4, Red));
        f.Engine.Renderer = renderer;
        // A frozen clock gives all three shares the same time stamp, which forces the numbered
        // names.
        f.Services.Now = () => new DateTime(2024, 3, 7, 13, 5, 9);

        f.Share();
        f.Frames();
        // Later pictures are blue, so a red first file below proves it was not overwritten.
        renderer.Frame = FakeRenderer.Filled(4, 4, new Color(0, 0, 1));
        f.Share();
        f.Frames();
        f.Share();
        f.Frames();

        var names = Directory.GetFiles(f.ShotFolder).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();
        // Ordinal order puts '-' before '.', so the numbered names come ahead of the plain one
        // that was written first.
        Assert.Equal(["Screenshot-24-03-07-13-05-09-1.jpg", "Screenshot-24-03-07-13-05-09-2.jpg", "Screenshot-24-03-07-13-05-09.jpg"], names);
        var first = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(f.ShotFolder, "Screenshot-24-03-07-13-05-09.jpg")));
        Assert.True(first.GetPixel(2, 2).r > 0.9f);
        // Each share replaces the panel before it: one is up, showing the newest picture.
        Assert.Single(f.Engine.AllObjects(), o => o.Name == "SharePanel" && o.ActiveInHierarchy);
        Assert.EndsWith("-2.jpg", f.PanelText("SharePath"), StringComparison.Ordinal);
        Assert.Equal(3, f.Opened);
    }

    [Theory]
    [InlineData(true, "Share via...", true)]
    [InlineData(false, "Share", false)]
    public void TheChooserPaysJustAfterItOpensADirectShareJustBefore(bool useChooser, string title, bool panelUpWhenPaid)
    {
        using var f = new ShareFixture();
        bool? panelUp = null;
        // Looks for the panel at the moment of the event. If the event never came, panelUp would
        // stay null and match neither expected value.
        f.Services.OutsideScreenOpened += () => panelUp = f.Panel is not null;
        f.Share(useChooser: useChooser);
        f.Frames();

        Assert.Equal(panelUpWhenPaid, panelUp);
        Assert.Equal(title, f.PanelText("ShareTitle"));
    }

    [Fact]
    public void ThePanelDrawsAboveTheScreensAndTakesThePointer()
    {
        using var f = new ShareFixture();
        var screen = f.Engine.CreateObject("Screen");
        screen.AddComponent(new Canvas { SortOrder = 10 });
        screen.AddComponent(RectTransform.Stretch());
        var under = f.Engine.CreateObject("Under", screen.Transform);
        under.AddComponent(RectTransform.Stretch());
        under.AddComponent<Image>();
        var clicks = 0;
        under.AddComponent<Button>().AddListener(() => clicks++);

        f.Share();
        f.Frames();
        Assert.True(f.Panel!.GetComponent<Canvas>()!.SortOrder > 10);
        // Under is a button stretched over the same point, so finding ShareClose shows that the
        // panel wins the hit test.
        Assert.Equal("ShareClose", f.Engine.Ui.ButtonAt(f.Engine.ScreenPointOf(f.Engine.Find("ShareClose")!)!.Value)!.GameObject.Name);

        // A tap beside the card lands on the panel's veil, not on the screen under it.
        f.Engine.Input.MovePointer(new System.Numerics.Vector2(5, 5));
        f.Engine.Input.PressPointer();
        f.Frames();
        f.Engine.Input.ReleasePointer();
        f.Frames();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Morning_and_evening_shots_at_the_same_clock_time_are_two_files()
    {
        using var f = new ShareFixture();
        f.Engine.Renderer = new FakeRenderer(FakeRenderer.Filled(4, 4, Red));
        // On a 12-hour clock 18:20 would also be written 06-20-00 and clash with the morning file;
        // the 24-hour form keeps them apart.
        foreach (var hour in new[] { 6, 18 })
        {
            f.Services.Now = () => new DateTime(2024, 3, 7, hour, 20, 0);
            f.Share();
            f.Frames();
        }
        var names = Directory.GetFiles(f.ShotFolder).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal);
        Assert.Equal(["Screenshot-24-03-07-06-20-00.jpg", "Screenshot-24-03-07-18-20-00.jpg"], names);
    }

    /// <summary>
    /// Two-digit year, month 01 to 12, day, then hour 00 to 23, minutes and seconds up to 59. The
    /// optional last number is the one added when a name is taken, as in -1 or -2.
    /// </summary>
    [GeneratedRegex(@"^Screenshot-\d{2}-(0[1-9]|1[0-2])-\d{2}-([01]\d|2[0-3])-[0-5]\d-[0-5]\d(-\d+)?\.jpg$")]
    private static partial Regex ShotName();
}
