using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Shows a hint while <see cref="Board"/> is hidden: on the picture screen while its board waits for a picture, in
/// the self-made catalog while there is no look to show.
/// </summary>
public class PictureHint : Behaviour
{
    public GameObject? Board { get; set; }
    public GameObject? Hint { get; set; }

    protected override void Update()
    {
        var waiting = Board is { ActiveSelf: false };
        if (Hint is not null && Hint.ActiveSelf != waiting)
            Hint.SetActive(waiting);
    }
}
