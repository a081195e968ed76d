using Sequins.Platform;

namespace Sequins;

/// <summary>Rings the colour button of a maker palette whose colour the face has now.</summary>
public class MakerPaletteMark : Behaviour
{
    public bool downSide;
    public RectTransform? ring;

    /// <summary>The palette's buttons by the digits they pass.</summary>
    public Dictionary<string, RectTransform> swatches = [];

    private string? shown;

    protected override void Update()
    {
        var colour = (downSide ? MakeSequin.downSideColor : MakeSequin.upSideColor).TrimStart('#').ToUpperInvariant();
        if (colour == shown || ring is null)
            return;
        shown = colour;
        var found = swatches.TryGetValue(colour, out var swatch);
        ring.GameObject.SetActive(found);
        if (found)
            ring.AnchoredPosition = swatch!.AnchoredPosition;
    }
}
