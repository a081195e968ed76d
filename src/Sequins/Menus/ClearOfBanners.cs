using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Keeps a screen's rect (a catalog, the maker's board area) clear of the strip a banner may cover along the window's
/// bottom or top edge: the rect's edge stays just beside it from the start, so nothing moves when a banner comes or goes.
/// </summary>
public class ClearOfBanners : Behaviour
{
    /// <summary>Reference pixels kept between the rect and the banner.</summary>
    public float Gap { get; set; } = 12f;

    private RectTransform? _rect;
    private Vector2 _baseMin;
    private Vector2 _baseMax;

    protected override void Awake()
    {
        _rect = GameObject.GetComponent<RectTransform>();
        if (_rect is not null)
            (_baseMin, _baseMax) = (_rect.OffsetMin, _rect.OffsetMax);
    }

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (_rect is null)
            return;
        var (bottom, top) = BannerRoom.Of(Engine);
        var scale = Canvas.Of(GameObject)?.ScaleFactor ?? 1f;
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>()?.ScreenRect ?? new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height);
        var min = _baseMin;
        var max = _baseMax;
        if (bottom > 0)
            min.Y = MathF.Max(min.Y, (bottom - parent.Y - _rect.AnchorMin.Y * parent.Height) / scale + Gap);
        if (top > 0)
            max.Y = MathF.Min(max.Y, (Engine.Screen.Height - top - parent.Y - _rect.AnchorMax.Y * parent.Height) / scale - Gap);
        // Only a real change is written: a moved rect makes the window lay the screen out again.
        if (_rect.OffsetMin != min)
            _rect.OffsetMin = min;
        if (_rect.OffsetMax != max)
            _rect.OffsetMax = max;
    }
}
