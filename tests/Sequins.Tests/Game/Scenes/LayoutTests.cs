/*
 * Lays out whole screens in a TestGame at many window sizes and checks rectangles in window pixels
 * rather than pictures. Each test loads a scene, runs some frames so the layout settles, and only
 * then measures. AssertButtonsFit and AssertNothingCoversAButton look at enabled UI buttons, while
 * Controls also projects world objects through the main camera so that both kinds can be compared
 * in one list. Overlap and Inside share a tolerance of half a pixel, so controls that merely touch
 * pass. Open builds a game either at the wanted size or by resizing a running one.
 */
using System.Numerics;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Game.Scenes;

/// <summary>
/// The screens laid out over tables of window sizes: no two controls overlap, each lies in the window, nothing
/// covers a button, and a board stays in its area clear of the controls, also after a live resize.
/// </summary>
public sealed class LayoutTests
{
    /// <summary>
    /// Mixes wide, square and portrait windows, unlike WindowSizes below, which holds landscape
    /// sizes only.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 1280, 800 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 }, { 1000, 1000 }, { 700, 1000 } };

    /// <summary>Every active button lies inside the window and no two of them overlap.</summary>
    private static void AssertButtonsFit(TestGame game, string screen)
    {
        // Read from the live screen rather than passed in, so that after a resize the buttons are
        // held against the new size.
        var window = new Rect(0, 0, game.Engine.Screen.Width, game.Engine.Screen.Height);
        // A switched-off button takes no pointer (such as a video-locked cell under its gate).
        var buttons = game.Engine.FindObjectsOfType<Button>()
            .Where(b => b.Enabled)
            .Select(b => (b.GameObject.Name, Rect: b.GameObject.GetComponent<RectTransform>()!.ScreenRect))
            // Cells scrolled out of their catalog's view are clipped on purpose.
            .Where(b => b.Rect.Y >= 0 && b.Rect.YMax <= window.Height || !b.Name.Contains("Cell", StringComparison.Ordinal))
            .ToList();
        // An empty list would pass both loops below without checking anything.
        Assert.NotEmpty(buttons);
        foreach (var (name, rect) in buttons)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= window.Width + 0.5f && rect.YMax <= window.Height + 0.5f, $"{screen}: {name} {rect} leaves the window {window}");
        // The inner loop starts at i + 1, so each pair is compared once and no button is compared
        // with itself.
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i].Rect, buttons[j].Rect);
                Assert.False(Overlap(a, b), $"{screen}: {buttons[i].Name} {a} overlaps {buttons[j].Name} {b}");
            }
        }
    }

    /// <summary>
    /// The rectangles must share more than half a pixel on both axes. With a.XMax = 100, a
    /// neighbour starting at 99.6 does not count, as 99.6 is not below 99.5, but one starting at 99
    /// does if the heights meet too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>Lets the toast before it go, so the toast on screen is placed for the screen of now.</summary>
    private static void ShowOwnToast(TestGame game, string message)
    {
        var device = (DesktopDeviceServices)game.Engine.DeviceServices;
        // The limit of 300 rounds keeps a toast that never goes away from hanging the test run.
        for (var i = 0; i < 300 && device.ShowingToast is not null; i++)
            game.Frames();
        device.ShowToast(message, longDuration: false);
        game.Frames();
        // Proves that the rectangle the caller measures next belongs to this message, since the
        // room a toast needs may depend on its text.
        Assert.Equal(message, device.ShowingToast);
    }

    /// <summary>Neither the toast nor the other objects named lie over an active button.</summary>
    private static void AssertNothingCoversAButton(TestGame game, string screen, params string[] others)
    {
        ShowOwnToast(game, "Sorry, No Internet. Please check your internet connection.");
        // The toast is added to whatever names are passed, so a call without names still checks
        // it. Each named object must exist and carry a RectTransform. The rectangles are read
        // once, before the buttons are walked.
        var covers = others.Append("Toast").Select(name => (name, game.Find(name).GetComponent<RectTransform>()!.ScreenRect)).ToList();
        // There is no filter for scrolled-out cells as in AssertButtonsFit: a catalog cell is
        // tested at its full rectangle, even where its view clips it.
        foreach (var button in game.Engine.FindObjectsOfType<Button>().Where(b => b.Enabled))
        {
            var rect = button.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var (name, cover) in covers)
                Assert.False(Overlap(rect, cover), $"{screen}: the {name} {cover} covers {button.GameObject.Name} {rect}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Toasts_and_the_bottom_banner_cover_no_button_of_the_menu_the_catalog_or_the_board(int width, int height)
    {
        using var game = new TestGame(width, height, settings: [new("adLoadSeconds", "0")]);
        game.Prefs.SetInt("policy", 1);
        game.Load(MainMenu.Name);
        game.Frames();
        // Requested only once the menu is up. The load time of zero in the settings lets the
        // banner appear within the next three frames.
        AdMob.RequestBanner();
        game.Frames(3);
        AssertNothingCoversAButton(game, "main menu", "AdMobBanner");
        game.Tap("BtnPlay");
        // The selection panel needs time to come up after Play, and its tabs can be tapped only
        // then.
        game.Frames(125);
        game.Tap("btnDesignSequin");
        // The catalog runs on under the banner, to be scrolled: only the toast must keep off its cells and tabs.
        AssertNothingCoversAButton(game, "designs");
        game.Load(MainScene.Name);
        game.Frames(2);
        // The banner asked for on the main menu is looked up again here, so it has to outlive the
        // change of scene.
        AssertNothingCoversAButton(game, "board", "AdMobBanner");
        // A toast over the share panel ("Path copied") keeps off its whole card.
        game.Tap("ShareYourScreen");
        game.Frames(2);
        ShowOwnToast(game, "Path copied");
        var toast = game.Find("Toast").GetComponent<RectTransform>()!.ScreenRect;
        var card = game.Find("ShareCard").GetComponent<RectTransform>()!.ScreenRect;
        // Compared with the whole card, not with the buttons on it, so a toast over an empty part
        // of the card fails as well.
        Assert.False(Overlap(toast, card), $"the toast {toast} covers the share card {card}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_toast_keeps_above_the_controls_card(int width, int height)
    {
        using var game = new TestGame(width, height);
        game.Load(MainScene.Name);
        game.Frames(2);
        // The card is opened before the toast is shown, so the toast has to be placed with the
        // card already on screen.
        game.Press(Key.F1);
        ShowOwnToast(game, "Could not open the link: its address is on the clipboard");
        var toast = game.Find("Toast").GetComponent<RectTransform>()!.ScreenRect;
        var card = game.Find("ControlsCard").GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Overlap(toast, card), $"the toast {toast} covers the controls card {card}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_toast_keeps_clear_of_the_main_menus_and_the_makers_heading(int width, int height)
    {
        foreach (var scene in (string[])[MainMenu.Name, CreateSequinScene.Name])
        {
            // A new game for each scene, disposed at the end of the pass, so no toast or stored
            // setting of the first scene reaches the second.
            using var game = new TestGame(width, height);
            game.Prefs.SetInt("policy", 1);
            game.Load(scene);
            game.Frames(2);
            ShowOwnToast(game, "Could not open the link: its address is on the clipboard");
            var toast = game.Find("Toast").GetComponent<RectTransform>()!.ScreenRect;
            var heading = game.Find("Title").GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(toast, heading), $"{scene}: the toast {toast} covers the heading {heading}");
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(700, 1000)]
    public void The_main_menu_hint_keeps_clear_of_the_focus_ring_on_Play(int width, int height)
    {
        using var game = new TestGame(width, height);
        game.Prefs.SetInt("policy", 1);
        game.Load(MainMenu.Name);
        game.Frames();
        // The ring rectangle has a value only while something has focus, so a key press moves the
        // focus to Play before it is read.
        game.Press(Key.Down);
        Assert.Equal("BtnPlay", game.Engine.Ui.Focused?.Name);
        // The window draws the ring at least 10 pixels outside the control (gap, edges and gold line).
        var outset = 10 * Math.Max(1f, height / 1080f);
        // The outset is added on all four sides, so width and height grow by twice as much. Every
        // height tested here is at most 1080, so the factor stays 1 and a control 200 wide gets a
        // ring 220 wide. A window 1440 high would give 10 * 1.33, about 13 pixels.
        var play = game.Engine.Ui.FocusRing!.Value;
        var ring = new Rect(play.X - outset, play.Y - outset, play.Width + 2 * outset, play.Height + 2 * outset);
        var hint = game.Find("Hint").GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Overlap(ring, hint), $"the focus ring {ring} runs into the hint {hint}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_screens_keep_their_buttons_apart_and_inside_the_window(int width, int height)
    {
        using var game = new TestGame(width, height);
        game.Prefs.SetInt("policy", 1);
        game.Load(MainMenu.Name);
        game.Frames();
        AssertButtonsFit(game, "main menu");
        game.Tap("BtnPlay");
        game.Frames(125);
        // The three catalogs are visited one after another in the same game, so each is also
        // measured after a switch from the one before it.
        foreach (var catalog in new[] { "btnColorSequin", "btnDesignSequin", "btnOwnSequin" })
        {
            game.Tap(catalog);
            AssertButtonsFit(game, catalog);
        }
        game.Load(MainScene.Name);
        game.Frames(2);
        AssertButtonsFit(game, "board");
    }

    [Fact]
    public void After_a_resize_the_menu_still_fits()
    {
        using var game = new TestGame(1920, 1080);
        game.Prefs.SetInt("policy", 1);
        game.Load(MainMenu.Name);
        game.Frames();
        // The menu has already been laid out for 1920x1080 here, so stale positions would reach
        // past the right edge of the narrower window. The frame after the resize is when the
        // layout may follow.
        game.Engine.Screen.Resize(900, 900);
        game.Frames();
        AssertButtonsFit(game, "main menu after a resize");
    }

    /// <summary>
    /// Landscape sizes for the tests that run each size twice, once opened directly and once
    /// reached by a resize.
    /// </summary>
    public static TheoryData<int, int> WindowSizes() => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1280, 800 }, { 1280, 1024 }, { 1366, 768 }, { 1920, 1080 }, { 2560, 1080 }, { 2560, 1440 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void TheMakersBoardStaysInItsAreaClearOfEveryControl(int width, int height)
    {
        // The first pass starts at the wanted size and the second is resized to it from 1280x800,
        // and both must keep the same rules. For the 1280x800 row the resize leaves the size as it
        // was.
        foreach (var resized in (bool[])[false, true])
        {
            using var game = Open(CreateSequinScene.Name, width, height, resized);
            var controls = Controls(game.Engine);
            AssertApart(controls, width, height);
            // The board is measured from its tiles and not from its area, because the area alone
            // would not show tiles that spill over its edge.
            var board = TilesRect(game.Engine);
            var area = game.Find("BoardArea").GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(Inside(board, area), $"{width}x{height}: the board {board} reaches past its area {area}");
            Assert.True(Inside(board, new Rect(0, 0, width, height)), $"{width}x{height}: the board {board} is cut at the window");
            // Controls also lists the maker's card, so the card as a whole has to keep off the
            // board, not just the buttons on it.
            foreach (var (name, _, rect) in controls)
                Assert.False(Overlap(rect, board), $"{width}x{height}: {name} {rect} covers the board {board}");
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void TheBoardsPauseButtonAndTiltBadgeFollowTheWindow(int width, int height)
    {
        foreach (var resized in (bool[])[false, true])
        {
            using var game = Open(MainScene.Name, width, height, resized);
            var controls = Controls(game.Engine);
            AssertApart(controls, width, height);
            // Controls silently leaves out an object it cannot find, so these three lines are what
            // makes a missing button, badge or dial fail.
            Assert.Contains(controls, c => c.Name == nameof(PauseButton.Paused_Fun));
            Assert.Contains(controls, c => c.Name == "TiltBadge");
            Assert.Contains(controls, c => c.Name == "TiltDial");
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void TheTitleMainMenuAndSelectionScreensKeepTheirControlsApart(int width, int height)
    {
        foreach (var resized in (bool[])[false, true])
        {
            // The title's game sits in its own using statement, so it is disposed before the
            // menu's game is created.
            using (var title = Open(Scene1.Name, width, height, resized))
                AssertApart(Controls(title.Engine), width, height);
            using var menu = Open(MainMenu.Name, width, height, resized);
            AssertApart(Controls(menu.Engine), width, height);
            menu.Tap("BtnPlay");
            menu.Frames(130);
            // Makes sure the panel is up before measuring; otherwise the checks below could pass
            // on the menu alone.
            Assert.True(menu.IsShown("selectionPanel"));
            var controls = Controls(menu.Engine);
            AssertApart(controls, width, height);
            // A landscape window shows more than the two cells of a phone's column across.
            var across = controls.Where(c => c.Go.GetComponent<BowlOfSequin>() is not null)
                .Select(c => MathF.Round(c.Rect.Center.Y)).GroupBy(y => y).Max(g => g.Count());
            // Cells whose rounded centre heights agree form a row, and the fullest row gives the
            // count across. Only windows of 16:10 or wider must show three: 1280x800 compares
            // 12800 with 12800 and is held to it, while 1280x1024 compares 12800 with 16384 and is
            // exempt.
            Assert.True(width * 10 < height * 16 || across >= 3, $"{width}x{height}: {across} cells across");
        }
    }

    /// <summary>
    /// Each screen that can show a banner, its controls (and the maker's board, the pause card) taken before a bottom
    /// banner comes, while it shows and after it is gone: nothing moves, and nothing the player presses lies under it.
    /// </summary>
    [Theory]
    [InlineData("title", 800, 600)]
    [InlineData("title", 1280, 800)]
    [InlineData("title", 1920, 1080)]
    [InlineData("main menu", 800, 600)]
    [InlineData("main menu", 1280, 800)]
    [InlineData("selection", 800, 600)]
    [InlineData("selection", 1280, 800)]
    [InlineData("maker", 800, 600)]
    [InlineData("maker", 1920, 1080)]
    [InlineData("board", 800, 600)]
    [InlineData("board", 1280, 800)]
    [InlineData("pause", 800, 600)]
    [InlineData("pause", 1280, 800)]
    public void A_banner_coming_and_going_moves_no_control_and_covers_none(string screen, int width, int height)
    {
        // No interstitial in the way of the pause card; the banner always fills.
        using var game = new TestGame(width, height, settings: [new("adLoadSeconds", "0"), new("adFill", "never"), new("adFillAdMobBanner", "always")]);
        game.Prefs.SetInt("policy", 1);
        game.Prefs.SetInt("rate", 1);
        // Through the splash, as a launch goes, so the ad configuration and the pause panel are made as in play.
        game.Load(Splash.Name);
        game.Frames();
        // The selection starts from the main menu and the pause card from the board; the taps
        // below take both further.
        game.Load(screen switch
        {
            "title" => Scene1.Name,
            "main menu" or "selection" => MainMenu.Name,
            "maker" => CreateSequinScene.Name,
            _ => MainScene.Name,
        });
        game.Frames(3);
        if (screen == "selection")
        {
            game.Tap("BtnPlay");
            game.Frames(125);
        }
        else if (screen == "pause")
        {
            game.Tap(nameof(PauseButton.Paused_Fun));
            game.Frames(3);
        }
        // Takes a snapshot of rectangles by key. The hash code tells apart controls that share a
        // name, which ToDictionary would reject as duplicates, and it gives the same object the
        // same key in each snapshot.
        Dictionary<string, Rect> Layout()
        {
            var rects = Controls(game.Engine).ToDictionary(c => c.Name + "#" + c.Go.GetHashCode(), c => c.Rect);
            if (screen == "maker")
                rects["board"] = TilesRect(game.Engine);
            // The pause card is a world sprite and not a UI control, so Controls does not pick it
            // up by itself. It is added only while active, and its size comes from the sprite.
            if (game.Engine.Find("PanelCard") is { ActiveInHierarchy: true } card)
                rects["card"] = WorldRect(game.Engine.MainCamera!, card.Transform, card.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize);
            return rects;
        }
        // The key sets are compared first, so a control that appears or vanishes fails the test,
        // and the lookup by name in the loop cannot miss. After that, each edge and size may
        // differ by less than half a pixel.
        void Same(Dictionary<string, Rect> before, Dictionary<string, Rect> now, string when)
        {
            Assert.Equal(before.Keys.Order(), now.Keys.Order());
            foreach (var (name, rect) in before)
            {
                var at = now[name];
                Assert.True(MathF.Abs(at.X - rect.X) < 0.5f && MathF.Abs(at.Y - rect.Y) < 0.5f && MathF.Abs(at.Width - rect.Width) < 0.5f &&
                    MathF.Abs(at.Height - rect.Height) < 0.5f, $"{screen} {width}x{height}: {name} moved from {rect} to {at} {when}");
            }
        }

        // Taken before the banner is requested, as the reference for both later comparisons.
        var before = Layout();
        Assert.NotEmpty(before);
        AdMob.RequestBanner();
        game.Frames(3);
        // Y runs upward from the bottom of the window, so YMax is the banner's top edge. With a
        // banner from 0 to 90, a control has to start at 89.5 or higher; one with YMax at or below
        // 0 is out of view and skipped.
        var banner = game.Find("AdMobBanner").GetComponent<RectTransform>()!.ScreenRect;
        // Without a visible banner the comparisons below would prove nothing.
        Assert.True(game.IsShown("AdMobBanner"));
        var shown = Layout();
        Same(before, shown, "when the banner came");
        // What is out of view (the board's pause button while the panel shows) is not covered; the maker's card is a
        // backdrop whose edge a banner may cross, but none of the controls on it.
        foreach (var (name, rect) in shown.Where(r => r.Value.YMax > 0 && !r.Key.StartsWith("MakerCard#", StringComparison.Ordinal)))
            Assert.True(rect.Y >= banner.YMax - 0.5f, $"{screen} {width}x{height}: {name} {rect} runs under the banner {banner}");
        AdMob.HideBanner();
        game.Frames(3);
        // Compared with the first snapshot and not with the one taken under the banner, so small
        // shifts in both steps cannot add up unnoticed.
        Same(before, Layout(), "when the banner went");
    }

    /// <summary>
    /// Opens a scene at the given size, or at 1280x800 with a resize afterwards. The caller owns
    /// the game and must dispose it.
    /// </summary>
    private static TestGame Open(string scene, int width, int height, bool resized)
    {
        var game = resized ? new TestGame(1280, 800) : new TestGame(width, height);
        game.Prefs.SetInt("policy", 1);
        game.Prefs.SetInt("rate", 1);
        game.Load(scene);
        // These frames run before the resize on purpose: the scene has to be laid out at the first
        // size for the resize to be a live one. Three more frames then let it follow.
        game.Frames(3);
        if (resized)
        {
            game.Engine.Screen.Resize(width, height);
            game.Frames(3);
        }
        return game;
    }

    /// <summary>The controls on screen by name: UI buttons (cut to the catalog that scrolls them), the coin counter and
    /// the maker's card, and the world's buttons and badge.</summary>
    private static List<(string Name, GameObject Go, Rect Rect)> Controls(Engine engine)
    {
        // Buttons are taken here without the Enabled filter that AssertButtonsFit uses, so a
        // switched-off one is checked for overlap too.
        var found = new List<(string, GameObject, Rect)>();
        foreach (var button in engine.FindObjectsOfType<Button>())
        {
            var go = button.GameObject;
            if (go.GetComponent<RectTransform>() is not { } rect)
                continue;
            var screen = rect.ScreenRect;
            // A cell wholly outside its scroll view is dropped, and one partly outside is cut to
            // what shows. With a view from Y 100 to 500, a cell from 450 to 550 counts as 450 to
            // 500 and so cannot clash with controls beyond the view.
            if (ViewportOf(go) is { } view)
            {
                if (!Overlap(view, screen))
                    continue;
                screen = Clip(screen, view);
            }
            found.Add((go.Name, go, screen));
        }
        // A screen without one of these panels just lacks the entry; that is no failure here.
        foreach (var name in (string[])["CoinBar", "MakerCard"])
        {
            if (engine.Find(name)?.GetComponent<RectTransform>() is { } panel)
                found.Add((name, panel.GameObject, panel.ScreenRect));
        }
        // World objects can be turned into window pixels only through a camera, so without one the
        // list holds UI controls alone.
        if (engine.MainCamera is { } camera)
        {
            foreach (var box in engine.FindObjectsOfType<BoxCollider2D>())
                found.Add((box.GameObject.Name, box.GameObject, WorldRect(camera, box.GameObject.Transform, box.Size, box.Offset)));
            foreach (var name in (string[])[nameof(PauseButton.Paused_Fun), "TiltBadge", "TiltDial"])
            {
                // An object with a BoxCollider2D was already added by the loop above. Listing it
                // twice would make AssertApart fail, as the two entries overlap and an object does
                // not count as part of itself. The size comes from a BoxCollider if there is one,
                // otherwise a square of one unit is assumed.
                if (engine.Find(name) is { } go && go.GetComponent<BoxCollider2D>() is null)
                    found.Add((name, go, WorldRect(camera, go.Transform, go.GetComponent<BoxCollider>() is { } b ? new Vector2(b.Size.X, b.Size.Y) : Vector2.One)));
            }
        }
        return found;
    }

    /// <summary>
    /// Each control must lie inside the window, and no two may overlap unless one is an ancestor of
    /// the other.
    /// </summary>
    private static void AssertApart(List<(string Name, GameObject Go, Rect Rect)> controls, int width, int height)
    {
        var window = new Rect(0, 0, width, height);
        foreach (var (name, _, rect) in controls)
            Assert.True(Inside(rect, window), $"{width}x{height}: {name} {rect} is cut at the window");
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                if (!Within(a.Go, b.Go) && !Within(b.Go, a.Go) && Overlap(a.Rect, b.Rect))
                    Assert.Fail($"{width}x{height}: {a.Name} {a.Rect} overlaps {b.Name} {b.Rect}");
            }
        }
    }

    /// <summary>Whether <paramref name="inner"/> is part of <paramref name="outer"/> (a swatch on its card, a video gate on its cell).</summary>
    private static bool Within(GameObject inner, GameObject outer)
    {
        // The walk starts at the parent, so an object is not within itself, and it climbs to the
        // root, so any depth of nesting counts.
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject == outer)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Gives the rectangle of the nearest ancestor with a ScrollView, or null when the object does
    /// not scroll, in which case the caller leaves it uncut.
    /// </summary>
    private static Rect? ViewportOf(GameObject go)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollView>() is not null)
                return t.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        }
        return null;
    }

    /// <summary>
    /// The smallest rectangle around all active tiles, each taken as a square of one unit under its
    /// own transform. Tiles covering X 100 to 120 and 120 to 140 give X 100 and width 40.
    /// </summary>
    private static Rect TilesRect(Engine engine)
    {
        var camera = engine.MainCamera!;
        var rects = engine.AllObjects().Where(o => o.ActiveInHierarchy && o.Tag == "Sequin")
            .Select(o => WorldRect(camera, o.Transform, Vector2.One)).ToList();
        // Fails with a clear message before Min, which throws on an empty sequence.
        Assert.NotEmpty(rects);
        var (x0, y0) = (rects.Min(r => r.X), rects.Min(r => r.Y));
        return new Rect(x0, y0, rects.Max(r => r.XMax) - x0, rects.Max(r => r.YMax) - y0);
    }

    /// <summary>The window pixels a box of <paramref name="size"/> (in the object's own units) covers.</summary>
    private static Rect WorldRect(Camera camera, Transform t, Vector2 size, Vector2 offset = default)
    {
        // The offset and half the size are applied in local units, so the transform scales them
        // along with the object. Two opposite corners are projected; Min and Abs below keep the
        // result upright when a negative scale swaps them.
        var a = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(offset.X - size.X / 2, offset.Y - size.Y / 2, 0)));
        var b = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(offset.X + size.X / 2, offset.Y + size.Y / 2, 0)));
        var (x0, y0) = (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        return new Rect(x0, y0, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// The common part of two rectangles. They must overlap, which Controls checks first, as
    /// otherwise the width or height would come out negative.
    /// </summary>
    private static Rect Clip(Rect r, Rect to)
    {
        var (x0, y0) = (MathF.Max(r.X, to.X), MathF.Max(r.Y, to.Y));
        return new Rect(x0, y0, MathF.Min(r.XMax, to.XMax) - x0, MathF.Min(r.YMax, to.YMax) - y0);
    }

    // Half a pixel of rounding is no overlap.
    private static bool Inside(Rect r, Rect area) =>
        r.X >= area.X - 0.5f && r.Y >= area.Y - 0.5f && r.XMax <= area.XMax + 0.5f && r.YMax <= area.YMax + 0.5f;
}
