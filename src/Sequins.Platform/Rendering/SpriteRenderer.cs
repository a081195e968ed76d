namespace Sequins.Platform;

/// <summary>Draws a sprite in world space, centred on the object, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders are drawn over lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The look of a world button's state (hover, press, wait) on top of <see cref="Color"/>; white when idle.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The size of a world button's state on top of the object's scale; 1 when idle.</summary>
    public float StateScale { get; internal set; } = 1f;
}
