using Sequins.Platform;

namespace Sequins;

/// <summary>Rings the colour button of a maker palette whose colour the face has now.</summary>
public class MakerPaletteMark : Behaviour
{
    public bool DownSide { get; set; }
    public RectTransform? Ring { get; set; }

    /// <summary>The palette's buttons by the digits they pass.</summary>
    public Dictionary<string, RectTransform> Swatches { get; set; } = [];

    private string? _shown;

    protected override void Update()
    {
        var colour = (DownSide ? MakeSequin.downSideColor : MakeSequin.upSideColor).TrimStart('#').ToUpperInvariant();
        if (colour == _shown || Ring is null)
            return;
        _shown = colour;
        var found = Swatches.TryGetValue(colour, out var swatch);
        Ring.GameObject.SetActive(found);
        if (found)
            Ring.AnchoredPosition = swatch!.AnchoredPosition;
    }
}
