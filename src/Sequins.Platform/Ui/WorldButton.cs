using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// A sprite button in the world (its 2D box collider is the part that takes the pointer). The UI system gives it
/// the same answers as a UI button: a hover and a pressed look on its sprite renderer, the hand cursor and the
/// keyboard focus; a key press on it runs <see cref="Pressed"/>, as a tap does through whoever listens for taps.
/// </summary>
public sealed class WorldButton : Component
{
    /// <summary>Runs when the button is pressed, by a tap reported through <see cref="Press"/> or by the keyboard.</summary>
    public event Action? Pressed;

    /// <summary>Takes the first keyboard focus on its screen (the button a player most likely wants).</summary>
    public bool FocusFirst { get; set; }

    /// <summary>The screen's obvious main control: Enter presses it at once while no ring shows. The ring starts on it.</summary>
    public bool IsDefault { get; set; }

    /// <summary>Whether a press would reach the button now: enabled, active, and its collider switched on.</summary>
    public bool IsPressable => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy && GameObject.GetComponent<BoxCollider2D>() is { Enabled: true };

    /// <summary>Presses the button: the UI system remembers it (for a wait's look), then <see cref="Pressed"/> runs.</summary>
    public void Press()
    {
        Engine.Ui.NoteActivated(GameObject);
        try
        {
            Pressed?.Invoke();
        }
        catch (Exception ex)
        {
            Engine.Log.Exception(ex);
        }
    }

    /// <summary>The collider's box on screen (window pixels, origin bottom-left) through the main camera, or null.</summary>
    public Rect? ScreenRect
    {
        get
        {
            if (Engine.MainCamera is not { } camera || GameObject.GetComponent<BoxCollider2D>() is not { } box)
                return null;
            var world = Transform.LocalToWorldMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var (sx, sy) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
            {
                var local = new Vector3(box.Offset.X + sx * box.Size.X, box.Offset.Y + sy * box.Size.Y, 0);
                var p = camera.WorldToScreenPoint(Vector3.Transform(local, world));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <inheritdoc />
    protected override void OnCloned(Component original) => Pressed = null;

    internal override void OnObjectActivated() => Engine.Ui.Register(this);

    internal override void OnObjectDeactivated() => Engine.Ui.Unregister(this);
}
