using System.Collections.Concurrent;
using Sequins.Platform;
using SkiaSharp;
using static Sequins.ArtPaint;

namespace Sequins;

/// <summary>
/// The one list of ready-made looks, in catalog order. The board's texture lists, the selection screen's price
/// lists and the catalog cells all come from here, so look i is the same look everywhere.
/// </summary>
internal static class LookCatalog
{
    /// <summary>Side of a board face texture in pixels; the texture spans the whole board.</summary>
    public const int TextureSize = 512;

    /// <summary>Side of a catalog cell's face picture in pixels.</summary>
    public const int PreviewSize = 160;

    /// <summary>The colour looks: pairs of contrasting metals.</summary>
    public static IReadOnlyList<Look> ColorLooks { get; } = ColorLooksInOrder();

    /// <summary>The design looks: printed pictures across the board.</summary>
    public static IReadOnlyList<Look> DesignLooks { get; } = DesignLooksInOrder();

    /// <summary>The looks of a kind; the self-made kind has none here.</summary>
    public static IReadOnlyList<Look> Of(SequinCategory kind) => kind switch
    {
        SequinCategory.ColorSequin => ColorLooks,
        SequinCategory.DesignSequin => DesignLooks,
        _ => [],
    };

    /// <summary>A fresh copy of the colour looks' prices, by catalog index.</summary>
    public static int[] ColorPrices => [.. ColorLooks.Select(look => look.Price)];

    /// <summary>A fresh copy of the design looks' prices, by catalog index.</summary>
    public static int[] DesignPrices => [.. DesignLooks.Select(look => look.Price)];

    public static List<Texture> UpSideTexturesColor => Textures(ColorLooks, up: true);

    public static List<Texture> DownSideTexturesColor => Textures(ColorLooks, up: false);

    public static List<Texture> UpSideTexturesDesign => Textures(DesignLooks, up: true);

    public static List<Texture> DownSideTexturesDesign => Textures(DesignLooks, up: false);

    /// <summary>Paints every face and preview, one look at a time in catalog order (designs first: their catalog
    /// opens first), on half the cores so the window and its first frames keep the rest.</summary>
    internal static void PaintAll() =>
        Parallel.ForEach(Partitioner.Create(DesignLooks.Concat(ColorLooks), EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            look => _ = (look.UpPreview, look.DownPreview));

    // The faces paint themselves when first drawn: the board shows one look, and painting every list's faces up
    // front held some 50 MiB of pictures the window never asked for.
    private static List<Texture> Textures(IReadOnlyList<Look> looks, bool up) =>
        [.. looks.Select(look => up ? look.UpTexture : look.DownTexture)];

    private static Look[] ColorLooksInOrder()
    {
        (string Name, int Price, uint Up, uint Down)[] pairs =
        [
            ("Gold and silver", 0, 0xD9A92E, 0xB8BEC6),
            ("Rose and teal", 10, 0xE8849A, 0x138A8A),
            ("Mint and copper", 20, 0x8FE3C0, 0xC46A3A),
            ("Ruby and emerald", 30, 0xB3122E, 0x13915A),
            ("Sapphire and champagne", 40, 0x1F4FC4, 0xE9D3A0),
            ("Violet and lime", 60, 0x7B3FC4, 0xA8D62A),
            ("Magenta and aqua", 80, 0xD12A9C, 0x3CD3E8),
            ("Lilac and bronze", 100, 0xC7A8F0, 0x9A6B2F),
            ("Pink and ice", 130, 0xFF6FB5, 0xBFE6FF),
            ("Orange and cobalt", 160, 0xF27A1A, 0x1D3C9E),
            ("Gunmetal and pearl", 200, 0x4A4F5A, 0xF1ECE4),
            ("Indigo and sunflower", 250, 0x3A2A8C, 0xF2C418),
        ];
        return [.. pairs.Select((pair, i) => new Look(SequinCategory.ColorSequin, i, pair.Name, pair.Price,
            MetalFace(pair.Name + " up", Hex(pair.Up)), MetalFace(pair.Name + " down", Hex(pair.Down))))];
    }

    private static Look[] DesignLooksInOrder()
    {
        (string Name, int Price, Action<SKCanvas, float> Up, Action<SKCanvas, float> Down)[] designs =
        [
            ("Rainbow", 0, DesignPictures.Rainbow, DesignPictures.Silver),
            ("Stars", 20, DesignPictures.NightStars, DesignPictures.GoldStars),
            ("Hearts", 40, DesignPictures.PinkHearts, DesignPictures.RedHearts),
            ("Galaxy", 60, DesignPictures.Galaxy, DesignPictures.Violet),
            ("Waves", 80, DesignPictures.OceanWaves, DesignPictures.CoralWaves),
            ("Checks", 100, DesignPictures.BlackChecks, DesignPictures.RedChecks),
            ("Polka dots", 130, DesignPictures.RedDots, DesignPictures.WhiteDots),
            ("Candy stripes", 160, DesignPictures.PinkStripes, DesignPictures.MintStripes),
            ("Sunset", 200, DesignPictures.Sunset, DesignPictures.Copper),
            ("Daisies", 250, DesignPictures.Daisies, DesignPictures.LilacFlowers),
            ("Confetti", 300, DesignPictures.Confetti, DesignPictures.Gold),
            ("Argyle", 400, DesignPictures.Argyle, DesignPictures.Silver),
        ];
        return [.. designs.Select((design, i) => new Look(SequinCategory.DesignSequin, i, design.Name, design.Price,
            PrintedFace(design.Name + " up", design.Up), PrintedFace(design.Name + " down", design.Down)))];
    }

    /// <summary>
    /// The polished metal of the colour looks in a light neutral grey, for faces of one colour (the self-made looks,
    /// the picture's plain side): their colour tints it, so they shine as the colour looks do.
    /// </summary>
    public static Texture PlainFace => PlainFaceTexture.Value;

    private static readonly Lazy<Texture> PlainFaceTexture = new(MetalFace("Plain metal", new SKColor(0xF2, 0xF2, 0xF2)));

    private static Func<Texture> MetalFace(string name, SKColor color) =>
        Face(name, canvas => Metal(canvas, TextureSize, color));

    // A printed face still shines a little, like ink on a metal sequin.
    private static Func<Texture> PrintedFace(string name, Action<SKCanvas, float> picture) =>
        Face(name, canvas =>
        {
            picture(canvas, TextureSize);
            Sheen(canvas, TextureSize, 0.18f);
        });

    // A face is painted when its pixels are first needed; the window lets go of them once it holds the picture.
    private static Func<Texture> Face(string name, Action<SKCanvas> draw) =>
        () => SkiaTextures.Painter(TextureSize, TextureSize, draw, name);
}
