using System.Collections;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// A blinker: while active it shows sprite 1, then sprite 0, each for <see cref="onOffAfterTime"/> seconds, and
/// plays its object's sound at each return to sprite 0. With <see cref="onOffRandomly"/> the phase is drawn anew
/// at every activation from [<see cref="minRange"/>, <see cref="maxRange"/>]. For a player who wants less motion the
/// sprite does not change.
/// </summary>
public class Toggle_Sprite : Behaviour
{
    public List<Sprite> spritesToToggle = [];
    public float onOffAfterTime = 1f;
    public bool onOffRandomly;
    public float minRange = 1f;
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
        // With less motion the first sprite stays: the blink's waits and sound keep their time.
        if (Engine.ReduceMotion)
            return;
        if (GameObject.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = sprite;
        else
            GameObject.GetComponent<Image>()!.Sprite = sprite;
    }
}
