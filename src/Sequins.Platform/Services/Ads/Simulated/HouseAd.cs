namespace Sequins.Platform;

/// <summary>What the simulated networks advertise: the maker's own apps, in turn.</summary>
internal sealed record HouseAd(string Headline, string Body, Color Accent)
{
    private static readonly HouseAd[] All =
    [
        new("Sequins", "Stroke a board of shimmering sequins. New looks every week.", Palette.Gold),
        new("Sequins Maker", "Mix two colours into a look that is yours alone.", Palette.Rose),
        new("Picture Sequins", "Put your own picture on the board and flip it into view.", Palette.Teal),
    ];

    /// <summary>The ad for the n-th showing.</summary>
    public static HouseAd For(int showing) => All[(int)((uint)showing % All.Length)];
}
