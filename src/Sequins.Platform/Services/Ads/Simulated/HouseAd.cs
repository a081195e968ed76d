namespace Sequins.Platform;

/// <summary>What the simulated networks advertise: the maker's own apps, in turn.</summary>
internal sealed record HouseAd(string Headline, string Body, Color Accent)
{
    private static readonly HouseAd[] All =
    [
        new("Sequins", "Stroke a board of shimmering sequins. New looks every week.", new Color(0.96f, 0.76f, 0.32f)),
        new("Sequins Maker", "Mix two colours into a look that is yours alone.", new Color(1f, 0.38f, 0.57f)),
        new("Picture Sequins", "Put your own picture on the board and flip it into view.", new Color(0f, 0.71f, 0.54f)),
    ];

    /// <summary>The ad for the n-th showing.</summary>
    public static HouseAd For(int showing) => All[(int)((uint)showing % All.Length)];
}
