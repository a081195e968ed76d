/*
 * Checks the selection panel behind the main menu's Play button: its three catalogs (designs,
 * colours, self-made looks), their locks and prices, buying, choosing, scrolling and the buttons
 * that lead elsewhere. Open loads the menu, taps Play and runs frames until the panel is on show.
 * Stored looks and purchases are seeded before Open, since the panel reads them as it fills its
 * cells; coins are set afterwards, just before the tap that spends them. Results are read from the
 * preferences, from the objects on show and from logged messages such as "Count n".
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Catalog;

public sealed class SelectionScreenTests : IDisposable
{
    private readonly TestGame _game = new();

    /// <summary>
    /// Consent is stored before a test loads the menu, so no dialog lies over Play.
    /// </summary>
    public SelectionScreenTests() => _game.Prefs.SetInt("policy", 1);

    public void Dispose() => _game.Dispose();

    private SelectSequin Screen => _game.Find("selectionPanel").GetComponent<SelectSequin>()!;

    private BowlOfSequin Cell(string name) => _game.Find(name).GetComponent<BowlOfSequin>()!;

    /// <summary>
    /// Writes the colour lists only when looks are passed, so a test that seeded its own lists
    /// keeps them. The up and down colours go into two lists and are matched by position.
    /// </summary>
    private void Open(params (string Up, string Down)[] selfMade)
    {
        if (selfMade.Length > 0)
        {
            StoredArrayCodec.SetStringArray("upSideColorList", [.. selfMade.Select(s => s.Up)]);
            StoredArrayCodec.SetStringArray("downSideColorList", [.. selfMade.Select(s => s.Down)]);
        }
        _game.Load(MainMenu.Name);
        _game.Frames();
        _game.Tap("BtnPlay");
        // Gives the loading panel time to finish; the check that follows stops a test early if the
        // panel did not come up.
        _game.Frames(125);
        Assert.True(_game.IsShown("selectionPanel"));
    }

    [Fact]
    public void The_frame_the_panel_first_opens_already_shows_the_locks_and_the_open_tab()
    {
        _game.Load(MainMenu.Name);
        _game.Frames();
        _game.Tap("BtnPlay");
        // Goes one frame at a time, so the checks run on the very first frame that shows the panel
        // and a late filling of the cells would be caught.
        while (!_game.IsShown("selectionPanel"))
            _game.Frames();
        // Drawn in this frame, before the panel's first update.
        Assert.False(_game.IsShown("DesignCell0Lock"));
        Assert.True(_game.IsShown("DesignCell1Lock"));
        Assert.True(_game.IsShown("btnDesignSequinOpen"));
        Assert.False(_game.IsShown("btnColorSequinOpen"));
    }

    [Fact]
    public void Every_tab_label_reads_on_its_face_as_shown_open_or_faded()
    {
        Open();
        string[] tabs = ["btnColorSequin", "btnDesignSequin", "btnOwnSequin"];
        // Opens each catalog in turn, so every label is measured both on its open tab and on its
        // faded one.
        foreach (var open in (Action[])[Screen.btnColorSequin, Screen.btnDesignSequin, Screen.btnOwnSequin])
        {
            open();
            _game.Frames();
            foreach (var tab in tabs)
            {
                // A faded tab is partly transparent, so its real colour is what results from
                // laying it over the night background; measuring the bare colour would give a
                // wrong contrast.
                var face = Palette.Over(_game.Find(tab).GetComponent<Image>()!.Color, Palette.Night);
                var label = _game.Find(tab + "Label").GetComponent<Text>()!.Color;
                // 4.5:1 is the lowest contrast the WCAG AA level allows for normal text.
                Assert.True(Palette.Contrast(label, face) >= 4.5f, $"{tab}: {Palette.Contrast(label, face):0.0}:1");
            }
        }
    }

    [Fact]
    public void The_design_catalog_opens_with_one_click_look_0_open_and_the_rest_locked_with_prices()
    {
        _game.Load(MainMenu.Name);
        _game.Frames();
        _game.Tap("BtnPlay");
        // Counted after the tap on Play, so the one click that follows comes from the catalog
        // opening and not from the button.
        var clicksBefore = _game.Audio.Count("Click");
        _game.Frames(125);
        Assert.Equal(clicksBefore + 1, _game.Audio.Count("Click"));

        Assert.True(_game.IsShown("scrollViewDesign"));
        Assert.False(_game.IsShown("scrollViewColor"));
        Assert.False(_game.IsShown("scrollViewSelf"));
        var prices = LookCatalog.DesignPrices;
        Assert.False(_game.IsShown("DesignCell0Lock"));
        for (var i = 1; i < prices.Length; i++)
        {
            Assert.True(_game.IsShown($"DesignCell{i}Lock"), $"design look {i} should be locked");
            Assert.Equal(prices[i].ToString(System.Globalization.CultureInfo.InvariantCulture), _game.Find($"DesignCell{i}Price").GetComponent<Text>()!.Value);
        }
        // The number logged is the index of the last row, with two looks to a row. Five looks
        // would give (5 + 1) / 2 - 1 = 2, that is rows 0 to 2.
        Assert.Contains($"Count {(prices.Length + 1) / 2 - 1}", _game.Messages);
        _game.Tap("btnColorSequin");
        Assert.True(_game.IsShown("scrollViewColor"));
        Assert.False(_game.IsShown("ColorCell0Lock"));
        Assert.True(_game.IsShown("ColorCell1Lock"));
    }

    [Fact]
    public void Pressing_the_category_already_on_show_only_clicks()
    {
        Open();
        // A "Count" message is logged when a catalog is filled, so the number of them tells
        // whether a press filled it again.
        var counts = _game.Messages.Count(m => m.StartsWith("Count ", StringComparison.Ordinal));
        var clicks = _game.Audio.Count("Click");
        Screen.btnDesignSequin();
        Assert.Equal(counts, _game.Messages.Count(m => m.StartsWith("Count ", StringComparison.Ordinal)));
        Assert.Equal(clicks + 1, _game.Audio.Count("Click"));
        Screen.btnOwnSequin();
        // The self-made catalog is the exception: the second press fills it again, so the two
        // presses log two messages.
        Screen.btnOwnSequin();
        Assert.Equal(counts + 2, _game.Messages.Count(m => m.StartsWith("Count ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The coins are price - 1 + extraCoins. An extra of 1 gives exactly the price and buys the
    /// look down to 0 coins; an extra of 0 is one coin short, which leaves the coins alone and
    /// shows the dialog.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    public void Buying_a_locked_cell_takes_exact_coins_or_shows_the_dialog(int priceIndex, int extraCoins, bool bought)
    {
        Open();
        var price = LookCatalog.DesignPrices[priceIndex];
        _game.Prefs.SetInt("coins", price - 1 + extraCoins);
        _game.Tap($"DesignCell{priceIndex}");
        Assert.Contains("Item Locked", _game.Messages);
        Assert.Equal(bought, !_game.IsShown($"DesignCell{priceIndex}Lock"));
        Assert.Equal(bought ? 0 : price - 1, _game.Prefs.GetInt("coins"));
        Assert.Equal(!bought, _game.IsShown("Dialogue"));
        // A buy never opens the board.
        Assert.Equal(MainMenu.Name, _game.Engine.Scenes.ActiveScene.Name);
        // Look 0 is owned from the start, so a refused buy leaves just that one in the list.
        Assert.Equal(bought ? [0, priceIndex] : [0], GeneralScript._instance!.GetPurchasedDesignSequin());
    }

    [Fact]
    public void A_purchase_over_an_owned_list_that_cannot_be_read_keeps_the_store_as_it_was_beside_it()
    {
        const string damaged = "AQAAAAIAAA";
        // Set before Open, so the panel fills its locks from a list that it cannot read.
        _game.Prefs.SetString(PrefKeys.PurchasedDesignSeq.Name, damaged);
        Open();
        _game.Prefs.SetInt("coins", LookCatalog.DesignPrices[1]);
        _game.Tap("DesignCell1");

        Assert.Equal(0, _game.Prefs.GetInt("coins"));
        // The unreadable list is replaced by a new one that holds only the look just bought.
        Assert.Equal([1], GeneralScript._instance!.GetPurchasedDesignSequin());
        var copies = Directory.GetFiles(_game.DataDirectory!, "prefs.db.damaged-owned-*");
        // The copy is searched as raw bytes for the old text, which shows that it was taken before
        // the purchase overwrote the list.
        Assert.Contains(copies, c => System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(c)).Contains(damaged, StringComparison.Ordinal));
        Assert.Single(_game.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("cannot be read; it starts again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bought_look_stays_owned_across_catalog_switches_and_the_next_tap_chooses_it()
    {
        Open();
        _game.Tap("btnColorSequin");
        _game.Prefs.SetInt("coins", 10_000);
        _game.Tap("ColorCell3");
        _game.Tap("btnDesignSequin");
        _game.Tap("btnColorSequin");
        Assert.False(_game.IsShown("ColorCell3Lock"));
        // Put to 0 first, so that the 3 read below can only come from the second tap, the one that
        // chooses.
        _game.Prefs.SetInt("Selected", 0);
        _game.Tap("ColorCell3");
        Assert.Equal(["Item UnLocked", "Index 3"], _game.Messages.TakeLast(2));
        Assert.Equal(3, _game.Prefs.GetInt("Selected"));
        Assert.Equal((int)SequinCategory.ColorSequin, _game.Prefs.GetInt("SequinType"));
        Assert.Equal("", _game.Prefs.GetString("UpSideColorSel"));
        // The tap's frame ended with the board's scene loaded.
        Assert.Equal(MainScene.Name, _game.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Each_catalog_takes_its_locks_from_its_own_purchases_and_shows_alone()
    {
        // Index 3 is owned only among the designs and index 5 only among the colours, so a catalog
        // that took its locks from the wrong list would show both of them wrong.
        StoredArrayCodec.SetIntArray("PurchasedDesignSeq", [0, 3]);
        StoredArrayCodec.SetIntArray("PurchasedColorSeq", [0, 5]);
        Open();
        string[] views = ["scrollViewColor", "scrollViewDesign", "scrollViewSelf"];
        void OnlyShown(string view) => Assert.All(views, v => Assert.Equal(v == view, _game.IsShown(v)));

        _game.Tap("btnColorSequin");
        OnlyShown("scrollViewColor");
        Assert.False(_game.IsShown("ColorCell5Lock"));
        Assert.True(_game.IsShown("ColorCell3Lock"));

        _game.Tap("btnDesignSequin");
        OnlyShown("scrollViewDesign");
        Assert.False(_game.IsShown("DesignCell3Lock"));
        Assert.True(_game.IsShown("DesignCell5Lock"));

        _game.Tap("btnColorSequin");
        _game.Tap("btnOwnSequin");
        OnlyShown("scrollViewSelf");
        _game.Tap("btnDesignSequin");
        OnlyShown("scrollViewDesign");

        // Left on the colours and opened again from the menu: one catalog on show, and the design button still switches.
        _game.Tap("btnColorSequin");
        _game.Tap("BtnHomeScreen");
        _game.Tap("BtnPlay");
        _game.Frames(125);
        Assert.Single(views, _game.IsShown);
        _game.Tap("btnDesignSequin");
        OnlyShown("scrollViewDesign");
        Assert.False(_game.IsShown("DesignCell3Lock"));
        Assert.True(_game.IsShown("DesignCell5Lock"));
    }

    [Theory]
    [InlineData("btnOwnSequin")]
    [InlineData("btnMakeSequin")]
    [InlineData("btnPictureSequin")]
    [InlineData("BtnHomeScreen")]
    public void The_catalog_and_screen_buttons_click(string button)
    {
        Open();
        var clicks = _game.Audio.Count("Click");
        _game.Tap(button);
        Assert.Equal(clicks + 1, _game.Audio.Count("Click"));
    }

    [Fact]
    public void No_self_made_looks_leave_the_catalog_as_the_scene_made_it()
    {
        Open();
        _game.Tap("btnOwnSequin");
        // With no looks the last row index is -1, so no row is filled, and the reserved cell stays
        // on show as the scene made it.
        Assert.Contains("Count -1", _game.Messages);
        Assert.True(_game.IsShown("SelfCell0"));
        Assert.False(_game.IsShown("SelfCell1"));
        Assert.False(_game.IsShown("SelfRow1"));
        // The hint is checked only after a further frame has run.
        _game.Frames();
        Assert.True(_game.IsShown("SelfEmptyHint"));
    }

    /// <summary>
    /// An unreadable list is a different case from lists of uneven length. The repair that cuts
    /// both to whole pairs must not run here, or it would throw away the two good up colours.
    /// </summary>
    [Theory]
    // A down list that cannot be read beside two good up colours, and the error lines its reading gives.
    [InlineData("AwcH|#AABBCC", 1)]
    [InlineData("Awc=", 1)]
    [InlineData("@@@@|#AABBCC", 0)]
    public void A_colour_list_that_cannot_be_read_shows_no_looks_and_neither_list_is_rewritten(string down, int errorLines)
    {
        StoredArrayCodec.SetStringArray("upSideColorList", ["#111111", "#222222"]);
        _game.Prefs.SetString("downSideColorList", down);
        var up = _game.Prefs.GetString("upSideColorList");
        Open();
        _game.Tap("btnOwnSequin");
        _game.Frames();

        // Both stored texts must be the same to the letter, so whatever is still in them is not
        // lost.
        Assert.Equal((up, down), (_game.Prefs.GetString("upSideColorList"), _game.Prefs.GetString("downSideColorList")));
        Assert.False(_game.IsShown("SelfCell1"));
        Assert.Equal(errorLines, _game.Log.Entries.Count(e => e.Type == LogType.Error));
        // A repair would have left an "uneven" copy beside the store, so finding none shows that
        // it did not start.
        Assert.Empty(Directory.GetFiles(_game.DataDirectory!, "*uneven*"));
    }

    /// <summary>
    /// The reserved cell takes one place, so the last row index is looks / 2 in whole numbers: 1
    /// gives 0, 2 and 3 give 1. Two looks therefore need a second row that is only half full.
    /// </summary>
    [Theory]
    // Self-made looks, then which grid positions show a look (position 0 is the reserved cell).
    [InlineData(1, new[] { 1 }, 0)]
    [InlineData(2, new[] { 1, 2 }, 1)]
    [InlineData(3, new[] { 1, 2, 3 }, 1)]
    public void Self_made_looks_fill_the_grid_after_the_reserved_cell(int looks, int[] shown, int lastRow)
    {
        var colours = new[] { ("#FF0000", "#0000FF"), ("#00FF00", "#FFFFFF"), ("#123456", "#ABCDEF") };
        Open(colours[..looks]);
        _game.Tap("btnOwnSequin");
        Assert.Contains($"Count {lastRow}", _game.Messages);
        // Goes one position past the largest case, so a cell left on show after the last look is
        // caught as well.
        for (var p = 1; p <= 4; p++)
            Assert.Equal(shown.Contains(p), _game.IsShown($"SelfCell{p}"));
        for (var k = 0; k < looks; k++)
        {
            // Stored look k sits at position k + 1, and its name counts from 1 in the same way.
            var cell = Cell($"SelfCell{k + 1}");
            Assert.Equal(Color.ParseHtml(colours[k].Item1), cell.imageUpside!.Color);
            Assert.Equal(Color.ParseHtml(colours[k].Item2), cell.imageDownSide!.Color);
            Assert.Equal($"Look {k + 1}", _game.Find($"SelfCell{k + 1}Name").GetComponent<Text>()!.Value);
        }
        _game.Frames();
        Assert.False(_game.IsShown("SelfEmptyHint"));
    }

    /// <summary>
    /// Rows are 300 high with 20 over. No looks still leave the reserved cell's row, which makes
    /// 320; three looks and the reserved cell fill two rows, which makes 620.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    public void The_self_made_catalog_scrolls_only_as_far_as_its_rows_on_show(int looks, int rows)
    {
        Open([.. Enumerable.Repeat(("#FF0000", "#00FF00"), looks)]);
        _game.Tap("btnOwnSequin");
        _game.Frames();
        var content = _game.Find("SelfContent").GetComponent<RectTransform>()!;
        // The content's lower edge lies below its anchor, so its offset is negative and is turned
        // round to give the height.
        Assert.Equal(rows * 300f + 20f, -content.OffsetMin.Y);
    }

    [Theory]
    [InlineData("btnColorSequin", "Color")]
    [InlineData("btnDesignSequin", "Design")]
    public void Flicking_a_catalog_stops_at_its_last_row_and_its_scroll_bar_follows(string tab, string kind)
    {
        Open();
        _game.Tap(tab);
        var view = _game.Find($"scrollView{kind}").GetComponent<ScrollView>()!;
        var thumb = _game.Find($"{kind}ScrollThumb").GetComponent<RectTransform>()!;
        _game.Frames();
        Assert.True(_game.Find($"{kind}ScrollBar").GetComponent<Image>()!.Enabled);
        // The thumb's upper end at 1 means that the catalog starts at its first row.
        Assert.Equal(1f, thumb.AnchorMax.Y, 3);
        // Five long upward drags are meant to go well past the end, so the checks below test the
        // stop and not just the movement.
        for (var flick = 0; flick < 5; flick++)
            _game.Drag(_game.At(0.5f, 0.8f), _game.At(0.5f, 0.15f), 6);
        _game.Frames(3);

        var viewport = view.ViewportRect;
        var content = view.Content!.ScreenRect;
        // The last row rests on the viewport's bottom edge, however often the player flicks.
        Assert.Equal(viewport.Y, content.Y, 1f);
        var looks = kind == "Color" ? LookCatalog.ColorLooks.Count : LookCatalog.DesignLooks.Count;
        // The columns are counted from the cells' different x positions, rounded so that tiny
        // float differences do not count as columns of their own.
        var columns = Enumerable.Range(0, looks).Select(p => MathF.Round(_game.Find($"{kind}Cell{p}").GetComponent<RectTransform>()!.ScreenRect.X)).Distinct().Count();
        // Rows are rounded up: five looks in two columns give (5 + 2 - 1) / 2 = 3 rows, and 3 *
        // 300 + 20 = 920.
        Assert.Equal((looks + columns - 1) / columns * 300f + 20f, view.Content.SizeDelta.Y, 1f);
        Assert.Equal(0f, thumb.AnchorMin.Y, 3);
        // The thumb's share of the bar equals the visible share of the content: a viewport of 600
        // over a content of 1200 gives half the bar.
        Assert.Equal(viewport.Height / content.Height, thumb.AnchorMax.Y - thumb.AnchorMin.Y, 3);
    }

    [Fact]
    public void A_catalog_that_fits_shows_no_scroll_bar_and_the_open_catalog_s_tab_is_marked()
    {
        Open();
        _game.Tap("btnOwnSequin");
        _game.Frames();
        // The bar's image is switched off rather than its object, so Enabled is what has to be
        // read here.
        Assert.False(_game.Find("SelfScrollBar").GetComponent<Image>()!.Enabled);
        Assert.True(_game.IsShown("btnOwnSequinOpen"));
        Assert.False(_game.IsShown("btnDesignSequinOpen"));
        Assert.True(_game.Find("btnDesignSequin").GetComponent<Image>()!.Color.a < 1f);
        Assert.Equal(1f, _game.Find("btnOwnSequin").GetComponent<Image>()!.Color.a);
    }

    [Fact]
    public void Choosing_a_self_made_look_writes_its_colours_and_the_kind_but_not_the_index()
    {
        Open(("#FF8000", "#0080FF"));
        _game.Tap("btnOwnSequin");
        // A value planted to show that choosing a self-made look leaves the index alone, since
        // such a look is known by its two colours.
        _game.Prefs.SetInt("Selected", 7);
        _game.Tap("SelfCell1");
        Assert.Equal("#FF8000", _game.Prefs.GetString("UpSideColorSel"));
        Assert.Equal("#0080FF", _game.Prefs.GetString("DownSideColorSel"));
        Assert.Equal((int)SequinCategory.SelefCreated, _game.Prefs.GetInt("SequinType"));
        Assert.Equal(7, _game.Prefs.GetInt("Selected"));
    }

    [Fact]
    public void Home_brings_back_the_menu_sequin_and_coin_rubbing()
    {
        Open();
        _game.Tap("BtnHomeScreen");
        Assert.False(_game.IsShown("selectionPanel"));
        Assert.True(_game.IsShown("mainMenuPanel"));
        Assert.True(_game.IsShown("MenuSequin"));
        // The component must be enabled again, because a press made while it is off does not start
        // a rub.
        Assert.True(_game.Find("CoinsCreator").GetComponent<CoinsCreator>()!.Enabled);
    }

    [Theory]
    [InlineData("btnMakeSequin", "CreateSequin")]
    [InlineData("btnPictureSequin", "PictureSequin")]
    public void The_maker_and_picture_buttons_open_their_scenes(string button, string scene)
    {
        Open();
        // The new scene is already active when the tap returns, so no further frames are run.
        _game.Tap(button);
        Assert.Equal(scene, _game.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Every_stored_self_made_look_is_listed_however_many_there_are()
    {
        // Look i has i as its red and blue byte, which tells all 40 apart. The last is i = 39, or
        // 27 hex, and it sits in SelfCell40 after the reserved cell.
        var looks = Enumerable.Range(0, 40).Select(i => ($"#{i:X2}0000", $"#0000{i:X2}")).ToArray();
        Open(looks);
        _game.Tap("btnOwnSequin");
        // Forty looks and the reserved cell are 41 cells in 21 rows, so the last row index is 20.
        Assert.Contains("Count 20", _game.Messages);
        Assert.DoesNotContain(_game.Messages, m => m.StartsWith(Guard.Prefix, StringComparison.Ordinal));
        Assert.Equal(Color.ParseHtml("#270000"), Cell("SelfCell40").imageUpside!.Color);
        Assert.True(_game.IsShown("SelfCell40"));
        Assert.False(_game.IsShown("SelfCell41"));
    }

    [Fact]
    public void A_catalog_whose_last_row_has_no_second_cell_fills_the_rest_without_failing()
    {
        Open();
        var rows = Screen.sequinRowsColor;
        // As a scene with an odd number of looks holds them: the last row has one cell.
        Screen.priceColorSequin.RemoveAt(Screen.priceColorSequin.Count - 1);
        rows[^1].sequinObj2!.GameObject.SetActive(false);
        rows[^1].sequinObj2 = null;
        _game.Tap("btnColorSequin");
        // One look fewer does not change the number of rows: twelve looks fill six rows and eleven
        // still need six, so the last index stays 5.
        Assert.Contains($"Count {rows.Count - 1}", _game.Messages);
        Assert.DoesNotContain(_game.Messages, m => m.StartsWith(Guard.Prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void More_games_opens_the_more_games_address_with_a_click_like_the_main_menus_button()
    {
        Open();
        var clicks = _game.Audio.Count(GameSounds.Click.Name);
        _game.Tap("btnMoreGames");
        Assert.Contains("Open URL https://sequins.example.org/more-games", _game.Messages);
        Assert.Equal(clicks + 1, _game.Audio.Count(GameSounds.Click.Name));
        // Opening the address leaves the player where they were, with the panel still on show.
        Assert.True(_game.IsShown("selectionPanel"));
    }

    /// <summary>
    /// BtnSequinPlay works on the screen's own cursor and not on a tapped cell, so the test sets
    /// count and isLocked by hand after choosing the category whose prices apply.
    /// </summary>
    [Fact]
    public void The_play_operation_buys_at_its_cursor_with_its_own_dialog()
    {
        Open();
        var screen = Screen;
        screen.btnColorSequin();
        screen.count = 2;
        screen.isLocked = true;
        // One coin short, so the first press must show this operation's own panel; the second
        // press has the exact price.
        _game.Prefs.SetInt("coins", LookCatalog.ColorPrices[2] - 1);
        screen.BtnSequinPlay();
        Assert.True(_game.IsShown("InsuficientPanel"));
        _game.Prefs.SetInt("coins", LookCatalog.ColorPrices[2]);
        screen.BtnSequinPlay();
        Assert.Equal(0, _game.Prefs.GetInt("coins"));
        Assert.Contains("Can Buy Items", _game.Messages);
        Assert.False(screen.isLocked);
        Assert.Contains(2, GeneralScript._instance!.GetPurchasedColorSequin());
        // As with a tap on a locked cell, buying alone does not go on to the board.
        Assert.Equal(MainMenu.Name, _game.Engine.Scenes.ActiveScene.Name);
    }
}
