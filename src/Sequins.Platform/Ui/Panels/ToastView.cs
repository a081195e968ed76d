using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// Shows one toast at a time at the top of the window, for its own time in real seconds (a paused game still lets a
/// toast go); a new toast replaces the one showing, so what it says is about what just happened. It lives in the scene
/// that survives scene changes, like a system toast.
/// </summary>
public sealed class ToastView : Behaviour
{
    /// <summary>Above the share panel and every screen of the game.</summary>
    public const int SortOrder = 2000;

    /// <summary>
    /// Where a toast may sit, in order of preference (anchor, size and centre in reference pixels): at the top, in the
    /// strip of the screens' corner buttons and between them (wide, so a message keeps to one line, else narrower where
    /// a corner holds a row of buttons), so it stays above the headings of the cards and panels (share panel, picture
    /// chooser, controls card) and clear of the button rows at the bottom of the screens; else
    /// at the left beside a screen's centred column, else at the right above a screen's column of buttons (the
    /// catalogs fill the width left of it from the top).
    /// </summary>
    private static readonly (Vector2 Anchor, Vector2 Size, Vector2 Centre)[] Slots =
    [
        (new Vector2(0.5f, 1), new Vector2(900, 100), new Vector2(0, -62)),
        (new Vector2(0.5f, 1), new Vector2(700, 100), new Vector2(0, -62)),
        (new Vector2(0, 0.5f), new Vector2(460, 250), new Vector2(270, 0)),
        (new Vector2(1, 0.5f), new Vector2(360, 180), new Vector2(-225, 300)),
    ];

    private GameObject? _box;
    private Text? _text;
    private float _left;

    /// <summary>The message on screen, or null when no toast shows.</summary>
    public string? Showing => _box is { ActiveSelf: true } ? _text?.Value : null;

    /// <summary>Creates the toast layer of an engine; its box takes <paramref name="rounded"/> (the game's rounded panel) when one is given.</summary>
    public static ToastView Create(Engine engine, Sprite? rounded = null)
    {
        var root = engine.CreateObject("Toasts");
        engine.Scenes.DontDestroyOnLoad(root);
        // Scaled like the game's screens, so the gap it keeps from their corner buttons holds in any window.
        root.AddComponent(new Canvas { SortOrder = SortOrder, Expand = true });
        root.AddComponent(RectTransform.Stretch());

        var box = engine.CreateObject("Toast", root.Transform);
        box.AddComponent(new RectTransform());
        // Opaque, so what it lies over does not show through its text; a toast only informs: it never takes the
        // pointer from the screen under it.
        box.AddComponent(new Image { Color = new Color(0.12f, 0.12f, 0.14f), Sprite = rounded, RaycastTarget = false });
        var label = engine.CreateObject("ToastText", box.Transform);
        label.AddComponent(RectTransform.Stretch(new Vector2(30, 6), new Vector2(-30, -6)));
        var text = label.AddComponent(new Text { FontSize = 38, Color = Color.White, ShrinkToFit = true });
        box.SetActive(false);

        var view = root.AddComponent<ToastView>();
        view._box = box;
        view._text = text;
        return view;
    }

    /// <summary>Shows the message now, in place of the one showing.</summary>
    public void Show(string message, float seconds)
    {
        if (_box is null || _text is null)
            return;
        _text.Value = message;
        _left = seconds;
        PlaceClear(_box.GetComponent<RectTransform>()!);
        _box.SetActive(true);
    }

    protected internal override void Update()
    {
        if (Showing is null)
            return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0)
            _box!.SetActive(false);
    }

    /// <summary>Puts the box in the first slot that covers no button and no heading on screen (the first slot when
    /// none is clear).</summary>
    private void PlaceClear(RectTransform box)
    {
        var window = (float)Engine.Screen.Width * Engine.Screen.Height;
        // A click-anywhere layer (such as the controls card's veil) covers every slot alike: it does not count.
        var buttons = Engine.FindObjectsOfType<Button>()
            .Where(b => b.Enabled && b.GameObject.GetComponent<RectTransform>() is not null)
            .Select(b => b.GameObject.GetComponent<RectTransform>()!.ScreenRect)
            .Where(r => r.Width * r.Height < 0.9f * window)
            .Concat(Engine.FindObjectsOfType<Text>()
                .Where(t => t.Heading && t.Enabled && t.GameObject.GetComponent<RectTransform>() is not null)
                .Select(t => t.GameObject.GetComponent<RectTransform>()!.ScreenRect))
            .ToList();
        foreach (var slot in Slots)
        {
            Put(box, slot);
            var at = box.ScreenRect;
            if (!buttons.Any(b => at.X < b.XMax && b.X < at.XMax && at.Y < b.YMax && b.Y < at.YMax))
                return;
        }
        Put(box, Slots[0]);
    }

    private static void Put(RectTransform box, (Vector2 Anchor, Vector2 Size, Vector2 Centre) slot) =>
        box.SetAnchors(slot.Anchor, slot.Anchor, slot.Centre - slot.Size / 2, slot.Centre + slot.Size / 2);
}
