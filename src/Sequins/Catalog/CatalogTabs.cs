using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Marks the category button of the catalog on show: it keeps its full colour and a gold bar under it, while the
/// other two fade back, their labels recoloured to read on the faded face.
/// </summary>
public class CatalogTabs : Behaviour
{
    private const float FadedAlpha = 0.4f;

    public List<GameObject> Views { get; set; } = [];
    public List<Image> Buttons { get; set; } = [];
    public List<GameObject> Marks { get; set; } = [];
    public List<Text> Labels { get; set; } = [];

    /// <summary>What the tabs lie on, which shows through a faded one.</summary>
    public Color Behind { get; set; } = Palette.Night;

    // Also on opening: the panel is drawn in the frame it opens, before its first update.
    protected override void OnEnable() => Update();

    protected override void Update()
    {
        for (var i = 0; i < Views.Count; i++)
        {
            var open = Views[i].ActiveSelf;
            var c = Buttons[i].Color;
            var alpha = open ? 1f : FadedAlpha;
            if (c.a != alpha)
            {
                Buttons[i].Color = new Color(c.r, c.g, c.b, alpha);
                Labels[i].Color = Palette.LabelOn(Palette.Over(Buttons[i].Color, Behind));
            }
            if (Marks[i].ActiveSelf != open)
                Marks[i].SetActive(open);
        }
    }
}
