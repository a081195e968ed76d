using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>The progress bar of a loading panel: it fills as the wait the UI system runs comes to its end, and is
/// hidden while no wait runs.</summary>
public class WaitBar : Behaviour
{
    public GameObject? bar;
    public RectTransform? fill;

    protected override void Update() => Guard.Run(Log, () =>
    {
        var progress = Engine.Ui.WaitProgress;
        bar!.SetActive(progress is not null);
        if (progress is { } p)
            fill!.AnchorMax = new Vector2(p, 1);
    });
}
