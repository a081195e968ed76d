namespace Sequins.Platform;

/// <summary>
/// A control that runs its listeners when clicked. A click fires when the pointer is released over the same
/// button that took the press, and only while the button is interactable, enabled and active. The button takes
/// the pointer through the raycast-target images of its object and its children (an object with no image at all
/// takes it over its own rect); a raycast-target image drawn above it covers it.
/// </summary>
public sealed class Button : Component
{
    private List<Action> _listeners = [];

    /// <summary>Whether the button answers clicks; a button that is not interactable still takes the press, and is drawn greyed.</summary>
    public bool Interactable { get; set; } = true;

    // A disabled button passes the pointer on to the next button above it in the hierarchy. (Enabled is the component's own.)

    /// <summary>The pressed tint every control starts with (world buttons keep it).</summary>
    public static readonly Color DefaultPressedTint = new(0.72f, 0.72f, 0.72f);

    /// <summary>The hover tint every control starts with: a little brighter.</summary>
    public static readonly Color DefaultHoverTint = new(1.22f, 1.22f, 1.22f);

    /// <summary>The tint of the button's own image while it is held down under the pointer or pressed from the keyboard.</summary>
    public Color PressedTint { get; set; } = DefaultPressedTint;

    /// <summary>The tint of the button's own image while the pointer is over it.</summary>
    public Color HoverTint { get; set; } = DefaultHoverTint;

    /// <summary>Takes the first keyboard focus on its panel (the button a player most likely wants).</summary>
    public bool FocusFirst { get; set; }

    /// <summary>
    /// The panel's obvious main control or a dialog's safe answer: Enter presses it at once while no ring shows (on a
    /// panel without one the first Enter only shows the ring). The ring starts on it.
    /// </summary>
    public bool IsDefault { get; set; }

    /// <summary>The tint of the button's own image while it is not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer that pressed this button is held over it.</summary>
    public bool IsPressed => Engine.Ui.PressedButton == this && Engine.Ui.PressedButtonHovered;

    /// <summary>Whether a click would reach the listeners now.</summary>
    public bool IsClickable => Interactable && Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The tint the button's own image gets for the present state: a wait's pulse, pressed, hovered, greyed, or white when idle.</summary>
    public Color StateTint => Engine.Ui.TintFor(GameObject, IsClickable, Interactable || !Enabled, PressedTint, HoverTint, DisabledTint);

    /// <summary>Adds a listener; listeners run in the order they were added.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>
    /// Runs the listeners in order, as a real click does. An exception that escapes a listener is logged
    /// as an exception and the next listener still runs.
    /// </summary>
    public void Click()
    {
        Engine.Ui.NoteActivated(GameObject);
        // A listener may add or remove listeners; this click runs the ones it started with.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Engine.Log.Exception(ex);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnCloned(Component original)
    {
        // A copied button answers like the one it was copied from, with a list of its own.
        _listeners = [.. _listeners];
    }
}
