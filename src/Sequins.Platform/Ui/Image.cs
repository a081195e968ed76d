namespace Sequins.Platform;

/// <summary>
/// A picture filling its object's rect: the sprite's texture tinted by <see cref="Color"/>, or a plain rectangle of
/// that colour without a sprite. As a raycast target it takes the pointer, so nothing drawn under it is clicked.
/// </summary>
public sealed class Image : Component
{
    /// <summary>The picture drawn over the whole rect; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The tint of the sprite, or the rectangle's colour without one.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the image takes the pointer (even where it is transparent).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Keeps the sprite's proportions, centred in the rect, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    // A disabled image is neither drawn nor hit. (Enabled is the component's own.)

}
