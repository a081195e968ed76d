namespace Sequins;

/// <summary>The colours of the maker's two palettes, as the hexadecimal digits each colour button passes.</summary>
internal static class MakerPalette
{
    /// <summary>Sixteen metallic sequin colours, light to dark, in the order the palettes show them.</summary>
    public static IReadOnlyList<string> Colours { get; } =
    [
        "FFFFFF", "C9CCD6", "FFD24A", "E8A87C",
        "FFE14D", "FF8C1A", "FF4D6D", "C8102E",
        "7ED957", "1FAA59", "1EC8C8", "2F80ED",
        "E055C8", "8E44EF", "1B2A6B", "2B2B30",
    ];
}
