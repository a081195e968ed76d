using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>The close action of a panel shown by moving the camera to it: a moment later the view comes back and the panel hides.</summary>
public class HidePanel : Behaviour
{
    public void PanelOff() => Invoke(nameof(_delay), 0.2f);

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public void _delay() => Guard.Run(Log, () =>
    {
        CameraPanel.RestoreView(Engine);
        GameObject.SetActive(false);
    });
}
