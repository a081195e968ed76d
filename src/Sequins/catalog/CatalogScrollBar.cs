using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The thin bar at a catalog's right edge: it shows while the catalog is longer than its viewport, with a thumb as
/// tall as the part on show and as far down as the catalog is scrolled.
/// </summary>
public class CatalogScrollBar : Behaviour
{
    public ScrollView? view;
    public Image? track;
    public RectTransform? thumb;
    private Image? _thumbImage;

    protected override void Update()
    {
        var viewport = view!.ViewportRect;
        var content = view.Content!.ScreenRect;
        var scrolls = content.Height > viewport.Height + 0.5f;
        track!.Enabled = scrolls;
        _thumbImage ??= thumb!.GameObject.GetComponent<Image>()!;
        _thumbImage.Enabled = scrolls;
        if (!scrolls)
            return;
        var shown = viewport.Height / content.Height;
        // 1 at the top, 0 at the bottom.
        var at = view.NormalizedPosition.Y;
        var top = 1 - (1 - at) * (1 - shown);
        var min = new Vector2(0, top - shown);
        var max = new Vector2(1, top);
        if (thumb!.AnchorMin != min || thumb.AnchorMax != max)
            thumb.SetAnchors(min, max, Vector2.Zero, Vector2.Zero);
    }
}
