using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>Builds the game's UI pieces the same way on every screen: canvas, panels, labels, buttons and dialogs.</summary>
internal static class UiKit
{
    /// <summary>The screen's canvas, named "Canvas", scaled from 1920 x 1080.</summary>
    public static Transform Canvas(Scene scene, int sortOrder = 0)
    {
        var go = scene.CreateObject("Canvas");
        // Expand: whatever the window's shape, the 1920 x 1080 layout fits whole and only gains room around it.
        go.AddComponent(new Canvas { SortOrder = sortOrder, Expand = true });
        go.AddComponent(RectTransform.Stretch());
        return go.Transform;
    }

    /// <summary>A group object with a rect and nothing drawn.</summary>
    public static GameObject Group(string name, Transform parent, RectTransform rect, bool active = true)
    {
        var go = parent.GameObject.Scene.CreateObject(name, parent);
        go.AddComponent(rect);
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>A rectangle of colour, rounded when <paramref name="rounded"/>; it blocks clicks to what lies under it.</summary>
    public static GameObject Panel(string name, Transform parent, RectTransform rect, Color color, bool rounded = true, bool active = true)
    {
        var go = Group(name, parent, rect, active);
        go.AddComponent(new Image { Color = color, Sprite = rounded ? Icons.Panel : null });
        return go;
    }

    public static Text Label(string name, Transform parent, RectTransform rect, string text, int size, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var go = Group(name, parent, rect);
        return go.AddComponent(new Text { Value = text, FontSize = size, Color = color ?? Palette.Ink, Alignment = alignment, Bold = bold });
    }

    public static Image Picture(string name, Transform parent, RectTransform rect, Sprite? sprite, Color? color = null)
    {
        var go = Group(name, parent, rect);
        return go.AddComponent(new Image { Sprite = sprite, Color = color ?? Color.White, RaycastTarget = false, PreserveAspect = true });
    }

    /// <summary>A rounded button with a label and/or an icon; the object is named after the handler it calls.</summary>
    public static Button Button(string name, Transform parent, RectTransform rect, string? label, Action onClick,
        Sprite? icon = null, Color? color = null, int fontSize = 40)
    {
        var face = color ?? Palette.Plum;
        var go = Panel(name, parent, rect, face);
        var button = go.AddComponent<Button>();
        button.AddListener(onClick);
        if (icon is not null)
        {
            var iconRect = label is null ? RectTransform.Stretch(new Vector2(18, 18), new Vector2(-18, -18)) : IconAtLeft();
            Picture(name + "Icon", go.Transform, iconRect, icon, Palette.LabelOn(face));
        }
        if (label is not null)
        {
            var textRect = icon is null ? RectTransform.Stretch(new Vector2(16, 4), new Vector2(-16, -4)) : RectTransform.Stretch(new Vector2(84, 4), new Vector2(-16, -4));
            Label(name + "Label", go.Transform, textRect, label, fontSize, Palette.LabelOn(face), bold: true);
        }
        return button;
    }

    /// <summary>A dialog over a dimmed screen: a message and a row of buttons. Starts hidden.</summary>
    public static GameObject Dialog(string name, Transform parent, string title, string message, params (string Name, string Label, Action OnClick)[] buttons)
    {
        var veil = Panel(name, parent, RectTransform.Stretch(), Palette.Veil, rounded: false, active: false);
        var card = Panel(name + "Card", veil.Transform, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(980, 560), Vector2.Zero), Palette.Night);
        Label(name + "Title", card.Transform, Top(new Vector2(40, -130), new Vector2(-40, -30)), title, 56, Palette.Gold, bold: true);
        Label(name + "Message", card.Transform, RectTransform.Stretch(new Vector2(60, 170), new Vector2(-60, -140)), message, 38);
        var width = 400f;
        var gap = 40f;
        var total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = -total / 2 + width / 2 + i * (width + gap);
            var (buttonName, label, onClick) = buttons[i];
            Button(buttonName, card.Transform, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(width, 110), new Vector2(x, 95)),
                label, onClick, color: i == 0 ? Palette.Rose : Palette.Plum);
        }
        return veil;
    }

    /// <summary>
    /// Makes the dialog's button <paramref name="buttonName"/> its default: the one the keyboard starts on and Enter
    /// presses at once, the answer that loses nothing (so Escape and then Enter never quits) or the one the dialog is
    /// there for.
    /// </summary>
    public static GameObject StartingOn(GameObject dialog, string buttonName)
    {
        dialog.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.GameObject.Name == buttonName).IsDefault = true;
        return dialog;
    }

    /// <summary>A dialog that only tells something: its OK hides it, and so does Escape, before the screen under it hears the key.</summary>
    public static GameObject Notice(string name, Transform parent, string title, string message, string okName)
    {
        GameObject? dialog = null;
        dialog = StartingOn(Dialog(name, parent, title, message, (okName, "OK", () => dialog!.SetActive(false))), okName);
        dialog.AddComponent(new ClosesOnEscape(() => dialog.SetActive(false)));
        return dialog;
    }

    /// <summary>A full-screen "Loading..." overlay with a bar that fills over the wait in progress. Starts hidden.</summary>
    public static GameObject Loading(string name, Transform parent)
    {
        var veil = Panel(name, parent, RectTransform.Stretch(), Palette.Night, rounded: false, active: false);
        Label(name + "Label", veil.Transform, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 110), new Vector2(0, 40)),
            "Loading...", 64, Palette.Gold, bold: true);
        var bar = Panel(name + "Bar", veil.Transform, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 22), new Vector2(0, -50)),
            new Color(0.19f, 0.15f, 0.30f));
        var fill = Panel(name + "Fill", bar.Transform, RectTransform.Stretch(), Palette.Gold);
        fill.GetComponent<Image>()!.RaycastTarget = false;
        bar.GetComponent<Image>()!.RaycastTarget = false;
        var waitBar = veil.AddComponent<WaitBar>();
        waitBar.Bar = bar;
        waitBar.Fill = fill.GetComponent<RectTransform>();
        fill.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0, 1);
        bar.SetActive(false);
        return veil;
    }

    /// <summary>The coin balance: a coin and a number, in the top right corner.</summary>
    public static Text CoinCounter(string name, Transform parent)
    {
        // A shade lighter than the cards, so the pill reads on the dark menus too and the number stays by its coin.
        var bar = Panel("CoinBar", parent, RectTransform.Place(new Vector2(1, 1), new Vector2(330, 100), new Vector2(-200, -70)), new Color(0.19f, 0.15f, 0.30f));
        Picture("CoinIcon", bar.Transform, RectTransform.Place(new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(56, 0)), Icons.Coin);
        return Label(name, bar.Transform, RectTransform.Stretch(new Vector2(108, 0), new Vector2(-24, 0)), "0", 52, Palette.Gold, TextAlignment.MiddleLeft, bold: true);
    }

    /// <summary>A rect along the top edge of its parent, between two offsets.</summary>
    public static RectTransform Top(Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = new RectTransform();
        rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), offsetMin, offsetMax);
        return rt;
    }

    private static RectTransform IconAtLeft()
    {
        var rt = new RectTransform();
        rt.SetAnchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(16, 14), new Vector2(84, -14));
        return rt;
    }

    /// <summary>Coins rubbed float up from <paramref name="source"/>, other coins earned by the counter, coins spent drop
    /// out of the counter; the pops have a canvas of their own over the panels that pay.</summary>
    public static void CoinPopups(Transform canvas, Text counter, GameObject? source)
    {
        var layer = canvas.GameObject.Scene.CreateObject("CoinPops");
        layer.AddComponent(new Canvas { SortOrder = Sequins.CoinPopups.SortOrder, Expand = true });
        layer.AddComponent(RectTransform.Stretch());
        // A pop is news for the player, not part of a saved picture.
        layer.AddComponent<NotInPictures>();
        var popups = canvas.GameObject.AddComponent<CoinPopups>();
        popups.PopupCanvas = layer.Transform;
        popups.Counter = counter.GameObject.Transform.Parent!.GameObject.GetComponent<RectTransform>();
        popups.Source = source;
    }
}
