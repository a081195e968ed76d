using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// The keyboard's way through the controls of the top-most panel: Tab and Shift+Tab go in reading order (rows top to
/// bottom, each left to right), the arrows go to the nearest control that way, Enter and Space press. The first key
/// only shows the ring, on the panel's default or first control (or the first in reading order), except that Enter or
/// Space presses a default control (a screen's obvious main control, a dialog's safe answer) at once. The ring shows
/// until the mouse is used again; Left and Right move it only while it shows, since they also tilt the board.
/// </summary>
internal sealed class UiFocus
{
    /// <summary>How long a control pressed from the keyboard keeps its pressed look (seconds).</summary>
    public const float KeyPressSeconds = 0.15f;

    private readonly Engine _engine;

    public UiFocus(Engine engine) => _engine = engine;

    /// <summary>The focused control's object, or null.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>Whether the ring is on show.</summary>
    public bool Visible { get; private set; }

    /// <summary>The control last pressed from the keyboard, while it keeps its pressed look.</summary>
    public GameObject? KeyPressed => _keyPressed is not null && _engine.Time.UnscaledTime < _keyPressedUntil ? _keyPressed : null;

    private GameObject? _keyPressed;
    private double _keyPressedUntil;

    /// <summary>Moves the focus by this frame's keys over the controls that can be reached.</summary>
    public void Follow(Func<List<UiControl>> reachable)
    {
        var input = _engine.Input;
        if (input.UiPointer.Down || input.PointerMoved || input.UiPointer.Wheel != 0)
            Visible = false;
        var tab = input.KeyWentDown(Key.Tab);
        var direction = Direction(input);
        var press = input.KeyWentDown(Key.Enter) || input.KeyWentDown(Key.Space);
        if (!tab && direction is null && !press)
        {
            if (Visible)
                Keep(reachable());
            return;
        }
        var controls = reachable();
        if (controls.Count == 0)
        {
            Focused = null;
            return;
        }
        TakeKeys(input);
        var at = controls.FindIndex(c => c.Target == Focused);
        if (!Visible || at < 0)
        {
            // The first key only shows where the focus is; Enter or Space presses a panel's default control instead, as
            // a dialog's default button answers Enter, wherever the hidden focus was. Where there is none (a catalog,
            // the maker) Enter only shows the ring.
            Visible = true;
            var target = press && controls.FindIndex(c => c.IsDefault) is >= 0 and var main ? controls[main]
                : at >= 0 ? controls[at] : First(controls);
            Focus(target);
            if (press && target.IsDefault)
                Press(target);
            return;
        }
        if (tab)
        {
            var order = ReadingOrder(controls);
            var i = order.FindIndex(c => c.Target == Focused);
            var step = input.KeyHeld(Key.Shift) ? -1 : 1;
            Focus(order[(i + step + order.Count) % order.Count]);
        }
        else if (direction is { } d)
        {
            if (Nearest(controls, controls[at].Rect, d) is { } next)
                Focus(next);
        }
        else
        {
            Press(controls[at]);
        }
    }

    private void Press(UiControl control)
    {
        _keyPressed = control.Target;
        _keyPressedUntil = _engine.Time.UnscaledTime + KeyPressSeconds;
        control.Press();
    }

    /// <summary>Forgets the focus of a scene that is gone; the ring, if it showed, comes back on the next screen.</summary>
    public void Reset()
    {
        Focused = null;
        _keyPressed = null;
    }

    private Vector2? Direction(Input input)
    {
        if (input.KeyWentDown(Key.Up)) return new Vector2(0, 1);
        if (input.KeyWentDown(Key.Down)) return new Vector2(0, -1);
        if (!Visible) return null;
        if (input.KeyWentDown(Key.Left)) return new Vector2(-1, 0);
        if (input.KeyWentDown(Key.Right)) return new Vector2(1, 0);
        return null;
    }

    private static void TakeKeys(Input input)
    {
        foreach (var key in (ReadOnlySpan<Key>)[Key.Tab, Key.Enter, Key.Space, Key.Up, Key.Down])
            input.TakeKey(key);
    }

    /// <summary>A ring whose control went away (a dialog opened over it, a panel closed) moves to the new top panel.</summary>
    private void Keep(List<UiControl> controls)
    {
        // A control waiting for what its press started keeps the ring, switched off as it may be.
        if (controls.Exists(c => c.Target == Focused) || (Focused is { ActiveInHierarchy: true } f && _engine.Ui.IsWaiting(f)))
            return;
        if (controls.Count > 0)
            Focus(First(controls));
        else
            Focused = null;
    }

    private void Focus(UiControl control)
    {
        Focused = control.Target;
        Reveal(control);
    }

    private static void Reveal(UiControl control) => control.View?.Reveal(control.Rect);

    private static UiControl First(List<UiControl> controls)
    {
        foreach (var c in controls)
        {
            if (c.IsDefault)
                return c;
        }
        foreach (var c in controls)
        {
            if (c.FocusFirst)
                return c;
        }
        return ReadingOrder(controls)[0];
    }

    /// <summary>Rows from the top (controls whose middles are within half a height of the row's first), each from the left.</summary>
    public static List<UiControl> ReadingOrder(List<UiControl> controls)
    {
        var byTop = controls.OrderByDescending(c => c.Rect.Center.Y).ToList();
        var ordered = new List<UiControl>(byTop.Count);
        var row = new List<UiControl>();
        foreach (var c in byTop)
        {
            if (row.Count > 0 && row[0].Rect.Center.Y - c.Rect.Center.Y > Math.Min(row[0].Rect.Height, c.Rect.Height) / 2)
            {
                ordered.AddRange(row.OrderBy(r => r.Rect.Center.X));
                row.Clear();
            }
            row.Add(c);
        }
        ordered.AddRange(row.OrderBy(r => r.Rect.Center.X));
        return ordered;
    }

    /// <summary>
    /// The control to go to that way: the nearest of those level with the present one (overlapping it across the
    /// move, as a row or a column does), else the closest whose middle lies that way, sideways distance counting double.
    /// </summary>
    private static UiControl? Nearest(List<UiControl> controls, Rect from, Vector2 direction)
    {
        var vertical = direction.X == 0;
        UiControl? level = null;
        UiControl? any = null;
        float levelBest = float.MaxValue, anyBest = float.MaxValue;
        foreach (var c in controls)
        {
            var d = c.Rect.Center - from.Center;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f)
                continue;
            var overlaps = vertical
                ? c.Rect.X < from.XMax && c.Rect.XMax > from.X
                : c.Rect.Y < from.YMax && c.Rect.YMax > from.Y;
            var across = MathF.Abs(vertical ? d.X : d.Y);
            if (overlaps && along + across / 100 < levelBest)
            {
                levelBest = along + across / 100;
                level = c;
            }
            if (along + 2 * across < anyBest)
            {
                anyBest = along + 2 * across;
                any = c;
            }
        }
        return level ?? any;
    }
}
