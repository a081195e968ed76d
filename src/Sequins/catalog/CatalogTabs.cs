using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Marks the category button of the catalog on show: it keeps its full colour and a gold bar under it, while the
/// other two fade back.
/// </summary>
public class CatalogTabs : Behaviour
{
    private const float FadedAlpha = 0.4f;

    public List<GameObject> views = [];
    public List<Image> buttons = [];
    public List<GameObject> marks = [];

    // Also on opening: the panel is drawn in the frame it opens, before its first update.
    protected override void OnEnable() => Update();

    protected override void Update()
    {
        for (var i = 0; i < views.Count; i++)
        {
            var open = views[i].ActiveSelf;
            var c = buttons[i].Color;
            var alpha = open ? 1f : FadedAlpha;
            if (c.a != alpha)
                buttons[i].Color = new Color(c.r, c.g, c.b, alpha);
            if (marks[i].ActiveSelf != open)
                marks[i].SetActive(open);
        }
    }
}
