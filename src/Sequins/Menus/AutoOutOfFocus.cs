using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>Hides its own object <see cref="waitTime"/> seconds after each activation (a hint that goes away by itself).</summary>
public class AutoOutOfFocus : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float waitTime;

    protected override void OnEnable() => StartSequence(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(waitTime);
        GameObject.SetActive(false);
    }
}
