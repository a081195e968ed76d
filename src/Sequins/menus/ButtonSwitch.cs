using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Switches a list of buttons off while a dialog or panel is up, and on again: each click receiver a button has
/// (its 2D box collider, click detector, UI button and 3D box collider) is disabled or enabled; parts it lacks are skipped.
/// </summary>
public static class ButtonSwitch
{
    public static void SetAll(IEnumerable<GameObject> buttons, bool on)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        foreach (var button in buttons)
        {
            if (button.GetComponent<BoxCollider2D>() is { } collider2D) collider2D.Enabled = on;
            if (button.GetComponent<ClickedDetactorAds>() is { } detector) detector.Enabled = on;
            if (button.GetComponent<Button>() is { } uiButton) uiButton.Enabled = on;
            if (button.GetComponent<BoxCollider>() is { } collider) collider.Enabled = on;
        }
    }
}
