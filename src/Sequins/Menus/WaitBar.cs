using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>The progress bar of a loading panel: it fills as the wait the UI system runs comes to its end, and is
/// hidden while no wait runs.</summary>
public class WaitBar : Behaviour
{
    public GameObject? Bar { get; set; }
    public RectTransform? Fill { get; set; }

    protected override void Update() => Guard.Run(Log, () =>
    {
        var progress = Engine.Ui.WaitProgress;
        Bar!.SetActive(progress is not null);
        if (progress is { } p)
            Fill!.AnchorMax = new Vector2(p, 1);
    });
}
