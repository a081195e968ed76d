namespace Sequins.Platform;

/// <summary>A picture for sprites and UI images: a texture and how many pixels make one world unit.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        PixelsPerUnit = pixelsPerUnit;
        Name = name.Length > 0 ? name : texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>
    /// Texture pixels at each edge that keep their shape when a UI image stretches the sprite (its rounded corners);
    /// 0 stretches the whole picture.
    /// </summary>
    public float Border { get; init; }

    public float PixelsPerUnit { get; }

    /// <summary>
    /// The round part of the picture that takes the pointer when the sprite is a button (its disc, without the caption
    /// or the shadow), as a centre and a radius in texture pixels from the top-left; null for the whole picture.
    /// </summary>
    public (System.Numerics.Vector2 Centre, float Radius)? HitDisc { get; init; }

    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public System.Numerics.Vector2 WorldSize => new(Texture.Width / PixelsPerUnit, Texture.Height / PixelsPerUnit);
}
