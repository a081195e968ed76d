using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Switches lists of buttons off and on: for each object, the click receivers it has. The 2D kind (2D box
/// collider and click detector) serves the promotion dialog; the full kind adds the UI button and the 3D box
/// collider, for the menu panels.
/// </summary>
internal static class ButtonSwitch
{
    /// <summary>Enables or disables each object's 2D box collider and click detector, where present.</summary>
    public static void Set2D(IEnumerable<GameObject?> buttons, bool on)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        foreach (var go in buttons)
        {
            if (go?.GetComponent<BoxCollider2D>() is { } box) box.Enabled = on;
            if (go?.GetComponent<ClickedDetactorAds>() is { } detector) detector.Enabled = on;
        }
    }

    /// <summary>As <see cref="Set2D"/>, and each object's UI button and 3D box collider too.</summary>
    public static void SetAll(IEnumerable<GameObject?> buttons, bool on)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        var list = buttons.ToList();
        Set2D(list, on);
        foreach (var go in list)
        {
            if (go?.GetComponent<Button>() is { } button) button.Enabled = on;
            if (go?.GetComponent<BoxCollider>() is { } box) box.Enabled = on;
        }
    }
}
