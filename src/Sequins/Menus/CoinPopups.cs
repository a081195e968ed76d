using System.Globalization;
using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Shows where coins come from and go: a rubbed coin floats up as "+1" from the menu sequin, every other rise (a
/// video, an outside screen opened) as "+N" by the counter, and on the share panel when that paid; each fall drops the
/// price out of the counter. The pops draw above the picture chooser and the share panel, so a rise that opening one
/// paid is seen.
/// </summary>
public class CoinPopups : Behaviour
{
    /// <summary>Above the share panel and the picture chooser, under the toasts.</summary>
    public const int SortOrder = SharePanel.SortOrder + 500;

    public Transform? PopupCanvas { get; set; }
    public RectTransform? Counter { get; set; }
    public GameObject? Source { get; set; }
    private int _last;
    private int _spawned;

    // At creation, before any screen's first frame: what a screen pays as it opens (the picture chooser) is a rise.
    protected override void Awake() => _last = PrefKeys.Coins.Get(Prefs);

    protected override void Update() => Guard.Run(Log, () =>
    {
        var coins = PrefKeys.Coins.Get(Prefs);
        var change = coins - _last;
        _last = coins;
        if (change > 0 && Engine.Find("ShareCard") is { } card)
            OnShareCard(card, change);
        // Rubbing pays one coin at a time, from the sequin being rubbed.
        else if (change == 1 && Source is { ActiveInHierarchy: true } && Engine.MainCamera is { } camera)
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

    /// <summary>The share panel says what the share paid, centred under its title so the title stays in the middle.</summary>
    private static void OnShareCard(GameObject card, int coins)
    {
        var bar = UiKit.Group("ShareCoins", card.Transform, RectTransform.Place(new Vector2(0.5f, 1), new Vector2(320, 60), new Vector2(0, -162)));
        UiKit.Picture("ShareCoinsIcon", bar.Transform, RectTransform.Place(new Vector2(0, 0.5f), new Vector2(50, 50), new Vector2(30, 0)), Icons.Coin);
        UiKit.Label("ShareCoinsLabel", bar.Transform, RectTransform.Stretch(new Vector2(64, 0), Vector2.Zero), "+" + Number(coins) + " coins", 40, Palette.Gold,
            TextAlignment.MiddleLeft, bold: true);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
