using System.Collections;
using Sequins.Platform;

namespace Sequins;

/// <summary>Hides its own object <see cref="waitTime"/> seconds after each activation (a hint that goes away by itself).</summary>
public class AutoOutOfFocus : Behaviour
{
    public float waitTime;

    protected override void OnEnable() => StartSequence(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(waitTime);
        GameObject.SetActive(false);
    }
}
