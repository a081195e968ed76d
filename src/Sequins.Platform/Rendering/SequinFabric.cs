namespace Sequins.Platform;

/// <summary>
/// The cloth a board of sequins under this object is sewn on, where the scene chooses one: a board whose faces change
/// with the player's choices (the maker's) keeps one fabric on every visit. Without it the fabric is a tone between
/// the board's two faces.
/// </summary>
public sealed class SequinFabric : Component
{
    public Color Color { get; set; }
}
