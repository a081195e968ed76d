/*
 * Drives buttons with a simulated pointer and checks which of them click. Each test makes its own
 * UiFixture and collects clicks as names in a list, so the list shows both who clicked and how
 * often. A pointer click needs a press and a release on the same usable button with nothing in
 * front taking the pointer; the tests vary one of these conditions at a time. Others cover failing
 * listeners and copied buttons.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Ui;

public sealed class UiButtonTests
{
    /// <summary>
    /// The centres are 1000 apart and the buttons 300 wide, so they never overlap: A spans x 250 to
    /// 550, B 1250 to 1550. The point (1000, 1000) used below misses both.
    /// </summary>
    private static readonly Vector2 A = new(400, 500);
    private static readonly Vector2 B = new(1400, 500);

    private static RectTransform At(Vector2 centre) =>
        RectTransform.Place(Vector2.Zero, new Vector2(300, 150), centre);

    [Fact]
    public void A_click_fires_on_release_over_the_button_that_took_the_press()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var a = ui.AddButton("A", At(A), clicks);
        ui.AddButton("B", At(B), clicks);

        ui.Press(A);
        // The press alone must not click; it only changes the state and its tint.
        Assert.Empty(clicks);
        Assert.True(a.IsPressed);
        Assert.Equal(a.PressedTint, a.StateTint);
        ui.Release();
        Assert.Equal(["A"], clicks);
        Assert.False(a.IsPressed);

        // Pressed on A, released on B: neither clicks.
        ui.Press(A);
        ui.MoveTo(B);
        // Leaving the button clears the pressed look at once, while the pointer is still held
        // down.
        Assert.False(a.IsPressed);
        ui.Release();
        Assert.Equal(["A"], clicks);

        // Pressed on bare screen, released on A: no click either.
        ui.Press(new Vector2(1000, 1000));
        ui.MoveTo(A);
        ui.Release();
        Assert.Equal(["A"], clicks);

        // Off the button and back before the release still clicks.
        ui.Press(A);
        ui.MoveTo(new Vector2(1000, 1000));
        ui.MoveTo(A);
        // A still owns the press after the pointer left, so coming back shows it as pressed again.
        Assert.True(a.IsPressed);
        ui.Release();
        Assert.Equal(["A", "A"], clicks);
    }

    public static TheoryData<string> Blocked => ["not interactable", "disabled", "inactive", "made not interactable while held"];

    [Theory]
    [MemberData(nameof(Blocked))]
    public void A_button_that_cannot_be_used_does_not_click(string state)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var a = ui.AddButton("A", At(A), clicks);
        // The fourth state has no case here because it has to take effect between the press and
        // the release.
        switch (state)
        {
            case "not interactable": a.Interactable = false; break;
            case "disabled": a.Enabled = false; break;
            case "inactive": a.GameObject.SetActive(false); break;
        }
        ui.Press(A);
        // The press was accepted while the button was usable, so the release has to check again.
        if (state == "made not interactable while held")
            a.Interactable = false;
        ui.Release();
        Assert.Empty(clicks);
        a.Click();
        Assert.Equal(["A"], clicks); // a direct call still runs the listeners, as game code expects
    }

    [Fact]
    public void A_disabled_button_passes_the_press_to_the_button_above_it_but_a_greyed_one_keeps_it()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var outer = ui.AddButton("Outer", At(A), clicks);
        // Inner is a child that fills Outer, so one tap position hits both and only their state
        // decides which gets it.
        var inner = ui.AddButton("Inner", RectTransform.Stretch(), clicks, outer.GameObject);
        inner.Enabled = false;
        ui.Tap(A);
        Assert.Equal(["Outer"], clicks);
        inner.Enabled = true;
        inner.Interactable = false;
        ui.Tap(A);
        // The list is unchanged: the greyed button neither clicked nor let its parent have the
        // press.
        Assert.Equal(["Outer"], clicks);
        Assert.Equal(inner.DisabledTint, inner.StateTint);
    }

    /// <summary>
    /// The flag says whether the click still reaches the button. Drawing order decides what lies in
    /// front: later siblings over earlier ones, higher canvases over lower, and the later of two
    /// equal canvases. Text does not block even in front.
    /// </summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "later sibling image", false },
        { "later sibling image, not a raycast target", true },
        { "later sibling image, disabled", true },
        { "child image", true }, // a child's image is part of the button
        { "earlier sibling image", true },
        { "image on a higher canvas", false },
        { "image on a lower canvas", true },
        { "image on an equal canvas made later", false },
        { "text on a higher canvas", true },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_raycast_target_drawn_above_a_button_takes_its_clicks(string cover, bool clicks)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        // This cover must exist before the button, since creation order makes it the earlier
        // sibling.
        if (cover == "earlier sibling image")
            ui.Add("Cover", At(A)).AddComponent<Image>();
        var a = ui.AddButton("A", At(A), log);
        // A null parent leaves the cover beside the button, as its sibling.
        var parent = cover switch
        {
            "image on a higher canvas" or "text on a higher canvas" => ui.NewCanvas("Top", 1).GameObject,
            "image on a lower canvas" => ui.NewCanvas("Bottom", -1).GameObject,
            "image on an equal canvas made later" => ui.NewCanvas("Same", 0).GameObject,
            "child image" => a.GameObject,
            _ => null,
        };
        if (cover != "earlier sibling image")
        {
            // A child is placed relative to the button, so it stretches to fill it instead of
            // using the screen position.
            var go = ui.Add("Cover", parent == a.GameObject ? RectTransform.Stretch() : At(A), parent);
            if (cover.StartsWith("text", StringComparison.Ordinal))
                go.AddComponent<Text>().Value = "over";
            else
            {
                var image = go.AddComponent<Image>();
                // Both switches are read from the case name, so rewording a row in Covers can
                // change what it tests.
                image.RaycastTarget = !cover.Contains("not a raycast target", StringComparison.Ordinal);
                image.Enabled = !cover.Contains("disabled", StringComparison.Ordinal);
            }
        }
        ui.Tap(A);
        // Exactly one entry counts as a click, so a tap that fired twice fails too.
        Assert.Equal(clicks, log.Count == 1);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_as_an_exception_and_the_next_listener_runs()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var a = ui.AddButton("A", At(A), clicks);
        // Drops the fixture's own listener, which would add "A" to the list.
        a.RemoveAllListeners();
        // Added first, so the second listener only runs if the exception does not end the round of
        // calls.
        a.AddListener(() => throw new InvalidOperationException("listener broke"));
        a.AddListener(() => clicks.Add("second"));
        ui.Tap(A);
        Assert.Equal(["second"], clicks);
        Assert.Contains(ui.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_button_without_an_image_takes_the_pointer_over_its_own_rect_but_not_through_a_see_through_one()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var go = ui.Add("Bare", At(A));
        // The button has no image to be hit, so its own rectangle has to catch the pointer.
        go.AddComponent<Button>().AddListener(() => clicks.Add("Bare"));
        ui.Tap(A);
        Assert.Equal(["Bare"], clicks);

        // An image that is not a raycast target is a deliberate opt-out, not a missing picture.
        var seeThrough = ui.AddButton("SeeThrough", At(B), clicks);
        seeThrough.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        ui.Tap(B);
        // Unchanged: the button does not fall back to its rectangle when it has an image that lets
        // the pointer through.
        Assert.Equal(["Bare"], clicks);
    }

    [Fact]
    public void Press_and_release_in_one_frame_is_a_click_and_a_copied_button_keeps_its_listeners()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var a = ui.AddButton("A", At(A), clicks);
        var copy = ui.Engine.Instantiate(a.GameObject, ui.Canvas.GameObject.Transform);
        // The copy starts at the original's position, so it is moved to B to be hit alone.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = B;
        // Both events arrive before the frame runs, so a check of only the final button state
        // would miss the press.
        ui.Engine.Input.MovePointer(B);
        ui.Engine.Input.PressPointer();
        ui.Engine.Input.ReleasePointer();
        ui.Frame();
        // The copied listener still adds the original's name, so "A" here comes from the copy at
        // B.
        Assert.Equal(["A"], clicks);
        // Clearing the original must leave the copy's listeners in place, which the second "A"
        // proves.
        a.RemoveAllListeners();
        copy.GetComponent<Button>()!.Click();
        Assert.Equal(["A", "A"], clicks);
    }
}
