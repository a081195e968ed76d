using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Marks the category button of the catalog on show: it keeps its full colour and a gold bar under it, while the
/// other two fade back.
/// </summary>
public class CatalogTabs : Behaviour
{
    private const float FadedAlpha = 0.4f;

    public List<GameObject> Views { get; set; } = [];
    public List<Image> Buttons { get; set; } = [];
    public List<GameObject> Marks { get; set; } = [];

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
                Buttons[i].Color = new Color(c.r, c.g, c.b, alpha);
            if (Marks[i].ActiveSelf != open)
                Marks[i].SetActive(open);
        }
    }
}
