using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The board's pause button, a 2D sprite button whose click detector sends <see cref="Paused_Fun"/> here. It puts
/// the screen's canvas away (the resume brings it back), lets the rewarded-video service move the camera to the
/// pause panel and hands the panel this button to switch off. Escape pauses too, and resumes while the panel is up;
/// neither pauses again once the panel's home, back or restart is on its way to another scene.
/// </summary>
public class PauseButton : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
            return;
        var menu = Panel().GetComponent<Paused_Menu>()!;
        if (menu.Leaving)
            return;
        if (menu.GameObject.ActiveSelf)
            menu.PanelOff();
        else
            Paused_Fun();
    }

    [SuppressMessage("Naming", "CA1707", Justification = "Name fixed by the scene contract: the button's click detector sends it.")]
    public void Paused_Fun()
    {
        if (Panel().GetComponent<Paused_Menu>()!.Leaving)
            return;
        var service = Engine.Find(AdObjects.RewardedVideoCaller)!;
        if (WatchVideo.nameOfCanvas != "none" && Engine.Find(WatchVideo.nameOfCanvas) is { } canvas)
        {
            foreach (var child in canvas.Transform.Children)
                child.GameObject.SetActive(false);
        }
        Engine.SendMessage(service, nameof(Paused_Fun));
        var panel = Panel();
        panel.GetComponent<Paused_Menu>()!.pauseBtn = GameObject;
        Engine.SendMessage(panel, nameof(Paused_Fun));
    }

    private GameObject Panel() => Engine.FindIncludingInactive(AdObjects.RewardedVideoCaller)!.Transform.GetChild(2).GameObject;
}
