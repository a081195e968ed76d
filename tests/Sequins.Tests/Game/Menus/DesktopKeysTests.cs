/*
 * Checks the desktop keys F12 and F1. F12 saves a picture of the board to the pictures folder,
 * which the test gives as a temporary directory, without the on-screen buttons, the share panel or
 * any coins. F1 opens and closes the card that lists the controls.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Menus;

public sealed class DesktopKeysTests : IDisposable
{
    private readonly TempDirectory _pictures = new();
    private readonly TestGame _game;

    public DesktopKeysTests() => _game = new TestGame(settings: [new("picturesFolder", _pictures.Path)]);

    public void Dispose()
    {
        _game.Dispose();
        _pictures.Dispose();
    }

    [Fact]
    public void F12_saves_the_share_button_s_picture_without_the_buttons_or_the_share_panel_and_pays_nothing()
    {
        _game.Load(MainScene.Name);
        _game.Frames(2);
        var controls = _game.Find("Controls");
        // The renderer is also given the controls to watch, and notes at each capture whether they
        // were active.
        var renderer = new FakeRenderer(FakeRenderer.Filled(8, 4, new Color(1, 0, 0)), controls);
        _game.Engine.Renderer = renderer;
        var coins = _game.Prefs.GetInt("coins");

        _game.Press(Key.F12);
        _game.Frames(2);

        var saved = Assert.Single(Directory.GetFiles(Path.Combine(_pictures.Path, "Sequins"), "*.jpg"));
        // Only the size is compared: 8 by 4 is what the fake renderer delivers, so the file holds
        // that capture and decodes as a picture.
        Assert.Equal((8, 4), (ImageCodec.Decode(File.ReadAllBytes(saved)).Width, ImageCodec.Decode(File.ReadAllBytes(saved)).Height));
        // One entry, false: a single capture was made, with the controls hidden. The next check
        // shows they were brought back.
        Assert.Equal([false], renderer.WatchedCaptured);
        Assert.True(controls.ActiveInHierarchy);
        Assert.Null(_game.Engine.Find("SharePanel"));
        Assert.Equal(coins, _game.Prefs.GetInt("coins"));
        Assert.Contains("Toast: Screenshot saved: " + saved, _game.Messages);
    }

    [Fact]
    public void F1_shows_the_controls_on_any_screen_and_F1_or_a_click_hides_them()
    {
        foreach (var scene in new[] { MainMenu.Name, MainScene.Name })
        {
            _game.Load(scene);
            _game.Frames();
            Assert.False(_game.IsShown("ControlsOverlay"));
            _game.Press(Key.F1);
            Assert.True(_game.IsShown("ControlsOverlay"));
            Assert.Equal("F12", _game.Find("ControlsKey5").GetComponent<Text>()!.Value);
            _game.Press(Key.F1);
            Assert.False(_game.IsShown("ControlsOverlay"));
        }
        _game.Press(Key.F1);
        // The card itself takes the click, so a tap on it closes it.
        _game.Tap("ControlsOverlay");
        Assert.False(_game.IsShown("ControlsOverlay"));
    }
}
