using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// Whole pointer gestures made the way a player makes them, one step a frame; scripted runs and tests share them,
/// so a script and a test press, move and release alike. Points are window pixels, origin bottom-left.
/// </summary>
public static class Gestures
{
    /// <summary>Presses at <paramref name="at"/> for one frame, then releases for one frame.</summary>
    public static void Tap(Input input, Vector2 at, Action frame)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(frame);
        input.MovePointer(at);
        input.PressPointer();
        frame();
        input.ReleasePointer();
        frame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> equal steps (a frame each) to
    /// <paramref name="to"/> and releases there.</summary>
    public static void Drag(Input input, Vector2 from, Vector2 to, int steps, Action frame)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        input.MovePointer(from);
        input.PressPointer();
        frame();
        for (var s = 1; s <= steps; s++)
        {
            input.MovePointer(Vector2.Lerp(from, to, s / (float)steps));
            frame();
        }
        input.ReleasePointer();
        frame();
    }
}
