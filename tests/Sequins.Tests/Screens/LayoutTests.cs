using Sequins.Platform;

namespace Sequins.Tests.Screens;

[Collection("Game")]
public sealed class LayoutTests
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 800 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 }, { 1000, 1000 }, { 700, 1000 } };

    /// <summary>Every active button lies inside the window and no two of them overlap.</summary>
    private static void AssertButtonsFit(TestGame game, string screen)
    {
        var window = new Rect(0, 0, game.Engine.Screen.Width, game.Engine.Screen.Height);
        // A switched-off button takes no pointer (such as a video-locked cell under its gate).
        var buttons = game.Engine.FindObjectsOfType<Button>()
            .Where(b => b.Enabled)
            .Select(b => (b.GameObject.Name, Rect: b.GameObject.GetComponent<RectTransform>()!.ScreenRect))
            // Cells scrolled out of their catalog's view are clipped on purpose.
            .Where(b => b.Rect.Y >= 0 && b.Rect.YMax <= window.Height || !b.Name.Contains("Cell", StringComparison.Ordinal))
            .ToList();
        Assert.NotEmpty(buttons);
        foreach (var (name, rect) in buttons)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= window.Width + 0.5f && rect.YMax <= window.Height + 0.5f, $"{screen}: {name} {rect} leaves the window {window}");
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i].Rect, buttons[j].Rect);
                Assert.False(Overlap(a, b), $"{screen}: {buttons[i].Name} {a} overlaps {buttons[j].Name} {b}");
            }
        }
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>Lets the toast before it go, so the toast on screen is placed for the screen of now.</summary>
    private static void ShowOwnToast(TestGame game, string message)
    {
        var device = (DesktopDeviceServices)game.Engine.DeviceServices;
        for (var i = 0; i < 300 && device.ShowingToast is not null; i++)
            game.Frames();
        device.ShowToast(message, longDuration: false);
        game.Frames();
        Assert.Equal(message, device.ShowingToast);
    }

    /// <summary>Neither the toast nor the other objects named lie over an active button.</summary>
    private static void AssertNothingCoversAButton(TestGame game, string screen, params string[] others)
    {
        ShowOwnToast(game, "Sorry, No Internet. Please check your internet connection.");
        var covers = others.Append("Toast").Select(name => (name, game.Find(name).GetComponent<RectTransform>()!.ScreenRect)).ToList();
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
        AdMob.RequestBanner();
        game.Frames(3);
        AssertNothingCoversAButton(game, "main menu", "AdMobBanner");
        game.Tap("BtnPlay");
        game.Frames(125);
        game.Tap("btnDesignSequin");
        // The catalog runs on under the banner, to be scrolled: only the toast must keep off its cells and tabs.
        AssertNothingCoversAButton(game, "designs");
        game.Load(MainScene.Name);
        game.Frames(2);
        AssertNothingCoversAButton(game, "board", "AdMobBanner");
        // A toast over the share panel ("Path copied") keeps off its whole card.
        game.Tap("ShareYourScreen");
        game.Frames(2);
        ShowOwnToast(game, "Path copied");
        var toast = game.Find("Toast").GetComponent<RectTransform>()!.ScreenRect;
        var card = game.Find("ShareCard").GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Overlap(toast, card), $"the toast {toast} covers the share card {card}");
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
        game.Engine.Screen.Resize(900, 900);
        game.Frames();
        AssertButtonsFit(game, "main menu after a resize");
    }
}
