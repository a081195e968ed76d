/*
 * Checks where and how a change of the coin balance is shown: a floating text for coins rubbed,
 * spent or paid, or a line on the share panel. Each test loads a scene in a TestGame, steps it
 * frame by frame, and reads the stored balance together with the texts and screen rectangles. The
 * constructor sets "policy" and "rate" before any scene loads, which keeps the consent and rating
 * panels out of the way. Screen Y grows upwards, so a rectangle's Y is its bottom edge and YMax
 * its top.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Game.Menus;

public sealed class CoinFeedbackTests : IDisposable
{
    private readonly TempDirectory _pictures = new();
    private readonly TestGame _game;

    public CoinFeedbackTests()
    {
        _game = new TestGame(settings: [new("picturesFolder", _pictures.Path)]);
        _game.Prefs.SetInt("policy", 1);
        _game.Prefs.SetInt("rate", 1);
    }

    public void Dispose()
    {
        // The game goes before the folder it was given to write pictures in.
        _game.Dispose();
        _pictures.Dispose();
    }

    /// <summary>
    /// Reads the labels of the floating texts present at this moment, so a second call after more
    /// frames can give another list.
    /// </summary>
    private List<string> Floating() =>
        [.. _game.Engine.FindObjectsOfType<FloatingText>().Select(f => f.Label!.Value)];

    [Fact]
    public void Each_rubbed_coin_floats_up_as_plus_one_from_the_menu_sequin_and_fades_away()
    {
        _game.Load(MainMenu.Name);
        _game.Frames();
        // Projected to the screen before any rubbing, so the text's starting point can be compared
        // with it in the same units.
        var sequin = _game.Engine.MainCamera!.WorldToScreenPoint(_game.Find("MenuSequin").Transform.Position);
        var input = _game.Engine.Input;
        input.MovePointer(_game.At(0.5f, 0.5f));
        _game.Frames();
        input.PressPointer();
        var seen = new List<FloatingText>();
        // Rubs 8 units to the right per frame, at most 40 times, and stops at the first text.
        // Going on after that could earn a second coin and break both the single text and the
        // balance of 1.
        for (var i = 0; i < 40 && seen.Count == 0; i++)
        {
            input.MovePointer(input.PointerPosition + new Vector2(8, 0));
            _game.Frames();
            seen.AddRange(_game.Engine.FindObjectsOfType<FloatingText>());
        }
        var first = Assert.Single(seen);
        Assert.Equal(1, _game.Prefs.GetInt("coins"));
        Assert.Equal("+1", first.Label!.Value);
        var start = first.Rect!.ScreenRect.Center;
        // The text may start level with the sequin or up to 120 above it, never below; sideways it
        // may be off by 120 either way.
        Assert.InRange(start.Y - (float)sequin.Y, 0f, 120f);
        Assert.InRange(MathF.Abs(start.X - (float)sequin.X), 0f, 120f);
        input.ReleasePointer();
        // The text is looked at twice: after 20 frames it must be higher and partly transparent
        // but still there, and after 60 more its object must be gone.
        _game.Frames(20);
        Assert.True(first.Rect.ScreenRect.Center.Y > start.Y + 20, "the coin rises");
        Assert.True(first.Label.Color.a < 1f, "and fades");
        _game.Frames(60);
        Assert.False(GameObject.IsAlive(first.GameObject));
    }

    [Fact]
    public void A_buy_shows_the_unlock_effect_on_the_cell_and_the_price_leaving_the_counter()
    {
        // Set before the scene loads, because a balance that changes while a scene runs can pop a
        // text of its own, which is what the board test relies on.
        _game.Prefs.SetInt("coins", 500);
        _game.Load(MainMenu.Name);
        _game.Frames();
        _game.Tap("BtnPlay");
        // The selection panel comes up 120 frames after Play, so 125 leaves a few to spare before
        // the cell is tapped.
        _game.Frames(125);
        _game.Tap("DesignCell1");

        Assert.Equal(500 - LookCatalog.DesignPrices[1], _game.Prefs.GetInt("coins"));
        Assert.True(_game.IsShown("UnlockEffect"));
        Assert.Equal("DesignCell1", _game.Find("UnlockEffect").Transform.Parent!.GameObject.Name);
        var price = Assert.Single(Floating());
        // The label starts with an en dash, not a hyphen, and the digits are formatted without
        // regard to the machine's culture.
        Assert.Equal("\u2013" + LookCatalog.DesignPrices[1].ToString(System.Globalization.CultureInfo.InvariantCulture), price);
        var counter = _game.Find("CoinBar").GetComponent<RectTransform>()!.ScreenRect;
        var drop = _game.Engine.FindObjectsOfType<FloatingText>().Single().Rect!.ScreenRect;
        // The text's middle lies within the counter's width, and its top edge is below the
        // counter's bottom edge.
        Assert.InRange(drop.Center.X, counter.X, counter.XMax);
        Assert.True(drop.YMax < counter.Y, "the price leaves from under the counter, clear of it");

        // Sixty frames make a second of game time, so this waits for the whole effect and one
        // second more.
        _game.Frames((int)(UnlockEffect.Seconds * 60) + 60);
        // Looks among inactive objects too, so an effect that was only switched off would still
        // fail here.
        Assert.Null(_game.Engine.FindIncludingInactive("UnlockEffect"));
        Assert.Empty(Floating());
        Assert.False(_game.IsShown("DesignCell1Lock"));
    }

    [Fact]
    public void Coins_paid_on_the_board_pop_clear_of_the_counter_and_move_away_from_it()
    {
        _game.Load(MainScene.Name);
        _game.Frames(2);
        // Written while the board is running, so the rise from nothing to 100 is seen as a change
        // and shown as "+100".
        PrefKeys.Coins.Set(_game.Prefs, 100);
        _game.Frames();

        var pop = _game.Engine.FindObjectsOfType<FloatingText>().Single();
        Assert.Equal("+100", pop.Label!.Value);
        var counter = _game.Find("CoinBar").GetComponent<RectTransform>()!.ScreenRect;
        // Checks each frame the text lives, up to 50, because it moves: a good starting place
        // alone would not prove that it stays clear of the counter.
        for (var i = 0; i < 50 && GameObject.IsAlive(pop.GameObject); i++)
        {
            Assert.True(pop.Rect!.ScreenRect.YMax < counter.Y, "the pop never covers the coin or the balance");
            _game.Frames();
        }
    }

    [Fact]
    public void The_coins_a_share_pays_show_on_the_share_panel()
    {
        _game.Load(MainScene.Name);
        _game.Frames(2);
        // Gives the share a fixed 4 by 4 picture to capture in place of real drawing.
        _game.Engine.Renderer = new FakeRenderer(FakeRenderer.Filled(4, 4, new Color(1, 0, 0)));
        _game.Tap("ShareYourScreen");
        _game.Frames(2);
        Assert.Equal(SequinsGame.OutsideScreenCoins, _game.Prefs.GetInt("coins"));
        Assert.True(_game.IsShown("ShareCard"));
        Assert.Equal("+100 coins", _game.Find("ShareCoinsLabel").GetComponent<Text>()!.Value);
        Assert.Equal("ShareCard", _game.Find("ShareCoins").Transform.Parent!.GameObject.Name);
        // The panel already tells of the payment, so no floating text may repeat it.
        Assert.Empty(Floating());
    }

    /// <summary>Coins that no rubbing paid pop by the counter, on a layer above the panels that paid them.</summary>
    [Theory]
    [InlineData("picture chooser")]
    [InlineData("video")]
    public void Coins_from_an_outside_screen_or_a_video_pop_by_the_counter_over_every_panel(string how)
    {
        // Builds a game of its own, as these cases need settings the shared one lacks; it has
        // separate preferences, so "policy" and "rate" are set again.
        using var game = new TestGame(settings: [new("picturesFolder", _pictures.Path), new("reachable", "true"), new("adLoadSeconds", "0")]);
        game.Prefs.SetInt("policy", 1);
        game.Prefs.SetInt("rate", 1);
        if (how == "video")
        {
            game.Load(MainMenu.Name);
            game.Frames(3);
            game.Tap("ShowRewardedAd");
            game.Frames(3);
            Assert.NotNull(game.Engine.Ads.Screen.Showing);
            // The reward depends on the ad's outcome, so the test answers the ad screen as a
            // viewer who watched to the end.
            game.Engine.Ads.Screen.Answer(Sequins.Platform.AdAnswer.Finish);
        }
        else
        {
            // The picture screen opens the chooser as it comes up.
            game.Load(PictureSequinScene.Name);
        }
        game.Frames(3);
        Assert.Equal(100, game.Prefs.GetInt("coins"));
        var pop = Assert.Single(game.Engine.FindObjectsOfType<FloatingText>());
        Assert.Equal("+100", pop.Label!.Value);
        var counter = game.Find("CoinBar").GetComponent<RectTransform>()!.ScreenRect;
        var at = pop.Rect!.ScreenRect;
        Assert.InRange(at.Center.X, counter.X, counter.XMax);
        // The gap from the counter's bottom edge down to the text's top edge: a bottom at 600 and
        // a top at 570 give 30, which passes, while an overlap gives a negative number and fails.
        Assert.InRange(counter.Y - at.YMax, 0f, 60f);
        // A higher sort order than the share panel's keeps the text above it.
        Assert.True(Canvas.Of(pop.GameObject)!.SortOrder > SharePanel.SortOrder);
    }

    [Fact]
    public void The_coins_the_makers_share_pays_show_on_its_share_panel_under_the_centred_title()
    {
        _game.Load(CreateSequinScene.Name);
        _game.Frames(2);
        _game.Engine.Renderer = new FakeRenderer(FakeRenderer.Filled(4, 4, new Color(1, 0, 0)));
        _game.Tap("ShareYourScreen");
        _game.Frames(2);
        Assert.Equal("+100 coins", _game.Find("ShareCoinsLabel").GetComponent<Text>()!.Value);
        var card = _game.Find("ShareCard").GetComponent<RectTransform>()!.ScreenRect;
        var title = _game.Find("ShareTitle").GetComponent<RectTransform>()!.ScreenRect;
        var coins = _game.Find("ShareCoins").GetComponent<RectTransform>()!.ScreenRect;
        // The centres may differ by half a unit, which leaves room for rounding in the layout.
        Assert.Equal(card.Center.X, title.Center.X, 0.5f);
        Assert.Equal(card.Center.X, coins.Center.X, 0.5f);
        Assert.True(coins.YMax <= title.Y + 0.5f, "the coins sit under the title, not beside it");
    }
}
