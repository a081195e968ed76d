using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The thin bar at a catalog's right edge: it shows while the catalog is longer than its viewport, with a thumb as
/// tall as the part on show and as far down as the catalog is scrolled.
/// </summary>
public class CatalogScrollBar : Behaviour
{
    public ScrollView? View { get; set; }
    public Image? Track { get; set; }
    public RectTransform? Thumb { get; set; }
    private Image? _thumbImage;

    protected override void Update()
    {
        var viewport = View!.ViewportRect;
        var content = View.Content!.ScreenRect;
        var scrolls = content.Height > viewport.Height + 0.5f;
        Track!.Enabled = scrolls;
        _thumbImage ??= Thumb!.GameObject.GetComponent<Image>()!;
        _thumbImage.Enabled = scrolls;
        if (!scrolls)
            return;
        var shown = viewport.Height / content.Height;
        // 1 at the top, 0 at the bottom.
        var at = View.NormalizedPosition.Y;
        var top = 1 - (1 - at) * (1 - shown);
        var min = new Vector2(0, top - shown);
        var max = new Vector2(1, top);
        if (Thumb!.AnchorMin != min || Thumb.AnchorMax != max)
            Thumb.SetAnchors(min, max, Vector2.Zero, Vector2.Zero);
    }
}
