using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The selection panel of the main menu: the three catalogs as scroll views of rows of two cells (drawn in as many
/// columns as the window's width holds), the category buttons over them, the maker, picture, more-games and home
/// buttons, and the overlays the selection screen shows.
/// </summary>
internal static class SelectionPanel
{
    /// <summary>Rows of the self-made catalog built with the scene; the selection screen adds more as the looks need them.</summary>
    public const int SelfMadeRows = 16;

    private const float RowHeight = 300f;
    private const float CellWidth = 380f;
    private static readonly Vector2 CellSize = new(CellWidth, 280);

    // Light enough that a locked look still shows what it is.
    private static readonly Color LockShade = Palette.Veil with { a = 0.55f };
    private static readonly Color PriceTag = new(0.06f, 0.05f, 0.11f, 0.9f);

    public static GameObject Build(Scene scene, Transform canvas, GameObject mainMenuPanel, GameObject sequin, CoinsCreator coins)
    {
        var panel = UiKit.Panel("selectionPanel", canvas, RectTransform.Stretch(), Palette.Night, rounded: false, active: false);
        var select = panel.AddComponent<SelectSequin>();
        select.mainMenuPanel = mainMenuPanel;
        select.selectionPanel = panel;
        select.sequinObj = sequin;
        select.coinsGenerator = coins;
        var p = panel.Transform;

        UiKit.Button("BtnHomeScreen", p, RectTransform.Place(new Vector2(0, 1), new Vector2(120, 100), new Vector2(100, -70)),
            null, select.BtnHomeScreen, Icons.Home);
        // The catalogs and their tabs take the width between the window's left edge and the column of buttons.
        var band = UiKit.Group("CatalogBand", p, RectTransform.Stretch(new Vector2(60, 0), new Vector2(-420, 0))).Transform;
        var tabs = new[]
        {
            UiKit.Button("btnColorSequin", band, RectTransform.Place(new Vector2(0.5f, 1), new Vector2(280, 100), new Vector2(-300, -70)),
                "Colours", select.btnColorSequin, color: Palette.Teal),
            UiKit.Button("btnDesignSequin", band, RectTransform.Place(new Vector2(0.5f, 1), new Vector2(280, 100), new Vector2(0, -70)),
                "Designs", select.btnDesignSequin, color: Palette.Rose),
            UiKit.Button("btnOwnSequin", band, RectTransform.Place(new Vector2(0.5f, 1), new Vector2(280, 100), new Vector2(300, -70)),
                "My looks", select.btnOwnSequin, color: Palette.Plum),
        };
        UiKit.Button("btnMakeSequin", p, RectTransform.Place(new Vector2(1, 0.5f), new Vector2(340, 100), new Vector2(-220, 140)),
            "Make a look", select.btnMakeSequin);
        UiKit.Button("btnPictureSequin", p, RectTransform.Place(new Vector2(1, 0.5f), new Vector2(340, 100), new Vector2(-220, 0)),
            "Picture", select.btnPictureSequin);
        UiKit.Button("btnMoreGames", p, RectTransform.Place(new Vector2(1, 0.5f), new Vector2(340, 100), new Vector2(-220, -140)),
            "More games", select.btnMoreGames);

        var loading = UiKit.Loading("loadingScreen", canvas);
        select.loadingScreen = loading;

        select.priceColorSequin = [.. LookCatalog.ColorPrices];
        (select.scrollViewColor, select.sequinRowsColor) = Catalog(band, "Color", LookCatalog.ColorLooks, loading, active: false);
        select.priceDesignSequin = [.. LookCatalog.DesignPrices];
        (select.scrollViewDesign, select.sequinRowsDesign) = Catalog(band, "Design", LookCatalog.DesignLooks, loading, active: true);
        var gated = select.sequinRowsDesign[VideoGate.DesignIndex / 2];
        VideoGate.Add(VideoGate.DesignIndex % 2 == 0 ? gated.sequinObj1! : gated.sequinObj2!, select);
        (select.scrollViewSelf, select.sequinRowsSelf) = SelfMade(band, loading, select);

        select.lockScreen = UiKit.Panel("lockScreen", p, RectTransform.Stretch(), Palette.Veil, rounded: false, active: false);
        Tabs(panel, tabs, [select.scrollViewColor!, select.scrollViewDesign!, select.scrollViewSelf!]);
        select.InsuficientPanel = UiKit.Notice("InsuficientPanel", p, "Not enough coins",
            "Rub the big sequin on the main menu to earn more coins.", "CloseInsuficientPanel");
        return panel;
    }

    /// <summary>The category buttons show which catalog is open: a gold bar under it, the others faded.</summary>
    private static void Tabs(GameObject panel, Button[] buttons, GameObject[] views)
    {
        var tabs = panel.AddComponent<CatalogTabs>();
        foreach (var (button, view) in buttons.Zip(views))
        {
            tabs.Views.Add(view);
            tabs.Buttons.Add(button.GameObject.GetComponent<Image>()!);
            tabs.Labels.Add(button.GameObject.Transform.Find(button.GameObject.Name + "Label")!.GameObject.GetComponent<Text>()!);
            var rect = new RectTransform();
            rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-90, -18), new Vector2(90, -8));
            var mark = UiKit.Panel(button.GameObject.Name + "Open", button.GameObject.Transform, rect, Palette.Gold, active: false);
            mark.GetComponent<Image>()!.RaycastTarget = false;
            tabs.Marks.Add(mark);
        }
    }

    private static (GameObject View, List<SetRowOfSequin> Rows) Catalog(Transform parent, string kind, IReadOnlyList<Look> looks, GameObject loading, bool active)
    {
        var (view, content) = ScrollArea(parent, kind, (looks.Count + 1) / 2, active);
        var rows = new List<SetRowOfSequin>();
        for (var r = 0; r < (looks.Count + 1) / 2; r++)
        {
            var row = Row(content, kind, r);
            row.sequinObj1 = Cell(row.Transform, $"{kind}Cell{2 * r}", 0, looks[2 * r], loading);
            row.sequinObj2 = 2 * r + 1 < looks.Count ? Cell(row.Transform, $"{kind}Cell{2 * r + 1}", 1, looks[2 * r + 1], loading) : null;
            rows.Add(row);
        }
        return (view, rows);
    }

    private static (GameObject View, List<SetRowOfSequin> Rows) SelfMade(Transform parent, GameObject loading, SelectSequin select)
    {
        var (view, content) = ScrollArea(parent, "Self", SelfMadeRows, active: false);
        var rows = new List<SetRowOfSequin>();
        for (var r = 0; r < SelfMadeRows; r++)
            rows.Add(SelfRow(content, r, loading, select));
        select.AddSelfRow = r => SelfRow(content, r, loading, select);
        return (view, rows);
    }

    /// <summary>Beside the maker's cell while the player has made no look yet, so the catalog does not open on a void.</summary>
    private static GameObject EmptyHint(Transform row)
    {
        var hint = UiKit.Panel("SelfEmptyHint", row, CellRect(1), new Color(1, 1, 1, 0.04f));
        hint.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Picture("SelfEmptyHintIcon", hint.Transform, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2(0, 55)),
            Icons.SequinFront, new Color(1, 1, 1, 0.35f));
        UiKit.Label("SelfEmptyHintText", hint.Transform, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(340, 110), new Vector2(0, 70)),
            "The looks you make\nshow up here", 30, new Color(Palette.Ink.r, Palette.Ink.g, Palette.Ink.b, 0.7f));
        return hint;
    }

    private static SetRowOfSequin SelfRow(Transform content, int r, GameObject loading, SelectSequin select)
    {
        var row = Row(content, "Self", r);
        GameObject? empty = null;
        if (r == 0)
        {
            // The reserved first cell: the way into the maker.
            UiKit.Button("SelfCell0", row.Transform, CellRect(0), "+ Make a look", select.btnMakeSequin, color: Palette.Plum, fontSize: 44).FocusFirst = true;
            empty = EmptyHint(row.Transform);
        }
        else
        {
            row.sequinObj1 = SelfCell(row.Transform, 2 * r, loading);
        }
        row.sequinObj2 = SelfCell(row.Transform, 2 * r + 1, loading);
        row.sequinObj2.GameObject.SetActive(false);
        if (empty is not null)
        {
            var hint = row.GameObject.AddComponent<PictureHint>();
            (hint.Hint, hint.Board) = (empty, row.sequinObj2.GameObject);
        }
        if (r > 0)
            row.GameObject.SetActive(false);
        return row;
    }

    private static (GameObject View, Transform Content) ScrollArea(Transform parent, string kind, int rows, bool active)
    {
        var rect = RectTransform.Stretch(new Vector2(0, 30), new Vector2(0, -150));
        var view = UiKit.Panel($"scrollView{kind}", parent, rect, new Color(1, 1, 1, 0.04f), rounded: false, active: active);
        // Its last row scrolls up to above a banner, not under it.
        view.AddComponent<ClearOfBanners>();
        var contentRect = new RectTransform();
        contentRect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -rows * RowHeight - 20), Vector2.Zero);
        var content = UiKit.Group($"{kind}Content", view.Transform, contentRect);
        var grid = content.AddComponent<CatalogGrid>();
        (grid.View, grid.CellSize, grid.RowHeight) = (rect, CellSize, RowHeight);
        var scroll = view.AddComponent(new ScrollView { Content = contentRect });
        ScrollBar(view, kind, scroll);
        return (view, content.Transform);
    }

    /// <summary>The catalog's scroll bar, in the margin right of the cells.</summary>
    private static void ScrollBar(GameObject view, string kind, ScrollView scroll)
    {
        var trackRect = new RectTransform();
        trackRect.SetAnchors(new Vector2(1, 0), new Vector2(1, 1), new Vector2(-20, 16), new Vector2(-8, -16));
        var track = UiKit.Panel($"{kind}ScrollBar", view.Transform, trackRect, new Color(1, 1, 1, 0.10f));
        var thumb = UiKit.Panel($"{kind}ScrollThumb", track.Transform, RectTransform.Stretch(), new Color(Palette.Gold.r, Palette.Gold.g, Palette.Gold.b, 0.8f));
        // Drawn only: a press on the bar still scrolls the catalog like a press anywhere on it.
        track.GetComponent<Image>()!.RaycastTarget = false;
        thumb.GetComponent<Image>()!.RaycastTarget = false;
        var bar = view.AddComponent<CatalogScrollBar>();
        bar.View = scroll;
        bar.Track = track.GetComponent<Image>();
        bar.Thumb = thumb.GetComponent<RectTransform>();
    }

    /// <summary>A row of two cells; it covers the whole content, where the catalog's grid places its cells.</summary>
    private static SetRowOfSequin Row(Transform content, string kind, int r) =>
        UiKit.Group($"{kind}Row{r}", content, RectTransform.Stretch()).AddComponent<SetRowOfSequin>();

    private static RectTransform CellRect(int slot) =>
        RectTransform.Place(new Vector2(0.5f, 0.5f), CellSize, new Vector2(slot == 0 ? -CellWidth / 2 - 10 : CellWidth / 2 + 10, 0));

    private static BowlOfSequin Cell(Transform row, string name, int slot, Look look, GameObject loading)
    {
        var cell = CellBase(row, name, slot, Icons.SequinFront, Icons.SequinBack, loading);
        var preview = cell.GameObject.AddComponent<LookPreview>();
        (preview.Look, preview.ImageUpside, preview.ImageDownSide) = (look, cell.imageUpside, cell.imageDownSide);
        var lockScr = UiKit.Panel(name + "Lock", cell.Transform, RectTransform.Stretch(), LockShade, active: false);
        lockScr.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Picture(name + "LockIcon", lockScr.Transform, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(0, 55)), Icons.Lock, Palette.Ink);
        // The price on a tag of its own: over the sequins' pictures bare digits are hard to read.
        var tag = UiKit.Panel(name + "PriceTag", lockScr.Transform, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(170, 64), new Vector2(0, 96)), PriceTag);
        tag.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Picture(name + "PriceCoin", tag.Transform, RectTransform.Place(new Vector2(0, 0.5f), new Vector2(50, 50), new Vector2(36, 0)), Icons.Coin);
        cell.price = UiKit.Label(name + "Price", tag.Transform, RectTransform.Stretch(new Vector2(66, 0), new Vector2(-14, 0)),
            look.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Palette.Gold, TextAlignment.MiddleCenter, bold: true);
        cell.lockScr = lockScr;
        // After the lock veil, so a locked look's name reads as clearly as an open one's.
        UiKit.Label(name + "Name", cell.Transform, NameRect(), look.Name, 30);
        return cell;
    }

    /// <summary>Cell <paramref name="number"/> of the self-made catalog holds the player's look of that number.</summary>
    private static BowlOfSequin SelfCell(Transform row, int number, GameObject loading)
    {
        var name = $"SelfCell{number}";
        var cell = CellBase(row, name, number % 2, Icons.SequinFront, Icons.SequinBack, loading);
        UiKit.Label(name + "Name", cell.Transform, NameRect(), $"Look {number}", 30);
        cell.lockScr = UiKit.Group(name + "Lock", cell.Transform, RectTransform.Stretch(), active: false);
        cell.price = UiKit.Label(name + "Price", cell.lockScr.Transform, RectTransform.Stretch(), "", 40);
        return cell;
    }

    private static RectTransform NameRect() => RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 50), new Vector2(0, 32));

    private static BowlOfSequin CellBase(Transform row, string name, int slot, Sprite up, Sprite down, GameObject loading)
    {
        var go = UiKit.Panel(name, row, CellRect(slot), new Color(1, 1, 1, 0.08f));
        // The keyboard starts on the catalog's first look, where the choosing is.
        go.AddComponent(new Button
        {
            FocusFirst = name.EndsWith("Cell0", StringComparison.Ordinal),
            // The cell's face is a faint veil: hover and press change how much of it shows, as a button lights and dims.
            HoverTint = new Color(1, 1, 1, 2.6f),
            PressedTint = new Color(0.72f, 0.72f, 0.72f, 1.6f),
        });
        var cell = go.AddComponent<BowlOfSequin>();
        cell.imageUpside = UiKit.Picture(name + "Up", go.Transform, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(170, 170), new Vector2(-70, 30)), up);
        cell.imageDownSide = UiKit.Picture(name + "Down", go.Transform, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(170, 170), new Vector2(70, 30)), down);
        cell.loadingScreen = loading;
        return cell;
    }
}
