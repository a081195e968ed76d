using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Lays out a catalog's cells in as many columns as its scroll view's width holds (two at the least), row after
/// row in the catalog's order, and sizes the scrolling content to the cells on show: a wide window shows more looks
/// at once, and a catalog that shows rows as it gets looks (the self-made one) scrolls to its last look and not past
/// it into rows kept hidden. The catalog's rows of two keep their cells; only where they are drawn follows the width.
/// </summary>
public class CatalogGrid : Behaviour
{
    public RectTransform? View { get; set; }
    public Vector2 CellSize { get; set; } = new(380, 280);
    public float Gap { get; set; } = 20f;
    public float RowHeight { get; set; } = 300f;
    public float Margin { get; set; } = 20f;

    private readonly List<RectTransform> _cells = [];

    /// <summary>Lays out every catalog on show now, rather than in the next update.</summary>
    public static void LayOutAll(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var grid in engine.FindObjectsOfType<CatalogGrid>())
            grid.Layout();
    }

    // Laid out as the catalog opens, so a tap in its first frame finds its cells where they are drawn.
    protected override void OnEnable() => Layout();

    protected override void Update() => Layout();

    private void Layout()
    {
        var content = GameObject.GetComponent<RectTransform>()!;
        var scale = Canvas.Of(GameObject)?.ScaleFactor ?? 1f;
        var width = (View ?? content).ScreenRect.Width / Math.Max(scale, 1e-6f);
        var columns = Math.Max(2, (int)((width - Margin) / (CellSize.X + Gap)));
        _cells.Clear();
        foreach (var row in Transform.Children)
        {
            if (!row.GameObject.ActiveSelf)
                continue;
            foreach (var cell in row.Children)
            {
                if (cell.GameObject.ActiveSelf && cell.GameObject.GetComponent<RectTransform>() is { } rect)
                    _cells.Add(rect);
            }
        }
        var slot = 0;
        foreach (var cell in _cells)
        {
            var (line, column) = (slot / columns, slot % columns);
            Place(cell, new Vector2((column - (columns - 1) / 2f) * (CellSize.X + Gap), -line * RowHeight - RowHeight / 2));
            // A hint that stands in for a cell not made yet (no button of its own) sits where the next cell would go
            // and gives that place up to it.
            var standIn = cell.GameObject.GetComponent<Button>() is null && cell != _cells[^1];
            if (!standIn)
                slot++;
        }
        var lines = (slot + columns - 1) / columns;
        // Measured from the content's top edge, which moves as the catalog scrolls: the height stays the cells'.
        var bottom = content.OffsetMax.Y - (lines * RowHeight + Margin);
        if (content.OffsetMin.Y != bottom)
            content.OffsetMin = content.OffsetMin with { Y = bottom };
    }

    // Only a real change is written: a moved rect makes the window lay the screen out again.
    private void Place(RectTransform cell, Vector2 centre)
    {
        var (min, max) = (centre - CellSize / 2, centre + CellSize / 2);
        if (cell.AnchorMin != new Vector2(0.5f, 1) || cell.AnchorMax != new Vector2(0.5f, 1) || cell.OffsetMin != min || cell.OffsetMax != max)
            cell.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), min, max);
    }
}
