using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// Moves, rotates and scales objects over time. A tween runs in game time (a time scale of 0 holds it), only while
/// its object is active, and one per object and property: starting another on the same property replaces it.
/// "To" tweens run from the present value to the given one; "From" tweens put the object at the given value at
/// once and run back to where it was.
/// </summary>
public static class Tween
{
    /// <summary>Moves the object's local position (a UI object's anchored position) to the given axes.</summary>
    public static void MoveTo(GameObject target, TweenParams values) => Run(target, TweenProperty.Position, values, from: false);

    /// <summary>Puts the object at the given position and moves it back to where it is now.</summary>
    public static void MoveFrom(GameObject target, TweenParams values) => Run(target, TweenProperty.Position, values, from: true);

    /// <summary>Turns the object's local Euler angles (degrees) to the given axes.</summary>
    public static void RotateTo(GameObject target, TweenParams values) => Run(target, TweenProperty.Rotation, values, from: false);

    /// <summary>Turns the object to the given angles at once and back to its present ones.</summary>
    public static void RotateFrom(GameObject target, TweenParams values) => Run(target, TweenProperty.Rotation, values, from: true);

    /// <summary>Scales the object to the given axes.</summary>
    public static void ScaleTo(GameObject target, TweenParams values) => Run(target, TweenProperty.Scale, values, from: false);

    /// <summary>Gives the object the given scale at once and scales it back to its present one.</summary>
    public static void ScaleFrom(GameObject target, TweenParams values) => Run(target, TweenProperty.Scale, values, from: true);

    /// <summary>Stops every tween of the object where it stands.</summary>
    public static void Stop(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.GetComponent<TweenRunner>()?.StopAll();
    }

    /// <summary>Stops the object's tween of one property where it stands.</summary>
    public static void Stop(GameObject target, TweenProperty property)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.GetComponent<TweenRunner>()?.Stop(property);
    }

    /// <summary>Whether the object has a tween of that property that has not ended.</summary>
    public static bool IsRunning(GameObject target, TweenProperty property)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GetComponent<TweenRunner>()?.IsRunning(property) == true;
    }

    /// <summary>
    /// Runs one property of the object: from its present value to the given axes, or (<paramref name="from"/>) from the
    /// given axes, where it is put at once, back to its present value. Axes left out keep their present value.
    /// </summary>
    public static void Run(GameObject target, TweenProperty property, TweenParams values, bool from)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(values);
        if (!float.IsFinite(values.Time) || values.Time < 0 || !float.IsFinite(values.Delay) || values.Delay < 0)
            throw new ArgumentOutOfRangeException(nameof(values), "A tween's time and delay are seconds of at least 0.");
        var runner = target.GetComponent<TweenRunner>() ?? target.AddComponent<TweenRunner>();
        var present = Current(target, property);
        var given = new Vector3(values.X ?? present.X, values.Y ?? present.Y, values.Z ?? present.Z);
        if (from)
        {
            Write(target, property, given);
            runner.Begin(property, values, given, present);
        }
        else
        {
            // The start is taken when the delay is over, so a "to" tween picks up wherever the object is then.
            runner.Begin(property, values, null, given);
        }
    }

    /// <summary>
    /// The value a tween of <paramref name="property"/> moves: a UI object's anchored position (with its local z) or
    /// another object's local position, the local Euler angles in degrees, or the local scale.
    /// </summary>
    public static Vector3 Current(GameObject target, TweenProperty property)
    {
        ArgumentNullException.ThrowIfNull(target);
        return property switch
        {
            TweenProperty.Position when target.GetComponent<RectTransform>() is { } rect => new Vector3(rect.AnchoredPosition, target.Transform.LocalPosition.Z),
            TweenProperty.Position => target.Transform.LocalPosition,
            TweenProperty.Rotation => target.Transform.LocalEulerAngles,
            _ => target.Transform.LocalScale,
        };
    }

    internal static void Write(GameObject target, TweenProperty property, Vector3 value)
    {
        switch (property)
        {
            case TweenProperty.Position when target.GetComponent<RectTransform>() is { } rect:
                rect.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case TweenProperty.Position:
                target.Transform.LocalPosition = value;
                break;
            case TweenProperty.Rotation:
                target.Transform.LocalEulerAngles = value;
                break;
            default:
                target.Transform.LocalScale = value;
                break;
        }
    }
}
