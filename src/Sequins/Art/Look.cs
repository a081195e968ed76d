using Sequins.Platform;

namespace Sequins;

/// <summary>
/// One catalog look: a pair of sequin faces with its place and price in the catalog. The pictures are painted
/// on first use and kept for the run; they are shared, so nothing may write into them.
/// </summary>
internal sealed class Look
{
    private readonly Lazy<Texture> _upTexture;
    private readonly Lazy<Texture> _downTexture;
    private readonly Lazy<Sprite> _upPreview;
    private readonly Lazy<Sprite> _downPreview;

    internal Look(SequinCategory kind, int index, string name, int price, Func<Texture> paintUp, Func<Texture> paintDown)
    {
        Kind = kind;
        Index = index;
        Name = name;
        Price = price;
        _upTexture = new Lazy<Texture>(paintUp);
        _downTexture = new Lazy<Texture>(paintDown);
        _upPreview = new Lazy<Sprite>(() => PreviewOf(UpTexture, $"{name} up preview"));
        _downPreview = new Lazy<Sprite>(() => PreviewOf(DownTexture, $"{name} down preview"));
    }

    // The face's full picture is painted again when a board needs it: kept for every look, the pictures alone
    // would hold some 50 MiB that the catalog never shows.
    private static Sprite PreviewOf(Texture face, string name)
    {
        var preview = ArtPaint.Preview(face, LookCatalog.PreviewSize, name);
        face.ReleasePixels();
        return preview;
    }

    public SequinCategory Kind { get; }

    /// <summary>The look's place in its catalog: its cell, its price and its board textures all use it.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>Coins it costs; look 0 of each kind is free.</summary>
    public int Price { get; }

    /// <summary>The up face's picture across the whole board.</summary>
    public Texture UpTexture => _upTexture.Value;

    /// <summary>The down face's picture across the whole board.</summary>
    public Texture DownTexture => _downTexture.Value;

    /// <summary>The up face as a round sequin, for the catalog cell.</summary>
    public Sprite UpPreview => _upPreview.Value;

    /// <summary>The down face as a round sequin, for the catalog cell.</summary>
    public Sprite DownPreview => _downPreview.Value;

    /// <summary>True once both previews are painted; until then reading one paints it, or waits for the painter.</summary>
    public bool PreviewsReady => _upPreview.IsValueCreated && _downPreview.IsValueCreated;

    public override string ToString() => $"{Kind} {Index} {Name}";
}
