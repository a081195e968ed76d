using System.Globalization;
using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Shows where coins come from and go: each rise of the balance floats up as "+N" from the menu sequin (from the
/// counter where there is none), and on the share panel when that paid; each fall drops the price out of the counter.
/// </summary>
public class CoinPopups : Behaviour
{
    public Transform? PopupCanvas { get; set; }
    public RectTransform? Counter { get; set; }
    public GameObject? Source { get; set; }
    private int _last;
    private int _spawned;

    protected override void Start() => _last = PrefKeys.Coins.Get(Prefs);

    protected override void Update() => Guard.Run(Log, () =>
    {
        var coins = PrefKeys.Coins.Get(Prefs);
        var change = coins - _last;
        _last = coins;
        if (change > 0 && Engine.Find("ShareCard") is { } card)
            OnShareCard(card, change);
        else if (change > 0 && Source is { ActiveInHierarchy: true } && Engine.MainCamera is { } camera)
            FloatingText.Spawn(PopupCanvas!, FromSource(camera), "+" + Number(change), Palette.Gold, new Vector2(0, 170));
        else if (change > 0)
            // Under the counter and away from it, so the coin and the new balance stay readable.
            FloatingText.Spawn(PopupCanvas!, BelowCounter(), "+" + Number(change), Palette.Gold, new Vector2(0, -90));
        else if (change < 0)
            FloatingText.Spawn(PopupCanvas!, BelowCounter(), "\u2013" + Number(-change), Palette.Rose, new Vector2(0, -120));
    });

    private Vector2 FromSource(Camera camera)
    {
        var p = camera.WorldToScreenPoint(Source!.Transform.Position);
        // Left, middle, right in turn, so quick coins do not stack on one spot.
        return new Vector2(p.X + (_spawned++ % 3 - 1) * 60f, p.Y + 40);
    }

    /// <summary>The window point whose pop starts just clear of the counter's bar (its coin and number), under it.</summary>
    private Vector2 BelowCounter()
    {
        var scale = PopupCanvas!.GameObject.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        var rect = Counter!.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y - (FloatingText.Height(FloatingText.DefaultSize) / 2 + 12) * scale);
    }

    /// <summary>The share panel says what the share paid, under its title.</summary>
    private static void OnShareCard(GameObject card, int coins)
    {
        var rect = new RectTransform();
        rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-420, -120), new Vector2(-40, -50));
        var bar = UiKit.Group("ShareCoins", card.Transform, rect);
        UiKit.Picture("ShareCoinsIcon", bar.Transform, RectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(34, 0)), Icons.Coin);
        UiKit.Label("ShareCoinsLabel", bar.Transform, RectTransform.Stretch(new Vector2(70, 0), Vector2.Zero), "+" + Number(coins) + " coins", 44, Palette.Gold,
            TextAlignment.MiddleLeft, bold: true);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
