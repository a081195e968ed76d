namespace Sequins.Platform;

/// <summary>Draws a sprite in world space, centred on the object, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders are drawn over lower ones.</summary>
    public int SortingOrder { get; set; }
}
