using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// A blinker: while active it shows sprite 1, then sprite 0, each for <see cref="onOffAfterTime"/> seconds, and
/// plays its object's sound at each return to sprite 0. With <see cref="onOffRandomly"/> the phase is drawn anew
/// at every activation from [<see cref="minRange"/>, <see cref="maxRange"/>].
/// </summary>
// The type's name is the scene contract's; pragma rather than an attribute, which would cover every member too.
#pragma warning disable CA1707
public class Toggle_Sprite : Behaviour
#pragma warning restore CA1707
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<Sprite> spritesToToggle = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float onOffAfterTime = 1f;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public bool onOffRandomly;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float minRange = 1f;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float maxRange = 3f;

    protected override void OnEnable()
    {
        if (onOffRandomly)
            onOffAfterTime = Random.Range(minRange, maxRange);
        StartSequence(Blink());
    }

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return new WaitSeconds(onOffAfterTime);
            Show(spritesToToggle[1]);
            yield return new WaitSeconds(onOffAfterTime);
            Show(spritesToToggle[0]);
            GameObject.GetComponent<AudioSource>()?.Play();
        }
    }

    private void Show(Sprite sprite)
    {
        if (GameObject.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = sprite;
        else
            GameObject.GetComponent<Image>()!.Sprite = sprite;
    }
}
