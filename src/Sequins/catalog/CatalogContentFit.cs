using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Sizes a catalog's scrolling content to the rows on show, so a catalog that shows rows as they get looks
/// (the self-made one) scrolls to its last look and not past it into rows kept hidden.
/// </summary>
public class CatalogContentFit : Behaviour
{
    public float RowHeight { get; set; } = 300f;
    public float Margin { get; set; } = 20f;

    protected override void Update()
    {
        var rows = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf)
                rows = i + 1;
        }
        var rect = GameObject.GetComponent<RectTransform>()!;
        // Measured from the content's top edge, which moves as the catalog scrolls: the height stays the rows'.
        var bottom = rect.OffsetMax.Y - (rows * RowHeight + Margin);
        if (rect.OffsetMin.Y != bottom)
            rect.OffsetMin = rect.OffsetMin with { Y = bottom };
    }
}
