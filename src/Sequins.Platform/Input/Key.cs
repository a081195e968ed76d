namespace Sequins.Platform;

/// <summary>The keys the game and the window care about.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    F1,
    F3,
    F11,
    F12,
}
