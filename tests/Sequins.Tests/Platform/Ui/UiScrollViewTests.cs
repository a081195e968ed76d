/*
 * Checks scrolling by wheel, by drag and by setting the position, and how a scroll view clips its
 * content and limits clicks. Catalog builds the common scene, and the tests move the pointer
 * through UiFixture and compare the content's screen rect with the viewport's. A vertical
 * NormalizedPosition of 1 is the top and 0 the bottom. As y goes up, scrolling towards the bottom
 * raises the content on screen.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Ui;

public sealed class UiScrollViewTests
{
    /// <summary>A 400x600 viewport at the window's centre holding a column of ten 200-pixel rows, one button each.</summary>
    private sealed class Catalog
    {
        public Catalog(UiFixture ui, int rows = 10)
        {
            Ui = ui;
            Viewport = ui.Add("Viewport", RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 600), Vector2.Zero));
            View = Viewport.AddComponent<ScrollView>();
            var content = new RectTransform { Pivot = new Vector2(0.5f, 1) };
            // Stretched across the view's width and hung from its top edge. Ten rows make 2000 in
            // a viewport of 600, which leaves the 1400 of travel that the tests divide by.
            content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -200 * rows), Vector2.Zero);
            Content = ui.Add("Content", content, Viewport).GetComponent<RectTransform>()!;
            View.Content = Content;
            for (var i = 0; i < rows; i++)
            {
                var row = new RectTransform();
                // Row i runs from 200 * i + 10 to 200 * (i + 1) - 10 below the content's top, so
                // Row1 spans 210 to 390 and neighbours are 20 apart.
                row.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(10, -200 * (i + 1) + 10), new Vector2(-10, -200 * i - 10));
                ui.AddButton($"Row{i}", row, Clicks, Content.GameObject);
            }
        }

        public UiFixture Ui { get; }
        public GameObject Viewport { get; }
        public ScrollView View { get; }
        public RectTransform Content { get; }
        public List<string> Clicks { get; } = [];

        /// <summary>
        /// Worked out from the layout at the time of the call, so the result changes as the content
        /// scrolls. Keep it in a variable when a fixed point is needed.
        /// </summary>
        public Vector2 CentreOf(int row) => Ui.Engine.ScreenPointOf(Ui.Engine.Find($"Row{row}")!)!.Value;
    }

    [Fact]
    public void The_wheel_over_the_view_scrolls_and_stops_at_the_ends()
    {
        using var ui = new UiFixture(1280, 800);
        var catalog = new Catalog(ui);
        var s = ui.Canvas.ScaleFactor;
        // The viewport stays put while the content moves, so this one reading serves the whole
        // test.
        var view = catalog.View.ViewportRect;
        Assert.Equal(1f, catalog.View.NormalizedPosition.Y, 4);
        Assert.Equal(view.YMax, catalog.Content.ScreenRect.YMax, 2);

        ui.Engine.Input.MovePointer(view.Center);
        ui.Engine.Input.ScrollWheel(-1);
        ui.Frame();
        // One wheel step is 120 reference pixels, so it is scaled for window pixels here but not
        // in the normalized position below, where 120 / 1400 has no unit.
        Assert.Equal(view.YMax + 120 * s, catalog.Content.ScreenRect.YMax, 2);
        Assert.Equal(1 - 120f / 1400f, catalog.View.NormalizedPosition.Y, 4);

        // Far more than the travel: 12000 against the 1280 that is left.
        ui.Engine.Input.ScrollWheel(-100);
        ui.Frame();
        Assert.Equal(0f, catalog.View.NormalizedPosition.Y, 4);
        Assert.Equal(view.Y, catalog.Content.ScreenRect.Y, 2);

        ui.Engine.Input.ScrollWheel(3);
        ui.Frame();
        // Three steps back from the bottom give exactly 360, so the excess of the large scroll was
        // dropped at the end and not stored up.
        Assert.Equal(360f / 1400f, catalog.View.NormalizedPosition.Y, 4);

        // The wheel elsewhere leaves the view alone.
        ui.Engine.Input.MovePointer(new Vector2(10, 10));
        ui.Engine.Input.ScrollWheel(5);
        ui.Frame();
        Assert.Equal(360f / 1400f, catalog.View.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_cancels_its_click()
    {
        using var ui = new UiFixture();
        var catalog = new Catalog(ui);
        // Taken before the drag, as the row moves along with the pointer.
        var start = catalog.CentreOf(1);
        var top = catalog.Content.ScreenRect.YMax;

        ui.Press(start);
        ui.MoveTo(start + new Vector2(0, 6));
        Assert.False(catalog.View.IsDragging); // a few pixels are still a tap
        ui.MoveTo(start + new Vector2(30, 150));
        Assert.True(catalog.View.IsDragging);
        // The scale is 1 here, so pointer and content move alike. The distance counts from the
        // press, including the first 6 pixels that did not yet scroll.
        Assert.Equal(top + 150, catalog.Content.ScreenRect.YMax, 2); // vertical only: the sideways part is dropped
        ui.MoveTo(start + new Vector2(0, 250));
        // The content has followed the pointer by 250, so the release is over Row1 again. Only the
        // drag keeps it from being a click.
        ui.Release();
        Assert.Equal(top + 250, catalog.Content.ScreenRect.YMax, 2);
        Assert.Empty(catalog.Clicks);

        // Dragging far down stops at the top.
        ui.Press(catalog.CentreOf(2));
        // The content has moved 250 so far, so 1000 the other way is well past the top.
        ui.MoveTo(catalog.CentreOf(2) - new Vector2(0, 1000));
        ui.Release();
        Assert.Equal(1f, catalog.View.NormalizedPosition.Y, 4);

        // A small wobble is still a click.
        var row0 = catalog.CentreOf(0);
        ui.Press(row0);
        ui.MoveTo(row0 + new Vector2(4, -5));
        ui.Release();
        Assert.Equal(["Row0"], catalog.Clicks);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_clipped_and_cannot_be_clicked()
    {
        using var ui = new UiFixture();
        var catalog = new Catalog(ui);
        // Its centre is 1100 below the content's top, while the viewport shows only the first 600.
        var row5 = catalog.CentreOf(5); // below the viewport at the start
        Assert.False(catalog.View.ViewportRect.Contains(row5));
        ui.Tap(row5);
        Assert.Empty(catalog.Clicks);

        // Setting the position moves the content at once; no frame is needed before the rect is
        // read.
        catalog.View.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(catalog.View.ViewportRect.Y, catalog.Content.ScreenRect.Y, 2);
        // Row9's centre is 1900 down, and with 1400 scrolled away it shows 500 below the
        // viewport's top.
        ui.Tap(ui.Engine.ScreenPointOf(ui.Engine.Find("Row9")!)!.Value);
        Assert.Equal(["Row9"], catalog.Clicks);
        // A row out of view stays in the draw list, and the clip is what keeps it from showing.
        var item = ui.Engine.Ui.CollectDrawItems().First(i => i.Element.GameObject.Name == "Row0");
        Assert.Equal(catalog.View.ViewportRect, item.Clip);
    }

    [Fact]
    public void A_short_content_hangs_from_the_top_and_a_sideways_view_scrolls_sideways()
    {
        using var ui = new UiFixture();
        // Two rows are 400 high in a view of 600, so there is nothing to scroll and the position
        // stays at 1.
        var catalog = new Catalog(ui, rows: 2);
        ui.Engine.Input.MovePointer(catalog.View.ViewportRect.Center);
        ui.Engine.Input.ScrollWheel(-2);
        ui.Frame();
        Assert.Equal(catalog.View.ViewportRect.YMax, catalog.Content.ScreenRect.YMax, 2);
        Assert.Equal(1f, catalog.View.NormalizedPosition.Y);

        var strip = ui.Add("Strip", RectTransform.Place(new Vector2(0.5f, 0.1f), new Vector2(500, 100), Vector2.Zero));
        var view = strip.AddComponent<ScrollView>();
        view.Vertical = false;
        view.Horizontal = true;
        var content = new RectTransform { Pivot = new Vector2(0, 0.5f) };
        // Pinned to the left edge and 2000 wide in a view of 500, which leaves 1500 of travel.
        content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(2000, 0));
        view.Content = ui.Add("Wide", content, strip).GetComponent<RectTransform>();
        var centre = view.ViewportRect.Center;
        ui.Press(centre);
        ui.MoveTo(centre - new Vector2(300, 40));
        ui.Release();
        // Dragging 300 to the left gives 300 / 1500 = 0.2, and the 40 down is dropped.
        Assert.Equal(300f / 1500f, view.NormalizedPosition.X, 4);
        ui.Engine.Input.MovePointer(centre);
        ui.Engine.Input.ScrollWheel(-1);
        ui.Frame();
        // Without a vertical axis the wheel moves the view sideways: another 120 makes 420.
        Assert.Equal(420f / 1500f, view.NormalizedPosition.X, 4);
    }
}
