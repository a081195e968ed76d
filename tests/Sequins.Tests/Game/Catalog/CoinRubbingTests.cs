/*
 * Checks that rubbing the main menu sideways with a held pointer earns coins, plays a rubbing
 * sound and turns the menu sequin. The constructor loads the menu and keeps its CoinsCreator in
 * _rub; Press then starts a rub and Rub moves the pointer one step a frame. The order matters,
 * because a press has to be seen by an enabled CoinsCreator before any movement pays. Coins are
 * read back from the stored preferences, so the tests see what was saved and not just what the
 * component holds.
 */
using System.Numerics;

namespace Sequins.Tests.Game.Catalog;

public sealed class CoinRubbingTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly CoinsCreator _rub;

    public CoinRubbingTests()
    {
        // Stored before the load, so the menu opens with consent already given and no dialog
        // covers it.
        _game.Prefs.SetInt("policy", 1);
        _game.Load(MainMenu.Name);
        _game.Frames();
        _rub = _game.Find("CoinsCreator").GetComponent<CoinsCreator>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read from the preferences at each use, so it follows payments made while a test runs.
    /// </summary>
    private int Coins => _game.Prefs.GetInt("coins");

    /// <summary>Moves the held pointer by (dx, dy) pixels each frame for a number of frames.</summary>
    private void Rub(float dx, float dy, int frames)
    {
        // Each step starts from the pointer's present position, so calls add up: Rub(8, 0, 60)
        // followed by Rub(-8, 0, 60) goes 480 pixels out and comes back.
        var input = _game.Engine.Input;
        for (var i = 0; i < frames; i++)
        {
            input.MovePointer(input.PointerPosition + new Vector2(dx, dy));
            _game.Frames();
        }
    }

    /// <summary>Presses at the middle of the window, or of the named object.</summary>
    private void Press(string? on = null)
    {
        // Arrive first, so the press itself is not a sideways move.
        _game.Engine.Input.MovePointer(on is null ? _game.At(0.5f, 0.5f) : _game.Engine.ScreenPointOf(_game.Find(on))!.Value);
        _game.Frames();
        _game.Engine.Input.PressPointer();
        _game.Frames();
    }

    [Fact]
    public void Rubbing_sideways_pays_coins_with_the_sound_and_vertical_moves_pay_nothing()
    {
        Press();
        // A full two seconds of vertical movement, long enough for about four coins if direction
        // did not matter.
        Rub(0, 8, 120);
        Assert.Equal(0, Coins);
        Assert.Equal(0, _game.Audio.Count("Rubbing"));

        Rub(8, 0, 120);
        // ln(3) / 2.2 s a coin at 60 frames a second: about four coins in two seconds.
        Assert.InRange(Coins, 3, 5);
        Assert.Equal(Coins, _rub.coins);
        Assert.True(_rub.audio!.IsPlaying);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(-8f)]
    public void Either_way_sideways_pays_while_pressed_and_nothing_once_released(float dx)
    {
        Press();
        Rub(dx, 0, 120);
        var paid = Coins;
        Assert.InRange(paid, 3, 5);

        _game.Engine.Input.ReleasePointer();
        _game.Frames();
        // The mouse still moves over the menu, but no button is held: rubbing is over.
        Rub(dx, 0, 240);
        Assert.Equal(paid, Coins);
        Assert.False(_rub.audio!.IsPlaying);
    }

    [Fact]
    public void A_rub_that_starts_on_Play_pays_like_any_other_and_does_not_press_Play_when_it_ends_off_it()
    {
        Press("BtnPlay");
        Rub(8, 0, 60);
        Rub(-8, 0, 60);
        // The two rubs cancel out, which leaves the pointer back over Play; this one jump of 200
        // pixels takes it off the button before the release, and being vertical it pays nothing.
        Rub(0, 200, 1);
        _game.Engine.Input.ReleasePointer();
        _game.Frames(3);

        Assert.InRange(Coins, 3, 5);
        Assert.False(_game.IsShown("loadingAdPanel"));
        Assert.False(_rub.audio!.IsPlaying);
    }

    [Fact]
    public void Pressing_Play_with_a_sideways_wobble_still_presses_Play_pays_nothing_and_leaves_no_sound_behind()
    {
        Press("BtnPlay");
        // Nine pixels over three frames keep the pointer on the button, and 0.05 s of rubbing is
        // far short of the half second a coin takes.
        Rub(3, 0, 3);
        _game.Engine.Input.ReleasePointer();
        _game.Frames(3);

        Assert.True(_game.IsShown("loadingAdPanel"));
        Assert.False(_rub.audio!.IsPlaying);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void Switching_rubbing_off_mid_rub_stops_its_sound()
    {
        Press();
        Rub(8, 0, 10);
        Assert.True(_rub.audio!.IsPlaying);
        _rub.Enabled = false;
        _game.Frames();
        Assert.False(_rub.audio.IsPlaying);
        // The pointer is still held here, yet switching back on does not resume the rub: a fresh
        // press is needed.
        _rub.Enabled = true;
        Rub(8, 0, 3);
        Assert.False(_rub.audio.IsPlaying);
    }

    [Fact]
    public void Holding_still_keeps_the_sound_and_the_progress_and_a_release_stops_only_the_sound()
    {
        Press();
        Rub(8, 0, 10);
        var progress = _rub.tempTime;
        Rub(0, 0, 30);
        Assert.True(_rub.audio!.IsPlaying);
        Assert.Equal(progress, _rub.tempTime);
        _game.Engine.Input.ReleasePointer();
        _game.Frames();
        Assert.False(_rub.audio.IsPlaying);
        Assert.Equal(progress, _rub.tempTime);
        // The second press carries on from the kept progress, so one more sideways frame is enough
        // to exceed it.
        Press();
        Rub(8, 0, 1);
        Assert.True(_rub.tempTime > progress);
    }

    /// <summary>
    /// With ln(totalTime) / speed as the time per coin, ln(1) / 2 is 0 and ln(0.5) / 0 is minus
    /// infinity, so both pay one coin in each of ten frames. ln(3) / 0 is plus infinity and pays
    /// none, and a time scale of 0 stops progress altogether. The sound plays in all four cases.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 1f, 10)]
    [InlineData(0.5f, 0f, 1f, 10)]
    [InlineData(3f, 0f, 1f, 0)]
    [InlineData(3f, 2.2f, 0f, 0)]
    public void The_pay_rule_at_the_edges(float totalTime, float speed, float timeScale, int coinsInTenFrames)
    {
        _rub.totalTime = totalTime;
        _rub.speed = speed;
        Press();
        _game.Engine.Time.TimeScale = timeScale;
        Rub(8, 0, 10);
        Assert.Equal(coinsInTenFrames, Coins);
        Assert.True(_rub.audio!.IsPlaying);
    }

    [Fact]
    public void A_press_begun_while_switched_off_is_not_seen()
    {
        _rub.Enabled = false;
        Press();
        _rub.Enabled = true;
        Rub(8, 0, 120);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void The_menu_sequin_turns_with_the_rub_and_each_paid_coin_chimes()
    {
        var sequin = _game.Find("MenuSequin").Transform;
        Press();
        Rub(8, 0, 60);
        Assert.Equal(Coins, _game.Audio.Count("Coin"));
        Assert.True(Coins > 0);
        Assert.InRange(sequin.LocalEulerAngles.Y, 90f, 170f);
        // Once released, the sequin has two seconds to turn back to within five degrees of its
        // resting angle.
        _game.Engine.Input.ReleasePointer();
        _game.Frames(120);
        Assert.InRange(sequin.LocalEulerAngles.Y, 0f, 5f);
    }
}
