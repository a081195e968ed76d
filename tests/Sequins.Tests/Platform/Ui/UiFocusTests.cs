/*
 * Checks how buttons answer the pointer and the keyboard: tints, cursor, clicks, the focus ring
 * and the Escape key. Each test feeds raw input to the engine's Input, steps frames through
 * UiFixture so the UI takes it in, and then reads the outcome from Engine.Ui or from a list of
 * clicked names. Key does a whole key tap in two frames, and Grid builds the four buttons that
 * most of the pointer and focus tests share. Input set without a following frame has not been
 * acted on yet, so the order of input, frame and assertion matters throughout.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Ui;

public sealed class UiFocusTests
{
    /// <summary>
    /// Anchored to the lower-left corner, so x and y are the button's centre. The fixture's default
    /// window is the reference size, so the same numbers serve as pointer positions: At(500, 700)
    /// covers 350 to 650 across and 640 to 760 up.
    /// </summary>
    private static RectTransform At(float x, float y) => RectTransform.Place(Vector2.Zero, new Vector2(300, 120), new Vector2(x, y));

    /// <summary>
    /// The method's name hides the Key enum in expressions within this class, which is why key
    /// values are written with their full namespace.
    /// </summary>
    private static void Key(UiFixture ui, Key key, bool shift = false)
    {
        // Shift goes down before the key and comes up after it, so the frame that sees the key go
        // down also sees Shift held.
        if (shift) ui.Engine.Input.PressKey(Sequins.Platform.Key.Shift);
        ui.Engine.Input.PressKey(key);
        ui.Frame();
        ui.Engine.Input.ReleaseKey(key);
        if (shift) ui.Engine.Input.ReleaseKey(Sequins.Platform.Key.Shift);
        // A second frame takes in the release, so a following call with the same key starts a new
        // press.
        ui.Frame();
    }

    /// <summary>Two rows of two: A B over C D.</summary>
    private static (UiFixture Ui, List<string> Clicks, Button[] Buttons) Grid()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        // B stands 20 higher than A but overlaps it in height. Reading order must still take them
        // as one row; sorting by height alone would put B before A.
        Button[] buttons =
        [
            ui.AddButton("A", At(500, 700), clicks), ui.AddButton("B", At(1100, 720), clicks),
            ui.AddButton("C", At(500, 300), clicks), ui.AddButton("D", At(1100, 300), clicks),
        ];
        // Parked over bare screen, so no hover muddles the looks.
        ui.MoveTo(new Vector2(1800, 1000));
        // The fixture is handed over open: the calling test has to dispose it.
        return (ui, clicks, buttons);
    }

    [Fact]
    public void Hover_and_press_looks_and_the_hand_cursor_follow_the_pointer()
    {
        var (ui, clicks, b) = Grid();
        using var _ = ui;
        Assert.Equal(PointerCursor.Arrow, ui.Engine.Ui.WantedCursor);
        Assert.Equal(Color.White, b[0].StateTint);

        ui.MoveTo(new Vector2(500, 700));
        Assert.Same(b[0], ui.Engine.Ui.HoveredButton);
        Assert.Equal(b[0].HoverTint, b[0].StateTint);
        Assert.Equal(PointerCursor.Hand, ui.Engine.Ui.WantedCursor);

        ui.Press(new Vector2(500, 700));
        // The pointer is still over A, so this also shows that the pressed tint wins over the
        // hover tint.
        Assert.Equal(b[0].PressedTint, b[0].StateTint);
        // Dragged off while held: neither pressed nor hovered, and the press stays A's.
        ui.MoveTo(new Vector2(1800, 1000));
        Assert.Equal(Color.White, b[0].StateTint);
        Assert.Equal(PointerCursor.Arrow, ui.Engine.Ui.WantedCursor);
        ui.Release();
        Assert.Empty(clicks);

        // A greyed button shows no hover and no hand.
        b[1].Interactable = false;
        ui.MoveTo(new Vector2(1100, 720));
        Assert.Equal(b[1].DisabledTint, b[1].StateTint);
        Assert.Equal(PointerCursor.Arrow, ui.Engine.Ui.WantedCursor);

        // The mouse leaving the window ends the hover.
        ui.MoveTo(new Vector2(500, 700));
        // The pointer's position stays on A and only the inside flag changes, so the lost hover
        // can't come from a move.
        ui.Engine.Input.SetPointerInside(false);
        ui.Frame();
        Assert.Null(ui.Engine.Ui.HoveredButton);
    }

    [Fact]
    public void A_press_and_release_reported_in_one_frame_is_one_click()
    {
        var (ui, clicks, _) = Grid();
        using var __ = ui;
        // All three inputs are queued before any frame runs, so the frame sees the button already
        // up again and must still find the press.
        ui.Engine.Input.MovePointer(new Vector2(1100, 300));
        ui.Engine.Input.PressPointer();
        ui.Engine.Input.ReleasePointer();
        ui.Frame();
        Assert.Equal(["D"], clicks);
        // A further frame with no new input shows that the click is not delivered twice.
        ui.Frame();
        Assert.Equal(["D"], clicks);
        Assert.Null(ui.Engine.Ui.PressedButton);
    }

    [Fact]
    public void Keys_move_the_ring_in_reading_order_and_by_direction_and_Enter_and_Space_press()
    {
        var (ui, clicks, _) = Grid();
        using var __ = ui;
        var focus = () => ui.Engine.Ui.Focused?.Name;
        Assert.Null(ui.Engine.Ui.FocusRing);

        // Left and Right tilt the board until the ring shows; the first other key only shows it.
        Key(ui, Sequins.Platform.Key.Right);
        Assert.Null(ui.Engine.Ui.FocusRing);
        Key(ui, Sequins.Platform.Key.Enter);
        Assert.Equal("A", focus());
        // The Enter that brought up the ring was spent on that, so A was not clicked.
        Assert.Empty(clicks);
        Assert.Equal(ui.Engine.ScreenPointOf(ui.Engine.Find("A")!), ui.Engine.Ui.FocusRing?.Center);

        (Key Key, bool Shift, string Expected)[] steps =
        [
            (Sequins.Platform.Key.Tab, false, "B"), (Sequins.Platform.Key.Tab, false, "C"), (Sequins.Platform.Key.Tab, false, "D"),
            (Sequins.Platform.Key.Tab, false, "A"), (Sequins.Platform.Key.Tab, true, "D"), (Sequins.Platform.Key.Up, false, "B"),
            (Sequins.Platform.Key.Left, false, "A"), (Sequins.Platform.Key.Down, false, "C"), (Sequins.Platform.Key.Down, false, "C"),
            (Sequins.Platform.Key.Right, false, "D"),
        ];
        // Tab wraps from D to A and Shift+Tab wraps back to D. Up gives B, and Left gives A in
        // spite of the 20 pixels between their heights. The second Down stays on C, since
        // directions don't wrap. Right moves focus now, because the ring is showing. Each step
        // starts from where the last one ended, so their order can't be changed.
        foreach (var (key, shift, expected) in steps)
        {
            Key(ui, key, shift);
            Assert.Equal(expected, focus());
        }
        Key(ui, Sequins.Platform.Key.Enter);
        Key(ui, Sequins.Platform.Key.Space);
        Assert.Equal(["D", "D"], clicks);

        // The mouse takes over: the ring hides, the focus stays for the next key.
        ui.MoveTo(new Vector2(1800, 990));
        Assert.Null(ui.Engine.Ui.FocusRing);
        // With the ring hidden, this Enter does not click, so the list still holds two entries
        // while D keeps the focus.
        Key(ui, Sequins.Platform.Key.Enter);
        Assert.Equal(["D", "D"], clicks);
        Assert.Equal("D", focus());
    }

    [Fact]
    public void The_ring_goes_over_the_top_panel_only_and_comes_back_when_it_closes()
    {
        var (ui, clicks, _) = Grid();
        using var __ = ui;
        // The first key puts the focus on A, which is the place it must return to at the end.
        Key(ui, Sequins.Platform.Key.Tab);
        var top = ui.NewCanvas("Dialog", 5);
        top.GameObject.AddComponent(RectTransform.Stretch());
        top.GameObject.AddComponent(new Image { Color = new Color(0, 0, 0, 0.5f) });
        ui.AddButton("Ok", At(700, 500), clicks, top.GameObject);
        // The panel's main control takes the ring first, wherever it stands.
        ui.AddButton("Cancel", At(1200, 500), clicks, top.GameObject).FocusFirst = true;
        // The focus moves to the new panel when a frame runs, not when the buttons are added.
        ui.Frame();
        Assert.Equal("Cancel", ui.Engine.Ui.Focused?.Name);
        // Three Tabs go round the panel's two buttons and wrap, without reaching A to D
        // underneath.
        foreach (var expected in new[] { "Ok", "Cancel", "Ok" })
        {
            Key(ui, Sequins.Platform.Key.Tab);
            Assert.Equal(expected, ui.Engine.Ui.Focused?.Name);
        }
        top.GameObject.SetActive(false);
        ui.Frame();
        Assert.Equal("A", ui.Engine.Ui.Focused?.Name);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Focus_moving_to_a_button_scrolled_out_of_view_scrolls_it_into_view()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var viewport = ui.Add("Viewport", RectTransform.Place(Vector2.Zero, new Vector2(600, 400), new Vector2(960, 540)));
        viewport.AddComponent(new Image { Color = Color.Black });
        // The content hangs from the viewport's top edge: its centre is 600 below that edge and it
        // is 1200 high.
        var content = ui.Add("Content", RectTransform.Place(new Vector2(0.5f, 1), new Vector2(600, 1200), new Vector2(0, -600)), viewport);
        var view = viewport.AddComponent(new ScrollView { Content = content.GetComponent<RectTransform>() });
        // Row centres lie 100, 300, up to 1100 below the content's top. The viewport is 400 high,
        // so at the start only Row0 and Row1 are in view.
        for (var i = 0; i < 6; i++)
            ui.AddButton("Row" + i, RectTransform.Place(new Vector2(0.5f, 1), new Vector2(500, 150), new Vector2(0, -100 - i * 200)), clicks, content);
        ui.Frame();
        // The first Down only shows the ring on Row0, so five more are needed to reach Row5.
        Key(ui, Sequins.Platform.Key.Down);
        Assert.Equal("Row0", ui.Engine.Ui.Focused?.Name);
        for (var i = 0; i < 5; i++)
            Key(ui, Sequins.Platform.Key.Down);
        Assert.Equal("Row5", ui.Engine.Ui.Focused?.Name);
        var row = ui.Engine.Find("Row5")!.GetComponent<RectTransform>()!.ScreenRect;
        // Half a pixel of slack at both ends allows for float rounding.
        Assert.True(view.ViewportRect.Y <= row.Y + 0.5f && row.YMax <= view.ViewportRect.YMax + 0.5f, $"{row} outside {view.ViewportRect}");
        Key(ui, Sequins.Platform.Key.Enter);
        Assert.Equal(["Row5"], clicks);
    }

    /// <summary>
    /// Plays the part of game code polling the keyboard. It counts frames, not calls: a frame where
    /// the key is both down and held adds one.
    /// </summary>
    private sealed class EscapeWatcher : Behaviour
    {
        public int Heard;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Sequins.Platform.Key.Escape) || Input.GetKeyUp(Sequins.Platform.Key.Escape) || Input.GetKey(Sequins.Platform.Key.Escape))
                Heard++;
        }
    }

    [Fact]
    public void Escape_closes_the_top_most_open_panel_and_nothing_under_it_hears_the_key()
    {
        using var ui = new UiFixture();
        var watcher = ui.Engine.CreateObject("Watcher").AddComponent<EscapeWatcher>();
        var closed = new List<string>();
        GameObject Panel(string name, int order)
        {
            var canvas = ui.NewCanvas(name, order);
            // Hiding the canvas in the callback is what takes the panel out of the running, so the
            // next Escape goes to the one below.
            canvas.GameObject.AddComponent(new ClosesOnEscape(() =>
            {
                closed.Add(name);
                canvas.GameObject.SetActive(false);
            }));
            return canvas.GameObject;
        }
        // Upper is made first, so the sort order and not the order of creation has to decide which
        // panel closes.
        Panel("Upper", 10);
        Panel("Lower", 1);
        ui.Frame();

        ui.Engine.Input.PressKey(Sequins.Platform.Key.Escape);
        ui.Frame();
        // The key is held for a second frame to show that one press closes one panel: Lower must
        // stay open until a new press.
        ui.Frame();
        ui.Engine.Input.ReleaseKey(Sequins.Platform.Key.Escape);
        ui.Frame();
        Assert.Equal(["Upper"], closed);
        Assert.Equal(0, watcher.Heard);

        // The next Escape is the lower panel's, and with every panel closed the game hears it again.
        foreach (var _ in new[] { 0, 1 })
        {
            ui.Engine.Input.PressKey(Sequins.Platform.Key.Escape);
            ui.Frame();
            ui.Engine.Input.ReleaseKey(Sequins.Platform.Key.Escape);
            ui.Frame();
        }
        Assert.Equal(["Upper", "Lower"], closed);
        // The first round closes Lower and is kept from the watcher. In the second no panel is
        // open, so the watcher counts the frame of the press and the frame of the release.
        Assert.Equal(2, watcher.Heard);
    }
}
