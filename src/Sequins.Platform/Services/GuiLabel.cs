namespace Sequins.Platform;

/// <summary>One label of the immediate GUI: a rectangle in window pixels (origin top-left), a text, a size and a colour.</summary>
public readonly record struct GuiLabel(Rect Area, string Text, int FontSize, Color Color);
