using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Shows a hint while <see cref="board"/> is hidden: on the picture screen while its board waits for a picture, in
/// the self-made catalog while there is no look to show.
/// </summary>
public class PictureHint : Behaviour
{
    public GameObject? board;
    public GameObject? hint;

    protected override void Update()
    {
        var waiting = board is { ActiveSelf: false };
        if (hint is not null && hint.ActiveSelf != waiting)
            hint.SetActive(waiting);
    }
}
