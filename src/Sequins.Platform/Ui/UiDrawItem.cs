namespace Sequins.Platform;

/// <summary>
/// One thing the UI draws this frame, in drawing order: an <see cref="Image"/> or a <see cref="Text"/>, its rect and
/// clip rect in window pixels (origin bottom-left), its window pixels per reference pixel, and the tint of its
/// button's state (white unless the image belongs to a pressed or greyed button).
/// </summary>
public readonly record struct UiDrawItem(Component Element, Rect Rect, Rect Clip, float Scale, Color Tint);
