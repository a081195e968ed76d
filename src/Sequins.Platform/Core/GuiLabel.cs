namespace Sequins.Platform;

/// <summary>
/// One label of the immediate GUI: a rectangle in window pixels (origin top-left), a text, a size and a colour; with a
/// <see cref="Backdrop"/>, the text sits inset on a rounded plate of that colour just large enough for it.
/// </summary>
public readonly record struct GuiLabel(Rect Area, string Text, int FontSize, Color Color, Color? Backdrop = null);
