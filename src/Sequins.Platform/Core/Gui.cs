namespace Sequins.Platform;

/// <summary>The immediate GUI: labels drawn over everything else, collected afresh in every GUI pass.</summary>
public sealed class Gui
{
    private readonly List<GuiLabel> _labels = [];

    public IReadOnlyList<GuiLabel> Labels => _labels;

    /// <summary>Draws a label this frame (window pixels, origin top-left), on a plate of <paramref name="backdrop"/> when one is given.</summary>
    public void Label(Rect area, string text, int fontSize = 20, Color? color = null, Color? backdrop = null) =>
        _labels.Add(new GuiLabel(area, text, fontSize, color ?? Color.White, backdrop));

    internal void Clear() => _labels.Clear();
}
