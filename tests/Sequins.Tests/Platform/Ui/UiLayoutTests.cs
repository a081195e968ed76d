/*
 * Checks how anchors, offsets, pivots and the canvas scale turn into screen rects, and in what
 * order and with what clip the elements are drawn. Screen rects are in window pixels with the
 * origin at the lower left and y going up, while offsets and sizes are in reference pixels, which
 * the canvas's ScaleFactor converts. Rects are read straight after a change without stepping a
 * frame, so they have to reflect the current state when asked.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Ui;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Compares to two decimals, as scaled floats seldom match exactly.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// Match 0 takes the width ratio, 1 the height ratio, and values between blend their
    /// logarithms. For 1280x800 the ratios are 0.6667 and 0.7407, and the root of their product is
    /// 0.7027. For 3840x540 they are 2 and 0.5, which cancel to 1, where a plain average would give
    /// 1.25.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(1280, 800, 0f, 1280f / 1920f)]
    [InlineData(1280, 800, 1f, 800f / 1080f)]
    [InlineData(1280, 800, 0.5f, 0.702728f)] // the geometric mean of the two
    [InlineData(3840, 540, 0.5f, 1f)] // twice as wide, half as high
    public void The_canvas_scale_blends_width_and_height_logarithmically(int width, int height, float match, float expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Anchored_and_offset_rects_follow_the_window_through_a_resize()
    {
        using var ui = new UiFixture(1920, 1080);
        // The offsets are added to the lower-left and upper-right corners, so a margin at the
        // upper right is negative. The panel becomes 1920 - 40 by 1080 - 60.
        var panel = ui.Add("Panel", RectTransform.Stretch(new Vector2(20, 30), new Vector2(-20, -30)));
        // The centre lies 120 left of and 60 below the panel's upper-right corner at (1900, 1050),
        // so at (1780, 990). Half the size off that gives (1680, 940).
        var corner = ui.Add("Corner", RectTransform.Place(new Vector2(1, 1), new Vector2(200, 100), new Vector2(-120, -60)), panel);
        var half = ui.Add("Half", new RectTransform(), panel).GetComponent<RectTransform>()!;
        // The anchors span the left half of the panel, 940 wide from x 20. Ten off each side
        // leaves 920 from x 30.
        half.SetAnchors(new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(10, 10), new Vector2(-10, -10));

        AssertRect(new Rect(20, 30, 1880, 1020), panel.GetComponent<RectTransform>()!.ScreenRect);
        AssertRect(new Rect(1680, 940, 200, 100), corner.GetComponent<RectTransform>()!.ScreenRect);
        AssertRect(new Rect(30, 40, 920, 1000), half.ScreenRect);

        ui.Engine.Screen.Resize(1280, 800);
        var s = ui.Canvas.ScaleFactor;
        // Anchors follow the real window size, and only the offsets are multiplied by the scale.
        var p = new Rect(20 * s, 30 * s, 1280 - 40 * s, 800 - 60 * s);
        AssertRect(p, panel.GetComponent<RectTransform>()!.ScreenRect);
        // The left edge is 120 + 100 = 220 reference pixels from the panel's right edge, and the
        // lower edge 60 + 50 = 110 from its top.
        AssertRect(new Rect(p.XMax - 220 * s, p.YMax - 110 * s, 200 * s, 100 * s), corner.GetComponent<RectTransform>()!.ScreenRect);
        AssertRect(new Rect(p.X + 10 * s, p.Y + 10 * s, p.Width / 2 - 20 * s, p.Height - 20 * s), half.ScreenRect);
        // In reference pixels the fixed-size corner button keeps its size.
        Assert.Equal(200, corner.GetComponent<RectTransform>()!.LocalRect.Width, 3);
    }

    [Fact]
    public void A_parent_without_a_rect_transform_counts_as_the_canvas_and_scale_works_about_the_pivot()
    {
        using var ui = new UiFixture(1920, 1080);
        // Made without a RectTransform on purpose: the child's anchors must then be resolved
        // against the whole canvas.
        var group = ui.Engine.CreateObject("Group", ui.Canvas.GameObject.Transform);
        var inGroup = ui.Add("InGroup", RectTransform.Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(50, 50)), group);
        AssertRect(new Rect(0, 0, 100, 100), inGroup.GetComponent<RectTransform>()!.ScreenRect);

        var popup = ui.Add("Popup", RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200), Vector2.Zero));
        var label = ui.Add("Label", RectTransform.Stretch(new Vector2(10, 10), new Vector2(-10, -10)), popup);
        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // 400x200 around (960, 540) halves to 200x100 around the same point, because the pivot is
        // the centre.
        AssertRect(new Rect(860, 490, 200, 100), popup.GetComponent<RectTransform>()!.ScreenRect);
        // The child's margins shrink with its scaled parent.
        AssertRect(new Rect(865, 495, 190, 90), label.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Size_and_anchored_position_move_the_offsets_around_the_pivot()
    {
        // No engine or canvas is needed, since size and position are only another way to write the
        // two offsets. With the pivot at the upper left, a new size grows the rect to the right
        // and down, and a new position shifts both offsets alike.
        var rt = new RectTransform { Pivot = new Vector2(0, 1) };
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = new Vector2(300, 80);
        Assert.Equal(new Vector2(0, -80), rt.OffsetMin);
        Assert.Equal(new Vector2(300, 0), rt.OffsetMax);
        rt.AnchoredPosition = new Vector2(40, -20);
        Assert.Equal(new Vector2(40, -100), rt.OffsetMin);
        Assert.Equal(new Vector2(340, -20), rt.OffsetMax);
    }

    [Fact]
    public void A_ui_object_is_tapped_at_the_centre_of_its_screen_rect()
    {
        // A window with a scale other than 1, so mixing up reference and window pixels would show
        // in the point.
        using var ui = new UiFixture(1280, 800);
        var clicks = new List<string>();
        var button = ui.AddButton("BtnPlay", RectTransform.Place(new Vector2(0, 0), new Vector2(200, 100), new Vector2(300, 200)), clicks);
        var s = ui.Canvas.ScaleFactor;
        var point = ui.Engine.ScreenPointOf(button.GameObject);
        Assert.NotNull(point);
        Assert.Equal(300 * s, point.Value.X, 3);
        Assert.Equal(200 * s, point.Value.Y, 3);
        ui.Tap(button.GameObject);
        Assert.Equal(["BtnPlay"], clicks);
    }

    [Fact]
    public void The_draw_list_runs_by_sort_order_then_depth_first_and_clips_inside_a_scroll_view()
    {
        using var ui = new UiFixture();
        // Created before the objects of the first canvas, yet drawn last because of its higher
        // sort order.
        var top = ui.NewCanvas("Top", 5);
        var viewport = ui.Add("Viewport", RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400), Vector2.Zero));
        viewport.AddComponent<ScrollView>();
        var cell = ui.Add("Cell", RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 100), Vector2.Zero), viewport);
        cell.AddComponent<Image>();
        cell.AddComponent<Text>().Value = "10";
        ui.Add("Over", RectTransform.Stretch(), top.GameObject).AddComponent<Image>();
        var under = ui.Add("Under", RectTransform.Stretch()).AddComponent<Image>();

        var items = ui.Engine.Ui.CollectDrawItems();
        // Cell comes twice because its image and its text are separate items, in the order they
        // were added. Viewport has nothing to draw and so gives no item.
        Assert.Equal(["Cell", "Cell", "Under", "Over"], items.Select(i => i.Element.GameObject.Name));
        Assert.IsType<Text>(items[1].Element);
        // The cell is 600 wide but its clip is the 400x400 viewport: 960 - 200 and 540 - 200 give
        // the corner.
        Assert.Equal(new Rect(760, 340, 400, 400), items[0].Clip);
        Assert.Equal(new Rect(0, 0, 1920, 1080), items[2].Clip);

        // Canvases of equal order keep their order when one is hidden and shown again.
        var same = ui.NewCanvas("Same", 0);
        ui.Add("Level", RectTransform.Stretch(), same.GameObject).AddComponent<Image>();
        ui.Canvas.GameObject.SetActive(false);
        ui.Canvas.GameObject.SetActive(true);
        Assert.Equal(["Cell", "Cell", "Under", "Level", "Over"], ui.Engine.Ui.CollectDrawItems().Select(i => i.Element.GameObject.Name));

        // Three ways out of the list: an inactive canvas drops all that is under it, and a
        // disabled element drops only itself.
        same.GameObject.SetActive(false);
        under.Enabled = false;
        top.GameObject.SetActive(false);
        Assert.Equal(["Cell", "Cell"], ui.Engine.Ui.CollectDrawItems().Select(i => i.Element.GameObject.Name));
    }
}
