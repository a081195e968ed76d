using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>A short text that drifts away and fades out, then removes itself: "+1" from the menu sequin, a price leaving the counter.</summary>
public class FloatingText : Behaviour
{
    /// <summary>The text's size when none is given, in reference pixels.</summary>
    public const int DefaultSize = 60;

    private const float Life = 0.9f;

    /// <summary>The text shown.</summary>
    public Text? Label { get; private set; }

    /// <summary>Where it is, on its canvas.</summary>
    public RectTransform? Rect { get; private set; }

    private Image? _pill;

    /// <summary>Reference pixels a second.</summary>
    private Vector2 _velocity;
    private float _age;

    /// <summary>The height of the pill around a text of <paramref name="size"/>, in reference pixels.</summary>
    public static float Height(int size) => size * 1.35f;

    /// <summary>Starts <paramref name="value"/> at <paramref name="windowPoint"/> (window pixels, origin bottom-left) on <paramref name="canvas"/>.</summary>
    public static FloatingText Spawn(Transform canvas, Vector2 windowPoint, string value, Color color, Vector2 velocity, int size = DefaultSize)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var scale = canvas.GameObject.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        var at = windowPoint / scale;
        var rect = RectTransform.Place(Vector2.Zero, new Vector2(size * (value.Length * 0.62f + 1.2f), Height(size)), at);
        // On a dark pill, so gold reads over the bright sequin as well as over the night background.
        var go = UiKit.Panel("FloatingText", canvas, rect, Palette.Night);
        var pill = go.GetComponent<Image>()!;
        pill.RaycastTarget = false;
        var label = UiKit.Label("FloatingTextLabel", go.Transform, RectTransform.Stretch(), value, size, color, bold: true);
        var floating = go.AddComponent<FloatingText>();
        floating.Label = label;
        floating._pill = pill;
        floating.Rect = rect;
        floating._velocity = velocity;
        return floating;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        // With less motion it fades where it appeared, over the same time.
        if (!Engine.ReduceMotion)
            Rect!.AnchoredPosition += _velocity * Time.DeltaTime;
        // Full strength for the first third, then gone by the end.
        var alpha = Math.Clamp(1.5f * (1 - _age / Life), 0f, 1f);
        var c = Label!.Color;
        Label.Color = new Color(c.r, c.g, c.b, alpha);
        var p = _pill!.Color;
        _pill.Color = new Color(p.r, p.g, p.b, 0.8f * alpha);
        if (_age >= Life)
            Engine.Destroy(GameObject);
    }
}
