namespace Sequins.Platform;

/// <summary>The keys the game and the window care about.</summary>
public enum Key
{
    Escape,
    Tab,
    /// <summary>Either shift key (Shift+Tab moves the focus back).</summary>
    Shift,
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
